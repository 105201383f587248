namespace Tidepool.Matching;

/// <summary>The tags of the pieces that never take part in a run.</summary>
public static class PieceTags
{
    public const string FALLINGITEM = "FallingItem";
    public const string SHELL = "Shell";

    /// <summary>Can a piece with this tag be part of a run?</summary>
    public static bool Runnable(string? tag) => tag != null && tag != FALLINGITEM && tag != SHELL;
}
