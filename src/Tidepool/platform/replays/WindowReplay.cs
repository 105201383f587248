namespace Tidepool.Platform.Replays;

/// <summary>
/// What the window does with replays: records every level played (for <c>--record</c> and for Ctrl+F12), or
/// plays one recording back at its recorded pace, the live input shut out meanwhile.
/// </summary>
public sealed class WindowReplay
{
    private bool _ended;

    public InputRecorder? Recorder { get; init; }
    public InputPlayback? Playback { get; init; }

    /// <summary>Called once, with the engine, when the playback has played its last frame.</summary>
    public Action<Engine>? PlaybackEnded { get; init; }

    /// <summary>Whether the player's mouse, keys and focus reach the game (not while a recording plays).</summary>
    public bool LiveInput => Playback == null;

    public void Attach(Engine engine)
    {
        Recorder?.Attach(engine);
        Playback?.Attach(engine);
    }

    /// <summary>The window is about to run a frame it measured at <paramref name="delta"/> s: the frame time to run it with.</summary>
    public float Frame(Engine engine, float delta)
    {
        if (Playback is { } playback)
        {
            if (!playback.Started)
            {
                return delta;
            }

            if (!playback.Done)
            {
                return playback.BeginFrame(engine);
            }

            if (!_ended)
            {
                _ended = true;
                PlaybackEnded?.Invoke(engine);
            }

            return delta;
        }

        Recorder?.BeginFrame(delta);
        return delta;
    }

    public void NotePause(bool paused) => Recorder?.NotePause(paused);

    /// <summary>Writes the current level's replay as <c>tidepool-STAMP.replay</c> in <paramref name="folder"/>; the path, or null when no level was played.</summary>
    public string? SaveBeside(string folder, string stamp)
    {
        if (Recorder?.Snapshot() is not { } take)
        {
            return null;
        }

        var path = Path.Combine(folder, $"tidepool-{stamp}{ReplayFile.EXTENSION}");
        ReplayFile.Write(path, take);
        return path;
    }

    public void Close() => Recorder?.Close();
}
