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
    public const float STOCKICON = 50f;
    public static readonly Vector2 StockEntrySize = new(120, 60);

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
    /// below the score the player's stock of each type won, which the won pictures fly into.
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

        // the stock of the types the level pays sits on a dark plate, each entry a picture and its count
        var plate = Ui.Image(e, body, "Stock", "ui/board_frame", new Vector2(0, 142), StockSize);
        var entries = e.CreateObject("Entries", plate);
        entries.AddComponent<UiImage>(i =>
        {
            i.Size = StockSize;
            i.RaycastTarget = false;
        });
        entries.AddComponent<RowLayout>(r => r.Spacing = 10);
        // one slot per reward of the level, in the order of its cards (a level pays each type once at most)
        var slots = LevelFormat.RewardNames.Types.Count;
        stock = new UiText?[slots];
        for (var k = 0; k < slots; k++)
        {
            var entry = e.CreateObject("Stock" + (k + 1), entries);
            entry.AddComponent<UiImage>(i =>
            {
                i.Size = StockEntrySize;
                i.RaycastTarget = false;
            });
            var icon = Ui.Image(e, entry, "Icon", "ui/coin", new Vector2(-30, 0), new Vector2(STOCKICON, STOCKICON));
            icon.AddComponent<Animator>();
            stock[k] = Ui.Text(e, entry, "Count", "", new Vector2(26, 0), new Vector2(70, 34), 28, Ui.TextLight, Ui.OutlineDark);
        }

        return row;
    }
}
