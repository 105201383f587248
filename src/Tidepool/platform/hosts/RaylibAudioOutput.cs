/*
 * Plays 16-bit mono sound through Raylib. LoadClip adds each clip to two lists, voices for effects
 * and raw samples for music, so one number, counted from 1, finds it in both. Play fires a voice
 * and needs no further care, while music is pushed by hand: PlayMusic opens a stream and fills it,
 * then Update has to be called regularly to refill it. An instance comes from TryOpen once the
 * device is ready, and Shutdown ends its use.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Tidepool.Platform.Audio;

// the desktop backend is the one place that talks to Raylib
#pragma warning disable RS0030

namespace Tidepool.Platform.Hosts;

/// <summary>Sound through Raylib's device. Each clip has a few voices so quick repeats overlap; music streams as a loop.</summary>
internal sealed class RaylibAudioOutput : IAudioOutput
{
    private const int VoicesPerClip = 4;
    private const int StreamChunkFrames = 4096;
    private const int SampleBits = 16;

    private readonly List<ClipVoices> _clips = new();
    /// <summary>
    /// Holds the caller's arrays themselves, not copies: music is read from them while it plays.
    /// </summary>
    private readonly List<(short[] Pcm, int Rate)> _pcm = new();
    private AudioStream _stream;
    private bool _streamOpen;
    private short[]? _music;
    private int _musicCursor;
    private readonly short[] _chunk = new short[StreamChunkFrames];

    private RaylibAudioOutput() { }

    public bool IsAvailable => true;

    /// <summary>The device's output, or null when there is no device (then the game runs silent).</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        return new RaylibAudioOutput();
    }

    public unsafe int LoadClip(short[] pcm, int sampleRate)
    {
        _pcm.Add((pcm, sampleRate));
        // Raylib reads the samples through a raw pointer, so the array must not move until
        // LoadSoundFromWave has copied them.
        var handle = GCHandle.Alloc(pcm, GCHandleType.Pinned);
        try
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = SampleBits,
                Channels = 1,
                Data = (void*)handle.AddrOfPinnedObject(),
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            var voices = new Sound[VoicesPerClip];
            voices[0] = sound;
            for (var i = 1; i < VoicesPerClip; i++)
            {
                // An alias shares the samples of voice 0 but has its own play position.
                voices[i] = Raylib.LoadSoundAlias(sound);
            }

            _clips.Add(new ClipVoices(voices));
        }
        finally
        {
            handle.Free();
        }

        return _clips.Count;
    }

    public void Play(int clip, float volume)
    {
        if (clip < 1 || clip > _clips.Count)
        {
            return;
        }

        var c = _clips[clip - 1];
        var voice = c.Voices[c.Next];
        // Voices take turns: a fifth quick play comes back to voice 0 and restarts it, cutting off
        // what it still played.
        c.Next = (c.Next + 1) % c.Voices.Length;
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void PlayMusic(int clip, float volume)
    {
        if (clip < 1 || clip > _pcm.Count)
        {
            return;
        }

        var (pcm, rate) = _pcm[clip - 1];
        if (_streamOpen)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }

        // The size is read when a stream is created, so it must be set before the load and match
        // what Feed sends.
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        _stream = Raylib.LoadAudioStream((uint)rate, SampleBits, 1);
        _streamOpen = true;
        _music = pcm;
        _musicCursor = 0;
        Raylib.SetAudioStreamVolume(_stream, volume);
        Feed();
        Raylib.PlayAudioStream(_stream);
    }

    public void StopMusic()
    {
        if (_streamOpen)
        {
            Raylib.StopAudioStream(_stream);
        }

        // The stream stays open, but without music Update no longer feeds it; the next PlayMusic
        // or Shutdown unloads it.
        _music = null;
    }

    public void SetMusicVolume(float volume)
    {
        if (_streamOpen)
        {
            Raylib.SetAudioStreamVolume(_stream, volume);
        }
    }

    public void Update()
    {
        if (_streamOpen && _music != null && Raylib.IsAudioStreamProcessed(_stream))
        {
            Feed();
        }
    }

    private unsafe void Feed()
    {
        if (_music == null || _music.Length == 0)
        {
            return;
        }

        for (var i = 0; i < _chunk.Length; i++)
        {
            _chunk[i] = _music[_musicCursor];
            // Wrapping inside the chunk makes the loop seamless: 3000 samples fill 4096 places
            // once plus 1096 from the start, and the next chunk begins at 1096.
            _musicCursor = (_musicCursor + 1) % _music.Length;
        }

        fixed (short* p = _chunk)
        {
            Raylib.UpdateAudioStream(_stream, p, _chunk.Length);
        }
    }

    public void Shutdown()
    {
        if (_streamOpen)
        {
            Raylib.UnloadAudioStream(_stream);
            _streamOpen = false;
        }

        foreach (var c in _clips)
        {
            // Aliases go first, since they point into the samples that voice 0 owns.
            for (var i = 1; i < c.Voices.Length; i++)
            {
                Raylib.UnloadSoundAlias(c.Voices[i]);
            }

            Raylib.UnloadSound(c.Voices[0]);
        }

        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class ClipVoices(Sound[] voices)
    {
        public Sound[] Voices { get; } = voices;
        public int Next { get; set; }
    }
}
