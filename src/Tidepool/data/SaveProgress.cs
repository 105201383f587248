namespace Tidepool.Data;

/// <summary>
/// How far a record has come, to choose between a mended save and its backup: levels open first, then stars,
/// bonus levels, the star chest, scores, and last what can be earned again (coins, boosters, lives).
/// </summary>
internal static class SaveProgress
{
    /// <summary>Above 0 when <paramref name="a"/> holds more than <paramref name="b"/>.</summary>
    public static int Compare(SaveData a, SaveData b)
    {
        var x = Measure(a);
        var y = Measure(b);
        for (var i = 0; i < x.Length; i++)
        {
            var c = x[i].CompareTo(y[i]);
            if (c != 0)
            {
                return c;
            }
        }

        return 0;
    }

    private static long[] Measure(SaveData d) =>
    [
        Count(d.isActive),
        Sum(d.stars),
        Count(d.bonusLevelCompleted),
        Count(d.isBonusLevelActive),
        Count(d.claimed),
        Count(d.opened),
        Sum(d.highScores),
        d.coins,
        (long)d.vortexBooster + d.hammerBooster + d.colorBombBooster,
        d.health,
    ];

    private static long Count(bool[] values)
    {
        var n = 0L;
        foreach (var v in values)
        {
            if (v)
            {
                n++;
            }
        }

        return n;
    }

    private static long Sum(int[] values)
    {
        var n = 0L;
        foreach (var v in values)
        {
            n += v;
        }

        return n;
    }
}
