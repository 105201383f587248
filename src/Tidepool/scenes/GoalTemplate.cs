using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rules;

namespace Tidepool.Scenes;

/// <summary>One goal display: the goal's picture on a soft plate, and its count below it.</summary>
public static class GoalTemplate
{
    public static readonly Vector2 Size = new(78, 92);
    public const string TICKSPRITE = "ui/icon_check";
    public const float TickSize = 40f;
    public const float PictureSize = 54f;

    public static readonly Template Goal = new("Goal", GameObject.Untagged, e =>
    {
        var root = e.CreateObject("Goal");
        root.AddComponent<UiImage>(i =>
        {
            i.Size = Size;
            i.RaycastTarget = false;
        });
        Ui.Image(e, root, "Plate", "ui/goal_plate", new Vector2(0, -10), new Vector2(70, 70));
        var picture = Ui.Image(e, root, "Image", null!, new Vector2(0, -10), new Vector2(PictureSize, PictureSize)).GetComponent<UiImage>()!;
        var count = Ui.Text(e, root, "Text", "", new Vector2(0, 32), new Vector2(78, 30), 26, Ui.TextLight, Ui.OutlineDark);

        // a met goal's tick sits over the plate's lower edge, where the count was
        var tick = Ui.Image(e, root, "Tick", TICKSPRITE, new Vector2(0, 28), new Vector2(TickSize, TickSize));
        tick.SetActive(false);
        root.AddComponent<GoalPanel>(g =>
        {
            g.thisImage = picture;
            g.thisText = count;
            g.thisTick = tick;
        });
        return root;
    });
}
