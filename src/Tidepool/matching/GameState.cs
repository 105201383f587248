namespace Tidepool.Matching;

/// <summary>The board's state; input is taken only in <see cref="move"/>.</summary>
public enum GameState
{
    wait = 0,
    move = 1,
    win = 2,
    lose = 3,
    pause = 4,
}
