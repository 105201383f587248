using Tidepool.Matching;
using Xunit;

namespace Tidepool.Tests.Matching;

/// <summary>The level's state on its own: a sequence of steps, the state it ends in and how often the board was judged.</summary>
public sealed class LevelFlowTests
{
    private static (GameState State, int Judged) Run(string steps)
    {
        var flow = new LevelFlow();
        var judged = 0;
        flow.JudgeGoals += () => judged++;
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "hold": flow.Hold(); break;
                case "open": flow.Open(); break;
                case "swap": flow.TakeSwap(); break;
                case "free": flow.Free(); break;
                case "busy": flow.Busy(); break;
                case "pause": flow.Pause(); break;
                case "resume": flow.Resume(); break;
                case "settle": flow.Settle(); break;
                case "shuffle": flow.StartShuffle(); break;
                case "dealt": flow.EndShuffle(); break;
                case "win": flow.Win(); break;
                case "lose": flow.Lose(); break;
                case "continue": flow.Continue(); break;
                default: throw new ArgumentException($"no step {step}");
            }
        }

        return (flow.State, judged);
    }

    [Theory]
    [InlineData("hold", GameState.pause, 0)]
    [InlineData("hold open", GameState.move, 0)]
    // a pause asked for during the introduction outlasts it, and a resume then waits for it
    [InlineData("hold pause open", GameState.pause, 0)]
    [InlineData("hold pause open resume", GameState.move, 0)]
    [InlineData("hold pause resume", GameState.pause, 0)]
    [InlineData("hold pause resume open", GameState.move, 0)]
    [InlineData("swap", GameState.wait, 0)]
    [InlineData("swap settle", GameState.move, 1)]
    [InlineData("swap free", GameState.move, 0)]
    // a pause over a cascade: the settle is judged at the resume, once
    [InlineData("swap pause settle", GameState.pause, 0)]
    [InlineData("swap pause settle resume", GameState.move, 1)]
    [InlineData("swap pause settle resume pause resume", GameState.move, 1)]
    // a resume before the settle gives back the busy board
    [InlineData("swap pause resume", GameState.wait, 0)]
    [InlineData("swap pause resume swap", GameState.wait, 0)]
    [InlineData("swap pause resume settle", GameState.move, 1)]
    // a shuffle that has dealt is judged like a settle
    [InlineData("shuffle", GameState.wait, 0)]
    [InlineData("shuffle swap", GameState.wait, 0)]
    [InlineData("shuffle dealt", GameState.move, 1)]
    [InlineData("shuffle pause dealt resume", GameState.move, 1)]
    // an ended level stays ended, and takes no pause, until a continue offer reopens a lost one
    [InlineData("swap win settle", GameState.win, 0)]
    [InlineData("lose pause", GameState.lose, 0)]
    [InlineData("lose swap", GameState.lose, 0)]
    [InlineData("lose continue", GameState.move, 0)]
    [InlineData("win continue", GameState.win, 0)]
    [InlineData("swap pause settle win resume", GameState.win, 0)]
    public void Steps_lead_to_a_state_and_a_settled_board_is_judged_once_play_is_open(string steps, GameState state, int judged)
    {
        Assert.Equal((state, judged), Run(steps));
    }

    [Fact]
    public void A_swap_is_taken_only_on_an_open_board()
    {
        var flow = new LevelFlow();
        Assert.True(flow.TakeSwap());
        Assert.False(flow.TakeSwap());
        flow.Free();
        flow.Pause();
        Assert.False(flow.TakeSwap());
    }
}
