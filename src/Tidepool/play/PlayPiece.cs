using Tidepool.Levels;
using Tidepool.Matching;

namespace Tidepool.Play;

/// <summary>
/// A piece of the model: the cell it belongs to, where it stands on its way there (the board's waits are timed
/// by it), whether the next removal takes it, and what special it is or carries.
/// </summary>
public sealed class PlayPiece : IBoardPiece
{
    internal PlayPiece(PieceKind kind, string tag, int column, int row, float x, float y)
    {
        Kind = kind;
        Tag = tag;
        Column = column;
        Row = row;
        X = x;
        Y = y;
    }

    public PieceKind Kind { get; private set; }

    // a piece removed before the last settle comes back as a new one: nothing refers to it any more
    internal void Reuse(PieceKind kind, string tag, int column, int row, float x, float y)
    {
        Kind = kind;
        Tag = tag;
        Column = column;
        Row = row;
        X = x;
        Y = y;
        IsAlive = true;
        IsMatched = IsColorBomb = IsColumnBomb = IsRowBomb = IsAdjacentBomb = IsItem = false;
        Other = null;
        PreviousColumn = PreviousRow = 0;
        Travelling = false;
    }

    /// <summary>The colour identity; a colour bomb's is <see cref="GoalTags.COLOR"/>.</summary>
    public string Tag { get; internal set; }

    public bool IsAlive { get; internal set; } = true;

    /// <summary>The cell the piece belongs to (it travels there).</summary>
    public int Column { get; internal set; }

    public int Row { get; internal set; }

    /// <summary>Where the piece stands now, in cells.</summary>
    public float X { get; internal set; }

    public float Y { get; internal set; }

    public bool AtRest => X == Column && Y == Row;

    /// <summary>Marked for the next removal.</summary>
    public bool IsMatched { get; internal set; }

    public bool IsColorBomb { get; internal set; }

    public bool IsColumnBomb { get; internal set; }

    public bool IsRowBomb { get; internal set; }

    public bool IsAdjacentBomb { get; internal set; }

    public bool IsItem { get; internal set; }

    public bool IsSpecial => IsColorBomb || IsColumnBomb || IsRowBomb || IsAdjacentBomb;

    /// <summary>A gem or a fish: the pieces that take part in runs and can be marked.</summary>
    public bool Matches => Kind is PieceKind.Gem or PieceKind.Fish;

    /// <summary>What the piece carries, as the goals count it: an item's marker.</summary>
    public string? MarkerTag => IsItem ? GoalTags.ITEM : null;

    /// <summary>The partner of its last swap.</summary>
    internal PlayPiece? Other { get; set; }

    internal int PreviousColumn { get; set; }

    internal int PreviousRow { get; set; }

    /// <summary>On the model's list of pieces on their way.</summary>
    internal bool Travelling { get; set; }

    /// <summary>The special kind the piece is (a colour bomb first, then area, column, row), or none.</summary>
    public SpecialKind SpecialKind =>
        IsColorBomb ? SpecialKind.Color
        : IsAdjacentBomb ? SpecialKind.Adjacent
        : IsColumnBomb ? SpecialKind.Column
        : IsRowBomb ? SpecialKind.Row
        : SpecialKind.None;

    public bool Has(SpecialKind kind) => kind switch
    {
        SpecialKind.Color => IsColorBomb,
        SpecialKind.Adjacent => IsAdjacentBomb,
        SpecialKind.Column => IsColumnBomb,
        SpecialKind.Row => IsRowBomb,
        _ => false,
    };

    internal void Set(SpecialKind kind, bool on)
    {
        switch (kind)
        {
            case SpecialKind.Color:
                IsColorBomb = on;
                break;
            case SpecialKind.Adjacent:
                IsAdjacentBomb = on;
                break;
            case SpecialKind.Column:
                IsColumnBomb = on;
                break;
            case SpecialKind.Row:
                IsRowBomb = on;
                break;
            default:
                break;
        }
    }

    public override string ToString() => $"{Kind} {Tag} ({Column}, {Row}){(IsSpecial ? " " + SpecialKind : "")}";
}
