/*
 * Plays one clip at a time on top of the object's own transform. Play and OnUpdate call Apply,
 * which samples the tweens at _clipTime and passes the sum to SetTransform; that takes back the
 * share applied last and puts on the new one. The _applied fields record that share, so they must
 * change together with the transform. Alpha is written straight to a component and is not taken
 * back.
 */
using System.Numerics;
using Tidepool.Platform.UI;

namespace Tidepool.Platform.Anim;

/// <summary>
/// Named boolean parameters drive small tweened clips on the object: setting a parameter to a value plays the
/// clip bound to that value. <see cref="EnterClip"/> plays each time the object becomes active.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _parameters = new(4, StringComparer.Ordinal);
    private readonly Dictionary<(string, bool), AnimClip> _bindings = new();
    private AnimClip? _clip;
    private float _clipTime;
    // what the running clip has added to the transform, so code that moves the object meanwhile is not undone
    private Vector2 _appliedOffset;
    private float _appliedScale = 1f;
    private float _appliedRotation;

    private const float MinScale = 1e-4f;

    public AnimClip? EnterClip { get; set; }

    /// <summary>Keep animating while game time is frozen (pause panels).</summary>
    public bool UnscaledTime { get; set; }

    public Animator Bind(string parameter, bool value, AnimClip clip)
    {
        // Binding the same parameter and value again replaces the clip; nothing plays until
        // SetBool changes the parameter.
        _bindings[(parameter, value)] = clip;
        return this;
    }

    public bool GetBool(string parameter) => _parameters.TryGetValue(parameter, out var v) && v;

    /// <summary>
    /// Plays only on a change. An unset parameter reads as false, so a first SetBool(name, false)
    /// starts nothing even with a clip bound to it.
    /// </summary>
    public void SetBool(string parameter, bool value)
    {
        var old = GetBool(parameter);
        _parameters[parameter] = value;
        if (old != value && _bindings.TryGetValue((parameter, value), out var clip))
        {
            Play(clip);
        }
    }

    /// <summary>
    /// Applies time zero at once, so PopIn starts at scale 0.6 without a frame at rest; the share
    /// of a clip it interrupts is replaced.
    /// </summary>
    public void Play(AnimClip clip)
    {
        _clip = clip;
        _clipTime = 0f;
        Apply();
    }

    public void Stop()
    {
        // A clip that ran out has already cleared _clip, so its end pose stays here; OnDisable
        // takes it back.
        if (_clip == null)
        {
            return;
        }

        _clip = null;
        ResetToRest();
    }

    protected internal override void OnCreate()
    {
        // an object back from the pool starts with no parameters and nothing applied
        _parameters.Clear();
        _clip = null;
        _appliedOffset = Vector2.Zero;
        _appliedScale = 1f;
        _appliedRotation = 0f;
    }

    protected internal override void OnEnable()
    {
        if (EnterClip != null)
        {
            Play(EnterClip);
        }
    }

    protected internal override void OnDisable()
    {
        _clip = null;
        ResetToRest();
    }

    protected internal override void OnUpdate()
    {
        if (_clip == null)
        {
            return;
        }

        _clipTime += UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_clipTime >= _clip.Length)
        {
            if (_clip.Loop && _clip.Length > 0f)
            {
                // Keeps the overshoot: Pulse is 1.2 s long, so 1.25 goes on at 0.05. A length of
                // zero must not get here, as the remainder would be NaN.
                _clipTime %= _clip.Length;
            }
            else
            {
                // Lands exactly on the end values however long the last frame was.
                _clipTime = _clip.Length;
                Apply();
                _clip = null;
                return;
            }
        }

        Apply();
    }

    /// <summary>Takes back what the clips added: the object stands as its own code left it.</summary>
    private void ResetToRest() => SetTransform(Vector2.Zero, 1f, 0f);

    /// <summary>
    /// Applies only the difference to the last share: an offset going from -4 to -6 moves the
    /// object by -2, and a rest scale of 2 shown as 1.2 under 0.6 returns to 2 under 1.
    /// </summary>
    private void SetTransform(Vector2 offset, float scale, float rotation)
    {
        // a factor of exactly zero could not be taken back again
        scale = Math.Max(scale, MinScale);
        var o = GameObject;
        o.LocalPosition += offset - _appliedOffset;
        if (_appliedScale != 0f)
        {
            o.LocalScale = o.LocalScale / _appliedScale * scale;
        }

        o.LocalRotation += rotation - _appliedRotation;
        _appliedOffset = offset;
        _appliedScale = scale;
        _appliedRotation = rotation;
    }

    private void Apply()
    {
        if (_clip == null)
        {
            return;
        }

        // Neutral values: a property without an active tween goes back to rest, while a null alpha
        // leaves the colour alone.
        var scale = 1f;
        var offset = Vector2.Zero;
        var rotation = 0f;
        float? alpha = null;
        foreach (var t in _clip.Tweens)
        {
            var local = _clipTime - t.Delay;
            // Of several tweens on one property, the one whose turn it is counts. In Pulse at 0.9
            // s the first has ended and is skipped below, and the second, halfway, gives 1.03. A
            // lone tween holds From during its delay. In a gap between two, both are skipped and
            // the property drops to neutral.
            if (local < 0f && IsLaterTweenOfSame(t))
            {
                continue;
            }

            var f = t.Duration <= 0f ? 1f : Easing.Apply(t.Ease, local / t.Duration);
            if (local > t.Duration && IsEarlierTweenOfSame(t))
            {
                continue;
            }

            var v = t.From + ((t.To - t.From) * f);
            switch (t.Property)
            {
                case AnimProperty.Scale:
                    scale = v;
                    break;
                case AnimProperty.Alpha:
                    alpha = v;
                    break;
                case AnimProperty.OffsetX:
                    offset.X = v;
                    break;
                case AnimProperty.OffsetY:
                    offset.Y = v;
                    break;
                case AnimProperty.Rotation:
                    rotation = v;
                    break;
                case AnimProperty.Shake when !Engine.ReducedMotion:
                    // Adds to the offset, so an OffsetX tween listed later would overwrite it.
                    // With reduced motion the case does not match and nothing shakes.
                    offset.X += v * MathF.Sin(_clipTime * 60f) * ShakeReach();
                    break;
            }
        }

        SetTransform(offset, scale, rotation);
        if (alpha is float a)
        {
            SetAlpha(a);
        }
    }

    // UI elements shake by canvas units, world objects by world units
    private float ShakeReach() => GameObject.GetComponent<UiElement>() != null ? 100f : 1f;

    private bool IsLaterTweenOfSame(Tween t)
    {
        // Equal delays count as neither earlier nor later: both tweens apply and the last one
        // listed wins.
        foreach (var o in _clip!.Tweens)
        {
            if (o != t && o.Property == t.Property && o.Delay < t.Delay)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsEarlierTweenOfSame(Tween t)
    {
        foreach (var o in _clip!.Tweens)
        {
            if (o != t && o.Property == t.Property && o.Delay > t.Delay)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Sets the first fitting component only, passing over a UiButton so that the element beside it
    /// fades.
    /// </summary>
    private void SetAlpha(float a)
    {
        foreach (var c in GameObject.Components)
        {
            switch (c)
            {
                case UiElement e when c is not UiButton:
                    e.Alpha = a;
                    return;
                case SpriteRenderer s:
                    s.Color = s.Color.WithAlpha(a);
                    return;
            }
        }
    }
}
