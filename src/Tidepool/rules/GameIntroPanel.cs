/*
 * Writes the title once, at start: the active scene picks the preference key, and that key picks
 * both the localized title and the stored level index.
 */
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rules;

/// <summary>The start-of-level panel: the level's number, or the bonus level's (its goals are laid out by the goals).</summary>
public sealed class GameIntroPanel : Component
{
    public const string LEVELKEY = "Level";
    public const string BONUSLEVELKEY = "Bonus_level";

    public GameData? gameData { get; set; }
    public UiText? numberLevel { get; set; }

    protected internal override void OnCreate() => gameData = Engine.GetShared<GameData>();

    protected internal override void OnStart() => SetText();

    public void SetText() =>
        LevelText(Engine.Scenes.ActiveScene == Board.BONUSGAMESCENE ? PreferenceKeys.CURRENTBONUSLEVEL : PreferenceKeys.CURRENTLEVEL);

    /// <summary>
    /// A key other than the bonus one gets the ordinary level title, with the number still read
    /// from that key.
    /// </summary>
    public void LevelText(string key)
    {
        if (numberLevel != null)
        {
            var title = key == PreferenceKeys.CURRENTBONUSLEVEL ? BONUSLEVELKEY : LEVELKEY;
            // The stored index is 0-based, so a stored 4 shows as 5.
            numberLevel.Text = Engine.Localization.Get(title, Engine.Preferences.GetInt(key) + 1);
        }
    }
}
