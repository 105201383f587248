namespace Tidepool.Levels;

/// <summary>What limits a level: a number of moves or a number of seconds.</summary>
public enum GameType
{
    Moves = 0,
    Time = 1,
}
