using Xunit;

namespace Tidepool.Tests;

/// <summary>
/// The rooms form floors: a room imports rooms on its own floor or below, never one above, and no rooms import
/// each other round a loop.
/// </summary>
public sealed class RoomFloorTests
{
    /// <summary>The floors, lowest first.</summary>
    private static readonly string[][] Floors =
    [
        ["platform", "matching"],
        ["levels", "data"],
        ["play"],
        ["board", "pieces", "rules", "menus", "rewards", "services", "sounds"],
        ["scenes", "sim"],
        ["program"],
    ];

    /// <summary>
    /// Imports still open that go up a floor or close a loop. The list only shrinks: take an entry out when its
    /// import goes; a new import that goes up or closes a loop fails the test instead of joining it.
    /// </summary>
    private static readonly HashSet<(string From, string To)> StillOpen =
    [
        // a piece reads and writes its board's grids and state
        ("pieces", "board"),
    ];

    private static int FloorOf(string room)
    {
        for (var i = 0; i < Floors.Length; i++)
        {
            if (Floors[i].Contains(room))
            {
                return i;
            }
        }

        throw new InvalidOperationException($"the room {room} stands on no floor: add it to the floors");
    }

    [Fact]
    public void Every_room_stands_on_a_floor()
    {
        var rooms = RoomGraph.Edges.Keys.SelectMany(e => (string[])[e.From, e.To]).Distinct();
        Assert.All(rooms, room => FloorOf(room));
    }

    [Fact]
    public void No_room_imports_a_room_on_a_floor_above_it()
    {
        var upward = RoomGraph.Edges
            .Where(e => FloorOf(e.Key.To) > FloorOf(e.Key.From) && !StillOpen.Contains(e.Key))
            .Select(e => $"{e.Key.From} → {e.Key.To} ({e.Value})")
            .ToList();
        Assert.True(upward.Count == 0, "imports up a floor:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void No_rooms_import_each_other_round_a_loop()
    {
        var graph = RoomGraph.Edges.Keys
            .Where(e => !StillOpen.Contains(e))
            .GroupBy(e => e.From)
            .ToDictionary(g => g.Key, g => g.Select(e => e.To).ToList());
        var loop = FindLoop(graph);
        Assert.True(loop == null, "rooms import each other round a loop: " + string.Join(" → ", loop ?? [])
            + "\n" + string.Join("\n", (loop ?? []).Zip((loop ?? []).Skip(1)).Select(p => RoomGraph.Edges[(p.First, p.Second)])));
    }

    [Fact]
    public void Every_import_still_open_is_still_there()
    {
        var gone = StillOpen.Where(e => !RoomGraph.Edges.ContainsKey(e)).Select(e => $"{e.From} → {e.To}").ToList();
        Assert.True(gone.Count == 0, "no longer imported, take them off the list: " + string.Join(", ", gone));
    }

    // a depth-first walk: a room met again while it is still on the path closes a loop
    private static List<string>? FindLoop(Dictionary<string, List<string>> graph)
    {
        var done = new HashSet<string>();
        var path = new List<string>();

        List<string>? Walk(string room)
        {
            if (path.IndexOf(room) is var at and >= 0)
            {
                return [.. path[at..], room];
            }

            if (!done.Add(room))
            {
                return null;
            }

            path.Add(room);
            foreach (var next in graph.GetValueOrDefault(room) ?? [])
            {
                if (Walk(next) is { } loop)
                {
                    return loop;
                }
            }

            path.RemoveAt(path.Count - 1);
            return null;
        }

        foreach (var room in graph.Keys)
        {
            if (Walk(room) is { } loop)
            {
                return loop;
            }
        }

        return null;
    }
}
