using System.Numerics;
using System.Text;

namespace Tidepool.Platform.Replays;

/// <summary>
/// Records each level as it is played: a take starts when a level's scene is about to be built (the start is
/// read then, before the scene draws anything) and keeps every frame's time and every input the engine delivers,
/// with its frame, until the level ends, another scene comes, or the window closes. Nothing a frame allocates:
/// the lists are made once per take.
/// </summary>
public sealed class InputRecorder : IInputTap
{
    // room for about eighteen minutes at 60 frames a second, and a few thousand inputs, before a list grows
    private const int FramesReserved = 1 << 16;
    private const int InputsReserved = 4096;

    private readonly Func<Engine, string, ReplayPlay?> _startOf;
    private readonly Func<Engine, bool, ReplayEnd?> _endOf;
    private readonly List<float> _deltas = new(0);
    private readonly List<RecordedInput> _inputs = new(0);
    private Engine? _engine;
    private ReplayPlay? _take;
    private bool _open;
    private int _frames;
    private Vector2? _pointer;
    private int _width;
    private int _height;

    /// <param name="startOf">The start of a take for a scene about to be built, or null when the scene is no level.</param>
    /// <param name="endOf">How the level stands: null while it runs, unless <c>force</c> asks for its state as it is.</param>
    public InputRecorder(Func<Engine, string, ReplayPlay?> startOf, Func<Engine, bool, ReplayEnd?> endOf)
    {
        _startOf = startOf;
        _endOf = endOf;
    }

    /// <summary>Each frame advances 1/60 s: the frame times are left out.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Raised with a take when its level has ended (or its scene went, or the window closed).</summary>
    public event Action<ReplayPlay>? Finished;

    public bool Recording => _open;

    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.Input.Tap = this;
        engine.Scenes.SceneActivating += scene => Begin(engine, scene);
    }

    private void Begin(Engine engine, string scene)
    {
        if (_open)
        {
            Close(_endOf(engine, true));
        }

        _take = _startOf(engine, scene);
        if (_take == null)
        {
            return;
        }

        _take.fixedStep = FixedStep;
        _take.width = _width = engine.Viewport.ScreenWidth;
        _take.height = _height = engine.Viewport.ScreenHeight;
        _deltas.Clear();
        _deltas.Capacity = Math.Max(_deltas.Capacity, FixedStep ? 0 : FramesReserved);
        _inputs.Clear();
        _inputs.Capacity = Math.Max(_inputs.Capacity, InputsReserved);
        _frames = 0;
        _pointer = null;
        _open = true;
    }

    /// <summary>The host is about to run a frame of <paramref name="delta"/> seconds.</summary>
    public void BeginFrame(float delta)
    {
        if (!_open || _engine == null)
        {
            return;
        }

        // the level ended with the frame before: that is the take's last
        if (_frames > 0 && _endOf(_engine, false) is { } end)
        {
            Close(end);
            return;
        }

        var viewport = _engine.Viewport;
        if (viewport.ScreenWidth != _width || viewport.ScreenHeight != _height)
        {
            (_width, _height) = (viewport.ScreenWidth, viewport.ScreenHeight);
            _inputs.Add(new RecordedInput(_frames, ReplayEventKind.SCREEN, _width, _height, 0, true, false));
        }

        if (!FixedStep)
        {
            _deltas.Add(delta);
        }

        _frames++;
    }

    /// <summary>The application pauses (or resumes) before the next frame.</summary>
    public void NotePause(bool paused)
    {
        if (_open)
        {
            _inputs.Add(new RecordedInput(_frames, ReplayEventKind.PAUSE, 0, 0, paused ? 1 : 0, false, true));
        }
    }

    public void Delivered(bool back, int keys, StringBuilder typed, Queue<(InputState.PointerEvent Kind, Vector2 Screen)> pointer)
    {
        if (!_open || _frames == 0)
        {
            return;
        }

        var frame = _frames - 1;
        if (back)
        {
            _inputs.Add(new RecordedInput(frame, ReplayEventKind.BACK, 0, 0, 0, false, false));
        }

        if (keys != 0)
        {
            _inputs.Add(new RecordedInput(frame, ReplayEventKind.PRESSED, 0, 0, keys, false, true));
        }

        for (var i = 0; i < typed.Length; i++)
        {
            _inputs.Add(new RecordedInput(frame, ReplayEventKind.TYPED, 0, 0, typed[i], false, true));
        }

        foreach (var (kind, screen) in pointer)
        {
            // the window reports the pointer every frame; only where it went matters
            if (kind == InputState.PointerEvent.Move && _pointer == screen)
            {
                continue;
            }

            _pointer = screen;
            var name = kind switch
            {
                InputState.PointerEvent.Down => ReplayEventKind.DOWN,
                InputState.PointerEvent.Up => ReplayEventKind.UP,
                _ => ReplayEventKind.MOVE,
            };
            _inputs.Add(new RecordedInput(frame, name, screen.X, screen.Y, 0, true, false));
        }
    }

    /// <summary>The window closes: a take still running ends as it stands.</summary>
    public void Close()
    {
        if (_open && _engine != null)
        {
            Close(_endOf(_engine, true));
        }
    }

    /// <summary>The take of the level being played (or the last one played), as it stands now; null before any level.</summary>
    public ReplayPlay? Snapshot()
    {
        if (_take == null)
        {
            return null;
        }

        return _open && _engine != null ? Fill(Copy(_take), _endOf(_engine, true)) : _take;
    }

    private void Close(ReplayEnd? end)
    {
        _open = false;
        if (_take == null)
        {
            return;
        }

        Fill(_take, end);
        Finished?.Invoke(_take);
    }

    private ReplayPlay Fill(ReplayPlay take, ReplayEnd? end)
    {
        take.frames = _frames;
        take.deltas = [.. _deltas];
        take.events = [.. _inputs.Select(i => i.ToEvent())];
        take.end = end ?? new ReplayEnd();
        return take;
    }

    private static ReplayPlay Copy(ReplayPlay p) => new()
    {
        game = p.game,
        level = p.level,
        bonus = p.bonus,
        levelFile = p.levelFile,
        levelFingerprint = p.levelFingerprint,
        seed = p.seed,
        draws = p.draws,
        fixedStep = p.fixedStep,
        startAtOnce = p.startAtOnce,
        width = p.width,
        height = p.height,
        clock = p.clock,
        save = p.save,
        settings = new(p.settings),
        texts = new(p.texts),
    };
}
