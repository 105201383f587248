namespace Tidepool.Platform.Games;

/// <summary>Whether the simulated game services can be reached, so that a failed sign-in can be played.</summary>
public enum GameServicesMode
{
    Ok,

    /// <summary>No connection: every sign-in fails and nothing is reported.</summary>
    Offline,
}
