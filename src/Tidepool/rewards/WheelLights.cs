using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

/// <summary>The bulbs of the wheel's rim chase: every other one lit, swapped slowly at rest and fast while it spins.</summary>
public sealed class WheelLights : Component
{
    public const float RESTSECONDS = 0.6f;
    public const float SPINSECONDS = 0.12f;

    public Wheel? wheel { get; set; }
    public string lightsA { get; set; } = "";
    public string lightsB { get; set; } = "";

    private float _since;
    private bool _b;

    protected internal override void OnUpdate()
    {
        _since += Time.DeltaTime;
        var period = wheel is { IsBusy: true } ? SPINSECONDS : RESTSECONDS;
        if (_since < period)
        {
            return;
        }

        _since = 0f;
        _b = !_b;
        if (GameObject.GetComponent<UiImage>() is { } image)
        {
            image.Sprite = _b ? lightsB : lightsA;
        }
    }
}
