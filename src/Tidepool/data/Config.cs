namespace Tidepool.Data;

/// <summary>
/// The economy constants. Their values are data (content/config/config.json, read by <see cref="ConfigFile"/>);
/// the code gives them none of its own. They do not change while the game runs.
/// </summary>
public sealed record Config
{
    /// <summary>Levels in one world of the map; also paces the opening of bonus levels.</summary>
    public required int episodesNumber { get; set; }

    /// <summary>Lives reached by regeneration and by buying lives for coins; a new player's lives.</summary>
    public required int maxHP { get; set; }

    /// <summary>Seconds of absence that give back one life.</summary>
    public required float recoveryTimeHP { get; set; }

    /// <summary>Coins for one life in the buy-lives panel.</summary>
    public required int hpCost { get; set; }

    /// <summary>Coins paid for a regular level won with three stars.</summary>
    public required int wonCoins { get; set; }

    /// <summary>Points for each move left when a regular level is won.</summary>
    public required int scoreForMoves { get; set; }

    /// <summary>Coins for continuing a level that ran out of moves.</summary>
    public required int costOfExtraMoves { get; set; }

    /// <summary>Moves given for <see cref="costOfExtraMoves"/>.</summary>
    public required int extraMovesForCoins { get; set; }

    /// <summary>Moves given after a rewarded video.</summary>
    public required int extraMovesForVideo { get; set; }

    /// <summary>0-based level index that must be unlocked before the moves-for-video offer shows.</summary>
    public required int buttonDisplayLevel { get; set; }

    /// <summary>Carried for completeness; a bonus level's time comes from its own definition.</summary>
    public required int bonusLevelTime { get; set; }

    /// <summary>Seconds given by an extra-time purchase in a time-limited level.</summary>
    public required int extraTime { get; set; }
}
