/*
 * Checks how the goals of a level count down and what the goal rows show for them.
 * RulesFixture.Play opens a level with given goals, and PlayTheRun removes one run of three gem1;
 * one test raises the board's events itself instead. The results are read in two places: the
 * records in levelGoals, which may fall below 0, and the texts of the rows, where a met goal shows
 * a tick.
 */
using Tidepool.Levels;
using Tidepool.Rules;
using Tidepool.Tests.Board;
using Xunit;

namespace Tidepool.Tests.Rules;

public sealed class GoalRulesTests
{
    private static BlankGoal Goal(string tag, int needed) => new() { matchValue = tag, numberNeeded = needed, goalSprite = "board/" + tag };

    /// <summary>
    /// The left numbers are the needed ones less three: 3 gives 0, 2 gives -1 and 5 gives 2. A goal
    /// is met at 0 or below, and gem2 keeps its 3 because the run holds none.
    /// </summary>
    public static TheoryData<string, BlankGoal[], int[], string[], int> Counts => new()
    {
        // what the one run of three gem1 leaves of each goal, what the bar shows, and how many goals are met
        { "one goal met exactly", [Goal("gem1", 3)], [0], [RulesFixture.TICK], 1 },
        { "over-count shows the tick and stays met", [Goal("gem1", 2)], [-1], [RulesFixture.TICK], 1 },
        { "two goals of one tag both count", [Goal("gem1", 3), Goal("gem1", 5)], [0, 2], [RulesFixture.TICK, "2"], 1 },
        { "a tag no goal names counts for none", [Goal("gem2", 3)], [3], ["3"], 0 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_removed_piece_counts_for_every_goal_of_its_tag(string because, BlankGoal[] goals, int[] left, string[] shown, int met)
    {
        var f = RulesFixture.Play(goals: goals, limit: "moves: 5");
        Assert.Equal(goals.Select(g => RulesFixture.Number(g.numberNeeded)), f.BarTexts);

        f.PlayTheRun();

        // Compared by hand so that a failing row reports its own description.
        Assert.True(left.SequenceEqual(f.Goals.levelGoals.Select(g => g.numberCurrent)), because);
        Assert.Equal(shown, f.BarTexts);
        Assert.Equal(met, f.Goals.goalsCompleted);
    }

    [Fact]
    public void The_intro_row_keeps_the_numbers_needed_while_the_bar_counts_down()
    {
        // After the run gem1 stands at 5 - 3 = 2 in the bar and gem2 still at 4, while the intro
        // row keeps 5 and 4.
        var f = RulesFixture.Play(goals: [Goal("gem1", 5), Goal("gem2", 4)], limit: "moves: 5");
        f.PlayTheRun();

        var intro = f.Row("IntroRow").Children.Select(c => c.GetComponent<GoalPanel>()!.thisText!.Text);
        Assert.Equal(["5", "4"], intro);
        Assert.Equal(["2", "4"], f.BarTexts);
        Assert.Equal(["board/gem1", "board/gem2"], f.Goals.currentGoals.Select(g => g.thisImage!.Sprite));
    }

    [Fact]
    public void A_broken_obstacle_and_what_a_piece_carries_count_by_their_tags()
    {
        var f = RulesFixture.Play(goals: [Goal(GoalTags.ICE, 2), Goal(GoalTags.ITEM, 1)], limit: "moves: 5");
        var board = f.Board.Board;

        // The events are raised directly, without a move. One ice of two leaves 1; the gem2 piece
        // has no goal of its own, but the item it carries brings that goal from 1 to 0.
        board.events.RaiseTileDestroyed(GoalTags.ICE);
        board.events.RaisePieceRemoved(f.Board.At(0, 0), GoalTags.GEM2, GoalTags.ITEM, 20);

        Assert.Equal([1, 0], f.Goals.levelGoals.Select(g => g.numberCurrent));
        Assert.Equal(1, f.Goals.goalsCompleted);
    }

    [Fact]
    public void The_remaining_goals_row_is_made_afresh_each_showing_and_clamps_the_record_at_0()
    {
        var f = RulesFixture.Play(goals: [Goal("gem1", 2), Goal("gem3", 4)], limit: "moves: 5");
        f.PlayTheRun();
        Assert.Equal(-1, f.Goals.levelGoals[0].numberCurrent);

        // Shown twice with a step between, since a row that was added to instead of rebuilt would
        // then hold four entries.
        f.Goals.SetRemainGoals();
        f.Board.Host.Step();
        f.Goals.SetRemainGoals();
        f.Board.Host.Step();

        // Entries of the first showing may still be among the children, so destroyed ones are left
        // out.
        var row = f.Row("LoseRow").Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<GoalPanel>()!).ToList();
        Assert.Equal([RulesFixture.TICK, "4"], row.Select(RulesFixture.Shows));
        // The record itself was changed from -1 to 0 by SetRemainGoals, not just the text of the
        // row.
        Assert.Equal(0, f.Goals.levelGoals[0].numberCurrent);
        Assert.Equal(2, f.Goals.currentGoals.Count);
    }

    [Fact]
    public void A_second_play_of_a_level_starts_from_the_full_count()
    {
        var f = RulesFixture.Play(goal: "gem1 3", limit: "moves: 5");
        f.PlayTheRun();
        Assert.Equal(0, f.Goals.levelGoals[0].numberCurrent);

        // Loading the scene again starts the same level anew, so counts left over from the first
        // play would show in the checks below.
        f.Board.Host.LoadScene(Tidepool.Boards.Board.GAMESCENE);
        f.Board.Host.Step();

        Assert.Equal(0, f.Goals.levelGoals[0].numberCollected);
        Assert.Equal(3, f.Goals.levelGoals[0].numberCurrent);
        Assert.Equal(0, f.Goals.goalsCompleted);
        f.Goals.SetRemainGoals();
        Assert.Equal("3", f.Row("LoseRow").Children[0].GetComponent<GoalPanel>()!.thisString);
    }
}
