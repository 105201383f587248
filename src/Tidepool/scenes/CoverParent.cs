using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>Hides its parent's own art while it is attached (a colour bomb's orb replaces the gem's face).</summary>
public sealed class CoverParent : Component
{
    private SpriteRenderer? _hidden;

    protected internal override void OnCreate() => _hidden = GameObject.Parent?.GetComponent<SpriteRenderer>();

    protected internal override void OnEnable()
    {
        if (_hidden != null)
        {
            _hidden.Enabled = false;
        }
    }

    // also when the parent goes with it, and when the orb goes back to its pool: a pooled piece must come back
    // with its face on
    protected internal override void OnDisable() => ShowParent();

    protected internal override void OnDestroy() => ShowParent();

    private void ShowParent()
    {
        if (_hidden != null)
        {
            _hidden.Enabled = true;
        }
    }
}
