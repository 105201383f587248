namespace Tidepool.Platform.Audio;

/// <summary>
/// Named clips played through two mixer groups, effects and music, each with a volume parameter in decibels
/// ("SoundVolume", "MusicVolume": 0 is full, -80 is off).
/// </summary>
public sealed class AudioService
{
    public const string SoundVolume = "SoundVolume";
    public const string MusicVolume = "MusicVolume";
    public const float OffDecibels = -80f;

    private readonly Dictionary<string, int> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal)
    {
        [SoundVolume] = 0f,
        [MusicVolume] = 0f,
    };

    private readonly System.Collections.Concurrent.ConcurrentQueue<(string Name, short[] Pcm, int Rate)> _arriving = new();
    private string? _music;

    // music asked for before its clip was synthesised; it starts when the clip arrives
    private string? _wantedMusic;

    public AudioService(IAudioOutput output) => Output = output;

    public IAudioOutput Output { get; private set; }

    private bool _musicVolumeSet;

    /// <summary>
    /// Hands over the sound device once the window is open. Until then a silent stand-in took what was asked:
    /// no clip reaches a device before the first frame, and a music volume set meanwhile is handed on.
    /// </summary>
    internal void AttachOutput(IAudioOutput device)
    {
        if (_clips.Count > 0)
        {
            throw new InvalidOperationException("The sound device must be attached before any clip is loaded.");
        }

        Output = device;
        if (_musicVolumeSet)
        {
            device.SetMusicVolume(ToLinear(GetFloat(MusicVolume)));
        }
    }

    public string? CurrentMusic => _music;

    public bool HasClip(string name)
    {
        TakeArrivals();
        return _clips.ContainsKey(name);
    }

    public IEnumerable<string> ClipNames
    {
        get
        {
            TakeArrivals();
            return _clips.Keys;
        }
    }

    /// <summary>The bytes of the samples of the clips the device was given (the sound bank's share of memory).</summary>
    public long SampleBytes { get; private set; }

    /// <summary>Adds a clip; safe from a loading thread (the device gets it on the main loop).</summary>
    public void AddClip(string name, short[] pcm, int sampleRate) => _arriving.Enqueue((name, pcm, sampleRate));

    /// <summary>Adds every clip of a synthesised library.</summary>
    public void AddClips(SoundLibrary library)
    {
        foreach (var (name, clip) in library.Clips)
        {
            AddClip(name, clip.Samples, clip.SampleRate);
        }
    }

    private void TakeArrivals()
    {
        if (_arriving.IsEmpty)
        {
            return;
        }

        while (_arriving.TryDequeue(out var c))
        {
            _clips[c.Name] = Output.LoadClip(c.Pcm, c.Rate);
            SampleBytes += c.Pcm.Length * sizeof(short);
        }

        if (_wantedMusic is { } wanted && _clips.ContainsKey(wanted))
        {
            _wantedMusic = null;
            PlayMusic(wanted);
        }
    }

    public float GetFloat(string parameter) => _parameters.TryGetValue(parameter, out var v) ? v : 0f;

    /// <summary>Sets a mixer parameter in decibels.</summary>
    public void SetFloat(string parameter, float decibels)
    {
        _parameters[parameter] = decibels;
        if (parameter == MusicVolume)
        {
            _musicVolumeSet = true;
            Output.SetMusicVolume(ToLinear(decibels));
        }
    }

    public void PlayOneShot(string clip)
    {
        TakeArrivals();
        var volume = ToLinear(GetFloat(SoundVolume));
        if (volume > 0f && _clips.TryGetValue(clip, out var id))
        {
            Output.Play(id, volume);
        }
    }

    public void PlayMusic(string clip)
    {
        TakeArrivals();
        if (_music == clip)
        {
            return;
        }

        if (!_clips.TryGetValue(clip, out var id))
        {
            _wantedMusic = clip;
            return;
        }

        _wantedMusic = null;
        _music = clip;
        Output.PlayMusic(id, ToLinear(GetFloat(MusicVolume)));
    }

    public void StopMusic()
    {
        _music = null;
        _wantedMusic = null;
        Output.StopMusic();
    }

    internal void Update()
    {
        TakeArrivals();
        Output.Update();
    }

    public static float ToLinear(float decibels) => decibels <= OffDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}
