using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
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
    private readonly GameWindow _window = new("tidepool-quit-");

    public void Dispose() => _window.Dispose();

    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void A_quit_signal_saves_the_settings_before_the_exit(string signal, int exitCode)
    {
        StartGame(level: 2);
        _window.WaitForWindow();

        _window.Signal(signal);

        var (code, _) = _window.Finish();
        Assert.Equal(exitCode, code);
        Assert.Equal(1, SavedCurrentLevel());
    }

    [Fact]
    public void Losing_the_display_saves_the_settings_and_says_so_in_one_line()
    {
        StartGame(level: 3);
        _window.WaitForWindow();

        _window.EndServer();

        var (code, err) = _window.Finish();
        Assert.NotEqual(0, code);
        Assert.Equal(2, SavedCurrentLevel());
        var said = err.Split('\n').Where(l => l.StartsWith("Tidepool", StringComparison.Ordinal)).ToList();
        Assert.Single(said);
        Assert.Contains("display", said[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// One close of the window saves and quits, however it comes (the window manager's close message, the same
    /// to a minimised window, as a task bar's close sends it, or the window destroyed from outside) and whenever:
    /// as soon as the window is mapped (the game still preparing its first frames) or once the first scene is up
    /// (said by the game's first line after its first frame).
    /// </summary>
    [Theory]
    [InlineData("delete", false)]
    [InlineData("delete", true)]
    [InlineData("minimised", false)]
    [InlineData("minimised", true)]
    [InlineData("destroy", false)]
    [InlineData("destroy", true)]
    public async Task One_close_of_the_window_saves_and_quits(string how, bool sceneUp)
    {
        var game = StartGame(level: 4, readError: !sceneUp);
        var window = ulong.Parse(_window.WaitForWindow(), CultureInfo.InvariantCulture);
        var output = _window.Errors;
        if (sceneUp)
        {
            // the first line comes after the first frame of the scene (on this machine, the silent sound's);
            // a machine with a sound device says nothing, and the close then comes a little later
            await Task.WhenAny(game.StandardError.ReadLineAsync(), Task.Delay(GameWindow.Timeout / 4));
            output = game.StandardError.ReadToEndAsync();
        }

        if (how == "minimised")
        {
            Minimise(window);
        }

        if (how is "delete" or "minimised")
        {
            SendDeleteWindow(window);
        }
        else
        {
            _window.Xdotool("windowclose", window.ToString(CultureInfo.InvariantCulture));
        }

        var (code, _) = _window.Finish();
        var err = await output;
        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.Equal(3, SavedCurrentLevel());
    }

    // the message a window manager sends for the close button: WM_PROTOCOLS carrying WM_DELETE_WINDOW
    private void SendDeleteWindow(ulong window)
    {
        var display = XOpenDisplay(_window.Display);
        Assert.NotEqual(0, display);
        try
        {
            var e = new XClientMessageEvent
            {
                type = ClientMessage,
                window = window,
                message_type = XInternAtom(display, "WM_PROTOCOLS", 0),
                format = 32,
                data0 = (long)XInternAtom(display, "WM_DELETE_WINDOW", 0),
            };
            Assert.NotEqual(0, XSendEvent(display, window, 0, 0, ref e));
            XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    // what a window manager does to a window it minimises: marks it Iconic in its WM_STATE (and hides it, which
    // the game need not see for the mark to count)
    private void Minimise(ulong window)
    {
        var display = XOpenDisplay(_window.Display);
        Assert.NotEqual(0, display);
        try
        {
            var state = XInternAtom(display, "WM_STATE", 0);
            long[] iconic = [IconicState, 0];
            Assert.NotEqual(0, XChangeProperty(display, window, state, state, 32, PropModeReplace, iconic, iconic.Length));
            XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private const int IconicState = 3;
    private const int PropModeReplace = 0;

    private const int ClientMessage = 33;

    // an XEvent is 24 longs; the client message fills its front
    [StructLayout(LayoutKind.Sequential, Size = 24 * 8)]
    private struct XClientMessageEvent
    {
        public int type;
        public ulong serial;
        public int send_event;
        public nint display;
        public ulong window;
        public ulong message_type;
        public int format;
        public long data0;
        public long data1;
        public long data2;
        public long data3;
        public long data4;
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern ulong XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, ulong window, int propagate, long mask, ref XClientMessageEvent e);

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(nint display, ulong window, ulong property, ulong type, int format, int mode, long[] data, int elements);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    private Process StartGame(int level, bool readError = true) =>
        _window.Start(["--level", level.ToString(CultureInfo.InvariantCulture)], readError: readError);

    private int SavedCurrentLevel()
    {
        var path = Path.Combine(_window.Folder, "preferences.json");
        Assert.True(File.Exists(path), "no settings were written");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("Current Level").GetInt32();
    }
}
