using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace Tidepool.Platform;

/// <summary>
/// Art by name ("board/gem1" is content/art/board/gem1.svg), rasterised at the pixel size the window needs.
/// Sizes go in steps so a small change of scale reuses a texture (mipmaps cover the rest); a resize simply asks
/// for other steps. Loading threads rasterise ahead (<see cref="Prepare"/>), mipmaps included, and the frame
/// uploads what is ready a little at a time, so the main thread neither renders SVG nor waits for the driver.
/// </summary>
public sealed class SpriteCache
{
    private static readonly int[] Steps = [16, 24, 32, 48, 64, 96, 128, 192, 256, 384, 512, 768, 1024, 1536, 2048];

    // aspect ratios are quantised so animating a size does not rasterise a texture per frame
    private const float AspectQuantum = 32f;

    // how long a frame may spend handing prepared art to the GPU
    private const double UploadBudgetMs = 4.0;

    // art prepared ahead this large (mipmaps included) waits in the cache folder until a frame draws it: a panel
    // that may never open (the wheel, the end of a level) holds no texture meanwhile, and its first frame reads
    // the file (a millisecond or two) instead of rasterising it
    internal const int DeferUploadBytes = 512 * 1024;

    // every collection here is over classes only: the runtime's shared code for those is compiled ahead, where
    // one over a value type of ours (a tuple key) was compiled method by method as the development build started
    private readonly ConcurrentDictionary<string, SvgRasterizer> _documents = new(StringComparer.Ordinal);
    private readonly Func<string, SvgRasterizer> _openDocument;
    private readonly ConcurrentDictionary<string, NativeArea> _native = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<ArtKey, byte[]> _prepared = new();

    // the sizes of each art that are on the GPU (a few at most): a frame finds its texture without making a key,
    // and draws a near size from them while the exact one is prepared
    private readonly Dictionary<string, List<Entry>> _onGpu = new(StringComparer.Ordinal);
    private int _textureCount;
    private readonly HashSet<ArtKey> _preparing = new();

    // sizes prepared ahead of any frame asking for them, and sizes the cache folder is known to hold (sets: the
    // value is the key itself)
    private readonly ConcurrentDictionary<ArtKey, ArtKey> _ahead = new();
    private readonly ConcurrentDictionary<ArtKey, ArtKey> _onDisk = new();
    private readonly List<Entry> _stale = new();
    private long _frame;
    private long _resizedAt = -1;
    private (int, int) _window;
    private readonly RasterCache? _disk;
    private IGraphics? _graphics;

    /// <param name="artFolder">The folder of the SVG art; null where there is none.</param>
    /// <param name="cacheFolder">Where rasterised sprites are kept between runs; null keeps none.</param>
    /// <param name="sharedCacheFolder">Another game's cache on this account, read but never written.</param>
    /// <param name="shippedFolder">The art shipped beside the game, read last (see <see cref="RasterCache.Pack"/>).</param>
    public SpriteCache(string? artFolder, string? cacheFolder = null, string? sharedCacheFolder = null, string? shippedFolder = null)
    {
        ArtFolder = artFolder;
        _disk = cacheFolder == null ? null : new RasterCache(cacheFolder, sharedCacheFolder == null ? [] : [sharedCacheFolder], shippedFolder);
        _openDocument = OpenDocument;
    }

    public string? ArtFolder { get; }

    public int TextureCount => _textureCount;

    /// <summary>Goes up with every texture made: what was drawn from a nearer size may now be drawn better.</summary>
    public int Generation { get; private set; }

    /// <summary>Frames a window size must hold before the textures of earlier sizes are released.</summary>
    public const int SettleFrames = 30;

    /// <summary>Art still being rasterised on a loading thread, or waiting for its upload.</summary>
    public bool IsPreparing => _preparing.Count > 0 || !_prepared.IsEmpty;

    /// <summary>Rasterised art waiting for its upload.</summary>
    public void Attach(IGraphics graphics) => _graphics = graphics;

