namespace Tidepool.Matching;

/// <summary>
/// What happens on a board, told to whoever listens: goals, score, the end of the game, the game services and
/// the simulator subscribe here rather than reaching into the board.
/// </summary>
public sealed class BoardEvents
{
    /// <summary>A swap matched and is kept (the moment a moves level spends a move); the piece the player moved.</summary>
    public event Action<IBoardPiece>? SwapAccepted;

    /// <summary>A removal pass starts, with the streak it scores at (1 for the first wave of a move).</summary>
    public event Action<int>? WaveStarted;

    /// <summary>
    /// A removal pass took a piece: the piece, its tag, the tag of its first attached object (an item marker,
    /// say; null when it has none) and the points it is worth.
    /// </summary>
    public event Action<IBoardPiece, string, string?, int>? PieceRemoved;

    /// <summary>An obstacle was broken: its tag.</summary>
    public event Action<string>? TileDestroyed;

    /// <summary>A piece became a special piece (by a match, a preset, or a colour bomb spreading a kind).</summary>
    public event Action<SpecialKind>? SpecialMade;

    /// <summary>A special piece went off.</summary>
    public event Action<SpecialKind>? SpecialSetOff;

    /// <summary>Slime spread into a neighbouring cell.</summary>
    public event Action? SlimeSpread;

    /// <summary>The board began a shuffle.</summary>
    public event Action? Shuffled;

    /// <summary>A cascade ended and the board is ready for the next move.</summary>
    public event Action? Settled;

    /// <summary>A won board has set off every special left on it: the moves left can be scored.</summary>
    public event Action? SpecialsSpent;

    public void RaiseSwapAccepted(IBoardPiece moved) => SwapAccepted?.Invoke(moved);

    public void RaiseWaveStarted(int streak) => WaveStarted?.Invoke(streak);

    public void RaisePieceRemoved(IBoardPiece piece, string tag, string? firstChildTag, int value) =>
        PieceRemoved?.Invoke(piece, tag, firstChildTag, value);

    public void RaiseTileDestroyed(string tag) => TileDestroyed?.Invoke(tag);

    public void RaiseSpecialMade(SpecialKind kind) => SpecialMade?.Invoke(kind);

    public void RaiseSpecialSetOff(SpecialKind kind) => SpecialSetOff?.Invoke(kind);

    public void RaiseSlimeSpread() => SlimeSpread?.Invoke();

    public void RaiseShuffled() => Shuffled?.Invoke();

    public void RaiseSettled() => Settled?.Invoke();

    public void RaiseSpecialsSpent() => SpecialsSpent?.Invoke();
}
