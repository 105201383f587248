using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>Hides its parent's own art while it is attached (a colour bomb's orb replaces the gem's face).</summary>
public sealed class CoverParent : Component
{
    private SpriteRenderer? _hidden;

    protected internal override void OnCreate()
    {
        _hidden = GameObject.Parent?.GetComponent<SpriteRenderer>();
        if (_hidden != null)
        {
            _hidden.Enabled = false;
        }
    }

    protected internal override void OnDestroy()
    {
        // also when the parent goes with it: a pooled piece must come back with its face on
        if (_hidden != null)
        {
            _hidden.Enabled = true;
        }
    }
}
