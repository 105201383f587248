using System.CommandLine;
using System.Globalization;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;

namespace Tidepool;

/// <summary>
/// `tidepool prepare-art FOLDER`: rasterises the art a first start draws (the start screen in the default window,
/// and what it prepares ahead) and writes it compressed into FOLDER, to ship beside the game. Publishing runs it
/// into the published game's own folder, where the game looks for it.
/// </summary>
internal static class PrepareArtCommand
{
    // game time the start screen runs for: its entrance and whatever it prepares once it is shown
    private const float ShownSeconds = 3f;

    public static Command Build()
    {
        var folder = new Argument<string>("FOLDER") { Description = "Where the compressed art goes (the published game looks beside itself, in " + AppPaths.PreparedArtFolderName + ")" };
        var command = new Command("prepare-art", "Rasterise the art a first start draws at the default window size into FOLDER, compressed, to ship beside the game (publishing does it)")
        {
            folder,
        };
        command.SetAction(parse => Run(parse.GetValue(folder)!, AppPaths.DefaultContentFolder, Console.Out, Console.Error));
        return command;
    }

    public static int Run(string into, string contentFolder, TextWriter output, TextWriter error)
    {
        // said before the art is rasterised, not found out after it
        if (string.IsNullOrWhiteSpace(into))
        {
            error.WriteLine("prepare-art: give the folder the art should go into.");
            return 2;
        }

        if (File.Exists(into))
        {
            error.WriteLine($"prepare-art: {into} is a file; give the folder the art should go into.");
            return 2;
        }

        var work = Directory.CreateTempSubdirectory("tidepool-prepare-art-").FullName;
        try
        {
            var cache = Path.Combine(work, "art");
            var host = new HeadlessHost(new HeadlessOptions
            {
                DataFolder = Path.Combine(work, "data"),
                ContentFolder = contentFolder,
                RasterizeArt = true,
                Render = true,
                ArtCacheFolder = cache,
                ScreenWidth = DesktopOptions.DefaultWidth,
                ScreenHeight = DesktopOptions.DefaultHeight,
            });
            var first = SceneCatalog.SetupNow(host.Engine, withSounds: false);
            host.LoadScene(first);
            host.Step();
            Settle(host);
            host.Advance(ShownSeconds);
            Settle(host);

            var (entries, bytes) = RasterCache.Pack(cache, into);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"prepared {entries} pieces of art for a {DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight} window in {into} ({bytes / (1024.0 * 1024.0):F1} MiB)"));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"prepare-art: {e.Message}");
            return 1;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    // the loading threads finish what the frames asked for, and the frames take it in
    private static void Settle(HeadlessHost host)
    {
        while (host.Engine.Sprites.IsPreparing)
        {
            Thread.Sleep(5);
            host.Step();
        }
    }
}
