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
    // the pointer rests at the top, over the lives strip's gap, away from what is measured
    private readonly GameWindow _window = new("tidepool-keys-") { CapturePointer = (300, 12) };

    public void Dispose() => _window.Dispose();

    /// <summary>
    /// The start screen with the settings open (600 × 960): a quick Esc closes the panel, a quick Tab then shows the
    /// focus ring round the Play button.
    /// </summary>
    [Fact]
    public void A_quick_Esc_closes_the_settings_and_a_quick_Tab_shows_the_focus_on_Play()
    {
        _window.Start("--screen", "settings", "--width", "600", "--height", "960");
        var window = _window.WaitForWindow();
        var open = CaptureUntil(window, f => Sand(f) > 0.5f, out var shown);
        Assert.True(open, $"the settings never showed: {shown:P0} of the middle was the panel's sand");

        _window.Xdotool("key", "--delay", "0", "Escape");
        var closed = CaptureUntil(window, f => Sand(f) < 0.1f, out var left);
        Assert.True(closed, $"a quick Esc left the settings open: {left:P0} of the middle is still the panel's sand");

        var before = 0f;
        using (var still = _window.Capture(window))
        {
            before = still == null ? 0 : GoldRoundPlay(still);
        }

        _window.Xdotool("key", "--delay", "0", "Tab");
        var ring = CaptureUntil(window, f => GoldRoundPlay(f) > before + 400, out var gold, GoldRoundPlay);
        Assert.True(ring, $"a quick Tab showed no focus ring round Play: {before} gold pixels there before, {gold} after");
    }

    // captures until one passes (a few seconds of tries); the last capture's measure comes back either way
    private bool CaptureUntil(string window, Func<SKBitmap, bool> done, out float measure, Func<SKBitmap, float>? measured = null)
    {
        measured ??= Sand;
        var last = 0f;
        var passed = _window.CaptureUntil(window, f =>
        {
            last = measured(f);
            return done(f);
        }, attempts: 20);
        measure = last;
        return passed;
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
}
