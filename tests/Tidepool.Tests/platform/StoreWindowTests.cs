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
    // canvas points of the 600 × 960 window, off the labels: the first coin pack's buy button, the dialog's two
    // buttons (below the dialog's cancel lies the third coin pack's green buy button)
    private static readonly (int X, int Y) CoinOneBuy = (100, 446);
    private static readonly (int X, int Y) DialogCancel = (95, 668);
    private static readonly (int X, int Y) DialogBuy = (500, 668);

    private readonly GameWindow _window = new("tidepool-store-");

    public void Dispose() => _window.Dispose();

    public static TheoryData<string, bool, int, string?> Answers => new()
    {
        // store mode, press buy in its dialog (else cancel), coins after, the log line written
        { "ok", true, 150, null },
        { "ok", false, 0, "Purchase og product coin1 failed because UserCancelled" },
        { "fail", false, 0, "Purchase og product coin1 failed because PaymentDeclined" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_coin_pack_bought_with_the_mouse_is_paid_only_when_the_dialog_s_buy_is_pressed(string mode, bool buy, int coins, string? logged)
    {
        _window.Start("--screen", "shop", "--store", mode);
        var window = _window.WaitForWindow();
        Assert.True(WaitForFrame(window, IsGreen, CoinOneBuy), "the shop was never drawn");

        _window.Click(window, CoinOneBuy);
        if (mode == "ok")
        {
            Assert.True(WaitForFrame(window, IsOrange, DialogCancel), "the store's dialog never showed");
            _window.Click(window, buy ? DialogBuy : DialogCancel);
        }

        // the dialog is gone (or never came): the shop's own green button shows where its cancel was
        Assert.True(WaitForFrame(window, IsGreen, DialogCancel), "the dialog did not go away");
        _window.Capture(window)?.Dispose();

        _window.Signal("TERM");
        var (_, err) = _window.Finish();
        var lines = err.Split('\n').Where(l => l.StartsWith("Purchase", StringComparison.Ordinal)).ToList();
        Assert.Equal(logged == null ? [] : [logged], lines);
        Assert.Equal(coins, new SaveStore(_window.Folder, new SystemClock()).Inspect(5).Data.coins);
    }

    private static bool IsGreen(SKColor c) => c.Green > c.Red + 40 && c.Green > c.Blue + 40;

    private static bool IsOrange(SKColor c) => c.Red > 200 && c.Green is > 70 and < 190 && c.Blue < 110;

    /// <summary>Takes captures until the pixel at <paramref name="at"/> passes the test; false if it never does.</summary>
    private bool WaitForFrame(string window, Func<SKColor, bool> test, (int X, int Y) at) =>
        _window.CaptureUntil(window, f => test(f.GetPixel(at.X, at.Y)), attempts: 120);
}