    public bool Exists(string name) => ArtFolder != null && File.Exists(PathOf(name));

    /// <summary>The art's own size in SVG units (its aspect ratio is what matters).</summary>
    public Vector2 NativeSize(string name)
    {
        if (_native.TryGetValue(name, out var known))
        {
            return known.Size;
        }

        // a start after the first reads it from the cache folder instead of opening the SVG
        if (_disk != null && ArtFolder != null && _disk.TryReadSize(name, PathOf(name), out var size))
        {
            _native[name] = new NativeArea(size);
            return size;
        }

        var doc = Document(name);
        size = new Vector2(doc.Width, doc.Height);
        _native[name] = new NativeArea(size);
        _disk?.WriteSize(name, PathOf(name), size);
        return size;
    }

    /// <summary>A texture for drawing <paramref name="name"/> at about this many window pixels.</summary>
    public TextureHandle Get(string name, float pixelWidth, float pixelHeight)
    {
        if (_graphics == null || !_graphics.RendersPixels)
        {
            return default;
        }

        var (w, h) = StepFor(pixelWidth, pixelHeight);
        if (Find(name, w, h) is { } entry)
        {
            entry.LastUse = _frame;
            return entry.Texture;
        }

        var key = new ArtKey(name, w, h);
        _ahead.TryRemove(key, out _);
        if (_prepared.TryRemove(key, out var pixels))
        {
            _preparing.Remove(key);
            return Upload(key, pixels);
        }

        // in play, a new size of art already shown (an animated scale, a health bar's width) is drawn from the
        // nearest size on the GPU while a loading thread rasterises it; only art never shown is made at once
        if (Nearest(key) is { } near)
        {
            PrepareLater(key);
            near.LastUse = _frame;
            return near.Texture;
        }

        return Upload(key, Rasterize(key));
    }

    /// <summary>
    /// Once a frame: notes the window's size, and once a new size has held for a moment, releases the textures
    /// made for earlier sizes that no frame has drawn since.
    /// </summary>
    public void BeginFrame(int windowWidth, int windowHeight)
    {
        _frame++;
        if (_window != (windowWidth, windowHeight))
        {
            if (_window != default)
            {
                _resizedAt = _frame;
            }

            _window = (windowWidth, windowHeight);
        }

        if (_resizedAt < 0 || _frame - _resizedAt < SettleFrames || _graphics == null)
        {
            return;
        }

        foreach (var sizes in _onGpu.Values)
        {
            foreach (var e in sizes)
            {
                if (e.LastUse < _resizedAt)
                {
                    _stale.Add(e);
                }
            }
        }

        foreach (var e in _stale)
        {
            _graphics.Release(e.Texture);
            _onGpu[e.Key.Name].Remove(e);
            _textureCount--;
        }

        _stale.Clear();
        _resizedAt = -1;
    }

    private Entry? Find(string name, int w, int h)
    {
        if (_onGpu.TryGetValue(name, out var sizes))
        {
            foreach (var e in sizes)
            {
                if (e.Key.W == w && e.Key.H == h)
                {
                    return e;
                }
            }
        }

        return null;
    }

    private bool OnGpu(ArtKey key) => Find(key.Name, key.W, key.H) != null;

    private Entry? Nearest(ArtKey key)
    {
        if (!_onGpu.TryGetValue(key.Name, out var sizes) || sizes.Count == 0)
        {
            return null;
        }

        // the smallest that is at least as large, else the largest
        var want = Math.Max(key.W, key.H);
        Entry? best = null;
        var bestSide = 0;
        foreach (var s in sizes)
        {
            var side = Math.Max(s.Key.W, s.Key.H);
            var better = best == null
                || (side >= want && (bestSide < want || side < bestSide))
                || (side < want && bestSide < want && side > bestSide);
            if (better)
            {
                best = s;
                bestSide = side;
            }
        }

        return best;
    }

