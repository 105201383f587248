/*
 * Starts the real game in a process of its own, has it take a screenshot of the map and counts
 * pixels to tell whether the locked chest is drawn with its shading. GameWithWholeEpisodes first
 * builds a copy of the game with enough levels, the test writes a save record with 22 open levels,
 * and Run starts the copy and waits for it to quit. Everything made on disk lies under one
 * temporary folder, which Dispose removes.
 */
using System.Diagnostics;
using System.Globalization;
using SkiaSharp;
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Rewards;
using Tidepool.Tests.Platform;
using Xunit;

namespace Tidepool.Tests.Rewards;

/// <summary>The bonus level's map button drawn by the real desktop host, in a copy of the game with two whole episodes.</summary>
[Collection(WindowCollection.Name)]
public sealed class BonusMapWindowTests : IDisposable
{
    /// <summary>
    /// Two episodes of 20, so that level 22 lies in a second episode that is whole.
    /// </summary>
    private const int LEVELS = 40;

    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-bonus-window-").FullName;

    /// <summary>
    /// A recursive delete removes the symbolic links themselves and does not follow them, so the
    /// files they point to stay.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A copy of the game whose level folder holds <see cref="LEVELS"/> levels (the shipped ones over again).</summary>
    private string GameWithWholeEpisodes()
    {
        var game = Path.Combine(_folder, "game");
        Directory.CreateDirectory(Path.Combine(game, "content"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(AppContext.BaseDirectory))
        {
            var name = Path.GetFileName(entry);
            // These are copied and not linked, so that the dll to start is a real file beside the
            // copy's own content folder.
            if (name.StartsWith("tidepool.", StringComparison.Ordinal))
            {
                File.Copy(entry, Path.Combine(game, name));
            }
            else if (name != "content")
            {
                File.CreateSymbolicLink(Path.Combine(game, name), entry);
            }
        }

        var content = Path.Combine(AppContext.BaseDirectory, "content");
        // The levels folder is left out of the links and made as a real folder below; through a
        // link, the added levels would land among the shipped ones.
        foreach (var entry in Directory.EnumerateFileSystemEntries(content).Where(e => Path.GetFileName(e) != "levels"))
        {
            File.CreateSymbolicLink(Path.Combine(game, "content", Path.GetFileName(entry)), entry);
        }

        var levels = Directory.CreateDirectory(Path.Combine(game, "content", "levels")).FullName;
        var shipped = Directory.GetFiles(Path.Combine(content, "levels"), "level_*.txt").Order().ToArray();
        foreach (var file in Directory.GetFiles(Path.Combine(content, "levels")))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }

        for (var n = shipped.Length + 1; n <= LEVELS; n++)
        {
            // Wraps round the shipped levels: with 30 of them, level 31 takes index 30 % 30 = 0,
            // the first again. The level line is rewritten to match the new file name. At least
            // one shipped level is needed, or the remainder would divide by zero.
            var text = File.ReadAllLines(shipped[(n - 1) % shipped.Length])
                .Select(l => l.StartsWith("level:", StringComparison.Ordinal) ? "level: " + n.ToString(CultureInfo.InvariantCulture) : l);
            File.WriteAllLines(Path.Combine(levels, $"level_{n:D3}.txt"), text);
        }

        return Path.Combine(game, "tidepool.dll");
    }

    private static (int Code, string Err) Run(string dll, string args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        // Without a display the game runs under a virtual one, as xvfb-run -a -s "..." dotnet dll
        // args; the screen setting has to stay a single argument, being the value of -s.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = "xvfb-run";
            foreach (var a in (string[])["-a", "-s", "-screen 0 1280x1024x24", "dotnet"])
            {
                psi.ArgumentList.Add(a);
            }
        }
        else
        {
            psi.FileName = "dotnet";
        }

        psi.ArgumentList.Add(dll);
        // Cut at each space, so no value in args, paths included, may hold one.
        foreach (var a in args.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        // Both streams are read while the game runs; a full pipe that nobody empties would block
        // it, and the wait below would run out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            // Under xvfb-run the game is a child of the started process, so the whole tree has to
            // go.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not quit after its screenshot");
        }

        _ = stdout.Result;
        return (p.ExitCode, stderr.Result);
    }

    [Fact]
    public void The_chest_on_a_partly_filled_ring_is_drawn_as_a_chest_not_as_a_flat_patch()
    {
        var dll = GameWithWholeEpisodes();
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        var save = SaveData.NewPlayer(5);
        for (var i = 0; i < 22; i++)
        {
            save.isActive[i] = true;
        }

        // The game finds this record through --data-dir, so it has to be written before the start.
        new SaveStore(data, new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local))).Save(save);
        var shot = Path.Combine(_folder, "map.png");
        var (code, err) = Run(dll, $"--data-dir {data} --screen map --fixed-step --screenshot {shot} --after 1.5 --ignore-focus");
        Assert.True(code == 0, "exit code " + code + ": " + err);

        // level 22 opens world 2: its header's ring is a tenth full around a shaded chest. Drawn wrongly, the
        // chest's rectangle comes out as one flat patch of the shade itself (white under the tint): some 3,600
        // pixels, where the chest's own highlights under the shade make a few hundred
        using var bitmap = SKBitmap.Decode(shot);
        var shade = BonusLevelButton.LockedTint;
        var flat = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                // A difference of 2 in each channel still counts as the shade, which allows for
                // rounding when colours are blended.
                if (Math.Abs(c.Red - shade.R) <= 2 && Math.Abs(c.Green - shade.G) <= 2 && Math.Abs(c.Blue - shade.B) <= 2)
                {
                    flat++;
                }
            }
        }

        // The limit lies between the few hundred pixels of a shaded chest and the 3,600 or so of a
        // flat one, with room on both sides.
        Assert.True(flat < 1200, $"{flat} pixels of the flat shade");
    }
}
