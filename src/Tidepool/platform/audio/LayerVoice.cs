/*
 * Renders one voice of a layer as samples. Render fixes the per-voice values, then for each sample
 * finds the envelope level and pitch, draws the waveform from a phase counted in cycles, and
 * applies tremolo, filters and gain in that order. Phase and filter state carry over, so samples
 * must be made in sequence.
 */
namespace Tidepool.Platform.Audio;

/// <summary>Renders one voice of a layer into a buffer of its own.</summary>
internal static class LayerVoice
{
    private const double SemitonesPerOctave = 12;
    private const double CentsPerOctave = 1200;
    private const double HighestPitchShare = 0.45;
    private const double TrianglePhaseOffset = 0.25;
    private const double SawPhaseOffset = 0.5;
    private const double QuarterCycle = 0.25;
    private const double Tau = 2 * Math.PI;

    /// <summary>The voice's samples, cut short where its envelope has fallen silent for good.</summary>
    public static double[] Render(Voice voice)
    {
        var layer = voice.Layer;
        var sampleRate = (double)SoundSynth.SampleRate;
        var seconds = voice.SampleCount / sampleRate;
        var shape = layer.Envelope;
        var gate = voice.Gate;
        // The release fades from the level reached at the gate, even during the attack: a 0.1 s
        // attack with a 0.05 s gate releases from 0.5.
        var levelAtGate = shape.HeldLevel(gate);

        // Nothing is heard once a percussive envelope has died away, however long the note is held.
        var count = Math.Min(voice.SampleCount, (int)Math.Ceiling(shape.SilentAfter(gate) * sampleRate) + 1);
        var output = new double[Math.Max(count, 0)];

        var frequency = voice.Pitch * layer.Ratio * Math.Pow(2, layer.Detune / CentsPerOctave);
        var sweep = layer.Sweep;
        var sweepTime = sweep?.Time ?? seconds;
        var vibrato = layer.Vibrato;
        var tremolo = layer.Tremolo;
        var fm = layer.Fm;
        var settings = layer.Filters.ToArray();
        var filters = settings.Select(filter => new Biquad(filter.Kind, filter.Cutoff, filter.Q, SoundSynth.SampleRate)).ToArray();
        var noise = new XorShift32(voice.Seed);
        var level = voice.Gain * layer.Gain;
        var wave = layer.Wave;
        var duty = layer.Duty;
        // The mean of a raw pulse, taken off later so that no constant offset remains. A duty of
        // 0.25 gives -0.5, and the pulse then swings between 1.5 and -0.5.
        var squareCentre = (2 * duty) - 1;
        // Triangle and saw start where they cross zero, so the wave opens without a jump: 1 - 4 *
        // |0.25 - 0.5| and 2 * 0.5 - 1 are both 0.
        var phase = wave switch
        {
            Waveform.Triangle => TrianglePhaseOffset,
            Waveform.Saw => SawPhaseOffset,
            _ => 0.0,
        };
        var modulatorPhase = 0.0;
        var highest = sampleRate * HighestPitchShare;

        for (var n = 0; n < output.Length; n++)
        {
            var time = n / sampleRate;
            var envelope = time < gate ? shape.HeldLevel(time) : shape.ReleaseLevel(levelAtGate, time - gate);

            var hz = frequency;
            if (sweep is not null)
            {
                hz *= Math.Pow(2, sweep.Semitones * Math.Min(time / sweepTime, 1) / SemitonesPerOctave);
            }

            if (vibrato is not null)
            {
                hz *= Math.Pow(2, vibrato.Depth * SineTable.Sin(vibrato.Rate * time) / SemitonesPerOctave);
            }

            // Cycles per sample, at most 0.45, so phase passes 1 by less than a cycle and the
            // single subtraction below brings it back.
            var step = Math.Min(hz, highest) / sampleRate;
            double y;
            switch (wave)
            {
                case Waveform.Sine:
                    var bend = 0.0;
                    if (fm is not null)
                    {
                        // Index is in radians but the table counts whole turns, hence the division
                        // by Tau.
                        bend = fm.Index * envelope * SineTable.Sin(modulatorPhase) / Tau;
                        modulatorPhase = Wrap(modulatorPhase + (step * fm.Ratio));
                    }

                    y = SineTable.Sin(phase + bend);
                    break;
                case Waveform.Triangle:
                    y = 1 - (4 * Math.Abs(phase - SawPhaseOffset));
                    break;
                case Waveform.Square:
                    // The rising edge is at phase 0 and the falling one at duty; the second
                    // PolyBlep gets a phase shifted so that the falling edge lands on 0.
                    y = (phase < duty ? 1 : -1)
                        + PolyBlep(phase, step)
                        - PolyBlep(Wrap(phase + 1 - duty), step)
                        - squareCentre;
                    break;
                case Waveform.Saw:
                    y = (2 * phase) - 1 - PolyBlep(phase, step);
                    break;
                default:
                    y = noise.NextSigned();
                    break;
            }

            phase += step;
            if (phase >= 1)
            {
                phase -= 1;
            }

            if (tremolo is not null)
            {
                // The quarter cycle turns the sine into a cosine, so a note starts at full level
                // and dips to 1 - Depth half a wobble later.
                y *= 1 - (tremolo.Depth * 0.5 * (1 - SineTable.Sin((tremolo.Rate * time) + QuarterCycle)));
            }

            for (var f = 0; f < filters.Length; f++)
            {
                var setting = settings[f];
                if (setting.Sweeps)
                {
                    // The cutoff moves by equal ratios over the voice's full length, not the
                    // shortened output: 400 to 1600 Hz passes 800 halfway.
                    filters[f].Tune(setting.Cutoff * Math.Pow(setting.CutoffTo / setting.Cutoff, time / seconds), setting.Q);
                }

                y = filters[f].Process(y);
            }

            output[n] = y * envelope * level;
        }

        return output;
    }

    private static double Wrap(double phase) => phase - Math.Floor(phase);

    // Smooths the jump of a saw or square edge so high notes do not alias into a harsh fizz.
    private static double PolyBlep(double phase, double step)
    {
        // Within one step after the edge the correction climbs from -1 to 0; within one step
        // before it, from 0 to 1. Elsewhere it is 0.
        if (phase < step)
        {
            var t = phase / step;
            return t + t - (t * t) - 1;
        }

        if (phase > 1 - step)
        {
            var t = (phase - 1) / step;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
