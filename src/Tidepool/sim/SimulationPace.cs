using Tidepool.Matching;

namespace Tidepool.Sim;

/// <summary>
/// How quickly the board answered during a run, in game seconds: how long each wave of a cascade took (from its
/// removal to the next wave's, or to the settle), and how long after the lift of a plain match (one wave, no
/// shuffle) the bot's next press was taken. The waves of a won level's closing sequence are that sequence's
/// pace, not the cascade's: they are left out.
/// </summary>
public sealed class SimulationPace
{
    private readonly Func<double> _now;
    private double? _waveStart;
    private double _waveSum;
    private int _waveCount;
    private double _longestWave;
    private double? _liftedAt;
    private int _wavesSinceLift;
    private bool _shuffledSinceLift;
    private double _plainSum;
    private int _plainCount;
    private double _longestPlain;

    public SimulationPace(BoardEvents events, Func<double> now, Func<bool> closing)
    {
        _now = now;
        events.WaveStarted += _ =>
        {
            EndWave();
            _waveStart = closing() ? null : _now();
            _wavesSinceLift++;
        };
        events.Settled += EndWave;
        events.Shuffled += () => _shuffledSinceLift = true;
    }

    /// <summary>The frame the bot's finger lifted on.</summary>
    public void Lifted()
    {
        _liftedAt = _now();
        _wavesSinceLift = 0;
        _shuffledSinceLift = false;
    }

    /// <summary>The frame the bot's next press was taken on.</summary>
    public void Pressed()
    {
        if (_liftedAt is { } lifted && _wavesSinceLift == 1 && !_shuffledSinceLift)
        {
            var seconds = _now() - lifted;
            _plainSum += seconds;
            _plainCount++;
            _longestPlain = Math.Max(_longestPlain, seconds);
        }

        _liftedAt = null;
    }

    private void EndWave()
    {
        if (_waveStart is { } start)
        {
            var seconds = _now() - start;
            _waveSum += seconds;
            _waveCount++;
            _longestWave = Math.Max(_longestWave, seconds);
        }

        _waveStart = null;
    }

    public void FillIn(SimulationReport report)
    {
        report.secondsPerWave = _waveCount == 0 ? 0 : Math.Round(_waveSum / _waveCount, 3);
        report.longestWaveSeconds = Math.Round(_longestWave, 3);
        report.plainMoves = _plainCount;
        report.secondsToNextMove = _plainCount == 0 ? 0 : Math.Round(_plainSum / _plainCount, 3);
        report.longestToNextMove = Math.Round(_longestPlain, 3);
    }
}
