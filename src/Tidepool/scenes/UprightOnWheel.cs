using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>
/// Keeps the wheel's prize pictures upright on the screen however the face is turned, so a prize near the bottom
/// reads as well as one at the top. Sits on the face after the wheel, so it follows the angle of the same frame.
/// </summary>
public sealed class UprightOnWheel : Component
{
    public GameObject[] pictures { get; set; } = [];

    protected internal override void OnStart() => Turn();

    protected internal override void OnUpdate() => Turn();

    private void Turn()
    {
        var face = GameObject.LocalRotation;
        foreach (var picture in pictures)
        {
            picture.LocalRotation = -face;
        }
    }
}
