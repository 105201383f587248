using Tidepool.Levels;

namespace Tidepool.Boards;

/// <summary>The special piece the running destruction pass is to create, and the colour that earned it.</summary>
public sealed class MatchType
{
    public const int NONE = 0;
    public const int COLORBOMB = 1;
    public const int ADJACENTBOMB = 2;
    public const int COLUMNBOMB = 3;
    public const int ROWBOMB = 4;

    public int type;

    /// <summary>Tag of the match that earns the piece; empty for none.</summary>
    public string color = "";
}
