using Tidepool.Matching;

namespace Tidepool.Boards;

/// <summary>The special piece the running destruction pass is to create, and the colour that earned it.</summary>
public sealed class MatchType
{
    /// <summary>The kind to create; <see cref="SpecialKind.None"/> for none.</summary>
    public SpecialKind type { get; set; }

    /// <summary>Tag of the match that earns the piece; empty for none.</summary>
    public string color { get; set; } = "";
}
