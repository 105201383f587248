using Tidepool.Matching;

namespace Tidepool.Play;

/// <summary>One running timed routine of the model: what it is, whose it is, its next step and when it is due.</summary>
internal sealed class PlayRoutine
{
    public RoutineKind Kind { get; set; }

    /// <summary>The piece it belongs to: the routine ends with it. Null for the board's own.</summary>
    public PlayPiece? Owner { get; set; }

    public int Next { get; set; }

    public double ResumeAt { get; set; }

    public long StartedFrame { get; set; }

    public bool Done { get; set; }

    // the pairing's own kind, the partner's kinds in order and the partner
    public SpecialKind Own { get; set; }

    public IReadOnlyList<SpecialKind> Kinds { get; set; } = [];

    public PlayPiece? Partner { get; set; }
}
