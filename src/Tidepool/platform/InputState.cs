using System.Numerics;

namespace Tidepool.Platform;

/// <summary>
/// The pointer as the game sees it (the mouse is the finger). Hosts queue raw events; the engine delivers them
/// once a frame: touch down goes to the object under the pointer (UI first, which blocks the world), touch up to
/// that same object wherever the pointer is by then.
/// </summary>
public sealed class InputState
{
    private readonly Engine _engine;
    private readonly Queue<(PointerEvent Kind, Vector2 Screen)> _queue = new(8);
    private readonly List<Collider2D> _colliders = new(128);
    private readonly List<PointerEnd> _ends = new(4);
    private readonly Queue<int> _presses = new(8);
    private readonly System.Text.StringBuilder _typedQueue = new(8);
    private readonly System.Text.StringBuilder _typed = new(8);
    private int _keys;

    // the back key among the queued presses; the game keys are their own numbers
    private const int BackPress = -1;

    // a frame this long has lost its player: the latest presses matter
    private const int PressesKept = 16;

    internal InputState(Engine engine) => _engine = engine;

    public Vector2 PointerScreen { get; private set; }
    public Vector2 PointerCanvas => _engine.Viewport.ScreenToCanvas(PointerScreen);
    public Vector2 PointerWorld => _engine.Camera.ScreenToWorld(PointerScreen, _engine.Viewport);

    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    public Vector2 DownCanvas { get; private set; }

    /// <summary>
    /// This frame's presses and releases in the order they came, each where the pointer was at that moment: a
    /// frame may hold a whole click, or a release and the next press, and the pointer may have moved on since.
    /// </summary>
    public IReadOnlyList<PointerEnd> Ends => _ends;

    public Vector2 ScreenToWorld(Vector2 screen) => _engine.Camera.ScreenToWorld(screen, _engine.Viewport);

    /// <summary>The Back key (Esc) was pressed this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Set by a drag (a scroll view) so the press does not count as a click on release.</summary>
    public bool ClickCancelled { get; private set; }

    /// <summary>The object that got the current touch down, if any.</summary>
    public GameObject? Touched { get; private set; }

    public void QueueMove(Vector2 screen) => _queue.Enqueue((PointerEvent.Move, screen));
    public void QueueDown(Vector2 screen) => _queue.Enqueue((PointerEvent.Down, screen));
    public void QueueUp(Vector2 screen) => _queue.Enqueue((PointerEvent.Up, screen));

    /// <summary>The back key (Esc) pressed: each press is delivered, on a frame of its own, in the order of all presses.</summary>
    public void QueueBack() => QueuePress(BackPress);

    /// <summary>A character typed on the keyboard (development keys read these).</summary>
    public void QueueTyped(char c) => _typedQueue.Append(c);

    /// <summary>Was this character typed this frame?</summary>
    public bool Typed(char c)
    {
        for (var i = 0; i < _typed.Length; i++)
        {
            if (char.ToLowerInvariant(_typed[i]) == char.ToLowerInvariant(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A game key pressed (the desktop host maps arrows, Enter and Space to these). Each press is delivered, on a
    /// frame of its own, in the order of all presses.
    /// </summary>
    public void QueueKey(GameKey key) => QueuePress((int)key);

    private void QueuePress(int press)
    {
        if (_presses.Count == PressesKept)
        {
            _presses.Dequeue();
        }

        _presses.Enqueue(press);
    }

    /// <summary>Was this key pressed this frame?</summary>
    public bool KeyPressed(GameKey key) => (_keys & (1 << (int)key)) != 0;

    public void CancelClick() => ClickCancelled = true;

    /// <summary>Sees every event as the frame delivers it, before anything acts on it (a recording of the play).</summary>
    public Replays.IInputTap? Tap { get; set; }

    /// <summary>The keys of this frame were used up (by the UI's focus): nobody else sees them.</summary>
    public void ConsumeKeys() => _keys = 0;

    internal void DeliverTouches()
    {
        // one press a frame, oldest first: each acts on what the one before it left (Esc closes a panel and the
        // Tab pressed after it moves among the buttons below), and two presses of one key are two steps
        var back = false;
        _keys = 0;
        if (_presses.TryDequeue(out var press))
        {
            back = press == BackPress;
            _keys = back ? 0 : 1 << press;
        }

        Tap?.Delivered(back, _keys, _typedQueue, _queue);
        WentDown = false;
        WentUp = false;
        _ends.Clear();
        // under a dialog of the outside world the back key is the dialog's, never the scene's
        BackPressed = back && !_engine.Covers.TakeBack();
        _typed.Clear();
        _typed.Append(_typedQueue);
        _typedQueue.Clear();
        while (_queue.Count > 0)
        {
            var (kind, screen) = _queue.Dequeue();
            PointerScreen = screen;
            switch (kind)
            {
                case PointerEvent.Down when !IsDown:
                    IsDown = true;
                    WentDown = true;
                    ClickCancelled = false;
                    DownCanvas = PointerCanvas;
                    Touched = HitTest(screen);
                    _ends.Add(new PointerEnd(true, screen, Touched));
                    Send(Touched, down: true);
                    break;
                case PointerEvent.Up when IsDown:
                    IsDown = false;
                    WentUp = true;
                    var target = Touched;
                    _ends.Add(new PointerEnd(false, screen, target));
                    Touched = null;
                    Send(target, down: false);
                    break;
            }
        }

        _engine.Focus.Step(this);
    }

    private static void Send(GameObject? target, bool down)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (down)
            {
                c.OnTouchDown();
            }
            else
            {
                c.OnTouchUp();
            }
        }
    }

    /// <summary>The object a touch at this screen point would reach.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        var canvasPoint = _engine.Viewport.ScreenToCanvas(screen);
        var ui = _engine.HitTestUi(canvasPoint);
        if (ui != null)
        {
            return ui;
        }

        var world = _engine.Camera.ScreenToWorld(screen, _engine.Viewport);
        _colliders.Clear();
        _engine.FindObjectsOfType(_colliders);
        GameObject? best = null;
        foreach (var c in _colliders)
        {
            if (c.Enabled && c.Contains(world) && (best == null || c.GameObject.Sequence > best.Sequence))
            {
                best = c.GameObject;
            }
        }

        return best;
    }

    public enum PointerEvent
    {
        Move,
        Down,
        Up,
    }
}
