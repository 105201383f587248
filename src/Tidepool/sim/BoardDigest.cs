/*
 * Writes a board out as text, top row first, and hashes that text with SHA-256, so boards that
 * read the same give the same digest. Of starts with the grid's size and visits each cell, where
 * Tile adds a part for each living obstacle. The letters, the layer order and the separators all
 * enter the hash, so changing them alters digests.
 */
using System.Security.Cryptography;
using System.Text;
using Tidepool.Boards;
using Tidepool.Pieces;

namespace Tidepool.Sim;

/// <summary>A hash of a board as it stands: every cell's piece (its colour and kind) and each obstacle with its hit points.</summary>
public static class BoardDigest
{
    public const string PREFIX = "sha256:";

    public static string Of(Board board)
    {
        var grid = board.grid;
        var text = new StringBuilder(grid.Width * grid.Height * 16);
        text.Append(grid.Width).Append('x').Append(grid.Height).Append('\n');
        for (var row = grid.Height - 1; row >= 0; row--)
        {
            for (var column = 0; column < grid.Width; column++)
            {
                text.Append(grid.Holes[column, row] ? "#" : "");
                if (grid.PieceAt(column, row) is { } piece)
                {
                    // The class name is hashed too, so renaming a piece class changes the digest
                    // of boards that hold it.
                    text.Append(piece.GetType().Name).Append(':').Append(piece.Tag);
                }

                Tile(text, 'i', grid.Ice, column, row);
                Tile(text, 'd', grid.DoubleIce, column, row);
                Tile(text, 'l', grid.Locks, column, row);
                Tile(text, 'c', grid.Concrete, column, row);
                Tile(text, 's', grid.Slime, column, row);
                Tile(text, 'b', grid.Boxes, column, row);
                Tile(text, 'o', grid.Octopuses, column, row);
                Tile(text, 'j', grid.Jewelry, column, row);
                Tile(text, 'a', grid.Arrows, column, row);
                // Ends empty cells as well, so a piece one column over gives different text.
                text.Append('|');
            }

            text.Append('\n');
        }

        return PREFIX + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>
    /// Ice with 2 hit points adds " i2"; a dead tile adds nothing, just like no tile.
    /// </summary>
    private static void Tile(StringBuilder text, char kind, BackgroundTile?[,] tiles, int column, int row)
    {
        if (tiles[column, row] is { IsAlive: true } tile)
        {
            text.Append(' ').Append(kind).Append(tile.hitPoints.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
