/*
 * Tallies board events during a run and copies the totals into its report. The constructor
 * subscribes to the events, so an instance has to exist before play starts or the earlier events
 * go uncounted. FillIn is called for the report once the counts are wanted, and nothing here
 * resets them, so a fresh run needs a fresh instance.
 */
using Tidepool.Levels;
using Tidepool.Matching;

namespace Tidepool.Sim;

/// <summary>What the board reported during a run, counted from its events.</summary>
public sealed class SimulationCounters
{
    /// <summary>
    /// The tags that reach the report. Other destroyed tags are tallied too, but FillIn does not
    /// copy them.
    /// </summary>
    private static readonly string[] ObstacleTags = [GoalTags.ICE, GoalTags.LOCK, GoalTags.JEWELRY, GoalTags.BOX, GoalTags.OCTOPUS, GoalTags.SLIME];

    // with room for every kind from the start, so counting in play allocates nothing
    private readonly Dictionary<SpecialKind, int> _made = new(8);
    private readonly Dictionary<SpecialKind, int> _setOff = new(8);
    private readonly Dictionary<string, int> _broken = new(ObstacleTags.Length, StringComparer.Ordinal);

    public SimulationCounters(BoardEvents events)
    {
        events.SwapAccepted += _ => Moves++;
        events.WaveStarted += streak =>
        {
            Waves++;
            LargestStreak = Math.Max(LargestStreak, streak);
        };
        events.SpecialMade += kind => _made[kind] = _made.GetValueOrDefault(kind) + 1;
        events.SpecialSetOff += kind => _setOff[kind] = _setOff.GetValueOrDefault(kind) + 1;
        events.TileDestroyed += tag => _broken[tag] = _broken.GetValueOrDefault(tag) + 1;
        events.SlimeSpread += () => SlimeGrown++;
        events.Shuffled += () => Shuffles++;
    }

    public int Moves { get; private set; }

    public int Waves { get; private set; }

    /// <summary>
    /// Starts at 1, so a run without a single wave still reports a largest streak of 1.
    /// </summary>
    public int LargestStreak { get; private set; } = 1;

    public int SlimeGrown { get; private set; }

    public int Shuffles { get; private set; }

    public int Made(SpecialKind kind) => _made.GetValueOrDefault(kind);

    public int SetOff(SpecialKind kind) => _setOff.GetValueOrDefault(kind);

    /// <summary>
    /// Assigns totals instead of adding to them, so a second call on the same report replaces the
    /// figures and does not double them.
    /// </summary>
    public void FillIn(SimulationReport report)
    {
        report.moves = Moves;
        report.waves = Waves;
        report.largestStreak = LargestStreak;
        report.slimeGrown = SlimeGrown;
        report.shuffles = Shuffles;
        // Ordering by enum value keeps the keys in the same order from report to report. A kind
        // that never occurred is written as 0, not left out.
        foreach (var info in SpecialKinds.All.OrderBy(i => (int)i.Kind))
        {
            report.specialsCreated[info.Name] = Made(info.Kind);
            report.specialsSetOff[info.Name] = SetOff(info.Kind);
        }

        foreach (var tag in ObstacleTags)
        {
            report.obstaclesDestroyed[tag] = _broken.GetValueOrDefault(tag);
        }
    }
}
