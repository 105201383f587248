using System.Numerics;

namespace Tidepool.Platform.Replays;

/// <summary>
/// Plays a recorded level back into an engine: when the level's scene is about to be built, the random draws
/// are put where the recording's started; then each frame gets the recorded inputs queued as the window queued
/// them, and the recorded frame time.
/// </summary>
public sealed class InputPlayback
{
    private readonly ReplayPlay _play;
    private readonly Viewport _recorded = new();
    private int _next;

    public InputPlayback(ReplayPlay play)
    {
        _play = play;
        _recorded.Resize(play.width, play.height);
    }

    /// <summary>
    /// The window may not be the size the play was recorded at: each point is taken to the same place of the
    /// game's canvas on the screen there is. Headless, the screen is the recorded one and points go as they are.
    /// </summary>
    public bool MapPoints { get; init; }

    /// <summary>Called with the recorded screen size when it changes (the headless host resizes to it).</summary>
    public Action<int, int>? Resize { get; init; }

    /// <summary>The level's scene has been built: frames can be played.</summary>
    public bool Started { get; private set; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public bool Done => Frame >= _play.frames;

    public ReplayPlay Play => _play;

    public void Attach(Engine engine) => engine.Scenes.SceneActivating += _ =>
    {
        if (Started)
        {
            return;
        }

        Started = true;
        if (engine.Random is SeededRandom random)
        {
            random.Reset(_play.seed, _play.draws);
        }
    };

    /// <summary>Queues the inputs of the next frame into <paramref name="engine"/> and returns its frame time.</summary>
    public float BeginFrame(Engine engine)
    {
        var input = engine.Input;
        var events = _play.events;
        for (; _next < events.Count && events[_next].f == Frame; _next++)
        {
            var e = events[_next];
            switch (e.k)
            {
                case ReplayEventKind.SCREEN:
                    _recorded.Resize((int)e.x!.Value, (int)e.y!.Value);
                    Resize?.Invoke((int)e.x.Value, (int)e.y.Value);
                    break;
                case ReplayEventKind.PAUSE:
                    engine.ApplicationPause(e.v == 1);
                    break;
                case ReplayEventKind.BACK:
                    input.QueueBack();
                    break;
                case ReplayEventKind.PRESSED:
                    foreach (var key in Enum.GetValues<GameKey>())
                    {
                        if ((e.v!.Value & (1 << (int)key)) != 0)
                        {
                            input.QueueKey(key);
                        }
                    }

                    break;
                case ReplayEventKind.TYPED:
                    input.QueueTyped((char)e.v!.Value);
                    break;
                case ReplayEventKind.MOVE:
                    input.QueueMove(Point(engine, e));
                    break;
                case ReplayEventKind.DOWN:
                    input.QueueDown(Point(engine, e));
                    break;
                case ReplayEventKind.UP:
                    input.QueueUp(Point(engine, e));
                    break;
            }
        }

        var delta = _play.fixedStep ? ReplayFile.FIXEDSTEP : _play.deltas[Frame];
        Frame++;
        return delta;
    }

    private Vector2 Point(Engine engine, ReplayEvent e)
    {
        var screen = new Vector2(e.x!.Value, e.y!.Value);
        var viewport = engine.Viewport;
        var same = viewport.ScreenWidth == _recorded.ScreenWidth && viewport.ScreenHeight == _recorded.ScreenHeight;
        return MapPoints && !same ? viewport.CanvasToScreen(_recorded.ScreenToCanvas(screen)) : screen;
    }
}
