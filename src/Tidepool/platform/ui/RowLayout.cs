using System.Numerics;

namespace Tidepool.Platform.UI;

/// <summary>Lines up the active children side by side (or stacked, when vertical), centred, with a gap between.</summary>
public sealed class RowLayout : Component
{
    public float Spacing { get; set; } = 10f;
    public bool Vertical { get; set; }

    // arranged at creation too, so animators on the children take the laid-out place as their rest
    protected internal override void OnCreate() => Arrange();

    protected internal override void OnStart() => Arrange();

    protected internal override void OnUpdate() => Arrange();

    public void Arrange()
    {
        var total = 0f;
        var n = 0;
        foreach (var child in GameObject.Children)
        {
            if (child.ActiveSelf && child.GetComponent<UiElement>() is { } e)
            {
                total += Vertical ? e.Size.Y : e.Size.X;
                n++;
            }
        }

        if (n == 0)
        {
            return;
        }

        total += Spacing * (n - 1);
        var cursor = -total / 2f;
        foreach (var child in GameObject.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<UiElement>() is not { } e)
            {
                continue;
            }

            var extent = Vertical ? e.Size.Y : e.Size.X;
            var centre = cursor + (extent / 2f);
            child.LocalPosition = Vertical ? new Vector2(child.LocalPosition.X, centre) : new Vector2(centre, child.LocalPosition.Y);
            cursor += extent + Spacing;
        }
    }
}