    /// <summary>
    /// Rasterises art on a loading thread for drawing at about this size soon (art a scene shows once it has
    /// fitted its camera); the frame uploads it when it is ready.
    /// </summary>
    public void PrepareSoon(string name, float pixelWidth, float pixelHeight)
    {
        if (ArtFolder != null && _graphics is { RendersPixels: true })
        {
            PrepareLater(KeyFor(name, pixelWidth, pixelHeight), ahead: true);
        }
    }

    /// <summary>
    /// Rasterises on loading threads every size that drawing art at about this size, times any scale from
    /// <paramref name="least"/> to <paramref name="most"/>, asks for: the steps an animated scale passes through.
    /// </summary>
    public void PrepareScaled(string name, float pixelWidth, float pixelHeight, float least, float most)
    {
        var shorter = Math.Min(pixelWidth, pixelHeight);
        var longest = Math.Max(pixelWidth, pixelHeight);
        if (ArtFolder == null || _graphics is not { RendersPixels: true } || shorter <= 0f)
        {
            return;
        }

        // nothing is drawn below a pixel; the steps in between are the sizes the scale crosses
        least = Math.Max(least, 1f / shorter);
        most = Math.Max(most, least);
        PrepareLater(KeyFor(name, pixelWidth * least, pixelHeight * least), ahead: true);
        foreach (var step in Steps)
        {
            var scale = step / longest;
            if (scale > least && scale < most)
            {
                PrepareLater(KeyFor(name, pixelWidth * scale, pixelHeight * scale), ahead: true);
            }
        }

        PrepareLater(KeyFor(name, pixelWidth * most, pixelHeight * most), ahead: true);
    }

    /// <summary>The art of a folder ("board"), by name.</summary>
    public IEnumerable<string> NamesIn(string folder)
    {
        var path = Path.Combine(ArtFolder ?? "", folder);
        return Directory.Exists(path)
            ? Directory.GetFiles(path, "*.svg").Order(StringComparer.Ordinal).Select(f => folder + "/" + Path.GetFileNameWithoutExtension(f))
            : [];
    }

    private void PrepareLater(ArtKey key, bool ahead = false)
    {
        if (OnGpu(key) || !_preparing.Add(key))
        {
            return;
        }

        if (ahead)
        {
            _ahead.TryAdd(key, key);
            if (_held != null)
            {
                _held.Add(key);
                return;
            }
        }

        _ = Task.Run(() => _prepared[key] = Rasterize(key));
    }

    // art asked for ahead of its use while the start holds it back, in the order asked
    private List<ArtKey>? _held;

    /// <summary>
    /// Until <see cref="ReleaseHeld"/>, art asked for ahead of use (what a scene may show later: a panel not yet
    /// open) waits instead of being prepared: the window's start has the cores open the window and build the
    /// first frame first. The art the first frame shows is prepared as always.
    /// </summary>
    public void HoldAheadUntilShown() => _held ??= [];

    /// <summary>Prepares on loading threads the art held back since <see cref="HoldAheadUntilShown"/>.</summary>
    public void ReleaseHeld()
    {
        var held = _held;
        _held = null;
        foreach (var key in held ?? [])
        {
            // what a frame or the boot made meanwhile is not made twice
            if (OnGpu(key))
            {
                _preparing.Remove(key);
            }
            else if (!_prepared.ContainsKey(key))
            {
                _ = Task.Run(() => _prepared[key] = Rasterize(key));
            }
        }
    }

    /// <summary>Rasterises ahead of use; safe to call from a loading thread.</summary>
    public void Prepare(string name, float pixelWidth, float pixelHeight)
    {
        if (ArtFolder == null || _graphics is not { RendersPixels: true })
        {
            return;
        }

        var key = KeyFor(name, pixelWidth, pixelHeight);
        if (_prepared.ContainsKey(key))
        {
            return;
        }

        _ahead.TryAdd(key, key);
        _prepared[key] = Rasterize(key);
    }

