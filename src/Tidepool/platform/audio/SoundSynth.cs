/*
 * Renders a recipe in floating point and converts it to 16-bit samples only at the end. Render
 * picks RenderClip or RenderLoop; each turns layers into Voice values, has MixVoices sum them into
 * one buffer, adds the echo and removes the constant offset in a way that suits its ends. Quantise
 * then scales the whole mix by its peak, so levels inside a recipe are relative and the sum may
 * exceed 1 on the way. No state is kept between calls, which lets SoundLibrary render recipes in
 * parallel.
 */
namespace Tidepool.Platform.Audio;

/// <summary>
/// Turns a recipe into mono 16-bit PCM at 44100 Hz. The same recipe always gives the same samples.
/// A clip starts and ends in silence; a music loop is rendered on a circle, so notes and echoes that
/// ring past its end come back in at its start and the loop joins without a click.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    private const double FullScale = short.MaxValue;
    private const double DecibelsPerDecade = 20;
    private const double DcBlockHz = 10;
    private const double FadeInSeconds = 0.002;
    private const double FadeOutSeconds = 0.005;
    private const double SilenceLevel = 1e-9;
    private const uint VoiceSeedStride = 0x9E3779B9;
    /// <summary>
    /// Also the number of rendered voices held in memory at once, since MixVoices reuses its slots
    /// for each batch.
    /// </summary>
    private const int VoicesPerBatch = 16;

    public static int SampleCount(SoundRecipe recipe) => (int)Math.Round(recipe.Duration * SampleRate);

    public static short[] Render(SoundRecipe recipe)
    {
        var mix = recipe.Music is { } music ? RenderLoop(recipe, music) : RenderClip(recipe);
        return Quantise(mix, recipe);
    }

    private static double[] RenderClip(SoundRecipe recipe)
    {
        var dry = new double[SampleCount(recipe)];
        // The third argument is the time before release, so the release ends with the layer:
        // length 1 s and release 0.3 s give 0.7 s. Noise has no frequency and passes 0.
        var voices = recipe.Layers
            .Select(layer => new Voice(layer, layer.Frequency ?? 0, layer.Length - layer.Envelope.Release, Samples(layer.Length), Samples(layer.Start), 1, layer.Seed))
            .ToList();
        MixVoices(voices, dry, wrap: false);

        var mix = recipe.Echo is { } echo ? AddEcho(dry, echo, circular: false) : dry;
        // The fade has to come last: the filter can leave a non-zero value at the end, and the
        // fade brings the first and last samples to exactly 0.
        BlockDc(mix);
        Fade(mix);
        return mix;
    }

    private static double[] RenderLoop(SoundRecipe recipe, MusicScore music)
    {
        var dry = new double[SampleCount(recipe)];
        MixVoices(ScoreVoices(music), dry, wrap: true);

        var mix = recipe.Echo is { } echo ? AddEcho(dry, echo, circular: true) : dry;

        // On a loop the mean is the offset itself; taking it away keeps the join intact.
        var mean = mix.Average();
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] -= mean;
        }

        return mix;
    }

    private static List<Voice> ScoreVoices(MusicScore music)
    {
        var voices = new List<Voice>();
        var count = 0u;
        foreach (var track in music.Tracks)
        {
            var layers = music.Instruments[track.Instrument];
            var repeats = (int)Math.Round(music.Beats / track.Beats);
            var beat = 0.0;
            for (var pass = 0; pass < repeats; pass++)
            {
                foreach (var note in track.Notes)
                {
                    // The position is kept in beats and converted afresh for each note, so
                    // rounding to samples does not build up over a long loop. At 0.5 s per beat,
                    // beat 3 starts at sample 66150.
                    var onset = Samples(beat * music.SecondsPerBeat);
                    var gate = note.Beats * music.SecondsPerBeat;
                    foreach (var pitch in note.Frequencies)
                    {
                        // Counts pitches, not layers: layers of one note share the count and
                        // differ by their own seeds. The seed sum relies on uint arithmetic
                        // wrapping around.
                        count++;
                        foreach (var layer in layers)
                        {
                            // Each voice gets its own noise so repeated drum hits are not carbon copies.
                            var seed = layer.Seed + (count * VoiceSeedStride);
                            voices.Add(new Voice(layer, pitch, gate, Samples(gate + layer.Envelope.Release), onset, track.Gain * note.Volume, seed));
                        }
                    }

                    // Advances once per note, whether it is a chord or a rest.
                    beat += note.Beats;
                }
            }
        }

        return voices;
    }

    // Voices render side by side but are added in a fixed order, so the result never depends on timing.
    private static void MixVoices(List<Voice> voices, double[] mix, bool wrap)
    {
        var rendered = new double[VoicesPerBatch][];
        for (var first = 0; first < voices.Count; first += VoicesPerBatch)
        {
            var batch = Math.Min(VoicesPerBatch, voices.Count - first);
            var start = first;
            // Parallel.For returns when the whole batch is done, and each pass writes its own
            // slot, so the loop below reads finished buffers.
            Parallel.For(0, batch, i => rendered[i] = LayerVoice.Render(voices[start + i]));
            for (var i = 0; i < batch; i++)
            {
                AddInto(mix, rendered[i], voices[start + i].Offset, wrap);
            }
        }
    }

    private static void AddInto(double[] mix, double[] voice, int offset, bool wrap)
    {
        if (mix.Length == 0)
        {
            return;
        }

        // With wrap, a voice of 5 samples at offset 98 in a mix of 100 lands on 98, 99, 0, 1 and
        // 2. Without it the offset must not exceed the mix length, because the end test is an
        // equality.
        var index = wrap ? offset % mix.Length : offset;
        for (var n = 0; n < voice.Length; n++, index++)
        {
            if (index == mix.Length)
            {
                if (!wrap)
                {
                    return;
                }

                index = 0;
            }

            mix[index] += voice[n];
        }
    }

    private static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    private static double[] AddEcho(double[] dry, Echo echo, bool circular)
    {
        var wet = (double[])dry.Clone();
        var delay = Samples(echo.Delay);
        var gain = 1.0;
        for (var tap = 1; tap <= echo.Taps; tap++)
        {
            // Taps read the dry signal, not the growing wet one, so the gain is feedback to the
            // power of the tap: 0.5 gives 0.5, 0.25, 0.125.
            gain *= echo.Feedback;
            var shift = delay * tap;
            for (var n = 0; n < wet.Length; n++)
            {
                var source = n - shift;
                if (circular)
                {
                    // The remainder of a negative number is negative in C#, so the length is added
                    // and the remainder taken again: -230 in 100 samples becomes -30, then 70.
                    source = ((source % dry.Length) + dry.Length) % dry.Length;
                }
                else if (source < 0)
                {
                    continue;
                }

                wet[n] += gain * dry[source];
            }
        }

        return wet;
    }

    // A gentle one-pole high-pass: removes the offset that envelopes and pitch sweeps leave behind.
    private static void BlockDc(double[] mix)
    {
        // About 0.9986 here. A constant input of 1 comes out as 1, 0.9986 and so on, sinking
        // towards 0.
        var pole = 1 - (2 * Math.PI * DcBlockHz / SampleRate);
        var previousIn = 0.0;
        var previousOut = 0.0;
        for (var i = 0; i < mix.Length; i++)
        {
            var x = mix[i];
            previousOut = x - previousIn + (pole * previousOut);
            previousIn = x;
            mix[i] = previousOut;
        }
    }

    private static void Fade(double[] mix)
    {
        // Capped so that a very short clip is not indexed past its end; an empty one skips both
        // loops.
        var fadeIn = Math.Min(Samples(FadeInSeconds), mix.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            mix[i] *= i / (double)fadeIn;
        }

        var fadeOut = Math.Min(Samples(FadeOutSeconds), mix.Length);
        for (var i = 0; i < fadeOut; i++)
        {
            mix[mix.Length - 1 - i] *= i / (double)fadeOut;
        }
    }

    private static short[] Quantise(double[] mix, SoundRecipe recipe)
    {
        // An empty mix counts as silent, since Max would throw on it. The silence test also keeps
        // the division below away from a zero peak.
        var peak = mix.Length == 0 ? 0 : mix.Max(Math.Abs);
        if (peak < SilenceLevel)
        {
            throw new SoundRecipeException(recipe.Source, recipe.IsLoop ? "tracks" : "layers", "renders to silence");
        }

        // With a peak of 2 and -1 dB the factor is about 14602, which puts the loudest sample at
        // 29204.
        var scale = Math.Pow(10, recipe.PeakDb / DecibelsPerDecade) * FullScale / peak;
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)Math.Round(mix[i] * scale);
        }

        return samples;
    }
}
