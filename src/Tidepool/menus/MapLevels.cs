using Tidepool.Data;

namespace Tidepool.Menus;

/// <summary>What both map views agree on: which level is the newest open one and how many levels the map shows.</summary>
public static class MapLevels
{
    /// <summary>The highest 0-based index whose level is open (0 when none is).</summary>
    public static int NewestOpen(GameData? gameData)
    {
        if (gameData == null)
        {
            return 0;
        }

        var open = gameData.saveData.isActive;
        for (var i = open.Length - 1; i >= 0; i--)
        {
            if (open[i])
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>The newest open index, or the map's last level when the save opens levels the game does not ship.</summary>
    public static int Shown(int newestOpen, int levelCount) => Math.Clamp(newestOpen, 0, Math.Max(0, levelCount - 1));
}
