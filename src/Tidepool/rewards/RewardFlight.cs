using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

/// <summary>
/// A few copies of a reward's picture flying from where it was won to the counter it adds to, on an arc, one
/// after another; each grows, travels and shrinks into the counter. Drawing only: the reward itself is granted
/// and saved before the flight starts, so closing the panel or quitting mid-flight loses nothing.
/// </summary>
public sealed class RewardFlight : Component
{
    public const float FLIGHTSECONDS = 0.65f;
    public const float STAGGERSECONDS = 0.08f;
    public const int MAXCOPIES = 6;

    private Vector2 _from;
    public Vector2 to { get; set; }
    private float _delay;

    /// <summary>Called when this copy reaches the counter (a bump of the counter, a sound).</summary>
    private Action? _arrived;

    private float _age;

    /// <summary>
    /// Sends up to <see cref="MAXCOPIES"/> copies of a picture (count says how many the amount is worth) from one
    /// canvas point to another under a canvas; each copy's arrival calls <paramref name="arrived"/> once.
    /// With reduced motion one copy flies, straight.
    /// </summary>
    public static void Fly(Engine e, GameObject canvas, string sprite, Vector2 from, Vector2 to, int count, Action? arrived = null, float size = 64f)
    {
        var copies = e.ReducedMotion ? 1 : Math.Clamp(count, 1, MAXCOPIES);
        for (var i = 0; i < copies; i++)
        {
            var copy = e.CreateObject("RewardFlight", canvas);
            copy.AddComponent<UiImage>(img =>
            {
                img.Sprite = sprite;
                img.Size = new Vector2(size, size);
                img.RaycastTarget = false;
                img.Color = Rgba.White.MultiplyAlpha(0f);
            });
            var spread = copies == 1 ? Vector2.Zero : new Vector2((i - ((copies - 1) / 2f)) * 18f, (i % 2) * 10f);
            copy.Position = from + spread;
            copy.AddComponent<RewardFlight>(f =>
            {
                f._from = from + spread;
                f.to = to;
                f._delay = i * STAGGERSECONDS;
                f._arrived = arrived;
            });
        }
    }

    protected internal override void OnUpdate()
    {
        _age += Time.UnscaledDeltaTime;
        var t = (_age - _delay) / FLIGHTSECONDS;
        var image = GameObject.GetComponent<UiImage>();
        if (t < 0f)
        {
            return;
        }

        if (t >= 1f)
        {
            _arrived?.Invoke();
            _arrived = null;
            Engine.Destroy(GameObject);
            return;
        }

        // ease in-out along a bow that rises above the straight line
        var s = t * t * (3f - (2f * t));
        var lift = Engine.ReducedMotion ? 0f : MathF.Sin(t * MathF.PI) * MathF.Min(160f, Vector2.Distance(_from, to) * 0.35f);
        GameObject.Position = Vector2.Lerp(_from, to, s) - new Vector2(0f, lift);
        var scale = t < 0.2f ? 0.6f + (t / 0.2f * 0.6f) : 1.2f - ((t - 0.2f) / 0.8f * 0.6f);
        GameObject.LocalScale = new Vector2(scale, scale);
        if (image != null)
        {
            image.Color = Rgba.White.MultiplyAlpha(t < 0.1f ? t / 0.1f : 1f);
        }
    }
}
