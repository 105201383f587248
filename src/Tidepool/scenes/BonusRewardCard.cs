using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rewards;

namespace Tidepool.Scenes;

/// <summary>One reward card of a bonus level: the reward's picture on a soft plate, how many below it.</summary>
public static class BonusRewardCard
{
    public static readonly Vector2 Size = new(86, 100);

    public static readonly Template Card = new("BonusReward", GameObject.Untagged, e => Build(e, Size));

    /// <summary>A card of another size (the HUD's strip holds smaller ones).</summary>
    public static GameObject Build(Engine e, Vector2 size)
    {
        var root = e.CreateObject("BonusReward");
        root.AddComponent<UiImage>(i =>
        {
            i.Size = size;
            i.RaycastTarget = false;
        });
        var k = size.Y / Size.Y;
        Ui.Image(e, root, "Plate", "ui/goal_plate", new Vector2(0, -14 * k), new Vector2(70, 70) * k);
        var picture = Ui.Image(e, root, "Image", "ui/coin", new Vector2(0, -14 * k), new Vector2(54, 54) * k).GetComponent<UiImage>()!;
        var count = Ui.Text(e, root, "Text", "", new Vector2(0, 36 * k), new Vector2(size.X, 30 * k), 27 * k, Ui.TextLight, Ui.OutlineDark);
        root.AddComponent<BonusLevelRewardPrefab>(c =>
        {
            c.thisImage = picture;
            c.thisText = count;
        });
        return root;
    }
}