    /// <summary>
    /// Rasterises all of these on the calling thread and the pool's, each size step once however many ask for it
    /// (a scene's start, before its first frame); safe to call from a loading thread.
    /// </summary>
    public void PrepareAll(IEnumerable<(string Name, float PixelWidth, float PixelHeight)> art)
    {
        if (ArtFolder == null || _graphics is not { RendersPixels: true })
        {
            return;
        }

        var keys = new HashSet<ArtKey>();
        foreach (var (name, w, h) in art)
        {
            keys.Add(KeyFor(name, w, h));
        }

        Parallel.ForEach(keys, key =>
        {
            if (!_prepared.ContainsKey(key))
            {
                _ahead.TryAdd(key, key);
                _prepared[key] = Rasterize(key);
            }
        });
    }

    /// <summary>
    /// Hands prepared art to the GPU until this frame's share of time is spent (each frame calls it, before it
    /// draws); with <paramref name="all"/> (a scene's first frame, which has nothing on screen to keep moving),
    /// all of it, so the frame does not stop its drawing to upload what it meets.
    /// </summary>
    public void UploadPrepared(bool all = false)
    {
        if (_graphics is not { RendersPixels: true })
        {
            return;
        }

        if (_prepared.IsEmpty)
        {
            // what the frames uploaded as they met it counts too
            CollectUploaded();
            return;
        }

        var start = Stopwatch.GetTimestamp();
        foreach (var key in _prepared.Keys)
        {
            if (_prepared.TryRemove(key, out var pixels) && !OnGpu(key))
            {
                if (pixels.Length >= DeferUploadBytes && _ahead.ContainsKey(key) && _onDisk.ContainsKey(key))
                {
                    _uploadedSinceCollect += pixels.Length;
                    DeferredUploads++;
                }
                else
                {
                    Upload(key, pixels);
                }
            }

            _preparing.Remove(key);

            if (!all && Stopwatch.GetElapsedTime(start).TotalMilliseconds >= UploadBudgetMs)
            {
                break;
            }
        }

        CollectUploaded();
    }

    // the pixels just handed over are garbage in the large-object heap, which a game that allocates nothing per
    // frame would never collect: once a batch is through, a background collection takes them (asked for as
    // "optimized", the runtime skipped it and kept them, some 15-20 MiB after a start)
    private void CollectUploaded()
    {
        if (!_prepared.IsEmpty || _preparing.Count > 0)
        {
            return;
        }

        if (_compact)
        {
            // a background collection frees the pixels but leaves the large-object heap they split committed
            _compact = false;
            _uploadedSinceCollect = 0;
            var paused = GC.GetTotalPauseDuration();
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            LastCompactionPause = GC.GetTotalPauseDuration() - paused;
            return;
        }

        if (_uploadedSinceCollect >= CollectAfterBytes)
        {
            _uploadedSinceCollect = 0;
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }
    }

    private bool _compact;

    private int _rasterised;

    /// <summary>How many pieces of art were rendered from their SVG, not read from a cache or the shipped art.</summary>
    public int Rasterised => Volatile.Read(ref _rasterised);

    /// <summary>Large art prepared ahead that was left in the cache folder until a frame draws it.</summary>
    public int DeferredUploads { get; private set; }

    /// <summary>How long the last compacting collection held the threads (the frame report shows it).</summary>
    public TimeSpan LastCompactionPause { get; private set; }

    /// <summary>
    /// Once no art is being prepared or waits for its upload, compacts the heap, once (on the main thread, at a
    /// frame's start): the start's work is through and its garbage is given back.
    /// </summary>
    public void CompactWhenSettled() => _compact = true;

    private const long CollectAfterBytes = 8L << 20;
    private long _uploadedSinceCollect;

    private TextureHandle Upload(ArtKey key, byte[] pixels)
    {
        var started = Stopwatch.GetTimestamp();
        var tex = _graphics!.Upload(pixels, key.W, key.H, MipChain.Levels(key.W, key.H));
        Trace("uploaded", key, started);
        Generation++;
        _uploadedSinceCollect += pixels.Length;
        if (!_onGpu.TryGetValue(key.Name, out var sizes))
        {
            sizes = new List<Entry>(4);
            _onGpu[key.Name] = sizes;
        }

        sizes.Add(new Entry(key, tex) { LastUse = _frame });
        _textureCount++;
        return tex;
    }

