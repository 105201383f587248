using Tidepool.Platform;

namespace Tidepool.Rewards;

/// <summary>
/// The arrow over the wheel flicks as each peg of the rim passes under its tip and springs back. Put on the
/// arrow's hinge object: it turns that object about its own point, so the art hangs below it.
/// </summary>
public sealed class WheelPointer : Component
{
    /// <summary>How far a peg throws the tip, in degrees (the wheel runs counter-clockwise, so the tip goes left).</summary>
    public const float KICKDEGREES = 26f;
    public const float STIFFNESS = 900f;
    public const float DAMPING = 26f;

    /// <summary>Pegs sit on the slot boundaries: half a slot from each slot's middle.</summary>
    public const double PEGOFFSET = 22.5;

    public Wheel? wheel { get; set; }

    private long _lastPeg;
    private float _angle;
    private float _velocity;

    /// <summary>The arrow's own turn now, in degrees.</summary>
    public float Angle => _angle;

    /// <summary>How many pegs have flicked the arrow.</summary>
    public int Flicks { get; private set; }

    protected internal override void OnEnable()
    {
        _lastPeg = PegOf(wheel?.DisplayDegrees ?? 0.0);
        _angle = 0f;
        _velocity = 0f;
        GameObject.LocalRotation = 0f;
    }

    protected internal override void OnUpdate()
    {
        if (wheel == null)
        {
            return;
        }

        var peg = PegOf(wheel.DisplayDegrees);
        if (peg != _lastPeg)
        {
            _lastPeg = peg;
            Flicks++;

            // a peg holds the tip aside for as long as it is passing: no throw further than the full kick
            var kick = Engine.ReducedMotion ? KICKDEGREES * 0.4f : KICKDEGREES;
            _angle = MathF.Max(_angle, kick);
            _velocity = 0f;
        }

        var dt = MathF.Min(Time.DeltaTime, 1f / 30f);
        if (dt <= 0f)
        {
            return;
        }

        // a damped spring back to rest, a little overshoot as a real flapper has
        var accel = (-STIFFNESS * _angle) - (DAMPING * _velocity);
        _velocity += accel * dt;
        _angle += _velocity * dt;
        if (MathF.Abs(_angle) < 0.01f && MathF.Abs(_velocity) < 0.1f)
        {
            _angle = 0f;
            _velocity = 0f;
        }

        GameObject.LocalRotation = _angle;
    }

    private static long PegOf(double degrees) => (long)Math.Floor((degrees + PEGOFFSET) / WheelRules.DEGREESPERSLOT);
}
