namespace Tidepool.Sim;

/// <summary>How the simulator's bot picks its move.</summary>
public enum SimBot
{
    /// <summary>Any move of the board's, at random.</summary>
    random,

    /// <summary>The move that does most for the goals, then for the score; ties at random.</summary>
    greedy,
}
