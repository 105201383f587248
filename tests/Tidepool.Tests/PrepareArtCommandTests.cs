using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;
using Tidepool.Tests.Data;
using Xunit;

namespace Tidepool.Tests;

/// <summary>
/// The art shipped with the published game: a first start on a machine (no cache anywhere) draws its start
/// screen, and what that screen prepares ahead, without rendering one SVG; what it reads goes into its cache.
/// </summary>
public sealed class PrepareArtCommandTests
{
    [Fact]
    public void A_first_start_with_the_prepared_art_rasterises_nothing_and_fills_its_cache_from_it()
    {
        using var folder = new TempFolder();
        var prepared = folder.File("prepared-art");
        var said = new StringWriter();
        Assert.Equal(0, PrepareArtCommand.Run(prepared, AppPaths.DefaultContentFolder, said, TextWriter.Null));
        Assert.Contains("for a 600x960 window", said.ToString(), StringComparison.Ordinal);
        Assert.Contains(Directory.GetFiles(prepared), f => f.EndsWith("ui_background_menu-640x1024.px" + RasterCache.PackedEnding, StringComparison.Ordinal));

        var cache = folder.File("cache");
        var (first, _) = StartScreen(folder.File("data"), cache, prepared);
        Assert.Equal(0, first.Rasterised);
        Assert.True(first.TextureCount > 10, $"the start screen drew {first.TextureCount} textures");
        var copied = Directory.GetFiles(cache, "*.px").Length;
        Assert.True(copied >= first.TextureCount, $"{copied} pieces of the shipped art went into the cache");

        // without the shipped art, the same start renders its art; with the cache it filled, it renders none
        var (bare, _) = StartScreen(folder.File("data2"), folder.File("cache2"), null);
        Assert.True(bare.Rasterised >= first.TextureCount, $"rasterised {bare.Rasterised}");
        var (again, _) = StartScreen(folder.File("data3"), cache, null);
        Assert.Equal(0, again.Rasterised);
    }

    [Fact]
    public void A_file_where_the_folder_should_go_is_refused_in_one_sentence()
    {
        using var folder = new TempFolder();
        var file = folder.File("taken");
        File.WriteAllText(file, "x");
        var error = new StringWriter();
        Assert.Equal(2, PrepareArtCommand.Run(file, AppPaths.DefaultContentFolder, TextWriter.Null, error));
        Assert.Equal($"prepare-art: {file} is a file; give the folder the art should go into.", error.ToString().Trim());
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void No_folder_named_is_refused_in_one_sentence(string into)
    {
        // an empty name once threw out of the command with its stack trace, after rasterising everything
        var error = new StringWriter();
        Assert.Equal(2, PrepareArtCommand.Run(into, AppPaths.DefaultContentFolder, TextWriter.Null, error));
        Assert.Equal("prepare-art: give the folder the art should go into.", error.ToString().Trim());
    }

    // the start screen in the default window, headless, until the art it asked for is in
    private static (SpriteCache Sprites, HeadlessHost Host) StartScreen(string data, string cache, string? prepared)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            DataFolder = data,
            RasterizeArt = true,
            ArtCacheFolder = cache,
            PreparedArtFolder = prepared,
            ScreenWidth = DesktopOptions.DefaultWidth,
            ScreenHeight = DesktopOptions.DefaultHeight,
        });
        host.LoadScene(SceneCatalog.SetupNow(host.Engine, withSounds: false));
        host.Step();

        // the loading threads' work is waited for, not timed: the bound only keeps a fault from hanging the run
        Assert.True(SpinWait.SpinUntil(() =>
        {
            host.Step();
            return !host.Engine.Sprites.IsPreparing;
        }, TimeSpan.FromMinutes(1)));
        return (host.Engine.Sprites, host);
    }
}
