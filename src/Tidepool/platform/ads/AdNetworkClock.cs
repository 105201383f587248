namespace Tidepool.Platform.Ads;

/// <summary>The simulated network's hold on the main loop: it counts the loads down in real (unscaled) seconds.</summary>
public sealed class AdNetworkClock : Component
{
    public SimulatedAdNetwork? network { get; set; }

    protected internal override void OnUpdate() => network?.Tick(Time.UnscaledDeltaTime);
}
