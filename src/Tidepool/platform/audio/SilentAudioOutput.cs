namespace Tidepool.Platform.Audio;

/// <summary>No sound device (headless, tests, a machine without audio). Remembers what would have played.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly List<(int Clip, float Volume)> _played = new();
    private int _clips;

    public bool IsAvailable => false;
    public IReadOnlyList<(int Clip, float Volume)> Played => _played;
    public int? MusicClip { get; private set; }
    public float MusicVolume { get; private set; }

    public int LoadClip(short[] pcm, int sampleRate) => ++_clips;

    public void Play(int clip, float volume)
    {
        // keep the log bounded in long simulations
        if (_played.Count < 4096)
        {
            _played.Add((clip, volume));
        }
    }

    public void PlayMusic(int clip, float volume)
    {
        MusicClip = clip;
        MusicVolume = volume;
    }

    public void StopMusic() => MusicClip = null;
    public void SetMusicVolume(float volume) => MusicVolume = volume;
    public void Update() { }
    public void Shutdown() { }
}
