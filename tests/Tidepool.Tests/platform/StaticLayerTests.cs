/*
 * Checks that a static sorting layer is drawn into a kept texture once and replayed until
 * something in it changes. LayerGraphics stands in for the screen and logs each sprite and layer
 * draw, and since BeginFrame clears the log, it describes one frame at a time. The first test
 * compares these logs across frames, changes and a lost texture; the second uses the headless
 * host's own graphics and draw count.
 */
using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class StaticLayerTests
{
    /// <summary>Keeps layers, and logs what reaches the screen and what goes into a layer.</summary>
    private sealed class LayerGraphics : IGraphics
    {
        /// <summary>
        /// Null while drawing goes to the screen; between BeginLayer and EndLayer it holds the
        /// layer number, which DrawTexture puts before its log entry.
        /// </summary>
        private int? _into;

        public List<string> Log { get; } = [];
        public int Width => 600;
        public int Height => 960;
        public bool RendersPixels => false;

        public TextureHandle Upload(byte[] rgba, int width, int height, int mipLevels = 1) => default;
        public void Release(TextureHandle texture) { }
        public void BeginFrame(Rgba clear) => Log.Clear();
        public void EndFrame() { }
        public void DrawTexture(TextureHandle texture, RectF source, RectF dest, float rotationDegrees, Rgba tint) =>
            Log.Add((_into is { } l ? $"into {l}: " : "") + $"sprite at {dest.Center.X:F0}");
        public void DrawTextureRadial(TextureHandle texture, RectF dest, float fraction, Rgba tint) { }
        public void FillRect(RectF rect, Rgba colour) { }
        public void DrawText(string text, Vector2 topLeft, float sizePixels, Rgba colour) { }
        public void DrawTextOutlined(string text, Vector2 topLeft, float sizePixels, Rgba colour, Rgba outline, float outlinePixels) { }
        public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels, sizePixels);

        /// <summary>
        /// Returning true accepts the layer, so the sprites drawn up to EndLayer are logged as
        /// going into it.
        /// </summary>
        public bool BeginLayer(int layer)
        {
            _into = layer;
            return true;
        }

        public void EndLayer() => _into = null;
        // a layer let go (as a window lets go of one long unseen) has nothing to draw from
        public bool Forgotten { get; set; }

        public bool DrawLayer(int layer)
        {
            // Works once: the flag clears itself, so one DrawLayer reports a missing texture and
            // the next, after the layer has been drawn again, succeeds.
            if (Forgotten)
            {
                Forgotten = false;
                return false;
            }

            Log.Add($"layer {layer}");
            return true;
        }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    /// <summary>
    /// The x position tells tiles apart in the log, and the sorting layer decides whether a tile
    /// falls below, in or above the static layer.
    /// </summary>
    private static SpriteRenderer Tile(Engine e, float x, int layer)
    {
        var o = e.CreateObject("tile");
        o.LocalPosition = new Vector2(x, 0);
        return o.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "board/tile_light";
            s.SortingLayer = layer;
        });
    }

    [Fact]
    public void A_static_layer_is_drawn_into_its_texture_once_and_again_only_when_something_in_it_changes()
    {
        var host = new HeadlessHost(new HeadlessOptions { Render = false });
        var e = host.Engine;
        var graphics = new LayerGraphics();
        e.SetStaticLayer(1);
        SpriteRenderer a = null!;
        // One tile lies below the static layer, two in it and one above, and the entry counts
        // further down rest on this.
        e.Build(en =>
        {
            Tile(en, -1, 0);
            a = Tile(en, 0, 1);
            Tile(en, 1, 1);
            Tile(en, 2, 2);
        });

        void Frame()
        {
            host.Step();
            e.Render(graphics);
        }

        Frame();
        var below = graphics.Log[0];
        var above = graphics.Log[^1];
        // Five entries: the tile below, two tiles going into the layer, the layer itself, the tile
        // above.
        Assert.Equal(5, graphics.Log.Count);
        Assert.StartsWith("into 1: ", graphics.Log[1]);
        Assert.StartsWith("into 1: ", graphics.Log[2]);
        Assert.Equal("layer 1", graphics.Log[3]);

        // nothing changed: the layer's texture stands in for its renderers, in its place in the order
        Frame();
        Assert.Equal([below, "layer 1", above], graphics.Log);

        // The changes add up, since none is undone: the tile moved first is later recoloured and
        // then disabled. The camera comes last and shows that a new view also makes the texture
        // stale, though no renderer changed.
        foreach (var change in new Action[] { () => a.GameObject.LocalPosition = new Vector2(0.5f, 0), () => a.Color = new Rgba(200, 200, 200), () => a.Enabled = false, () => e.Camera.OrthographicSize = 4f })
        {
            change();
            Frame();
            Assert.Contains("layer 1", graphics.Log);
            // At least one redraw is asked for instead of a fixed number, because disabling the
            // tile leaves fewer sprites to go into the layer.
            Assert.Contains(graphics.Log, l => l.StartsWith("into 1: ", StringComparison.Ordinal));
            Frame();
            // Back to three entries, below, layer and above, which proves the redraw lasted a
            // single frame.
            Assert.Equal(3, graphics.Log.Count);
        }

        // the graphics let the layer's texture go: with nothing changed, it is drawn again rather than left out
        graphics.Forgotten = true;
        Frame();
        Assert.Contains(graphics.Log, l => l.StartsWith("into 1: ", StringComparison.Ordinal));
        Assert.Contains("layer 1", graphics.Log);
        Frame();
        Assert.Equal(3, graphics.Log.Count);
        Assert.Equal("layer 1", graphics.Log[1]);
    }

    [Fact]
    public void Where_layers_are_not_kept_a_static_layer_is_drawn_every_frame()
    {
        // Default options here, and the host's own Graphics does the counting, in contrast to the
        // other test, which passes Render = false and renders to its own recorder.
        var host = new HeadlessHost();
        host.Engine.SetStaticLayer(1);
        host.Engine.Build(e => Tile(e, 0, 1));
        host.Step(3);
        Assert.Equal(1, host.Graphics.TextureDraws);
    }
}
