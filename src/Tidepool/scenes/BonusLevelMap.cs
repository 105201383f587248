using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rewards;

namespace Tidepool.Scenes;

/// <summary>
/// The bonus level's button on the map: a chest in a ring that fills in gold as its episode opens, a padlock
/// until the whole episode is open, and a tick once the bonus level is won.
/// </summary>
public static class BonusLevelMap
{
    public const string RING = "rewards/bonus/bonus_ring";
    public const string RINGFILL = "rewards/bonus/bonus_ring_fill";

    /// <summary>The button in a world's header of the world list, at its left end (the header still folds the world).</summary>
    public static BonusLevelButton HeaderButton(Engine e, GameObject header) => Button(e, header, new Vector2(-206, -8), 92f);

    /// <summary>The button at the paged map's top corner: the bonus level of the episode the page begins in.</summary>
    public static BonusLevelButton PageButton(Engine e, GameObject pagedMap)
    {
        var button = Button(e, pagedMap, new Vector2(228, -306), 104f);
        // the caption to the button's left, above the frame; it hides with the button
        var caption = Ui.Text(e, button.GameObject, "Caption", "", new Vector2(-176, -14), new Vector2(230, 34), 26, Ui.TextLight, Ui.OutlineDark);
        caption.Align = TextAlign.Right;
        button.numberText = caption;
        return button;
    }

    public static BonusLevelButton Button(Engine e, GameObject parent, Vector2 position, float diameter)
    {
        var size = new Vector2(diameter, diameter);
        var root = Ui.Image(e, parent, "BonusLevelButton", RING, position, size, blocksTouch: true);
        root.AddComponent<UiButton>(b => b.Size = size);
        root.AddComponent<Platform.Anim.Animator>();
        var fill = Ui.Image(e, root, "Fill", RINGFILL, Vector2.Zero, size).GetComponent<UiImage>()!;
        fill.Fill = FillMethod.Radial360;
        fill.FillAmount = 0f;
        var chest = Ui.Image(e, root, "Chest", "ui/chest_closed", new Vector2(0, -2), size * 0.66f);
        var locked = Ui.Image(e, root, "Lock", "ui/icon_lock", new Vector2(diameter * 0.27f, diameter * 0.24f), size * 0.4f);
        var done = Ui.Image(e, root, "Done", "ui/icon_check", new Vector2(diameter * 0.27f, diameter * 0.24f), size * 0.46f);
        done.SetActive(false);
        return root.AddComponent<BonusLevelButton>(b =>
        {
            b.buttonImage = chest.GetComponent<UiImage>();
            b.fillImage = fill;
            b.lockBadge = locked;
            b.doneBadge = done;
        });
    }
}
