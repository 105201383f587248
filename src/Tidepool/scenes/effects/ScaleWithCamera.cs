using System.Numerics;
using Tidepool.Platform;

namespace Tidepool.Scenes.Effects;

/// <summary>Sizes an effect to the camera's view when it appears, so a board-wide effect covers a large board as well as a small one.</summary>
public sealed class ScaleWithCamera : Component
{
    /// <summary>The camera's half height the effect's art was laid out for.</summary>
    private readonly float _referenceHalfHeight = 5f;

    protected internal override void OnCreate()
    {
        var s = Engine.Camera.OrthographicSize / _referenceHalfHeight;
        GameObject.LocalScale = new Vector2(s, s);
    }
}
