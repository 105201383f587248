using Tidepool.Platform.Audio;
using Xunit;

namespace Tidepool.Tests.Platform.Audio;

/// <summary>Sounds are synthesised after the first frame, so the game may ask for them before they exist.</summary>
public sealed class AudioServiceTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Music_asked_for_before_its_clip_arrives_starts_when_it_arrives_unless_stopped_meanwhile(bool stopFirst, bool plays)
    {
        var output = new SilentAudioOutput();
        var audio = new AudioService(output);
        audio.PlayMusic("theme");
        Assert.Null(output.MusicClip);
        if (stopFirst)
        {
            audio.StopMusic();
        }

        audio.AddClip("theme", new short[8], 22050);
        audio.PlayOneShot("click");
        Assert.Equal(plays, output.MusicClip != null);
        Assert.Equal(plays ? "theme" : null, audio.CurrentMusic);
    }

    // a machine with no sound device plays through the silent output in the window too, a level's sounds included
    [Fact]
    public void Sounds_played_with_no_device_allocate_nothing()
    {
        var output = new SilentAudioOutput();
        var audio = new AudioService(output);
        audio.AddClip("click", new short[8], 22050);
        audio.PlayOneShot("click");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            audio.PlayOneShot("click");
        }

        var used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1001, output.Played.Count);
        Assert.Equal(0, used);
    }
}
