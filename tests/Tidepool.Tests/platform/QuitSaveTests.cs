using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>
/// The game ended from outside (a quit signal, or its X server going away) still writes its settings before it
/// exits. Each test runs the game on an X server of its own and acts once its window is on screen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuitSaveTests : IDisposable
{
    private const int Timeout = 60_000;

    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-quit-").FullName;
    private readonly Process _server;
    private readonly string _display;

    public QuitSaveTests()
    {
        // -displayfd picks a free display number and reports it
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

    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void A_quit_signal_saves_the_settings_before_the_exit(string signal, int exitCode)
    {
        var (game, output) = StartGame(level: 2);
        using var _ = game;
        WaitForWindow(game);

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        var (code, _) = Finish(game, output);
        Assert.Equal(exitCode, code);
        Assert.Equal(1, SavedCurrentLevel());
    }

    [Fact]
    public void Losing_the_display_saves_the_settings_and_says_so_in_one_line()
    {
        var (game, output) = StartGame(level: 3);
        using var _ = game;
        WaitForWindow(game);

        _server.Kill();
        _server.WaitForExit();

        var (code, err) = Finish(game, output);
        Assert.NotEqual(0, code);
        Assert.Equal(2, SavedCurrentLevel());
        var said = err.Split('\n').Where(l => l.StartsWith("Tidepool", StringComparison.Ordinal)).ToList();
        Assert.Single(said);
        Assert.Contains("display", said[0], StringComparison.Ordinal);
    }

    // its output is read from the start, so a chatty audio library never fills the pipe and stalls the game.
    // A test run started in the background or under nohup passes on quit signals set to be ignored, and the
    // game rightly keeps ignoring those: it is started with every quit signal at its default, as from a terminal.
    private (Process Game, Task<string> Err) StartGame(int level)
    {
        var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--default-signal=HUP,INT,TERM", "dotnet", Path.Combine(AppContext.BaseDirectory, "tidepool.dll"), "--data-dir", _folder, "--ignore-focus", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = _display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        var game = Process.Start(psi)!;
        _ = game.StandardOutput.ReadToEndAsync();
        return (game, game.StandardError.ReadToEndAsync());
    }

    // xdotool waits (--sync) until a window of that name is mapped on the display
    private void WaitForWindow(Process game)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
        foreach (var a in new[] { "search", "--sync", "--onlyvisible", "--name", "^Tidepool$" })
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = _display;
        using var search = Process.Start(psi)!;
        if (!search.WaitForExit(Timeout))
        {
            search.Kill();
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game's window never appeared");
        }
    }

    private static (int Code, string Err) Finish(Process game, Task<string> err)
    {
        if (!game.WaitForExit(Timeout))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit");
        }

        return (game.ExitCode, err.Result);
    }

    private int SavedCurrentLevel()
    {
        var path = Path.Combine(_folder, "preferences.json");
        Assert.True(File.Exists(path), "no settings were written");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("Current Level").GetInt32();
    }
}
