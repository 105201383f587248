using System.Diagnostics;
using SkiaSharp;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>
/// Real keys in the real window, on an X server of the test's own: each xdotool "key" presses and lets go at once,
/// far quicker than a frame. What the window shows is read from the game's own F12 captures (held long enough to
/// be seen either way, so only the keys under test are quick).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeyWindowTests : IDisposable
{
    private const int Timeout = 60_000;

    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-keys-").FullName;
    private readonly Process _server;
    private readonly string _display;
    private int _captures;

    public KeyWindowTests()
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }

        _server = Process.Start(psi)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        _display = ":" + _server.StandardOutput.ReadLine();
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The start screen with the settings open (600 × 960): a quick Esc closes the panel, a quick Tab then shows the
    /// focus ring round the Play button.
    /// </summary>
    [Fact]
    public void A_quick_Esc_closes_the_settings_and_a_quick_Tab_shows_the_focus_on_Play()
    {
        using var game = StartGame("--screen", "settings", "--width", "600", "--height", "960");
        try
        {
            var window = WaitForWindow();
            var open = CaptureUntil(window, f => Sand(f) > 0.5f, out var shown);
            Assert.True(open, $"the settings never showed: {shown:P0} of the middle was the panel's sand");

            Xdotool(["key", "--delay", "0", "Escape"]);
            var closed = CaptureUntil(window, f => Sand(f) < 0.1f, out var left);
            Assert.True(closed, $"a quick Esc left the settings open: {left:P0} of the middle is still the panel's sand");

            var before = 0f;
            using (var still = Capture(window))
            {
                before = still == null ? 0 : GoldRoundPlay(still);
            }

            Xdotool(["key", "--delay", "0", "Tab"]);
            var ring = CaptureUntil(window, f => GoldRoundPlay(f) > before + 400, out var gold, GoldRoundPlay);
            Assert.True(ring, $"a quick Tab showed no focus ring round Play: {before} gold pixels there before, {gold} after");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }
    }

    // captures until one passes (a few seconds of tries); the last capture's measure comes back either way
    private bool CaptureUntil(string window, Func<SKBitmap, bool> done, out float measure, Func<SKBitmap, float>? measured = null)
    {
        measured ??= Sand;
        measure = 0;
        for (var attempt = 0; attempt < 20; attempt++)
        {
            using var frame = Capture(window);
            if (frame == null)
            {
                continue;
            }

            measure = measured(frame);
            if (done(frame))
            {
                return true;
            }
        }

        return false;
    }

    // the share of the screen's middle that is the settings panel's sand (the start screen there is sea and buttons)
    private static float Sand(SKBitmap frame)
    {
        var (sand, all) = (0, 0);
        for (var y = (int)(frame.Height * 0.42f); y < frame.Height * 0.72f; y += 2)
        {
            for (var x = (int)(frame.Width * 0.25f); x < frame.Width * 0.75f; x += 2)
            {
                var c = frame.GetPixel(x, y);
                sand += c.Red > 215 && c.Green > 195 && c.Blue > 150 && c.Red - c.Blue is > 25 and < 90 ? 1 : 0;
                all++;
            }
        }

        return sand / (float)all;
    }

    // gold in the band round the Play button, where its focus ring draws
    private static float GoldRoundPlay(SKBitmap frame)
    {
        var gold = 0;
        for (var y = (int)(frame.Height * 0.43f); y < frame.Height * 0.6f; y++)
        {
            for (var x = (int)(frame.Width * 0.18f); x < frame.Width * 0.82f; x++)
            {
                var c = frame.GetPixel(x, y);
                gold += c.Red > 220 && c.Green > 150 && c.Blue < 190 && c.Red > c.Blue + 60 ? 1 : 0;
            }
        }

        return gold;
    }

    private Process StartGame(params string[] args)
    {
        var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--default-signal=HUP,INT,TERM", "dotnet", Path.Combine(AppContext.BaseDirectory, "tidepool.dll"), "--data-dir", _folder, "--ignore-focus" }.Concat(args))
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = _display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        var game = Process.Start(psi)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        return game;
    }

    private string WaitForWindow()
    {
        var (code, output) = Xdotool(["search", "--sync", "--onlyvisible", "--name", "^Tidepool$"]);
        Assert.True(code == 0, "the game's window never appeared");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }

    /// <summary>F12 held over the window; the game saves the frame into its data folder's screenshots.</summary>
    private SKBitmap? Capture(string window)
    {
        // the pointer rests at the top, over the lives strip's gap, away from what is measured
        Xdotool(["mousemove", "--window", window, "300", "12", "keydown", "F12", "sleep", "0.25", "keyup", "F12"]);
        var shots = Path.Combine(_folder, "screenshots");
        var deadline = Environment.TickCount64 + 5_000;
        while (Environment.TickCount64 < deadline)
        {
            var files = Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png") : [];
            if (files.Length > _captures)
            {
                var newest = files.OrderBy(File.GetLastWriteTimeUtc).Last();
                _captures = files.Length;
                for (var read = 0; read < 20; read++)
                {
                    try
                    {
                        if (SKBitmap.Decode(newest) is { } bitmap)
                        {
                            return bitmap;
                        }
                    }
                    catch (IOException)
                    {
                        // still being written
                    }

                    Thread.Yield();
                }

                return null;
            }

            Thread.Yield();
        }

        return null;
    }

    private (int Code, string Output) Xdotool(string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill();
        }

        return (p.ExitCode, output);
    }
}
