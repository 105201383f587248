namespace Tidepool.Matching;

/// <summary>
/// Which obstacles take a hit, and in which order. A piece removed from (or turned special in) a cell hits the
/// ice and the jewelry under it unless a lock holds it, and the lock; then the boxes, octopuses and slime beside
/// it, left, right, down, up, unless the cell is locked (boxes and octopuses: or iced). A special's sweep hits the
/// box, slime and octopus standing in each cell it covers. An obstacle out of hit points stays until its owner
/// takes it away.
/// </summary>
public static class ObstacleDamage
{
    public static void Removed<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, int column, int row, IObstacleHits<TTile> hits)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        if (!grid.InBoard(column, row))
        {
            return;
        }

        var locked = Alive(grid.Locks[column, row]) != null;
        if (Alive(grid.Ice[column, row]) is { } ice && !locked)
        {
            hits.Hit(ice, ObstacleKind.Ice);
        }

        if (Alive(grid.Locks[column, row]) is { } chain)
        {
            hits.Hit(chain, ObstacleKind.Lock);
        }

        if (Alive(grid.Jewelry[column, row]) is { } jewelry && !locked)
        {
            hits.Hit(jewelry, ObstacleKind.Jewelry);
        }

        Neighbours(grid, column, row, grid.Boxes, ObstacleKind.Box, iceShields: true, hits);
        Neighbours(grid, column, row, grid.Octopuses, ObstacleKind.Octopus, iceShields: true, hits);
        Neighbours(grid, column, row, grid.Slime, ObstacleKind.Slime, iceShields: false, hits);
    }

    public static void Swept<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, int column, int row, IObstacleHits<TTile> hits)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        if (!grid.InBoard(column, row))
        {
            return;
        }

        if (Alive(grid.Boxes[column, row]) is { } box)
        {
            hits.Hit(box, ObstacleKind.Box);
        }

        if (Alive(grid.Slime[column, row]) is { } goo)
        {
            hits.Hit(goo, ObstacleKind.Slime);
        }

        if (Alive(grid.Octopuses[column, row]) is { } octopus)
        {
            hits.Hit(octopus, ObstacleKind.Octopus);
        }
    }

    private static void Neighbours<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, int column, int row, TTile?[,] tiles, ObstacleKind kind, bool iceShields, IObstacleHits<TTile> hits)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        if (Alive(grid.Locks[column, row]) != null || (iceShields && Alive(grid.Ice[column, row]) != null))
        {
            return;
        }

        Neighbour(grid, column - 1, row, tiles, kind, hits);
        Neighbour(grid, column + 1, row, tiles, kind, hits);
        Neighbour(grid, column, row - 1, tiles, kind, hits);
        Neighbour(grid, column, row + 1, tiles, kind, hits);
    }

    private static void Neighbour<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, int column, int row, TTile?[,] tiles, ObstacleKind kind, IObstacleHits<TTile> hits)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        if (grid.InBoard(column, row) && Alive(tiles[column, row]) is { } tile)
        {
            hits.Hit(tile, kind);
        }
    }

    private static TTile? Alive<TTile>(TTile? tile) where TTile : class, IBoardTile => tile is { IsAlive: true } ? tile : null;
}
