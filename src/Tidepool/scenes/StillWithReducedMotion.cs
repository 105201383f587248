using Tidepool.Platform;
using Tidepool.Platform.Anim;

namespace Tidepool.Scenes;

/// <summary>Stops its object's animator each time the object shows while the player asked for reduced motion (a decoration that only moves).</summary>
public sealed class StillWithReducedMotion : Component
{
    protected internal override void OnEnable()
    {
        if (Engine.ReducedMotion)
        {
            GetComponent<Animator>()?.Stop();
        }
    }
}
