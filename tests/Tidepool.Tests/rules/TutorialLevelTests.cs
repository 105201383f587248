/*
 * Holds the shipped opening levels to what they are meant to teach. The theory loads a level in a
 * headless host, checks that the taught swipe is a legal move on the starting grid, then performs
 * it as a real touch drag and listens for the special it makes. The other test reads only the
 * level data: the first level must be free of obstacles, the fifth must have an obstacle goal.
 */
using System.Numerics;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;
using Tidepool.Tests.Board;
using Xunit;

namespace Tidepool.Tests.Rules;

/// <summary>The first levels hold what their start-of-level hints teach, ready at the start.</summary>
public sealed class TutorialLevelTests
{
    [Theory]
    // level number, the swipe the hint shows (cell and direction), the specials that swipe may make
    [InlineData(2, 2, 0, 0, 1, new[] { SpecialKind.Row, SpecialKind.Column })]
    [InlineData(3, 2, 0, 0, 1, new[] { SpecialKind.Color })]
    [InlineData(4, 2, 2, 0, 1, new[] { SpecialKind.Adjacent })]
    public void The_taught_swipe_is_ready_at_the_start_and_makes_the_special(int level, int column, int row, int dx, int dy, SpecialKind[] kinds)
    {
        var prefs = new MemoryPreferences();
        // The stored level counts from 0, so level 2 is saved as 1. This must be set before the
        // scene is loaded.
        prefs.SetInt(PreferenceKeys.CURRENTLEVEL, level - 1);
        var host = new HeadlessHost(new HeadlessOptions { Preferences = prefs, Seed = level });
        var world = LevelLibrary.For(AppPaths.DefaultContentFolder);
        host.Engine.Scenes.Register(new SceneDefinition(Tidepool.Boards.Board.GAMESCENE, e => GameScene.BuildWith(e, world)));
        host.LoadScene(Tidepool.Boards.Board.GAMESCENE);
        host.Step();
        // Lets the pieces land first; the grid is searched and swiped only after that.
        host.Advance(BoardFixture.LANDSECONDS);
        var board = host.Engine.FindObjectOfType<Tidepool.Boards.Board>()!;
        board.flow.Force(GameState.move);
        var made = new List<SpecialKind>();
        // Subscribes before the swipe, so that no special made by it is missed.
        board.events.SpecialMade += made.Add;
        var swap = new Swap(column, row, dx, dy);
        Assert.True(MoveSearch.IsMove(board.grid, swap), "the taught swipe is not a move at the start");
        var from = new Vector2(column, row);
        host.TouchDownWorld(from);
        host.Step();
        // The drag runs from the cell along the swipe: with dx 0 and dy 1 only the Y coordinate
        // grows, by DRAG.
        host.TouchUpWorld(from + (new Vector2(dx, dy) * BoardFixture.DRAG));
        host.Advance(1f);

        // One special of a listed kind is enough; cascades may add others without failing the
        // test.
        Assert.Contains(made, kinds.Contains);
    }

    [Fact]
    public void The_first_level_is_plain_matching_and_the_fifth_has_an_obstacle_to_break()
    {
        var world = LevelLibrary.For(AppPaths.DefaultContentFolder);
        var first = world.levels[0];
        Assert.All(first.levelGoals, g => Assert.Contains(g.matchValue, GoalTags.Gems));
        TileKind[] obstacleKinds = [TileKind.Ice, TileKind.Lock, TileKind.Slime, TileKind.Box, TileKind.Octopus, TileKind.Jewelry];
        Assert.DoesNotContain(first.boardLayout, t => obstacleKinds.Contains(t.tileKind));
        Assert.DoesNotContain(first.startingDot, d => d.turnOnStuffType != TurnOnStuffType.Normal);

        var obstacles = new[] { GoalTags.ICE, GoalTags.LOCK, GoalTags.JEWELRY, GoalTags.BOX, GoalTags.OCTOPUS, GoalTags.SLIME };
        // Index 4 is the fifth level. One obstacle goal among its goals satisfies this.
        Assert.Contains(world.levels[4].levelGoals, g => obstacles.Contains(g.matchValue));
    }
}
