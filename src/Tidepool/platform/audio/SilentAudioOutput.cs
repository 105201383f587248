namespace Tidepool.Platform.Audio;

/// <summary>No sound device (headless, tests, a machine without audio). Remembers what would have played.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    // the record is bounded in long simulations, and made at its full size: the window plays through this output
    // on a machine without audio, and a level's sounds must not grow it
    private const int Remembered = 4096;

    private readonly List<(int Clip, float Volume)> _played = new(Remembered);
    private int _clips;

    public bool IsAvailable => false;
    public IReadOnlyList<(int Clip, float Volume)> Played => _played;
    public int? MusicClip { get; private set; }
    public float MusicVolume { get; private set; }

    public int LoadClip(short[] pcm, int sampleRate) => ++_clips;

    public void Play(int clip, float volume)
    {
        if (_played.Count < Remembered)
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
