using System.Numerics;

namespace Tidepool.Platform;

/// <summary>A press (Down) or a release of the pointer, where it happened, and the object its touch went to.</summary>
public readonly record struct PointerEnd(bool Down, Vector2 Screen, GameObject? Target);
