namespace Tidepool.Platform;

/// <summary>How the simulated store answers a purchase, so that every outcome can be played on purpose.</summary>
public enum StoreMode
{
    /// <summary>The confirmation dialog asks the player: buy completes, cancel fails as cancelled.</summary>
    Ok,

    /// <summary>Every purchase fails with a refused payment.</summary>
    Fail,

    /// <summary>Every purchase is cancelled as if the player had closed the dialog.</summary>
    Cancel,

    /// <summary>The store cannot be reached: purchase buttons rest.</summary>
    Offline,
}
