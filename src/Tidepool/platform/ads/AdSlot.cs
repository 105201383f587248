namespace Tidepool.Platform.Ads;

/// <summary>One advert of the simulated network, from its load request until it is shown (each is shown once).</summary>
public sealed class AdSlot(AdKind kind, string unitId, int serial, float loadSeconds, bool fails, HouseAdvert advert)
{
    public AdKind Kind { get; } = kind;
    public string UnitId { get; } = unitId;

    /// <summary>Counts the network's loads: a new advert has a new number.</summary>
    public int Serial { get; } = serial;

    public HouseAdvert Advert { get; } = advert;
    public bool Fails { get; } = fails;

    /// <summary>Seconds left until the network answers the load.</summary>
    public float Remaining { get; internal set; } = loadSeconds;

    /// <summary>The answer is on its way to the main loop.</summary>
    internal bool Answering { get; set; }

    public bool Loaded { get; internal set; }
    public bool Failed { get; internal set; }
    public bool Shown { get; internal set; }

    public bool Pending => !Loaded && !Failed;
}
