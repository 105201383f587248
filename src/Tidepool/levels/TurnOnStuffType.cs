namespace Tidepool.Levels;

/// <summary>What a preset record turns its cell's gem into, half a second after set-up.</summary>
public enum TurnOnStuffType
{
    Normal = 0,
    IsColorBomb = 1,
    IsColumnBomb = 2,
    IsRowBomb = 3,
    IsAdjacentBomb = 4,
    IsItem = 5,
}
