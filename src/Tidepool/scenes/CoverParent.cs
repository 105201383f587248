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
        if (_hidden != null && _hidden.IsAlive)
        {
            _hidden.Enabled = true;
        }
    }
}
