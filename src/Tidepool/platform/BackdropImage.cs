namespace Tidepool.Platform;

/// <summary>
/// The scene's backdrop as an object with a tint. The engine draws the backdrop art under everything; a tint
/// other than white darkens it by a shade drawn over it under the world's other art (a grey tint g multiplies
/// the art by g, which a black shade of opacity 1 − g does exactly). White draws nothing.
/// </summary>
public sealed class BackdropImage : WorldRenderer
{
    /// <summary>Below every layer of the board.</summary>
    public const int BACKDROPLAYER = -1;

    public Rgba Color { get; set; } = Rgba.White;

    protected internal override void OnCreate() => SortingLayer = BACKDROPLAYER;

    protected internal override void Draw(DrawContext draw)
    {
        var c = Color;
        var brightness = (c.R + c.G + c.B) / (3f * 255f);
        var shade = (1f - brightness) * (c.A / 255f);
        if (shade <= 0f)
        {
            return;
        }

        var g = draw.Graphics;
        g.FillRect(new RectF(0, 0, g.Width, g.Height), Rgba.Black.WithAlpha(shade));
    }
}
