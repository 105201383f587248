/*
 * Converts points between a y-up world and a y-down screen, both ways around the viewport area's
 * centre, where the camera's position lands.
 */
using System.Numerics;

namespace Tidepool.Platform;

/// <summary>The orthographic world camera: <see cref="OrthographicSize"/> is half the visible height in world units.</summary>
public sealed class Camera2D
{
    public Vector2 Position { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public Rgba Background { get; set; } = Rgba.FromHex(0x0B2A3A);

    /// <summary>
    /// Height alone sets the scale, so a wider area shows more world: 1080 pixels at size 5 give
    /// 108 per unit.
    /// </summary>
    public float PixelsPerUnit(Viewport viewport) => viewport.Area.Height / (2f * OrthographicSize);

    public Vector2 WorldToScreen(Vector2 world, Viewport viewport)
    {
        var ppu = PixelsPerUnit(viewport);
        var c = viewport.Area.Center;
        return new Vector2(c.X + ((world.X - Position.X) * ppu), c.Y - ((world.Y - Position.Y) * ppu));
    }

    /// <summary>
    /// Undoes WorldToScreen, provided the camera and viewport are unchanged between the two calls.
    /// </summary>
    public Vector2 ScreenToWorld(Vector2 screen, Viewport viewport)
    {
        var ppu = PixelsPerUnit(viewport);
        var c = viewport.Area.Center;
        return new Vector2(Position.X + ((screen.X - c.X) / ppu), Position.Y - ((screen.Y - c.Y) / ppu));
    }
}
