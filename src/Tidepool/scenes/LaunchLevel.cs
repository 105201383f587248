using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>Which scene the game opens with: the menu, or (for development) a level picked on the command line.</summary>
public sealed record LaunchLevel(string Scene, string? Key, int Index)
{
    public static LaunchLevel Menu { get; } = new(MenuScene.Name, null, 0);

    /// <summary>
    /// Reads and checks every level file, then a 1-based level number against them; the problem is one sentence
    /// (a broken level file: the line that names the file, the level and the field).
    /// </summary>
    public static bool TryParse(long? level, long? bonusLevel, string contentFolder, out LaunchLevel launch, out string problem)
    {
        launch = Menu;
        problem = "";
        if (level != null && bonusLevel != null)
        {
            problem = "Give either --level or --bonus-level, not both.";
            return false;
        }

        World world;
        try
        {
            world = LevelLibrary.For(contentFolder);
        }
        catch (LevelLoadException e)
        {
            problem = e.Message;
            return false;
        }

        if (level == null && bonusLevel == null)
        {
            return true;
        }

        var bonus = bonusLevel != null;
        var n = (level ?? bonusLevel)!.Value;
        var count = bonus ? world.bonuslevels.Length : world.levels.Length;
        if (n < 1 || n > count)
        {
            problem = $"There is no {(bonus ? "bonus level" : "level")} {n}: the game has {count} {(bonus ? "bonus levels" : "levels")}, numbered from 1.";
            return false;
        }

        launch = bonus
            ? new LaunchLevel(Board.BONUSGAMESCENE, PreferenceKeys.CURRENTBONUSLEVEL, (int)n - 1)
            : new LaunchLevel(Board.GAMESCENE, PreferenceKeys.CURRENTLEVEL, (int)n - 1);
        return true;
    }

    /// <summary>The menu's screen or panel to open on (captures); null opens the start screen.</summary>
    public string? Screen { get; init; }

    /// <summary>Checks a <c>--screen</c> name; the problem lists every name there is.</summary>
    public static bool TryScreen(string? name, out string problem)
    {
        problem = name == null || Menus.MenuScreen.IsKnown(name) ? "" : $"There is no menu screen \"{name}\"; the screens are: {Menus.MenuScreen.List}.";
        return problem.Length == 0;
    }

    public GameBoot Setup(Engine engine)
    {
        if (Screen != null)
        {
            engine.SetShared(new Menus.MenuScreen(Screen));
        }

        if (Key != null)
        {
            engine.Preferences.SetInt(Key, Index);
        }

        return SceneCatalog.Setup(engine, Scene);
    }
}
