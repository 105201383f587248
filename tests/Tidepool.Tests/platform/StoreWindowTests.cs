using System.Diagnostics;
using System.Globalization;
using SkiaSharp;
using Tidepool.Data;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>
/// The simulated store in the real window, bought from with real mouse clicks on an X server of the test's own.
/// What the window shows is read from the game's own F12 captures, taken until the frame shows what the step
/// waits for.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StoreWindowTests : IDisposable
{
    private const int Timeout = 60_000;

    // canvas points of the 600 × 960 window, off the labels: the first coin pack's buy button, the dialog's two
    // buttons (below the dialog's cancel lies the third coin pack's green buy button)
    private static readonly (int X, int Y) CoinOneBuy = (100, 446);
    private static readonly (int X, int Y) DialogCancel = (95, 668);
    private static readonly (int X, int Y) DialogBuy = (500, 668);

    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-store-").FullName;
    private readonly Process _server;
    private readonly string _display;
    private int _captures;

    public StoreWindowTests()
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

    public static TheoryData<string, bool, int, string?> Answers => new()
    {
        // store mode, press buy in its dialog (else cancel), coins after, the log line written
        { "ok", true, 150, null },
        { "ok", false, 0, "Purchase og product coin1 failed because UserCancelled" },
        { "fail", false, 0, "Purchase og product coin1 failed because PaymentDeclined" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task A_coin_pack_bought_with_the_mouse_is_paid_only_when_the_dialog_s_buy_is_pressed(string mode, bool buy, int coins, string? logged)
    {
        var (game, err) = StartGame("--screen", "shop", "--store", mode);
        using var _ = game;
        using var stop = new GameStopper(game);
        var window = WaitForWindow(game);
        Assert.True(WaitForFrame(window, IsGreen, CoinOneBuy), "the shop was never drawn");

        Click(window, CoinOneBuy);
        if (mode == "ok")
        {
            Assert.True(WaitForFrame(window, IsOrange, DialogCancel), "the store's dialog never showed");
            Click(window, buy ? DialogBuy : DialogCancel);
        }

        // the dialog is gone (or never came): the shop's own green button shows where its cancel was
        Assert.True(WaitForFrame(window, IsGreen, DialogCancel), "the dialog did not go away");
        Capture(window);

        using (var term = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            term.WaitForExit();
        }

        if (!game.WaitForExit(Timeout))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit");
        }

        var lines = (await err).Split('\n').Where(l => l.StartsWith("Purchase", StringComparison.Ordinal)).ToList();
        Assert.Equal(logged == null ? [] : [logged], lines);
        Assert.Equal(coins, new SaveStore(_folder, new SystemClock()).Inspect(5).Data.coins);
    }

    /// <summary>A game still running when the test gives up is ended, so its data folder can go.</summary>
    private sealed class GameStopper(Process game) : IDisposable
    {
        public void Dispose()
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }
    }

    private static bool IsGreen(SKColor c) => c.Green > c.Red + 40 && c.Green > c.Blue + 40;

    private static bool IsOrange(SKColor c) => c.Red > 200 && c.Green is > 70 and < 190 && c.Blue < 110;

    private (Process Game, Task<string> Err) StartGame(params string[] args)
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
        return (game, game.StandardError.ReadToEndAsync());
    }

    private string WaitForWindow(Process game)
    {
        var (code, output) = Xdotool(["search", "--sync", "--onlyvisible", "--name", "^Tidepool$"]);
        if (code != 0)
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game's window never appeared");
        }

        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }

    /// <summary>Takes captures until the pixel at <paramref name="at"/> passes the test; false if it never does.</summary>
    private bool WaitForFrame(string window, Func<SKColor, bool> test, (int X, int Y) at)
    {
        for (var attempt = 0; attempt < 120; attempt++)
        {
            using var frame = Capture(window);
            if (frame != null && test(frame.GetPixel(at.X, at.Y)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>F12 over the window; the game saves the frame into its data folder's screenshots.</summary>
    private SKBitmap? Capture(string window)
    {
        // each key and button is held a while, as a player presses it
        Xdotool(["mousemove", "--window", window, "300", "20", "keydown", "F12", "sleep", "0.25", "keyup", "F12"]);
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

    private void Click(string window, (int X, int Y) at) =>
        Xdotool(["mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture),
            "sleep", "0.2", "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.2"]);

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
        if (!p.WaitForExit(Timeout))
        {
            p.Kill();
            return (-1, output);
        }

        return (p.ExitCode, output);
    }
}
