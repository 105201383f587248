namespace Tidepool.Platform.Ads;

/// <summary>How the simulated advert network answers a load, so that every path of the game can be played.</summary>
public enum AdNetworkMode
{
    /// <summary>Adverts load within a couple of seconds.</summary>
    Ok,

    /// <summary>Every load fails: nothing is ever shown and nothing pays.</summary>
    Fail,

    /// <summary>Adverts load, but only after many seconds: asking too early does nothing.</summary>
    Slow,
}
