using Tidepool.Platform;

namespace Tidepool.Pieces;

/// <summary>
/// The ordinary coloured piece. It can become a row, column, adjacent or colour bomb, or carry an item; each of
/// those shows as a marker object attached to the piece (the first attached object is the one a later
/// conversion replaces).
/// </summary>
public sealed class Gem : DotMatch
{
    public const string COLORTAG = "Color";

    private const int COLORBOMBSOUND = 3;
    private const int LINEBOMBSOUND = 4;
    private const int ADJACENTBOMBSOUND = 5;

    public bool isColorBomb;
    public bool isColumnBomb;
    public bool isRowBomb;
    public bool isAdjacentBomb;
    public bool isItem;
    public Template? adjacentMarker;
    public Template? rowArrow;
    public Template? columnArrow;
    public Template? colorBomb;
    public Template? itemPrefab;

    public bool IsSpecial => isColorBomb || isColumnBomb || isRowBomb || isAdjacentBomb;

    protected internal override void OnCreate()
    {
        base.OnCreate();
        isColorBomb = isColumnBomb = isRowBomb = isAdjacentBomb = isItem = false;
    }

    public void MakeColumnBomb()
    {
        ClearFirstFlag(ref isAdjacentBomb, ref isRowBomb, ref isColumnBomb);
        InstantiateBomb(columnArrow, LINEBOMBSOUND);
        isColumnBomb = true;
    }

    public void MakeRowBomb()
    {
        ClearFirstFlag(ref isAdjacentBomb, ref isColumnBomb, ref isRowBomb);
        InstantiateBomb(rowArrow, LINEBOMBSOUND);
        isRowBomb = true;
    }

    public void MakeAdjacentBomb()
    {
        ClearFirstFlag(ref isColumnBomb, ref isRowBomb, ref isAdjacentBomb);
        InstantiateBomb(adjacentMarker, ADJACENTBOMBSOUND);
        isAdjacentBomb = true;
    }

    public void MakeColorBomb()
    {
        ClearFirstFlag(ref isAdjacentBomb, ref isRowBomb, ref isColumnBomb);
        InstantiateBomb(colorBomb, COLORBOMBSOUND);
        isColorBomb = true;
        GameObject.Tag = COLORTAG;
    }

    public void MakeItem()
    {
        if (IsSpecial || isItem)
        {
            return;
        }

        isItem = true;
        Attach(itemPrefab);
    }

    /// <summary>Attaches a marker made from the template and plays the bomb sound of that kind.</summary>
    public void InstantiateBomb(Template? bombPrefab, int soundNumber)
    {
        Attach(bombPrefab);
        soundManager?.PlayBombNoise(soundNumber);
    }

    // the first flag found (in the order given) is cleared and its marker goes with it
    private void ClearFirstFlag(ref bool first, ref bool second, ref bool third)
    {
        if (first)
        {
            first = false;
        }
        else if (second)
        {
            second = false;
        }
        else if (third)
        {
            third = false;
        }
        else
        {
            return;
        }

        foreach (var child in GameObject.Children)
        {
            if (!child.IsDestroyed)
            {
                Engine.Destroy(child);
                break;
            }
        }
    }

    private void Attach(Template? template)
    {
        if (template != null)
        {
            Engine.Instantiate(template, System.Numerics.Vector2.Zero, GameObject);
        }
    }
}
