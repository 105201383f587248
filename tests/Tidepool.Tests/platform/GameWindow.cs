using System.Diagnostics;
using System.Globalization;
using SkiaSharp;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>
/// The game in a real window on an X server of the test's own, with a data folder of its own: started with the
/// test's arguments, its window waited for, real input sent with xdotool, frames read back from the game's own F12
/// captures, and the game stopped with its output collected. Every wait polls against a deadline; whatever is
/// still running when the test ends (the game, the server) is ended, and the folder goes.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>How long any one wait may take before the test gives up.</summary>
    public const int Timeout = 60_000;

    private readonly Process _server;
    private Process? _game;
    private int _captures;

    public GameWindow(string folderPrefix)
    {
        Folder = Directory.CreateTempSubdirectory(folderPrefix).FullName;

        // -displayfd picks a free display number and reports it
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }

        _server = Process.Start(psi)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        Display = ":" + _server.StandardOutput.ReadLine();
    }

    /// <summary>The game's data folder.</summary>
    public string Folder { get; }

    /// <summary>The X display the game and xdotool talk to.</summary>
    public string Display { get; }

    /// <summary>Where the pointer rests while a frame is captured, in window pixels: away from what is measured.</summary>
    public (int X, int Y) CapturePointer { get; init; } = (300, 20);

    /// <summary>The running game (after <see cref="Start"/>).</summary>
    public Process Game => _game ?? throw new InvalidOperationException("the game was not started");

    /// <summary>All the game wrote to its error stream, once it has ended (empty where the test reads the stream itself).</summary>
    public Task<string> Errors { get; private set; } = Task.FromResult("");

    /// <summary>
    /// Starts the game on the folder with <paramref name="args"/>. Its output is read from the start, so a chatty
    /// audio library never fills the pipe and stalls the game; a stream the test reads itself is left to it. A test
    /// run started in the background or under nohup passes on quit signals set to be ignored, and the game rightly
    /// keeps ignoring those: it is started with every quit signal at its default, as from a terminal.
    /// </summary>
    public Process Start(IEnumerable<string> args, bool readOutput = true, bool readError = true)
    {
        var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--default-signal=HUP,INT,TERM", "dotnet", Path.Combine(AppContext.BaseDirectory, "tidepool.dll"), "--data-dir", Folder, "--ignore-focus" }.Concat(args))
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = Display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        _game = Process.Start(psi)!;
        if (readOutput)
        {
            _ = _game.StandardOutput.ReadToEndAsync();
        }

        if (readError)
        {
            Errors = _game.StandardError.ReadToEndAsync();
        }

        return _game;
    }

    /// <summary>Starts the game as <see cref="Start(IEnumerable{string}, bool, bool)"/> does, reading both its streams.</summary>
    public Process Start(params string[] args) => Start(args, readOutput: true, readError: true);

    /// <summary>The game's window once it is mapped (xdotool waits for it); the test fails if it never is.</summary>
    public string WaitForWindow()
    {
        var (code, output) = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Tidepool$");
        if (code != 0)
        {
            EndGame();
            Assert.Fail("the game's window never appeared");
        }

        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }

    /// <summary>One xdotool run on the display: its events go back to back, far quicker than a frame.</summary>
    public (int Code, string Output) Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill();
            p.WaitForExit();
            return (-1, "");
        }

        _ = error.Result;
        return (p.ExitCode, output.Result);
    }

    /// <summary>A press and release of the left button at a point of the window, each held a while, as a player clicks.</summary>
    public void Click(string window, (int X, int Y) at) =>
        Xdotool("mousemove", "--window", window, Number(at.X), Number(at.Y),
            "sleep", "0.2", "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.2");

    /// <summary>
    /// F12 held over the window (a while, as a player presses it; the pointer at <see cref="CapturePointer"/>):
    /// the game saves the frame into its data folder's screenshots, and the new one is read back. Null if none
    /// came within a few seconds or it could not be read.
    /// </summary>
    public SKBitmap? Capture(string window)
    {
        Xdotool("mousemove", "--window", window, Number(CapturePointer.X), Number(CapturePointer.Y), "keydown", "F12", "sleep", "0.25", "keyup", "F12");
        var shots = Path.Combine(Folder, "screenshots");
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

    /// <summary>Captures until one frame passes <paramref name="done"/>, at most <paramref name="attempts"/> tries; false if none does.</summary>
    public bool CaptureUntil(string window, Func<SKBitmap, bool> done, int attempts)
    {
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            using var frame = Capture(window);
            if (frame != null && done(frame))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Sends the game a signal by name (TERM, INT, HUP), as <c>kill</c> from a terminal does.</summary>
    public void Signal(string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, Game.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Ends the X server under the running game, as a display lost does.</summary>
    public void EndServer()
    {
        _server.Kill();
        _server.WaitForExit();
    }

    /// <summary>Waits for the game to quit by itself: its exit code and what it wrote to its error stream. The test fails if it does not.</summary>
    public (int Code, string Err) Finish()
    {
        if (!Game.WaitForExit(Timeout))
        {
            EndGame();
            Assert.Fail("the game did not quit");
        }

        return (Game.ExitCode, Errors.Result);
    }

    public void Dispose()
    {
        EndGame();
        _game?.Dispose();
        if (!_server.HasExited)
        {
            EndServer();
        }

        _server.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    private void EndGame()
    {
        if (_game is { HasExited: false })
        {
            _game.Kill(entireProcessTree: true);
            _game.WaitForExit();
        }
    }

    private static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);
}
