/*
 * Checks that art rendered once can be reused from disk, and that a spoiled or outdated entry is
 * turned down. The cache tests put an svg in a temporary folder, store made-up pixels or sizes for
 * it, change one thing and read back through RasterCache or SpriteCache. Entries come from three
 * places: a start's own cache, the user's cache that it may share, and the packed art shipped with
 * the game. A miss is a plain false with empty results, not an exception. Two tests stand apart:
 * one compares the folders AppPaths gives out, the other works through a small mip chain.
 */
using System.Numerics;
using Tidepool.Platform;
using Tidepool.Tests.Data;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class RasterCacheTests
{
    /// <summary>
    /// The size stands here twice, as width and height and as the viewBox, and the fill colour
    /// once, so a test can change either by a plain text replace.
    /// </summary>
    private const string Square = """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="20" viewBox="0 0 10 20"><rect width="10" height="20" fill="#ff0000"/></svg>""";

    /// <summary>
    /// "none" has no case in the switch below, so its entry stays untouched. It is the control that
    /// must hit; without it, a cache that never hit would pass.
    /// </summary>
    public static TheoryData<string> Damages => new() { "none", "svg edited", "file cut short", "other size asked", "svg removed" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Cached_art_is_used_only_while_it_is_whole_and_made_from_the_same_svg(string damage)
    {
        using var folder = new TempFolder();
        var svg = folder.File("square.svg");
        File.WriteAllText(svg, Square);
        var cache = new RasterCache(folder.File("cache"));
        // The chain holds 8×16, 4×8, 2×4, 1×2 and 1×1 pixels: 171 pixels, 684 bytes.
        var pixels = MipChain.Build(new byte[8 * 16 * 4], 8, 16);
        // One byte that is not zero, so that a read giving back an empty buffer of the right
        // length does not pass for the stored picture.
        pixels[0] = 42;
        cache.Write("ui/square", svg, 8, 16, pixels, new Vector2(10, 20));

        var (w, h) = (8, 16);
        switch (damage)
        {
            case "svg edited":
                // Both colours are seven characters long, so the edited svg has the same length as
                // before and a comparison of file sizes alone would not notice the edit.
                File.WriteAllText(svg, Square.Replace("#ff0000", "#00ff00"));
                // A new instance plays the next start, which has to judge the entry from what is
                // on disk.
                cache = new RasterCache(folder.File("cache"));
                break;
            case "file cut short":
                // Single also checks that one Write leaves exactly one file in the folder.
                var file = Directory.GetFiles(folder.File("cache")).Single();
                // Only the last byte goes: a header that still reads well must not be enough for a
                // hit.
                File.WriteAllBytes(file, File.ReadAllBytes(file)[..^1]);
                break;
            case "other size asked":
                (w, h) = (16, 32);
                break;
            case "svg removed":
                // art taken out after a start cached it: no hit, so the sprite cache says the art is missing
                File.Delete(svg);
                cache = new RasterCache(folder.File("cache"));
                break;
        }

        var hit = cache.TryRead("ui/square", svg, w, h, out var read, out var native);
        // The names of the cases carry the expected result: only the undamaged entry may be used.
        Assert.Equal(damage == "none", hit);
        if (hit)
        {
            Assert.Equal(pixels, read);
            Assert.Equal(new Vector2(10, 20), native);
        }
    }

    /// <summary>
    /// The same checks for the entry that holds only an svg's own size, which is stored and read
    /// apart from any pixels.
    /// </summary>
    public static TheoryData<string> SizeDamages => new() { "none", "svg edited", "entry cut short", "svg removed", "other art asked" };

    [Theory]
    [MemberData(nameof(SizeDamages))]
    public void A_cached_size_is_used_only_while_it_is_whole_and_read_from_the_same_svg(string damage)
    {
        using var folder = new TempFolder();
        var svg = folder.File("square.svg");
        File.WriteAllText(svg, Square);
        var cache = new RasterCache(folder.File("cache"));
        // No art is written here, so the one file in the cache folder is the size entry that the
        // cut below shortens.
        cache.WriteSize("ui/square", svg, new Vector2(10, 20));

        var name = "ui/square";
        switch (damage)
        {
            case "svg edited":
                File.WriteAllText(svg, Square.Replace("#ff0000", "#00ff00"));
                cache = new RasterCache(folder.File("cache"));
                break;
            case "entry cut short":
                var file = Directory.GetFiles(folder.File("cache")).Single();
                File.WriteAllBytes(file, File.ReadAllBytes(file)[..^1]);
                break;
            case "svg removed":
                File.Delete(svg);
                cache = new RasterCache(folder.File("cache"));
                break;
            case "other art asked":
                // The svg path stays the same and only the name differs, so a hit would mean that
                // entries are not told apart by name.
                name = "ui/square2";
                break;
        }

        var hit = cache.TryReadSize(name, svg, out var native);
        Assert.Equal(damage == "none", hit);
        // On a miss the size is the zero vector, so a caller has to go by the returned bool.
        Assert.Equal(hit ? new Vector2(10, 20) : default, native);
    }

    /// <summary>
    /// Each SpriteCache made here plays a separate start over the same two folders, so a size can
    /// pass from one to the next only through the cache folder.
    /// </summary>
    [Fact]
    public void A_sprite_cache_reads_the_size_another_start_cached_and_opens_the_svg_when_it_changed()
    {
        using var folder = new TempFolder();
        var art = folder.File("art");
        Directory.CreateDirectory(Path.Combine(art, "ui"));
        var svg = Path.Combine(art, "ui", "square.svg");
        File.WriteAllText(svg, Square);
        var cacheFolder = folder.File("cache");

        // The cache folder is still empty, so 10×20 comes from the svg itself, and asking for it
        // leaves an entry behind.
        Assert.Equal(new Vector2(10, 20), new SpriteCache(art, cacheFolder).NativeSize("ui/square"));

        // the entry written above is what a later start reads: one planted with another size shows it is used
        new RasterCache(cacheFolder).WriteSize("ui/square", svg, new Vector2(7, 9));
        Assert.Equal(new Vector2(7, 9), new SpriteCache(art, cacheFolder).NativeSize("ui/square"));

        // The replaced text must match the constant exactly, or the svg stays as it was. The new
        // width of 30 differs from both the first size and the planted 7×9, so the result shows
        // that the svg was opened again.
        File.WriteAllText(svg, Square.Replace("width=\"10\" height=\"20\" viewBox=\"0 0 10 20\"", "width=\"30\" height=\"20\" viewBox=\"0 0 30 20\""));
        Assert.Equal(new Vector2(30, 20), new SpriteCache(art, cacheFolder).NativeSize("ui/square"));
    }

    /// <summary>
    /// What can have become of the art entry in the user's cache. Only "missing" also loses the
    /// size, because that case deletes the whole folder while the others touch the art entry alone.
    /// </summary>
    public static TheoryData<string> SharedStates => new() { "whole", "cut short", "not a regular file", "missing" };

    [Theory]
    [MemberData(nameof(SharedStates))]
    public void A_new_data_folder_reads_art_and_sizes_the_user_s_cache_holds_and_writes_only_its_own(string shared)
    {
        using var folder = new TempFolder();
        var svg = folder.File("square.svg");
        File.WriteAllText(svg, Square);
        var user = folder.File("user-cache");
        // The parent folder "data" does not exist yet either, so the write further down has to
        // create the whole path.
        var own = Path.Combine(folder.File("data"), "cache");
        var pixels = MipChain.Build(new byte[8 * 16 * 4], 8, 16);
        pixels[0] = 42;
        var player = new RasterCache(user);
        player.Write("ui/square", svg, 8, 16, pixels, new Vector2(10, 20));
        player.WriteSize("ui/square", svg, new Vector2(10, 20));
        // An entry is named after its art, with the slash turned into an underscore, followed by
        // the pixel size.
        var entry = Path.Combine(user, "ui_square-8x16.px");
        switch (shared)
        {
            case "cut short":
                File.WriteAllBytes(entry, File.ReadAllBytes(entry)[..^1]);
                break;
            case "not a regular file":
                File.Delete(entry);
                // A folder under the entry's name exists but cannot be read as a file; the lookup
                // has to end in a miss and not in an exception.
                Directory.CreateDirectory(entry);
                break;
            case "missing":
                Directory.Delete(user, recursive: true);
                break;
        }

        var cache = new RasterCache(own, user);
        var hit = cache.TryRead("ui/square", svg, 8, 16, out var read, out _);
        Assert.Equal(shared == "whole", hit);
        // A miss hands back an empty array, not null and not the part that could be read.
        Assert.Equal(shared == "whole" ? pixels : [], read);
        Assert.Equal(shared != "missing", cache.TryReadSize("ui/square", svg, out var size));
        // This has to come before the Write below, which creates the folder.
        Assert.False(Directory.Exists(own), "reading the user's cache wrote into the data folder's");

        // a damaged or missing entry is made again into the data folder's own cache, which is read first after;
        // the user's cache is left as it was
        var before = Directory.Exists(user) ? Directory.GetFileSystemEntries(user).Order(StringComparer.Ordinal).ToArray() : [];
        var remade = (byte[])pixels.Clone();
        // The first byte tells the two caches apart: 42 comes from the user's cache, 7 from the
        // data folder's own. In the "whole" case both hold the art, so reading 7 proves which is
        // asked first.
        remade[0] = 7;
        cache.Write("ui/square", svg, 8, 16, remade, new Vector2(10, 20));
        Assert.True(new RasterCache(own, user).TryRead("ui/square", svg, 8, 16, out var again, out _));
        Assert.Equal(remade, again);
        // The comparison is by name: no entry was added or removed, and a missing user's cache was
        // not created.
        Assert.Equal(before, Directory.Exists(user) ? Directory.GetFileSystemEntries(user).Order(StringComparer.Ordinal).ToArray() : []);
        Assert.Equal(shared != "missing" ? new Vector2(10, 20) : default, size);
    }

    /// <summary>
    /// Only "whole" may be answered from the shipped art. "own cache holds it" hits as well, but
    /// from the start's own cache.
    /// </summary>
    public static TheoryData<string> ShippedStates => new() { "whole", "svg edited", "cut short", "damaged", "own cache holds it", "not packed" };

    [Theory]
    [MemberData(nameof(ShippedStates))]
    public void Art_shipped_with_the_game_is_read_after_the_caches_only_while_it_is_whole_and_made_from_the_same_svg(string state)
    {
        using var folder = new TempFolder();
        var svg = folder.File("square.svg");
        File.WriteAllText(svg, Square);
        var made = folder.File("made");
        var shipped = folder.File("shipped");
        var own = folder.File("own");
        var pixels = MipChain.Build(new byte[8 * 16 * 4], 8, 16);
        pixels[0] = 42;
        var maker = new RasterCache(made);
        maker.Write("ui/square", svg, 8, 16, pixels, new Vector2(10, 20));
        maker.WriteSize("ui/square", svg, new Vector2(10, 20));
        var (entries, bytes) = RasterCache.Pack(made, shipped);
        // One entry for the picture and one for the svg's size.
        Assert.Equal(2, entries);
        // The packed total of both entries is held against the raw picture alone. The pixels are
        // nearly all zero, so any working compression gets well below it.
        Assert.True(bytes < new FileInfo(Path.Combine(made, "ui_square-8x16.px")).Length, "the shipped art is not compressed");

        var entry = Path.Combine(shipped, "ui_square-8x16.px" + RasterCache.PackedEnding);
        var ownPixels = (byte[])pixels.Clone();
        ownPixels[0] = 7;
        switch (state)
        {
            case "svg edited":
                File.WriteAllText(svg, Square.Replace("#ff0000", "#00ff00"));
                break;
            case "cut short":
                var whole = File.ReadAllBytes(entry);
                // Half the entry is cut away, so the compressed data itself ends early.
                File.WriteAllBytes(entry, whole[..(whole.Length / 2)]);
                break;
            case "damaged":
                var packed = File.ReadAllBytes(entry);
                // An exclusive or with a value other than zero is sure to change the byte, while
                // the length stays right. This damage can be found only from the content.
                packed[packed.Length / 2] ^= 0x5A;
                File.WriteAllBytes(entry, packed);
                break;
            case "own cache holds it":
                // Only the art is written to the own cache, so the size asked for at the end still
                // has to come from the shipped entry.
                new RasterCache(own).Write("ui/square", svg, 8, 16, ownPixels, new Vector2(10, 20));
                break;
            case "not packed":
                // a raw cache entry under the shipped name is no shipped entry
                File.Copy(Path.Combine(made, "ui_square-8x16.px"), entry, overwrite: true);
                break;
        }

        // The empty list means no shared caches, which leaves the own cache and the shipped art as
        // the only sources.
        var cache = new RasterCache(own, [], shipped);
        var hit = cache.TryRead("ui/square", svg, 8, 16, out var read, out var native, out var fromShipped);
        Assert.Equal(state is "whole" or "own cache holds it", hit);
        Assert.Equal(state == "whole", fromShipped);
        Assert.Equal(state switch { "whole" => pixels, "own cache holds it" => ownPixels, _ => [] }, read);
        Assert.Equal(hit ? new Vector2(10, 20) : default, native);
        // The size has a shipped entry of its own, so damage to the art does not reach it. An
        // edited svg makes both out of date.
        Assert.Equal(state != "svg edited", cache.TryReadSize("ui/square", svg, out _));
    }

    /// <summary>
    /// Opening a pipe waits until its other end is opened too, so a lookup that simply opened
    /// whatever bears the entry's name could hang the start. The entry must be turned down without
    /// being opened.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task A_shipped_entry_that_is_a_pipe_is_no_hit_and_is_not_waited_on()
    {
        using var folder = new TempFolder();
        var svg = folder.File("square.svg");
        File.WriteAllText(svg, Square);
        var made = folder.File("made");
        var shipped = folder.File("shipped");
        new RasterCache(made).Write("ui/square", svg, 8, 16, MipChain.Build(new byte[8 * 16 * 4], 8, 16), new Vector2(10, 20));
        RasterCache.Pack(made, shipped);
        var entry = Path.Combine(shipped, "ui_square-8x16.px" + RasterCache.PackedEnding);
        // The good bytes are kept before the file makes way for the pipe, so that a lookup that
        // did read the pipe would get a valid entry and the last assertion would fail.
        var whole = File.ReadAllBytes(entry);
        File.Delete(entry);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [entry]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // a writer that feeds the pipe the whole entry as soon as anyone opens it: a start that opened it would have
        // waited on it for ever with nobody there, and here reads it as art
        var feeder = Task.Run(() =>
        {
            using var pipe = new FileStream(entry, FileMode.Open, FileAccess.Write);
            pipe.Write(whole);
        });

        var hit = new RasterCache(folder.File("own"), [], shipped).TryRead("ui/square", svg, 8, 16, out _, out _, out _);

        // the test lets its own feeder go
        if (!feeder.IsCompleted)
        {
            // With no reader the feeder is still waiting in its open, and awaiting it would hang
            // the test. Opening the read end releases it, and the copy runs until the feeder
            // closes its side.
            using var drain = new FileStream(entry, FileMode.Open, FileAccess.Read);
            drain.CopyTo(Stream.Null);
        }

        await feeder;
        Assert.False(hit);
    }

    /// <summary>
    /// Packs two caches in turn into one folder. The second lacks "ui/gone", whose packed entry
    /// must go, while the README, which packing did not write, must stay.
    /// </summary>
    [Fact]
    public void Packing_again_leaves_nothing_of_art_taken_out_since()
    {
        using var folder = new TempFolder();
        var svg = folder.File("square.svg");
        File.WriteAllText(svg, Square);
        var pixels = MipChain.Build(new byte[8 * 16 * 4], 8, 16);
        var first = folder.File("first");
        new RasterCache(first).Write("ui/square", svg, 8, 16, pixels, new Vector2(10, 20));
        new RasterCache(first).Write("ui/gone", svg, 8, 16, pixels, new Vector2(10, 20));
        var shipped = folder.File("shipped");
        RasterCache.Pack(first, shipped);
        File.WriteAllText(Path.Combine(shipped, "README"), "kept");

        var second = folder.File("second");
        new RasterCache(second).Write("ui/square", svg, 8, 16, pixels, new Vector2(10, 20));
        // The count covers what this call packed, not what the folder held before.
        Assert.Equal(1, RasterCache.Pack(second, shipped).Entries);
        Assert.Equal(["README", "ui_square-8x16.px.z"], Directory.GetFiles(shipped).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Reading from another cache goes one way: a separate data folder looks into the user's cache,
    /// while the user's own paths name no further one.
    /// </summary>
    [Fact]
    public void A_data_folder_of_its_own_reads_the_user_s_cache_and_the_user_s_game_has_no_other()
    {
        using var folder = new TempFolder();
        var user = AppPaths.ForUser(contentFolder: "/content");
        var own = AppPaths.ForUser(folder.File("data"), "/content");

        Assert.Null(user.SharedCacheFolder);
        Assert.Equal(user.CacheFolder, own.SharedCacheFolder);
        Assert.StartsWith(own.DataFolder, own.CacheFolder, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mip_chain_halves_down_to_one_pixel_and_averages_colour_by_coverage()
    {
        // a 4 × 2 image: the left half opaque red, the right half transparent (its colour must not bleed in)
        byte[] Pixel(byte r, byte g, byte b, byte a) => [r, g, b, a];
        // The transparent pixels are blue on purpose: a plain average would turn the smaller
        // levels purple.
        var row = Pixel(255, 0, 0, 255).Concat(Pixel(255, 0, 0, 255)).Concat(Pixel(0, 0, 255, 0)).Concat(Pixel(0, 0, 255, 0)).ToArray();
        var image = row.Concat(row).ToArray();

        Assert.Equal(3, MipChain.Levels(4, 2));
        var chain = MipChain.Build(image, 4, 2);
        // Levels of 4×2, 2×1 and 1×1 make 11 pixels, 44 bytes. They lie one after the other,
        // largest first, at offsets 0, 32 and 40.
        Assert.Equal((4 * 2 + 2 * 1 + 1 * 1) * 4, chain.Length);
        Assert.Equal(image, chain[..32]);
        // The right pixel averages four transparent ones. With no coverage there is no colour to
        // weigh, and it comes out as zeros instead of blue.
        Assert.Equal(Pixel(255, 0, 0, 255).Concat(Pixel(0, 0, 0, 0)), chain[32..40]);
        // Half the coverage is 127.5, rounded up to 128. The red stays at 255 because the
        // transparent half has no weight in the colour.
        Assert.Equal(Pixel(255, 0, 0, 128), chain[40..44]);
    }
}
