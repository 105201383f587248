using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Levels;

/// <summary>Every shipped level loads and its board is laid out whole, with no run of three waiting at the start.</summary>
public sealed class ShippedLevelLayoutTests
{
    private const int SEEDS = 3;

    public static TheoryData<int, bool> Levels() => LevelCases.Of(AppPaths.DefaultContentFolder);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_is_laid_out_whole_without_a_ready_made_run(int number, bool bonus)
    {
        var world = LevelLibrary.For(AppPaths.DefaultContentFolder);
        var level = bonus ? world.bonuslevels[number - 1] : world.levels[number - 1];
        // Entries of kind Normal are left out, so a run made only of those and random pieces still
        // fails the check for each seed.
        var preset = new HashSet<(int, int)>(level.startingDot.Where(p => p.preDotKind != PreDotKind.Normal).Select(p => (p.x, p.y)));

        // a run made of preset pieces alone is one the designer put there
        foreach (var (a, b, c) in Triples(level.width, level.height))
        {
            // A cell without an entry gives null, which ends the All below; a null first kind is
            // met before any comparison reads it.
            var kinds = new[] { a, b, c }.Select(cell => level.startingDot.FirstOrDefault(p => (p.x, p.y) == cell)?.preDotKind).ToArray();
            Assert.False(kinds.All(k => k != null && Colour(k.Value) is { } colour && colour == Colour(kinds[0]!.Value)),
                $"the presets at {a}, {b}, {c} stand in a run of three");
        }

        var emptyCells = new HashSet<(int, int)>(level.boardLayout
            .Where(t => t.tileKind == TileKind.Blank || LevelRules.IsBlocker(t.tileKind)).Select(t => (t.x, t.y)));
        for (var seed = 1; seed <= SEEDS; seed++)
        {
            var board = LaidOut(number, bonus, seed);
            for (var x = 0; x < level.width; x++)
            {
                for (var y = 0; y < level.height; y++)
                {
                    // Exactly one must hold: the cell is in emptyCells, or it has a piece. If both
                    // or neither are true, the two sides are equal and the assertion fails.
                    Assert.True(emptyCells.Contains((x, y)) != board.grid.HasPiece(x, y),
                        $"seed {seed}: cell ({x}, {y}) {(emptyCells.Contains((x, y)) ? "is a hole or blocked but holds a piece" : "has no piece")}");
                }
            }

            // the set-up keeps a random piece from completing a run; only a preset piece may stand in one
            foreach (var (a, b, c) in Triples(level.width, level.height))
            {
                // Without the null check, three cells with no tag would compare as equal and be
                // reported as a run.
                var tag = board.grid.RunTag(a.Item1, a.Item2);
                var run = tag != null && board.grid.RunTag(b.Item1, b.Item2) == tag && board.grid.RunTag(c.Item1, c.Item2) == tag;
                Assert.False(run && !preset.Contains(a) && !preset.Contains(b) && !preset.Contains(c),
                    $"seed {seed}: a run of {tag} at {a}, {b}, {c} was dealt at the start");
            }
        }
    }

    // every three cells in a line across or up and down
    private static IEnumerable<((int, int), (int, int), (int, int))> Triples(int width, int height)
    {
        // A 3 by 3 board gives six triples, three across and three up; a line of four cells gives
        // two that overlap.
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                if (x + 2 < width)
                {
                    yield return ((x, y), (x + 1, y), (x + 2, y));
                }

                if (y + 2 < height)
                {
                    yield return ((x, y), (x, y + 1), (x, y + 2));
                }
            }
        }
    }

    // the colour a preset piece matches with: gems and fish by colour, the others never
    private static int? Colour(PreDotKind kind) =>
        LevelRules.IsGem(kind) ? LevelRules.GemIndex(kind) : LevelRules.IsFish(kind) ? LevelRules.FishIndex(kind) : null;

    /// <summary>
    /// The level is chosen through the preferences, as a zero-based index under a separate key for
    /// bonus levels, so it is stored before the scene loads. The scene must be registered before
    /// LoadScene asks for it by name.
    /// </summary>
    private static Tidepool.Boards.Board LaidOut(int number, bool bonus, int seed)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(bonus ? PreferenceKeys.CURRENTBONUSLEVEL : PreferenceKeys.CURRENTLEVEL, number - 1);
        var host = new HeadlessHost(new HeadlessOptions { Seed = seed, Preferences = prefs, FrameTime = Tidepool.Tests.Board.ShippedLevel.FRAME, Render = false });
        var scene = bonus ? Tidepool.Boards.Board.BONUSGAMESCENE : Tidepool.Boards.Board.GAMESCENE;
        var world = LevelLibrary.For(host.Engine.Paths.ContentFolder);
        host.Engine.Scenes.Register(new SceneDefinition(scene, e => GameScene.BuildWith(e, world)));
        host.LoadScene(scene);
        host.Step();
        var board = host.Engine.FindObjectOfType<Tidepool.Boards.Board>()!;
        Assert.True(host.StepUntil(() => board.IsSetUp), "the board was never set up");

        // the preset specials turn on half a second in and every piece lands
        host.Advance(Tidepool.Boards.Board.STUFFSDELAY + 1f);
        Assert.Equal(GameState.pause, board.currentState);
        return board;
    }
}
