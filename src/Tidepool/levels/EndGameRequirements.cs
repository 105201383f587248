namespace Tidepool.Levels;

/// <summary>The limit of a level.</summary>
public sealed class EndGameRequirements
{
    public GameType gameType { get; set; }

    /// <summary>Moves allowed, or seconds allowed for a <see cref="GameType.Time"/> level.</summary>
    public int counterValue { get; set; }
}
