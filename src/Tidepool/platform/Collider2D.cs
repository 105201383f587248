using System.Numerics;

namespace Tidepool.Platform;

/// <summary>Makes its object touchable in the world: a box (or circle) around the object's position.</summary>
public sealed class Collider2D : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>When above 0, a circle of this radius instead of the box.</summary>
    public float Radius { get; set; }

    public bool Contains(Vector2 world)
    {
        var local = world - GameObject.Position;
        var scale = GameObject.LossyScale;
        if (Radius > 0f)
        {
            var r = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return local.LengthSquared() <= r * r;
        }

        var half = Size * scale / 2f;
        return MathF.Abs(local.X) <= MathF.Abs(half.X) && MathF.Abs(local.Y) <= MathF.Abs(half.Y);
    }
}
