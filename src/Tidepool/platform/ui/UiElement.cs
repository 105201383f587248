using System.Numerics;

namespace Tidepool.Platform.UI;

/// <summary>
/// A rectangle of the UI canvas. Its object's local position is its centre relative to its parent's centre, in
/// canvas units; the object's scale scales it (animations use that).
/// </summary>
public abstract class UiElement : Component
{
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Whether a touch inside it stops here (and does not reach the world or elements below).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Own opacity; multiplied with every ancestor element's.</summary>
    public float Alpha { get; set; } = 1f;

    public Vector2 CanvasCentre => GameObject.Position;

    public RectF CanvasRect
    {
        get
        {
            var s = GameObject.LossyScale;
            return RectF.FromCenter(GameObject.Position, new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)));
        }
    }

    public float EffectiveAlpha
    {
        get
        {
            var a = 1f;
            for (var o = GameObject; o != null; o = o.Parent)
            {
                var comps = o.Components;
                for (var i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is UiElement e)
                    {
                        a *= e.Alpha;
                        break;
                    }
                }
            }

            return a;
        }
    }

    protected internal virtual void Draw(DrawContext draw) { }

    /// <summary>Around the children's drawing (a scroll view clips them).</summary>
    protected internal virtual void BeginChildren(DrawContext draw) { }

    protected internal virtual void EndChildren(DrawContext draw) { }

    /// <summary>The area the children are touchable in, when it is smaller than the screen.</summary>
    internal virtual RectF? ChildClip => null;
}