    // the pixels with their mipmaps: from the cache folder when it holds them for this very file, else rendered
    private byte[] Rasterize(ArtKey key)
    {
        var path = PathOf(key.Name);
        var started = Stopwatch.GetTimestamp();
        if (_disk != null && _disk.TryRead(key.Name, path, key.W, key.H, out var cached, out var native, out var shipped))
        {
            _native.TryAdd(key.Name, new NativeArea(native));
            Trace(shipped ? "unpacked" : "read", key, started);

            // art shipped with the game goes into the player's cache as it is met: later starts read it as it is
            if (shipped)
            {
                _ = _disk.Write(key.Name, path, key.W, key.H, cached, native);
            }

            _onDisk.TryAdd(key, key);
            return cached;
        }

        var doc = Document(key.Name);
        var pixels = MipChain.Build(doc.Rasterize(key.W, key.H), key.W, key.H);
        Interlocked.Increment(ref _rasterised);
        Trace("rasterised", key, started);
        if (_disk?.Write(key.Name, path, key.W, key.H, pixels, new Vector2(doc.Width, doc.Height)) == true)
        {
            _onDisk.TryAdd(key, key);
        }

        return pixels;
    }

    private static void Trace(string how, ArtKey key, long started)
    {
        if (Hosts.StartupTrace.Enabled)
        {
            Hosts.StartupTrace.Mark(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"art: {how} {key.Name} {key.W}x{key.H} in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms"));
        }
    }

    private static ArtKey KeyFor(string name, float w, float h)
    {
        var (stepW, stepH) = StepFor(w, h);
        return new ArtKey(name, stepW, stepH);
    }

    // the texture's size for drawing at about this many pixels
    private static (int W, int H) StepFor(float w, float h)
    {
        w = Math.Max(1f, w);
        h = Math.Max(1f, h);
        var longest = Math.Max(w, h);
        var step = Steps[^1];
        foreach (var s in Steps)
        {
            if (s >= longest)
            {
                step = s;
                break;
            }
        }

        var ratio = MathF.Round(Math.Min(w, h) / longest * AspectQuantum) / AspectQuantum;
        var shorter = Math.Max(1, (int)MathF.Round(step * Math.Max(ratio, 1f / AspectQuantum)));
        return w >= h ? (step, shorter) : (shorter, step);
    }

    private string PathOf(string name) => Path.Combine(ArtFolder ?? "", name + ".svg");

    private SvgRasterizer Document(string name)
    {
        if (ArtFolder == null)
        {
            throw new InvalidOperationException("No art folder was given to the sprite cache.");
        }

        // the opener is made once: a lambda here would capture this on every lookup
        return _documents.GetOrAdd(name, _openDocument);
    }

    private SvgRasterizer OpenDocument(string name)
    {
        var path = PathOf(name);
        return File.Exists(path)
            ? new SvgRasterizer(path)
            : throw new FileNotFoundException($"Art \"{name}\" is missing: expected {path}.", path);
    }

    /// <summary>Each texture on the GPU: its art, size and how many frames ago it was last drawn.</summary>
    internal IEnumerable<(string Name, int Width, int Height, long FramesAgo)> Textures() =>
        _onGpu.Values.SelectMany(sizes => sizes).Select(e => (e.Key.Name, e.Key.W, e.Key.H, _frame - e.LastUse));

    /// <summary>One size of one piece of art.</summary>
    private sealed record ArtKey(string Name, int W, int H);

    private sealed class Entry(ArtKey key, TextureHandle texture)
    {
        public ArtKey Key { get; } = key;
        public TextureHandle Texture { get; } = texture;
        public long LastUse { get; set; }
    }

    // the art's own size, boxed once: a dictionary of a value type would be compiled as the start runs
    private sealed class NativeArea(Vector2 size)
    {
        public Vector2 Size { get; } = size;
    }
}
