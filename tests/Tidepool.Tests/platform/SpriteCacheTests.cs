/*
 * Checks when SpriteCache renders art, when it hands a texture to the graphics and when it lets
 * one go. The tests attach a backend that draws nothing but lists uploads and releases, then play
 * the part of the game loop by calling BeginFrame, Get and UploadPrepared themselves. Results are
 * read from those lists and from the cache's own counters, so the order of the calls matters. The
 * art is the game's real content, rendered in the test process.
 */
using System.Numerics;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class SpriteCacheTests
{
    /// <summary>A backend that "renders" and remembers what was uploaded and released.</summary>
    private sealed class RecordingGraphics : IGraphics
    {
        /// <summary>
        /// Ids count up from 1 in upload order, so a test can tell textures apart and name the
        /// first one.
        /// </summary>
        private int _next = 1;

        public List<(int Id, int Width, int Height)> Uploaded { get; } = [];
        public List<int> Released { get; } = [];
        public int Width { get; set; } = 600;
        public int Height { get; set; } = 960;
        public bool RendersPixels => true;

        public TextureHandle Upload(byte[] rgba, int width, int height, int mipLevels = 1)
        {
            // Holds for every upload in these tests: the bytes must be a complete mip chain for
            // the size given, down to one pixel.
            Assert.Equal(MipChain.Bytes(width, height), rgba.Length);
            Assert.Equal(MipChain.Levels(width, height), mipLevels);
            var id = _next++;
            Uploaded.Add((id, width, height));
            return new TextureHandle(id, width, height);
        }

        public void Release(TextureHandle texture) => Released.Add(texture.Id);
        public void BeginFrame(Rgba clear) { }
        public void EndFrame() { }
        public void DrawTexture(TextureHandle texture, RectF source, RectF dest, float rotationDegrees, Rgba tint) { }
        public void DrawTextureRadial(TextureHandle texture, RectF dest, float fraction, Rgba tint) { }
        public void FillRect(RectF rect, Rgba colour) { }
        public void DrawText(string text, Vector2 topLeft, float sizePixels, Rgba colour) { }
        public void DrawTextOutlined(string text, Vector2 topLeft, float sizePixels, Rgba colour, Rgba outline, float outlinePixels) { }
        public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels, sizePixels);
        public bool BeginLayer(int layer) => false;
        public void EndLayer() { }
        public bool DrawLayer(int layer) => false;
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    /// <summary>
    /// No cache folder is given, so nothing carries over from an earlier run and each new piece of
    /// art has to be rendered.
    /// </summary>
    private static (SpriteCache, RecordingGraphics) NewCache()
    {
        var sprites = new SpriteCache(Path.Combine(AppPaths.DefaultContentFolder, "art"));
        var graphics = new RecordingGraphics();
        sprites.Attach(graphics);
        return (sprites, graphics);
    }

    [Fact]
    public void A_new_size_of_art_already_shown_is_drawn_from_the_nearest_size_and_nothing_is_rasterised_in_the_frame()
    {
        var (sprites, graphics) = NewCache();
        sprites.BeginFrame(600, 960);
        var small = sprites.Get("board/gem1", 60, 60);
        var large = sprites.Get("board/gem2", 200, 200);
        Assert.Equal(2, graphics.Uploaded.Count);

        // Each piece has only one size so far, so that one is the nearest, whether the request is
        // larger or smaller. Getting the same handle back shows that no second texture was made.
        Assert.Equal(small, sprites.Get("board/gem1", 120, 120));
        Assert.Equal(small, sprites.Get("board/gem1", 20, 20));
        Assert.Equal(large, sprites.Get("board/gem2", 90, 90));
        Assert.Equal(2, graphics.Uploaded.Count);

        // art never shown is made at once
        sprites.Get("board/gem3", 60, 60);
        Assert.Equal(3, graphics.Uploaded.Count);
    }

    [Fact]
    public void Art_shipped_with_the_game_is_drawn_without_rasterising_and_later_starts_read_it_from_the_cache()
    {
        using var folder = new Tidepool.Tests.Data.TempFolder();
        var art = Path.Combine(AppPaths.DefaultContentFolder, "art");
        // This first cache exists only to fill a folder with a rendered entry, which is then
        // packed as the shipped art.
        var made = new SpriteCache(art, folder.File("made"));
        made.Attach(new RecordingGraphics());
        made.Get("board/gem1", 60, 60);
        Assert.Equal(1, made.Rasterised);
        RasterCache.Pack(folder.File("made"), folder.File("shipped"));

        var first = new SpriteCache(art, folder.File("cache"), shippedFolder: folder.File("shipped"));
        var graphics = new RecordingGraphics();
        first.Attach(graphics);
        first.Get("board/gem1", 60, 60);
        Assert.Equal(0, first.Rasterised);
        // A request for 60×60 is made at 64×64, which is also the size in the entry's name.
        Assert.Equal([(1, 64, 64)], graphics.Uploaded);
        // The shipped entry was unpacked into the start's own cache, byte for byte what rendering
        // had written.
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder.File("made"), "board_gem1-64x64.px")), File.ReadAllBytes(Path.Combine(folder.File("cache"), "board_gem1-64x64.px")));

        // art the shipped art does not hold is rendered as always
        first.Get("board/gem2", 60, 60);
        // The counter goes from 0 to 1, which also shows that it was counting during the check
        // above.
        Assert.Equal(1, first.Rasterised);
    }

    [Fact]
    public void Art_asked_for_ahead_while_the_start_holds_it_is_made_once_released_and_what_a_frame_drew_meanwhile_is_not_made_again()
    {
        var (sprites, graphics) = NewCache();
        // The hold has to be set before the requests, so that the loading thread does not start on
        // them.
        sprites.HoldAheadUntilShown();
        sprites.BeginFrame(600, 960);
        sprites.PrepareSoon("board/gem1", 60, 60);
        sprites.PrepareSoon("board/gem2", 60, 60);
        Assert.True(sprites.IsPreparing);

        // the first frame draws one of them: it is made there, as art never shown always is
        sprites.Get("board/gem1", 60, 60);
        Assert.Equal(1, sprites.Rasterised);

        sprites.ReleaseHeld();
        // the loading thread's work is waited for, not timed: the bound only keeps a fault from hanging the run
        Assert.True(SpinWait.SpinUntil(() =>
        {
            // The test stands in for the frames here: prepared art reaches the graphics through
            // this call, so it is repeated until nothing is pending.
            sprites.UploadPrepared();
            return !sprites.IsPreparing;
        }, TimeSpan.FromMinutes(1)));
        // One was made by the frame and one by the loading thread. A count of 3 would mean that
        // "board/gem1" was rendered again from its held request.
        Assert.Equal(2, sprites.Rasterised);
        Assert.Equal(2, graphics.Uploaded.Count);

        // once released, nothing more is held
        sprites.PrepareSoon("board/gem3", 60, 60);
        Assert.True(SpinWait.SpinUntil(() =>
        {
            sprites.UploadPrepared();
            return !sprites.IsPreparing;
        }, TimeSpan.FromMinutes(1)));
        Assert.Equal(3, sprites.Rasterised);
    }

    /// <summary>
    /// Large art that may never be drawn should not take up GPU memory, but it can be put off only
    /// if there is a folder to read it back from. The two cases run the same steps with and without
    /// one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Large_art_prepared_ahead_waits_in_the_cache_folder_until_a_frame_draws_it(bool withCacheFolder)
    {
        using var folder = new Tidepool.Tests.Data.TempFolder();
        var sprites = new SpriteCache(Path.Combine(AppPaths.DefaultContentFolder, "art"), withCacheFolder ? folder.File("cache") : null);
        var graphics = new RecordingGraphics();
        sprites.Attach(graphics);
        sprites.BeginFrame(600, 960);

        // a panel that may never open and a small piece; then the frames hand prepared art to the GPU
        sprites.PrepareAll([("ui/panel", 576, 768), ("board/gem1", 60, 60)]);
        sprites.PrepareSoon("rewards/wheel/wheel_face", 512, 512);
        // the loading thread's work is waited for, not timed: the bound only keeps a fault from hanging the run
        Assert.True(SpinWait.SpinUntil(() =>
        {
            sprites.UploadPrepared();
            return !sprites.IsPreparing;
        }, TimeSpan.FromMinutes(1)));
        Assert.Contains(graphics.Uploaded, u => u.Width == 64);
        // With a folder only the small gem is uploaded, while the panel and the wheel wait.
        // Without one, all three are uploaded.
        Assert.Equal(withCacheFolder ? 1 : 3, graphics.Uploaded.Count);
        Assert.Equal(withCacheFolder ? 2 : 0, sprites.DeferredUploads);

        // without a folder to wait in, nothing is left out; with one, the frame that draws it reads it at once
        var panel = sprites.Get("ui/panel", 576, 768);
        // Confirms that the panel is over the limit for waiting; if the limit were raised past it,
        // the counts above would no longer test anything. The 64×64 gem takes only 21,844 bytes
        // with its mip levels.
        Assert.True(MipChain.Bytes(panel.Width, panel.Height) >= SpriteCache.DeferUploadBytes);
        // Drawing the panel adds the one upload that was put off, from 1 to 2. Without a folder it
        // was there already, so the count stays at 3.
        Assert.Equal(withCacheFolder ? 2 : 3, graphics.Uploaded.Count);
        Assert.Contains(graphics.Uploaded, u => (u.Width, u.Height) == (panel.Width, panel.Height));
    }

    [Fact]
    public void After_a_resize_has_held_the_textures_no_frame_drew_since_are_released()
    {
        var (sprites, graphics) = NewCache();
        sprites.BeginFrame(600, 960);
        var gone = sprites.Get("board/gem1", 60, 60);
        var kept = sprites.Get("board/gem2", 60, 60);

        // The first frame at the new size. The loop adds SettleFrames - 1 more, so SettleFrames
        // frames have begun at this size when the list is checked and found empty.
        sprites.BeginFrame(900, 1440);
        for (var i = 0; i < SpriteCache.SettleFrames - 1; i++)
        {
            // Drawing it in each frame is what keeps this texture; "board/gem1" is not asked for
            // again after the resize.
            sprites.Get("board/gem2", 60, 60);
            sprites.BeginFrame(900, 1440);
        }

        Assert.Empty(graphics.Released);
        // One more frame at the same size completes the wait and triggers the release.
        sprites.BeginFrame(900, 1440);
        Assert.Equal([gone.Id], graphics.Released);
        Assert.Equal(1, sprites.TextureCount);
        Assert.Equal(kept, sprites.Get("board/gem2", 60, 60));

        // a size that has held releases nothing more
        for (var i = 0; i < 3 * SpriteCache.SettleFrames; i++)
        {
            sprites.BeginFrame(900, 1440);
        }

        Assert.Single(graphics.Released);
    }
}
