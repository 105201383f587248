using System.Diagnostics;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Play;
using Tidepool.Scenes;

namespace Tidepool.Sim;

/// <summary>
/// Plays a level on the engine-free model with a bot, as <see cref="Simulator"/> plays it through the engine:
/// whenever the board takes a move the bot sends a swap (the press one frame, the lift the next), until the level
/// is won or lost, or in a soak run until the moves are made. Game time runs in the model's frames.
/// </summary>
public sealed class ModelPlay
{
    private const float StallSeconds = 30f;
    private const float WinSeconds = 300f;
    private const int EndFrames = 60 * 60 * 30;

    private readonly List<Swap> _moves = new(128);
    private readonly GreedyChoice _greedy = new();
    private string? _content;
    private World _world = new();
    private int _scoreForMoves;

    public SimulationReport Run(SimulationSetup setup, int seed, int run, string content, Action<int>? progress = null)
    {
        if (_content != content)
        {
            _world = LevelLibrary.For(content);
            _scoreForMoves = ConfigFile.Load(content).scoreForMoves;
            _content = content;
        }

        var levels = setup.Bonus ? (Level[])_world.bonuslevels : _world.levels;
        var index = LevelChoice.Pick(setup.Level - 1, levels.Length);
        if (index < 0)
        {
            throw new InvalidOperationException($"There is no {(setup.Bonus ? "bonus " : "")}level {setup.Level} to play.");
        }

        return Play(new LevelModel(levels[index], new SeededRandom(seed), _scoreForMoves, setup.Bonus), setup, seed, run, progress);
    }

    /// <summary>Plays a laid-out model (held, as the level's introduction holds it) to its end.</summary>
    public SimulationReport Play(LevelModel model, SimulationSetup setup, int seed, int run, Action<int>? progress = null)
    {
        model.Unjudged = setup.Soak;
        var bot = new SeededRandom(unchecked(seed * 7919));
        var counters = new SimulationCounters(model.Events);
        var pace = new SimulationPace(model.Events, () => model.Time, () => model.State == GameState.win);
        int? leftAtWin = null;
        model.Events.Settled += () =>
        {
            if (model.State == GameState.win && leftAtWin == null)
            {
                leftAtWin = model.Counter;
            }
        };

        // the start panel's time: the preset specials are made meanwhile
        model.Advance(LevelModel.STUFFSDELAY + 0.1f);
        model.Open();

        var clock = Stopwatch.StartNew();
        var ended = setup.Soak ? "moves made" : "level ended";
        var lastProgress = model.Time;
        var lastMade = 0;
        while (setup.Soak ? counters.Moves < setup.Moves : !model.IsFinished)
        {
            var swiped = false;
            if (model.TakesAMove)
            {
                swiped = Choose(model, setup.Bot, bot, out var swap);
                if (swiped)
                {
                    // the press, then the lift a frame later
                    model.Step();
                    pace.Pressed();
                    model.Swap(swap);
                }
                else
                {
                    model.Advance(LevelModel.STUFFSDELAY);
                }
            }

            model.Step();
            if (swiped)
            {
                pace.Lifted();
            }

            if (counters.Moves != lastMade)
            {
                lastMade = counters.Moves;
                lastProgress = model.Time;
                progress?.Invoke(lastMade);
            }
            else if (model.IsCascading || model.IsShuffling)
            {
                lastProgress = model.Time;
            }
            else if (model.Time - lastProgress > (model.State == GameState.win ? WinSeconds : StallSeconds))
            {
                ended = model.State == GameState.win ? "win sequence did not end" : "no move left";
                break;
            }
        }

        if (setup.Soak)
        {
            for (var i = 0; i < EndFrames && (model.IsCascading || model.State != GameState.move); i++)
            {
                model.Step();
            }
        }

        clock.Stop();
        var ending = new PlayEnding(model.IsFinished, model.State, model.Limit == GameType.Time, leftAtWin, model.Score, model.Stars, ended,
            model.FrameCount, model.Time, model.MissingGoals());
        return ending.Report(run, setup, seed, counters, pace, clock.Elapsed);
    }

    // the bot's move as the swap of the piece its finger presses: the lower cell's, or its partner's the other way
    private bool Choose(LevelModel model, SimBot kind, IRandomSource bot, out Swap swap)
    {
        swap = default;
        if (MoveSearch.FindMoves(model.Grid, _moves) == 0)
        {
            return false;
        }

        var move = kind == SimBot.greedy ? _greedy.Choose(model.Grid, model.Goals, _moves, bot) : _moves[bot.Range(0, _moves.Count)];
        swap = bot.Range(0, 2) == 0 ? move : new Swap(move.OtherColumn, move.OtherRow, -move.DColumn, -move.DRow);
        return true;
    }
}
