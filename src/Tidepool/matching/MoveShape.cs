namespace Tidepool.Matching;

/// <summary>
/// Whether a board's shape leaves room for any move at all, whatever pieces lie on it: three playable cells in a
/// line and a fourth beside one of them, neither of the two to swap locked. The level check refuses shapes
/// without one; slime never grows into the cell that would take the last one away.
/// </summary>
public static class MoveShape
{
    public static bool CanOfferMove(int width, int height, Func<int, int, bool> playable, Func<int, int, bool> locked)
    {
        bool Playable(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && playable(x, y);
        bool Swappable(int x, int y) => Playable(x, y) && !locked(x, y);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                foreach (var (dx, dy) in (ReadOnlySpan<(int, int)>)[(1, 0), (0, 1)])
                {
                    if (!Playable(x, y) || !Playable(x + dx, y + dy) || !Playable(x + (2 * dx), y + (2 * dy)))
                    {
                        continue;
                    }

                    // a piece brought into one of the three cells from outside the line completes it
                    for (var k = 0; k < 3; k++)
                    {
                        var (cx, cy) = (x + (k * dx), y + (k * dy));
                        if (!Swappable(cx, cy))
                        {
                            continue;
                        }

                        foreach (var (nx, ny) in (ReadOnlySpan<(int, int)>)[(cx + 1, cy), (cx - 1, cy), (cx, cy + 1), (cx, cy - 1)])
                        {
                            var inLine = dx == 1 ? ny == y && nx >= x && nx <= x + 2 : nx == x && ny >= y && ny <= y + 2;
                            if (!inLine && Swappable(nx, ny))
                            {
                                return true;
                            }
                        }
                    }
                }
            }
        }

        return false;
    }
}
