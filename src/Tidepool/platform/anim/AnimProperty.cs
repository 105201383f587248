namespace Tidepool.Platform.Anim;

/// <summary>What a tween moves. Scale multiplies the rest scale; offsets add to the rest position.</summary>
public enum AnimProperty
{
    Scale,
    Alpha,
    OffsetX,
    OffsetY,
    Rotation,

    /// <summary>A side-to-side shake whose amplitude follows the tween's value.</summary>
    Shake,
}
