using System.Numerics;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Rewards;

namespace Tidepool.Scenes;

/// <summary>
/// What the bonus level scene adds to a level scene: the manager of the level's rewards with its cards (a strip
/// under the bars while playing, a row in the win panel) and the stock the won rewards fly into.
/// </summary>
public static class BonusLevelScene
{
    public static readonly Vector2 StockSize = new(440, 78);
    public const float STOCKICON = 46f;

    /// <summary>The small card of the HUD's strip.</summary>
    public static readonly Template SmallCard = new("BonusRewardSmall", GameObject.Untagged, e => BonusRewardCard.Build(e, LevelHud.RewardCardSize));

    public static BonusLevelManager Equip(Engine e, LevelHud hud, LevelPanels panels) =>
        e.CreateObject("BonusLevelManager").AddComponent<BonusLevelManager>(b =>
        {
            b.timeBar = hud.TimeBar;
            b.rewardPrefab = SmallCard;
            b.rewardGrid = hud.RewardGrid;
            b.winRewardPrefab = BonusRewardCard.Card;
            b.winRewardGrid = panels.WinRewards;
            b.stockTexts = panels.WinStock;
            b.flightCanvas = panels.Canvas;
        });

    /// <summary>
    /// The bonus win panel's own part: the heading, the row of won cards where a regular level's stars stand, and
    /// below the score the player's stock of each reward type, which the won pictures fly into.
    /// </summary>
    public static GameObject WinRewards(Engine e, GameObject body, out UiText?[] stock)
    {
        if (body.FindChild("Heading")?.GetComponent<LocalizedText>() is { } heading)
        {
            heading.LocalizationKey = "Bonus_won";
        }

        var row = e.CreateObject("WinRewards", body);
        row.LocalPosition = new Vector2(0, -80);
        row.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(440, BonusRewardCard.Size.Y);
            i.RaycastTarget = false;
        });
        row.AddComponent<RowLayout>(r => r.Spacing = 12);

        var plate = Ui.Image(e, body, "Stock", "ui/board_frame", new Vector2(0, 142), StockSize);
        var types = Enum.GetValues<BlankBonusReward.RewardType>();
        stock = new UiText?[types.Length];
        var pitch = StockSize.X / types.Length;
        foreach (var type in types)
        {
            var i = (int)type;
            var x = (-StockSize.X / 2f) + (pitch * (i + 0.5f));
            var icon = Ui.Image(e, plate, "Stock" + type, LevelArt.RewardSprite(type), new Vector2(x - 18, 0), new Vector2(STOCKICON, STOCKICON));
            icon.AddComponent<Animator>();
            stock[i] = Ui.Text(e, icon, "Count", "", new Vector2(40, 2), new Vector2(56, 32), 24, Ui.TextLight, Ui.OutlineDark);
        }

        return row;
    }
}
