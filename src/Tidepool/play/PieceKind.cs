namespace Tidepool.Play;

/// <summary>What a piece of the model is: it decides which rules apply to it.</summary>
public enum PieceKind
{
    /// <summary>A coloured piece: it runs, can become special and can carry an item.</summary>
    Gem,

    /// <summary>A piece that runs by its colour but never becomes special nor carries an item.</summary>
    Fish,

    /// <summary>A collectable that never runs; it leaves from the bottom row.</summary>
    FallingItem,

    /// <summary>A piece that never runs and is never removed.</summary>
    Shell,
}
