namespace Tidepool.Data;

/// <summary>How a time stamp was written before every stamp was kept in one form: read once, then written anew.</summary>
public enum StampForm
{
    /// <summary>Universal time as the device culture's general date and time text.</summary>
    UtcText,

    /// <summary>Local time as the device culture's general date and time text.</summary>
    LocalText,

    /// <summary>Local time in ticks of 100 ns, in decimal digits.</summary>
    LocalTicks,
}
