namespace Tidepool.Sim;

/// <summary>
/// What the simulator plays: a regular or a bonus level (1-based), by which bot, and either to the level's end
/// or, with <see cref="Moves"/>, exactly that many moves with the level's end lifted (a soak run).
/// </summary>
public sealed record SimulationSetup(int Level, bool Bonus = false, int? Moves = null, SimBot Bot = SimBot.random)
{
    /// <summary>The level's end is lifted and the bot makes a fixed number of moves.</summary>
    public bool Soak => Moves != null;
}
