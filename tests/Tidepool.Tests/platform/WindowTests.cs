using SkiaSharp;
using Tidepool.Tests.Sim;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>
/// The real desktop host in a real window. Runs the game as its own process; without a display it goes through
/// xvfb-run. Kept to a few runs: a software renderer spreads each frame over many threads.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_window_opens_draws_the_menu_and_writes_a_screenshot()
    {
        var shot = Path.Combine(_folder, "menu.png");
        var (code, _, err) = GameProcess.Run(["--data-dir", _folder, "--screenshot", shot, "--after", "1.5", "--ignore-focus"], window: true);

        Assert.True(code == 0, "exit code " + code + ": " + err);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal(600, bitmap.Width);
        Assert.Equal(960, bitmap.Height);

        // a drawn menu has art and text all over; a blank or single-colour frame has a handful of colours
        var colours = Colours(bitmap);
        Assert.True(colours > 500, $"only {colours} colours in the frame");

        // the title's white letters sit over the emblem at the top
        var bright = 0;
        for (var y = 120; y < 180; y++)
        {
            for (var x = 160; x < 440; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Red > 235 && c.Green > 235 && c.Blue > 235)
                {
                    bright++;
                }
            }
        }

        Assert.True(bright > 300, $"the title area has only {bright} white pixels");
    }

    [Fact]
    public void A_start_says_in_at_most_one_line_of_its_own_that_it_plays_silent_and_the_sound_library_says_nothing()
    {
        var shot = Path.Combine(_folder, "silent.png");
        var (code, _, err) = GameProcess.Run(["--data-dir", _folder, "--screenshot", shot, "--after", "0.5", "--ignore-focus"], window: true);

        Assert.True(code == 0, "exit code " + code + ": " + err);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // with a sound device there is nothing to say; without one (this machine, CI), the one line
        Assert.True(lines.Length <= 1, $"{lines.Length} lines on stderr: {err}");
        Assert.All(lines, l => Assert.Equal(Tidepool.Platform.Audio.AlsaMessages.NoDevice, l));
    }

    [Fact]
    public void Captures_with_the_same_seed_and_fixed_steps_are_the_same_pixels_every_time()
    {
        // early in the scene, while its opening animations still run: the frame shown must not depend on how
        // long the boot took on a busy machine
        var pixels = new List<byte[]>();
        for (var run = 0; run < 3; run++)
        {
            var data = Path.Combine(_folder, "data" + run);
            var shot = Path.Combine(_folder, $"capture{run}.png");
            var (code, _, err) = GameProcess.Run(["--data-dir", data, "--screenshot", shot, "--after", "0.4", "--fixed-step", "--seed", "5", "--ignore-focus"], window: true);

            Assert.True(code == 0, "exit code " + code + ": " + err);
            using var bitmap = SKBitmap.Decode(shot);
            Assert.NotNull(bitmap);
            var colours = Colours(bitmap);
            Assert.True(colours > 500, $"run {run}: only {colours} colours in the frame: the scene was not shown yet");
            pixels.Add(bitmap.Bytes);
        }

        Assert.Equal(pixels[0], pixels[1]);
        Assert.Equal(pixels[0], pixels[2]);
    }

    [Fact]
    public void A_broken_level_file_stops_the_players_start_with_the_one_line_that_names_it()
    {
        // a copy of the game whose level folder has one broken file
        var (dll, levels) = GameCopy.WithOwnLevels(Path.Combine(_folder, "game"));
        var broken = Path.Combine(levels, "level_006.txt");
        File.WriteAllText(broken, File.ReadAllText(broken).Replace("width:", "width: wide\n# was", StringComparison.Ordinal));

        var (code, _, err) = GameProcess.Run(["--data-dir", Path.Combine(_folder, "data"), "--ignore-focus"], window: true, dll: dll);

        Assert.Equal(2, code);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("content/levels/level_006.txt:", line, StringComparison.Ordinal);
        Assert.Contains("\"width\"", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Counts distinct colours on a grid of every third pixel, each packed into one uint so the set
    /// can compare them cheaply.
    /// </summary>
    private static int Colours(SKBitmap bitmap)
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 3)
        {
            for (var x = 0; x < bitmap.Width; x += 3)
            {
                colours.Add((uint)bitmap.GetPixel(x, y));
            }
        }

        return colours.Count;
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_sentence_and_exits_with_one()
    {
        var (code, _, err) = GameProcess.Run(["--data-dir", _folder], withoutDisplay: true);

        Assert.Equal(1, code);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0]);
    }

    [Fact]
    public void With_a_read_only_data_folder_the_game_plays_and_shows_that_progress_cannot_be_saved()
    {
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        var shot = Path.Combine(_folder, "read-only.png");
        (int Code, string Out, string Err) run;
        using (new ReadOnlyFolder(data))
        {
            run = GameProcess.Run(["--data-dir", data, "--screenshot", shot, "--after", "3", "--ignore-focus"], window: true);
        }

        Assert.True(run.Code == 0, "exit code " + run.Code + ": " + run.Err);
        Assert.Contains(data, run.Err);
        Assert.Empty(Directory.GetFileSystemEntries(data));

        // the notice's coral badge sits at the left of the banner at the top of the window
        using var bitmap = SKBitmap.Decode(shot);
        var coral = 0;
        for (var y = 20; y < 130; y++)
        {
            for (var x = 20; x < 120; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Red > 200 && c.Green is > 70 and < 150 && c.Blue is > 60 and < 130)
                {
                    coral++;
                }
            }
        }

        Assert.True(coral > 800, $"only {coral} pixels of the notice's badge");
    }
}
