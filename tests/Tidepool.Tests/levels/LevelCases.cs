using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Levels;

/// <summary>Every level of a content folder as a test's cases: its number from 1, and whether it is a bonus level.</summary>
internal static class LevelCases
{
    public static TheoryData<int, bool> Of(string contentFolder)
    {
        var world = LevelLibrary.For(contentFolder);
        var data = new TheoryData<int, bool>();
        for (var i = 1; i <= world.levels.Length; i++)
        {
            data.Add(i, false);
        }

        for (var i = 1; i <= world.bonuslevels.Length; i++)
        {
            data.Add(i, true);
        }

        return data;
    }
}
