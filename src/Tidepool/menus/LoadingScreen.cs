using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Menus;

/// <summary>
/// Covers the screen while a scene loads in the background; the bar shows the load's real progress.
/// It belongs to the scene being left, so it disappears when the new scene is switched in.
/// </summary>
public sealed class LoadingScreen : Component
{
    public UiImage? bar { get; set; }
    public SceneLoad? Load { get; private set; }

    public void Begin(string scene)
    {
        GameObject.SetActive(true);
        Load = Engine.Scenes.LoadSceneAsync(scene);
        StartRoutine(LoadingScreenCo());
    }

    private IEnumerator<Wait> LoadingScreenCo()
    {
        while (Load != null && !Load.IsDone)
        {
            if (bar != null)
            {
                // the last tenth is the switch itself
                bar.FillAmount = Load.Progress / 0.9f;
            }

            yield return Wait.NextFrame;
        }
    }
}
