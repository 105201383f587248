using System.Numerics;
using Tidepool.Platform;

namespace Tidepool.Scenes.Effects;

/// <summary>
/// One layer of an effect, as a scene editor would hold it: a handful of sprites thrown out from the centre,
/// growing and shrinking, fading, spinning and falling. Times are seconds of game time, sizes world units.
/// Particle i flies at an angle set by its index, so the layer needs no random numbers.
/// </summary>
public sealed record ParticleLayer
{
    public required string Sprite { get; init; }
    public int Count { get; init; } = 1;

    /// <summary>Drawn size at full scale.</summary>
    public Vector2 Size { get; init; } = Vector2.One;

    public Rgba Colour { get; init; } = Rgba.White;

    /// <summary>Every other particle takes this colour, when given.</summary>
    public Rgba? AlternateColour { get; init; }

    public float Delay { get; init; }

    /// <summary>Extra delay of up to this much, spread over the particles, so they do not all start at once.</summary>
    public float Stagger { get; init; }

    public float Life { get; init; } = 0.4f;

    /// <summary>A lone white bloom that lights up and is gone: a flash, left out with reduced motion.</summary>
    public bool IsFlash => Count == 1 && Colour == Rgba.White && Life <= FlashLife;

    private const float FlashLife = 0.25f;

    /// <summary>Share by which one particle's life may differ from <see cref="Life"/>.</summary>
    public float LifeSpread { get; init; }

    /// <summary>Distance from the centre at birth.</summary>
    public float StartRadius { get; init; }

    /// <summary>How far a particle travels outwards over its life.</summary>
    public float Distance { get; init; }

    /// <summary>Share by which one particle's travel may differ from <see cref="Distance"/>.</summary>
    public float DistanceSpread { get; init; }

    /// <summary>Ease-out power of the travel: 2 quadratic, 3 a snappier burst that settles.</summary>
    public float Snap { get; init; } = 2f;

    /// <summary>Direction of the middle of the spray, degrees counter-clockwise from +x.</summary>
    public float Heading { get; init; } = 90f;

    /// <summary>Width of the spray in degrees; a full circle is turned a little from cell to cell.</summary>
    public float Arc { get; init; } = EffectMath.FullTurn;

    /// <summary>Share of the gap between neighbours by which a direction may wander.</summary>
    public float AngleJitter { get; init; } = 0.35f;

    /// <summary>World units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; init; }

    /// <summary>Degrees per second; every other particle turns the other way.</summary>
    public float Spin { get; init; }

    /// <summary>Point the sprite's long side along its flight (shards, splinters, links).</summary>
    public bool AlignToFlight { get; init; }

    /// <summary>Start with a turn set by the index, so stars and links do not all stand upright.</summary>
    public bool TurnAtBirth { get; init; }

    /// <summary>Scale at the peak; it grows from <see cref="ScaleFrom"/> × peak to the peak, then to <see cref="ScaleTo"/> × peak.</summary>
    public float Scale { get; init; } = 1f;

    public float ScaleFrom { get; init; } = 0.4f;
    public float ScaleTo { get; init; } = 0.3f;

    /// <summary>Share of the life at which the scale peaks (1: it grows for its whole life).</summary>
    public float PeakAt { get; init; } = 0.18f;

    /// <summary>Share of the life over which the opacity ramps up.</summary>
    public float FadeIn { get; init; }

    /// <summary>Share of the life after which the opacity falls to 0.</summary>
    public float FadeOutFrom { get; init; } = 0.5f;

    /// <summary>Flickers per second (0: steady).</summary>
    public float Twinkle { get; init; }

    public int Layer { get; init; } = BoardEffects.EFFECTLAYER;
    public int Order { get; init; }
}
