namespace Tidepool.Platform.Audio;

/// <summary>What the game needs from a sound device. With no device, a silent one stands in.</summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }

    int LoadClip(short[] pcm, int sampleRate);

    /// <summary>Plays a clip once; several plays of one clip may overlap.</summary>
    void Play(int clip, float volume);

    /// <summary>Streams a clip as a seamless loop (one at a time).</summary>
    void PlayMusic(int clip, float volume);

    void StopMusic();
    void SetMusicVolume(float volume);

    /// <summary>Called once a frame, on the main loop.</summary>
    void Update();

    void Shutdown();
}
