using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>
/// The first scene is built while the window opens, so the stored fullscreen setting is applied before there is a
/// window to switch: the switch happens once the window is handed over, and a window opened fullscreen stays so.
/// </summary>
public sealed class FullscreenAttachTests
{
    public static TheoryData<string, bool, bool, bool, int> Cases => new()
    {
        // what, asked before the window, window opened fullscreen, fullscreen after, switches
        { "asked for: switched on", true, false, true, 1 },
        { "not asked for: left as it opened", false, false, false, 0 },
        { "opened fullscreen and asked for: no switch", true, true, true, 0 },
        { "opened fullscreen, not asked for: never undone", false, true, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fullscreen_asked_for_before_the_window_is_put_in_force_when_it_is_attached(string what, bool asked, bool openedFullscreen, bool expected, int expectedSwitches)
    {
        var host = new HeadlessHost(new HeadlessOptions());
        var engine = host.Engine;
        if (asked)
        {
            engine.SetFullscreen(true);
        }

        var fullscreen = openedFullscreen;
        var switches = 0;
        engine.AttachWindow(() => fullscreen, () =>
        {
            fullscreen = !fullscreen;
            switches++;
        });

        Assert.True(expected == engine.Fullscreen, what);
        Assert.Equal(expectedSwitches, switches);
    }
}
