using Tidepool.Matching;

namespace Tidepool.Play;

/// <summary>An obstacle of the model: its tag, its hit points; it leaves at the next fixed step after they run out.</summary>
public sealed class PlayTile : IBoardTile
{
    internal PlayTile(string tag, int column, int row, float hitPoints)
    {
        Tag = tag;
        Column = column;
        Row = row;
        HitPoints = hitPoints;
    }

    public string Tag { get; }

    public int Column { get; }

    public int Row { get; }

    public float HitPoints { get; internal set; }

    public bool IsAlive { get; internal set; } = true;
}
