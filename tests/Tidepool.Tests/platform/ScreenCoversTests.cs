/*
 * Checks what a screen cover does to the engine beneath it: game time stands still and the back
 * key goes to the cover's own callback. Covers are stacked and told apart by an owner object,
 * which must be passed again to remove one. Effects are looked at after stepping the host, since
 * queued input is handled during a frame.
 */
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Tests.Data;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class ScreenCoversTests
{
    [Fact]
    public void A_cover_keeps_game_time_still_through_a_pause_and_resume_of_the_application()
    {
        using var folder = new TempFolder();
        var host = Fixtures.Host(folder.Path, Fixtures.Clock());
        host.LoadScene("Menu");
        host.Step();
        var owner = new object();
        host.Engine.Covers.Cover(owner, () => { });
        host.Step();
        var still = host.Engine.Time.Time;

        // the focus coming back sets the speed factor to running again; the cover must still hold time
        host.Engine.ApplicationPause(true);
        host.Engine.ApplicationPause(false);
        host.Advance(1f);
        // The speed factor reads 1 while time stands still, so the cover's hold must be separate
        // from the factor that pausing changes.
        Assert.Equal(1f, host.Engine.Time.SpeedFactor);
        Assert.Equal(still, host.Engine.Time.Time);

        host.Engine.Covers.Uncover(owner);
        host.Advance(1f);
        Assert.True(host.Engine.Time.Time > still + 0.9);
    }

    [Fact]
    public void The_back_key_goes_to_the_topmost_cover_only_and_to_the_scene_again_once_it_is_gone()
    {
        var host = new HeadlessHost();
        var backs = new List<string>();
        var lower = new object();
        var upper = new object();
        host.Engine.Covers.Cover(lower, () => backs.Add("lower"));
        host.Engine.Covers.Cover(upper, () => backs.Add("upper"));

        host.Engine.Input.QueueBack();
        host.Step();
        // The upper cover used up the key, so the scene must not see it as well.
        Assert.False(host.Engine.Input.BackPressed);
        host.Engine.Covers.Uncover(upper);
        host.Engine.Input.QueueBack();
        host.Step();
        Assert.Equal(["upper", "lower"], backs);

        host.Engine.Covers.Uncover(lower);
        host.Engine.Input.QueueBack();
        host.Step();
        Assert.True(host.Engine.Input.BackPressed);
        Assert.Equal(2, backs.Count);
    }
}
