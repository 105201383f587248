/*
 * Keeps the matching and levels source folders free of engine and game component names by
 * searching their text. SourceFolder climbs from the test's output folder until it finds
 * src/Tidepool.
 */
using Xunit;

namespace Tidepool.Tests.Matching;

/// <summary>The rules and the level model are plain code: tried on text boards, run by tools, no engine needed.</summary>
public sealed class RulesRoomTests
{
    private static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Tidepool");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("src/Tidepool not found above the test folder");
    }

    [Theory]
    [InlineData("matching")]
    [InlineData("levels")]
    public void The_room_uses_no_engine_and_no_game_component(string room)
    {
        var files = Directory.GetFiles(Path.Combine(SourceFolder(), room), "*.cs");
        // An empty folder would otherwise pass without checking anything.
        Assert.NotEmpty(files);
        string[] banned = ["Tidepool.Platform", "Raylib", "Tidepool.Boards", "Tidepool.Pieces", "Tidepool.Scenes"];
        // This is a plain, case-sensitive text search, so a banned name in a comment or string
        // counts too, and so does any longer name that contains one.
        var offending = files
            .SelectMany(f => File.ReadLines(f).Select(line => (File: Path.GetFileName(f), Line: line)))
            .Where(x => banned.Any(b => x.Line.Contains(b, StringComparison.Ordinal)))
            .ToList();
        Assert.Empty(offending);
    }
}
