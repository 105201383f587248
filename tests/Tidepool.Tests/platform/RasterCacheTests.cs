using System.Numerics;
using Tidepool.Platform;
using Tidepool.Tests.Data;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class RasterCacheTests
{
    private const string Square = """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="20" viewBox="0 0 10 20"><rect width="10" height="20" fill="#ff0000"/></svg>""";

    public static TheoryData<string> Damages => new() { "none", "svg edited", "file cut short", "other size asked" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Cached_art_is_used_only_while_it_is_whole_and_made_from_the_same_svg(string damage)
    {
        using var folder = new TempFolder();
        var svg = folder.File("square.svg");
        File.WriteAllText(svg, Square);
        var cache = new RasterCache(folder.File("cache"));
        var pixels = MipChain.Build(new byte[8 * 16 * 4], 8, 16);
        pixels[0] = 42;
        cache.Write("ui/square", svg, 8, 16, pixels, new Vector2(10, 20));

        var (w, h) = (8, 16);
        switch (damage)
        {
            case "svg edited":
                File.WriteAllText(svg, Square.Replace("#ff0000", "#00ff00"));
                cache = new RasterCache(folder.File("cache"));
                break;
            case "file cut short":
                var file = Directory.GetFiles(folder.File("cache")).Single();
                File.WriteAllBytes(file, File.ReadAllBytes(file)[..^1]);
                break;
            case "other size asked":
                (w, h) = (16, 32);
                break;
        }

        var hit = cache.TryRead("ui/square", svg, w, h, out var read, out var native);
        Assert.Equal(damage == "none", hit);
        if (hit)
        {
            Assert.Equal(pixels, read);
            Assert.Equal(new Vector2(10, 20), native);
        }
    }

    [Fact]
    public void A_mip_chain_halves_down_to_one_pixel_and_averages_colour_by_coverage()
    {
        // a 4 × 2 image: the left half opaque red, the right half transparent (its colour must not bleed in)
        byte[] Pixel(byte r, byte g, byte b, byte a) => [r, g, b, a];
        var row = Pixel(255, 0, 0, 255).Concat(Pixel(255, 0, 0, 255)).Concat(Pixel(0, 0, 255, 0)).Concat(Pixel(0, 0, 255, 0)).ToArray();
        var image = row.Concat(row).ToArray();

        Assert.Equal(3, MipChain.Levels(4, 2));
        var chain = MipChain.Build(image, 4, 2);
        Assert.Equal((4 * 2 + 2 * 1 + 1 * 1) * 4, chain.Length);
        Assert.Equal(image, chain[..32]);
        Assert.Equal(Pixel(255, 0, 0, 255).Concat(Pixel(0, 0, 0, 0)), chain[32..40]);
        Assert.Equal(Pixel(255, 0, 0, 128), chain[40..44]);
    }
}
