using System.Numerics;

namespace Tidepool.Platform.UI;

/// <summary>
/// Keyboard use of the UI. The arrows and Tab move a focus among the buttons a touch could reach right now (a
/// panel's dimmer covers everything below it, so only the topmost panel's buttons count), Enter or Space presses
/// the focused one as a click would. A world object that plays with the keys (the board) claims them with a point
/// of its own; while no UI covers that point the keys stay with it.
/// </summary>
public sealed class UiFocus
{
    private const string RoundRing = "ui/focus_ring_round";
    private const string WideRing = "ui/focus_ring_wide";
    private const float RingMargin = 10f;
    private const float AcrossWeight = 2f;
    private const float RowTolerance = 24f;

    private readonly Engine _engine;
    private readonly List<UiButton> _all = new(64);
    private readonly List<UiButton> _reachable = new(32);
    private UiButton? _focused;
    private object? _claim;
    private Vector2 _claimPoint;

    internal UiFocus(Engine engine) => _engine = engine;

    /// <summary>The focused button, while it can still be pressed.</summary>
    public UiButton? Focused => IsReachable(_focused) ? _focused : null;

    /// <summary>The ring shows once a key has moved the focus, and hides again at a click.</summary>
    public bool RingShown { get; private set; }

    /// <summary>A world object takes the keys while no UI covers this world point.</summary>
    public void ClaimKeys(object owner, Vector2 worldPoint)
    {
        _claim = owner;
        _claimPoint = worldPoint;
    }

    public void ReleaseKeys(object owner)
    {
        if (ReferenceEquals(_claim, owner))
        {
            _claim = null;
        }
    }

    /// <summary>Whether the keys go to the world this frame (a claim stands and no UI covers its point).</summary>
    public bool WorldHasKeys
    {
        get
        {
            if (_claim == null)
            {
                return false;
            }

            var screen = _engine.Camera.WorldToScreen(_claimPoint, _engine.Viewport);
            return _engine.HitTestUi(_engine.Viewport.ScreenToCanvas(screen)) == null;
        }
    }

    internal void Step(InputState input)
    {
        if (input.WentDown)
        {
            RingShown = false;
        }

        var step = input.KeyPressed(GameKey.Right) ? new Vector2(1, 0)
            : input.KeyPressed(GameKey.Left) ? new Vector2(-1, 0)
            : input.KeyPressed(GameKey.Up) ? new Vector2(0, -1)
            : input.KeyPressed(GameKey.Down) ? new Vector2(0, 1)
            : Vector2.Zero;
        var next = input.KeyPressed(GameKey.Next);
        var previous = input.KeyPressed(GameKey.Previous);
        var confirm = input.KeyPressed(GameKey.Confirm);
        if (step == Vector2.Zero && !next && !previous && !confirm)
        {
            return;
        }

        if (WorldHasKeys)
        {
            return;
        }

        // a panel covers the world that claimed the keys: they are the UI's, even with no button to take them
        if (_claim != null)
        {
            input.ConsumeKeys();
        }

        CollectReachable();
        if (_reachable.Count == 0)
        {
            return;
        }

        // the world below must not act on the same press
        input.ConsumeKeys();
        var current = Focused;
        if (current == null || !RingShown)
        {
            // the first key shows where the focus is before anything can be pressed
            _focused = current ?? Default();
            RingShown = true;
            return;
        }

        if (confirm)
        {
            current.Click();
        }
        else if (next || previous)
        {
            _focused = Cycle(current, previous ? -1 : 1);
        }
        else
        {
            _focused = Toward(current, step) ?? current;
        }
    }

    internal void Draw(DrawContext draw)
    {
        var focused = Focused;
        if (!RingShown || focused == null)
        {
            return;
        }

        var rect = focused.CanvasRect;
        var size = new Vector2(rect.Width + (2f * RingMargin), rect.Height + (2f * RingMargin));
        var sprite = size.X > size.Y * 1.4f ? WideRing : RoundRing;
        var screen = draw.Viewport.CanvasToScreen(RectF.FromCenter(focused.CanvasCentre, size));
        var centre = new Vector2(screen.X + (screen.Width / 2f), screen.Y + (screen.Height / 2f));
        draw.DrawSprite(sprite, centre, new Vector2(screen.Width, screen.Height), 0f, Rgba.White.MultiplyAlpha(focused.EffectiveAlpha));
    }

    private void CollectReachable()
    {
        _all.Clear();
        _reachable.Clear();
        _engine.FindObjectsOfType(_all);
        foreach (var b in _all)
        {
            if (IsReachable(b))
            {
                _reachable.Add(b);
            }
        }

        _all.Clear();
    }

    // reachable: usable, visible, and what a touch on its centre would get (not under a panel, not clipped away)
    private bool IsReachable(UiButton? b)
    {
        if (b == null || b.GameObject == null || b.GameObject.IsDestroyed || !b.IsActiveAndEnabled || !b.Interactable
            || !b.KeyReachable || b.EffectiveAlpha <= 0.05f)
        {
            return false;
        }

        for (var hit = _engine.HitTestUi(b.CanvasCentre); hit != null; hit = hit.Parent)
        {
            if (ReferenceEquals(hit, b.GameObject))
            {
                return true;
            }
        }

        return false;
    }

    // the button that asks for it, else the panel's main button: the largest one, the first in reading order on a tie
    private UiButton Default()
    {
        foreach (var b in _reachable)
        {
            if (b.FocusFirst)
            {
                return b;
            }
        }

        var best = _reachable[0];
        foreach (var b in _reachable)
        {
            var a = Area(b);
            var ba = Area(best);
            if (a > ba + 1f || (MathF.Abs(a - ba) <= 1f && ReadsBefore(b, best)))
            {
                best = b;
            }
        }

        return best;
    }

    private static float Area(UiButton b)
    {
        var r = b.CanvasRect;
        return r.Width * r.Height;
    }

    private static bool ReadsBefore(UiButton a, UiButton b)
    {
        var pa = a.CanvasCentre;
        var pb = b.CanvasCentre;
        return MathF.Abs(pa.Y - pb.Y) > RowTolerance ? pa.Y < pb.Y : pa.X < pb.X;
    }

    private UiButton Cycle(UiButton current, int direction)
    {
        // the button the first key showed, then the rest in reading order from the top, wrapping at both ends:
        // a main button in the middle of the screen does not make Tab skip what lies above it
        var first = Default();
        _reachable.Sort((a, b) => ReferenceEquals(a, b) ? 0 : ReadsBefore(a, b) ? -1 : 1);
        _reachable.Remove(first);
        _reachable.Insert(0, first);
        var i = _reachable.IndexOf(current);
        var n = _reachable.Count;
        return _reachable[((i + direction) % n + n) % n];
    }

    private UiButton? Toward(UiButton current, Vector2 direction)
    {
        var from = current.CanvasCentre;
        UiButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _reachable)
        {
            if (ReferenceEquals(b, current))
            {
                continue;
            }

            var d = b.CanvasCentre - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            if (across > AcrossWeight * along)
            {
                // more beside than that way: the player did not point at it
                continue;
            }

            var score = along + (AcrossWeight * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }
}
