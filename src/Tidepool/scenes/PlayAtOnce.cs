namespace Tidepool.Scenes;

/// <summary>
/// Shared in an engine whose level opens play as soon as the board is laid out, as <c>--dev-play</c> does (a
/// replay of a play recorded that way, in an engine of its own).
/// </summary>
public sealed class PlayAtOnce;
