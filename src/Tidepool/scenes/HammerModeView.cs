using System.Numerics;
using Tidepool.Pieces;
using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>
/// Shows the hammer-mode panel and dims the sea behind the board while the boosters' hammer mode is on. The dim
/// sea is a dark copy of the backdrop drawn behind the board, sized to the camera's view.
/// </summary>
public sealed class HammerModeView : Component
{
    public static readonly Rgba Dimmed = new(77, 77, 77);

    public BoosterManager? boosterManager;
    public GameObject? hammerBoosterUse;
    public SpriteRenderer? backgroundImage;

    private bool _shown;

    protected internal override void OnCreate()
    {
        boosterManager ??= Engine.FindObjectOfType<BoosterManager>();
        hammerBoosterUse?.SetActive(false);
        if (backgroundImage != null)
        {
            backgroundImage.GameObject.SetActive(false);
            backgroundImage.Color = Dimmed;
        }
    }

    protected internal override void OnUpdate()
    {
        var on = boosterManager is { hammerUse: true };
        if (on == _shown)
        {
            return;
        }

        _shown = on;
        hammerBoosterUse?.SetActive(on);
        if (backgroundImage != null)
        {
            if (on)
            {
                var camera = Engine.Camera;
                var height = 2f * camera.OrthographicSize;
                backgroundImage.GameObject.Position = camera.Position;
                backgroundImage.Size = new Vector2(height * Viewport.AspectRatio, height);
            }

            backgroundImage.GameObject.SetActive(on);
        }
    }
}
