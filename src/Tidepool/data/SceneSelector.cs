using Tidepool.Platform;

namespace Tidepool.Data;

/// <summary>Lets scene components tell a regular level ("Game") from a bonus level ("BonusGame").</summary>
public sealed class SceneSelector
{
    public string ActiveScene() => Engine.Current.Scenes.ActiveScene;
}
