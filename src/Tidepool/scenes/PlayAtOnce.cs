namespace Tidepool.Scenes;

/// <summary>
/// Shared in an engine whose level opens play as soon as the board is laid out, as <c>--dev-play</c> and
/// <c>--autoplay</c> do (a replay of a play recorded that way, in an engine of its own).
/// </summary>
public sealed class PlayAtOnce
{
    /// <summary>Seed of a bot that plays the board in the window (measurements); none plays no bot.</summary>
    public int? AutoplaySeed { get; init; }
}
