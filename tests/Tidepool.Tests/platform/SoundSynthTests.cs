/*
 * Renders sound recipes through SoundSynth and checks the samples, the parser's error reports, the
 * library's grouping of clips and the WAV bytes. Two sources feed the tests: the shipped JSON
 * recipes, found once by FindSoundsFolder and shared through lazy fields, and small inline recipes
 * that Clip wraps around a single layer. Shipped recipes are held to general limits on length,
 * peak, loudness and edges, while inline ones isolate one feature, such as pitch, echo or loop
 * wrap, with numbers that can be worked out by hand. Window, Rms and AssertSeamless turn sample
 * arrays into the figures the assertions compare.
 */
using Tidepool.Platform.Audio;
using Xunit;

namespace Tidepool.Tests.Platform;

public class SoundSynthTests
{
    /// <summary>
    /// Limits are written as shares of 32767, in sample units: the edge limit comes to about 328,
    /// the mean limit to about 164 and the quietest RMS to about 655.
    /// </summary>
    private const double FullScale = short.MaxValue;
    private const string BadFile = "bad.json";

    // Loose enough for any honest recipe, tight enough to catch a broken fade, offset or normaliser.
    private const double EdgeLimit = 0.01 * FullScale;
    private const double MeanLimit = 0.005 * FullScale;
    private const double QuietestRms = 0.02 * FullScale;
    /// <summary>
    /// Taken on each side of the join, so the steps compared come from 10 ms of sound in all.
    /// </summary>
    private const double JoinNeighbourhoodSeconds = 0.005;
    private const double JoinStepAllowance = 1.5;
    private const double MinLoopSeconds = 16;
    private const double MaxLoopSeconds = 32;
    private const double SecondsPerMinute = 60;
    /// <summary>
    /// Amplitude changes tenfold per 20 dB, so a peak of -6 dB means 10^(-6/20), about 0.501 of
    /// full scale, or a sample near 16422.
    /// </summary>
    private const double DecibelsPerDecade = 20;
    /// <summary>
    /// Whole crossings are counted over a quarter of a second, so the measure is coarse: at 200 Hz
    /// there are about 50, and one more or less already shifts the result by 2%.
    /// </summary>
    private const double PitchTolerance = 0.03;
    private const double EchoFeedback = 0.5; // as the echo recipe below asks
    private const double EchoTolerance = 0.05;

    /// <summary>
    /// The folder search runs at first use and its outcome is kept, a thrown exception included, so
    /// a missing folder fails each test that needs it with the same error.
    /// </summary>
    private static readonly Lazy<string> SoundsFolder = new(FindSoundsFolder);
    /// <summary>
    /// Loading the whole library also parses and groups the shipped files, so one bad recipe there
    /// fails the tests that read clips by name.
    /// </summary>
    private static readonly Lazy<SoundLibrary> Library = new(() => SoundLibrary.Load(SoundsFolder.Value));

    public static TheoryData<string> ShippedRecipes()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(SoundsFolder.Value, "*.json").Order(StringComparer.Ordinal))
        {
            // Only the bare file name becomes the test argument, which keeps test names the same
            // on any machine; ReadShipped joins the folder back on.
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedRecipes))]
    public void EveryShippedRecipeRendersCleanlyAndRepeatably(string file)
    {
        var recipe = ReadShipped(file);
        var samples = SoundSynth.Render(recipe);

        // Music lasts beats * 60 / tempo seconds. A clip lasts until its latest layer ends, plus
        // one delay per echo tap: a layer from 0.1 s for 0.2 s with two taps of 0.05 s gives 0.4
        // s.
        var seconds = recipe.Music is { } music
            ? music.Beats * SecondsPerMinute / music.Tempo
            : recipe.Layers.Max(layer => layer.Start + layer.Length) + (recipe.Echo is { } echo ? echo.Delay * echo.Taps : 0);
        Assert.Equal((int)Math.Round(seconds * SoundSynth.SampleRate), samples.Length);

        // Widening to int comes first because Math.Abs on a short throws for -32768, which has no
        // positive counterpart in 16 bits.
        var peak = samples.Max(sample => Math.Abs((int)sample));
        var target = Math.Pow(10, recipe.PeakDb / DecibelsPerDecade) * FullScale;
        // One unit either way leaves room for rounding the scaled peak to a whole sample.
        Assert.InRange(peak, target - 1, target + 1);
        // A sample at either extreme is what clamping would leave behind, so the peak has to stay
        // below full scale.
        Assert.DoesNotContain(samples, sample => sample is short.MaxValue or short.MinValue);
        Assert.True(Rms(samples) > QuietestRms, $"{file} is nearly silent (RMS {Rms(samples):0})");
        Assert.InRange(samples.Average(sample => (double)sample), -MeanLimit, MeanLimit);

        // A loop may start and end at any level as long as the two meet smoothly; a one-shot clip
        // has to begin and end near zero, or it would click.
        if (recipe.IsLoop)
        {
            AssertSeamless(samples);
        }
        else
        {
            Assert.InRange(Math.Abs((int)samples[0]), 0, EdgeLimit);
            Assert.InRange(Math.Abs((int)samples[^1]), 0, EdgeLimit);
        }

        // The file is parsed afresh for the second render, so neither a reused recipe object nor
        // state left by the first render can hide a difference.
        Assert.Equal(samples, SoundSynth.Render(ReadShipped(file)));
    }

    [Theory]
    [InlineData("button_click", 1)]
    [InlineData("level_button_click", 1)]
    [InlineData("destroy", 1)]
    [InlineData("swipe", 1)]
    [InlineData("bomb", 6)]
    [InlineData("panel", 2)]
    [InlineData("vortex", 2)]
    [InlineData("get_star", 2)]
    [InlineData("tile", 1)]
    public void EachListHoldsEveryIndexTheGamePlays(string list, int needed)
    {
        var clips = Library.Value.List(list);

        // The second argument is a count, not an index: 6 for bomb asks for bomb_0 to bomb_5.
        // Longer lists pass.
        Assert.True(clips.Count >= needed, $"{list} has {clips.Count} entries, the game plays up to index {needed - 1}");
        // Comparing in order proves that position and number agree, so List(list)[3] is the clip
        // whose name ends in _3.
        Assert.Equal(Enumerable.Range(0, clips.Count).Select(index => $"{list}_{index}"), clips.Select(clip => clip.Name));
    }

    [Theory]
    [InlineData("win")]
    [InlineData("game_over")]
    [InlineData("wheel_click")]
    [InlineData("wheel_prize")]
    public void SingleSoundsAreShippedAsClips(string name)
    {
        var clip = Library.Value.Get(name);

        Assert.False(clip.IsLoop);
        Assert.NotEmpty(clip.Samples);
    }

    [Fact]
    public void TheMusicLoopIsALoopOfTheRightLength()
    {
        var music = Library.Value.Get("music_loop");

        Assert.True(music.IsLoop);
        Assert.InRange(music.Duration, MinLoopSeconds, MaxLoopSeconds);
    }

    /// <summary>
    /// Expected pitches follow from octaves: a sweep of 12 semitones doubles 300 Hz to 600, one of
    /// -24 quarters 800 Hz to 200, and a detune of 1200 cents doubles 500 Hz to 1000.
    /// </summary>
    [Theory]
    [InlineData("""{ "wave": "sine", "freq": 1000, "length": 0.5 }""", 1000)]
    [InlineData("""{ "wave": "triangle", "note": "A4", "length": 0.5 }""", 440)]
    [InlineData("""{ "wave": "square", "duty": 0.3, "note": "A3", "length": 0.5 }""", 220)]
    [InlineData("""{ "wave": "saw", "note": "C5", "length": 0.5 }""", 523.25)]
    [InlineData("""{ "wave": "sine", "freq": 300, "length": 0.5, "sweep": { "semitones": 12, "time": 0.1 } }""", 600)]
    [InlineData("""{ "wave": "sine", "freq": 800, "length": 0.5, "sweep": { "semitones": -24, "time": 0.05 } }""", 200)]
    [InlineData("""{ "wave": "sine", "freq": 500, "length": 0.5, "detune": 1200 }""", 1000)]
    public void ALayerSettlesAtThePitchItAsksFor(string layer, double hz)
    {
        var samples = SoundSynth.Render(Clip(layer));

        // Count rising zero crossings over the second half, after any sweep has finished.
        var half = samples.Length / 2;
        var crossings = 0;
        for (var i = half + 1; i < samples.Length; i++)
        {
            // One cycle gives one rising crossing. Zero counts as the upper side only, so a sample
            // that lands exactly on zero is not counted twice.
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                crossings++;
            }
        }

        // Dividing by the seconds covered turns the count into hertz: 250 crossings in the last
        // 0.25 s of a half-second clip measure 1000 Hz.
        var measured = crossings / ((samples.Length - half) / (double)SoundSynth.SampleRate);
        Assert.InRange(measured, hz * (1 - PitchTolerance), hz * (1 + PitchTolerance));
    }

    /// <summary>
    /// Each semitone is a factor of 2^(1/12) from A4 = 440 Hz. C4 lies nine below, giving 261.626;
    /// C#4 and Db4 are one pitch under two names; E-1 shows that the minus sign belongs to the
    /// octave.
    /// </summary>
    [Theory]
    [InlineData("A4", 440)]
    [InlineData("A5", 880)]
    [InlineData("C4", 261.626)]
    [InlineData("C#4", 277.183)]
    [InlineData("Db4", 277.183)]
    [InlineData("B3", 246.942)]
    [InlineData("E-1", 10.301)]
    public void NoteNamesFollowEqualTemperament(string name, double hz)
    {
        Assert.True(NoteName.TryFrequency(name, out var frequency));
        // The tolerance is absolute, a hundredth of a hertz, which covers the rounding of the
        // expected values to three decimals.
        Assert.Equal(hz, frequency, 0.01);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C10")]
    [InlineData("c#")]
    [InlineData("Cx4")]
    public void NonsenseNoteNamesAreRefused(string name) => Assert.False(NoteName.TryFrequency(name, out _));

    /// <summary>
    /// Worked by hand: 0.1 + 0.2 + 2 * 0.05 = 0.4 s; the later end of two layers, 0.5 + 0.25 = 0.75
    /// s, not their sum; and 8 beats at 120 per minute = 4 s, although the notes listed fill just
    /// two beats.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "start": 0.1, "length": 0.2 } ], "echo": { "delay": 0.05, "taps": 2, "feedback": 0.5 } }""", 0.4)]
    [InlineData("""{ "layers": [ { "wave": "noise", "length": 0.3 }, { "wave": "sine", "freq": 440, "start": 0.5, "length": 0.25 } ] }""", 0.75)]
    [InlineData("""{ "tempo": 120, "beats": 8, "instruments": { "i": [ { "wave": "sine" } ] }, "tracks": [ { "instrument": "i", "notes": [ "C4 2" ] } ] }""", 4)]
    public void ARecipeLastsAsLongAsItsFieldsSay(string json, double seconds)
    {
        var samples = SoundSynth.Render(SoundRecipe.Parse(json, "timed.json"));

        Assert.Equal((int)Math.Round(seconds * SoundSynth.SampleRate), samples.Length);
    }

    [Fact]
    public void AnEchoRepeatsTheSoundQuieterAfterItsDelay()
    {
        var json = """
            {
              "layers": [ { "wave": "sine", "freq": 600, "length": 0.05, "envelope": { "attack": 0.005, "release": 0.005 } } ],
              "echo": { "delay": 0.2, "taps": 1, "feedback": 0.5 }
            }
            """;
        var samples = SoundSynth.Render(SoundRecipe.Parse(json, "echo.json"));

        // The windows follow the recipe: the sound fills 0 to 0.05 s and its single repeat 0.2 to
        // 0.25 s, while 0.07 to 0.18 s lies clear of both and should be all but silent.
        var dry = Rms(Window(samples, 0, 0.05));
        var gap = Rms(Window(samples, 0.07, 0.18));
        var wet = Rms(Window(samples, 0.2, 0.25));
        // A ratio is compared because scaling the whole clip to its peak level changes both parts
        // alike. With feedback 0.5 the repeat may measure 0.45 to 0.55 of the dry sound.
        Assert.InRange(wet / dry, EchoFeedback - EchoTolerance, EchoFeedback + EchoTolerance);
        Assert.InRange(gap, 0, dry * 0.01);
    }

    [Fact]
    public void ALoopCarriesNotesRingingPastItsEndBackToItsStart()
    {
        // One long note on the last beat: its release must come round to the first samples.
        var json = """
            {
              "tempo": 120, "beats": 4,
              "instruments": { "hum": [ { "wave": "sine", "envelope": { "attack": 0.01, "release": 0.5 } } ] },
              "tracks": [ { "instrument": "hum", "notes": [ "- 3", "A3 1" ] } ]
            }
            """;
        var samples = SoundSynth.Render(SoundRecipe.Parse(json, "loop.json"));

        // At 120 beats a minute the loop lasts 2 s, the rest takes 1.5 s and the note the
        // remaining 0.5 s. No note is written at the start, so sound in the first 0.1 s has to be
        // the release carried round.
        Assert.True(Rms(Window(samples, 0, 0.1)) > QuietestRms, "the release tail did not wrap to the start");
        AssertSeamless(samples);
    }

    [Fact]
    public void NoiseDependsOnItsSeedAlone()
    {
        // Each call parses and renders anew, so equal seeds must give equal samples without any
        // shared generator state.
        static short[] Noise(int seed) => SoundSynth.Render(Clip($$"""{ "wave": "noise", "length": 0.1, "seed": {{seed}} }"""));

        Assert.Equal(Noise(5), Noise(5));
        Assert.NotEqual(Noise(5), Noise(6));
    }

    /// <summary>
    /// The second value is the path the error must carry, with indexes from zero. A missing field
    /// is named at the path it would have had, a conflict between fields at one of them or at their
    /// parent: attack 0.08 plus release 0.05 exceeds the length 0.1, so the envelope itself is
    /// named. Text that is not complete JSON has no field, hence the empty path.
    /// </summary>
    [Theory]
    [InlineData("""{ }""", "layers")]
    [InlineData("""{ "layers": [] }""", "layers")]
    [InlineData("""{ "layers": [ { "wave": "sinus", "freq": 440, "length": 0.1 } ] }""", "layers[0].wave")]
    [InlineData("""{ "layers": [ { "freq": 440, "length": 0.1 } ] }""", "layers[0].wave")]
    [InlineData("""{ "layers": [ { "wave": "sine", "length": 0.1 } ] }""", "layers[0].freq")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": "440", "length": 0.1 } ] }""", "layers[0].freq")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 5, "length": 0.1 } ] }""", "layers[0].freq")]
    [InlineData("""{ "layers": [ { "wave": "sine", "note": "H4", "length": 0.1 } ] }""", "layers[0].note")]
    [InlineData("""{ "layers": [ { "wave": "sine", "note": "A4", "freq": 440, "length": 0.1 } ] }""", "layers[0].note")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440 } ] }""", "layers[0].length")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1, "envelope": { "atack": 0.01 } } ] }""", "layers[0].envelope.atack")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1, "envelope": { "attack": -1 } } ] }""", "layers[0].envelope.attack")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1, "envelope": { "sustain": 2 } } ] }""", "layers[0].envelope.sustain")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1, "envelope": { "attack": 0.08, "release": 0.05 } } ] }""", "layers[0].envelope")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1, "filters": [ { "type": "notch", "cutoff": 500 } ] } ] }""", "layers[0].filters[0].type")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1, "filters": [ { "type": "lowpass", "cutoff": 500 }, { "type": "highpass" } ] } ] }""", "layers[0].filters[1].cutoff")]
    [InlineData("""{ "layers": [ { "wave": "square", "freq": 440, "length": 0.1, "fm": { "ratio": 2, "index": 1 } } ] }""", "layers[0].fm")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1, "duty": 0.3 } ] }""", "layers[0].duty")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1, "seed": 3 } ] }""", "layers[0].seed")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1, "vibrato": { "rate": 5 } } ] }""", "layers[0].vibrato.semitones")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1 }, { "wave": "noise", "freq": 100, "length": 0.1 } ] }""", "layers[1].freq")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1 } ], "echo": { "delay": 0.1, "feedback": 0.3 } }""", "echo.taps")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1 } ], "tempo": 90 }""", "tempo")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1 } ], "layers": [ { "wave": "sine", "freq": 440, "length": 0.1 } ] }""", "layers")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1 } ], "tracks": [] }""", "tracks")]
    [InlineData("""{ "tempo": 90, "beats": 4, "instruments": { "i": [ { "wave": "sine" } ] }, "tracks": [ { "instrument": "piano", "notes": [ "C4 4" ] } ] }""", "tracks[0].instrument")]
    [InlineData("""{ "tempo": 90, "beats": 4, "instruments": { "i": [ { "wave": "sine" } ] }, "tracks": [ { "instrument": "i", "notes": [ "C4 2", "C4" ] } ] }""", "tracks[0].notes[1]")]
    [InlineData("""{ "tempo": 90, "beats": 4, "instruments": { "i": [ { "wave": "sine" } ] }, "tracks": [ { "instrument": "i", "notes": [ "C4+Q4 4" ] } ] }""", "tracks[0].notes[0]")]
    [InlineData("""{ "tempo": 90, "beats": 4, "instruments": { "i": [ { "wave": "sine" } ] }, "tracks": [ { "instrument": "i", "notes": [ "C4 3" ] } ] }""", "tracks[0].notes")]
    [InlineData("""{ "tempo": 90, "beats": 4, "instruments": { "i": [ { "wave": "sine", "length": 1 } ] }, "tracks": [ { "instrument": "i", "notes": [ "C4 4" ] } ] }""", "instruments.i[0].length")]
    [InlineData("""{ "tempo": 900, "beats": 4, "instruments": { "i": [ { "wave": "sine" } ] }, "tracks": [ { "instrument": "i", "notes": [ "C4 4" ] } ] }""", "tempo")]
    [InlineData("""{ "beats": 4, "instruments": { "i": [ { "wave": "sine" } ] }, "tracks": [ { "instrument": "i", "notes": [ "C4 4" ] } ] }""", "tempo")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 440, "length": 0.1 } ] """, "")]
    public void AMalformedRecipeNamesItsFileAndField(string json, string field)
    {
        var error = Assert.Throws<SoundRecipeException>(() => SoundRecipe.Parse(json, BadFile));

        Assert.Equal(BadFile, error.FileName);
        Assert.Equal(field, error.Field);
        // With an empty path the field part is left out altogether, so the message does not start
        // with a doubled colon.
        Assert.StartsWith(field.Length == 0 ? $"{BadFile}: " : $"{BadFile}: {field}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARecipeThatRendersSilenceIsRefused()
    {
        // A gain of 0 leaves no peak to scale up to the wanted level. Both parsing and rendering
        // happen inside the lambda, so the refusal may come from either step.
        var error = Assert.Throws<SoundRecipeException>(() => SoundSynth.Render(Clip("""{ "wave": "sine", "freq": 440, "length": 0.1, "gain": 0 }""", BadFile)));

        Assert.Equal((BadFile, "layers"), (error.FileName, error.Field));
    }

    [Fact]
    public void AGapInANumberedListNamesTheFileAfterIt()
    {
        // Select is lazy, so the recipes are parsed while FromRecipes walks the sequence, inside
        // the assertion below.
        var recipes = new[] { "pop_0.json", "pop_2.json", "pop_3.json" }
            .Select(file => Clip("""{ "wave": "sine", "freq": 440, "length": 0.05 }""", file));

        var error = Assert.Throws<SoundRecipeException>(() => SoundLibrary.FromRecipes(recipes));

        // No file exists for the missing number 1, so the error points at the next one present,
        // pop_2.json, and the message names the entry that was expected.
        Assert.Equal("pop_2.json", error.FileName);
        Assert.Contains("entry 1", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALibraryGroupsNumberedClipsAndKeepsOthersSingle()
    {
        // The numbered files come in reverse, so the list order below has to come from their
        // numbers and not from the order of input.
        var recipes = new[] { "pop_1.json", "pop_0.json", "game_over.json" }
            .Select(file => Clip("""{ "wave": "sine", "freq": 440, "length": 0.05 }""", file));

        var library = SoundLibrary.FromRecipes(recipes);

        Assert.Equal(["pop_0", "pop_1"], library.List("pop").Select(clip => clip.Name));
        Assert.Equal("game_over", library.Get("game_over").Name);
        // An underscore alone does not make a list: "over" is no number, so game_over stays single
        // and "game" is unknown. Likewise a list's name cannot be fetched as a single clip.
        Assert.Throws<KeyNotFoundException>(() => library.List("game"));
        Assert.Throws<KeyNotFoundException>(() => library.Get("pop"));
    }

    [Fact]
    public void AWavImageCarriesTheSamplesAfterAStandardHeader()
    {
        // Offsets of the canonical 44-byte PCM header.
        short[] samples = [0, 1000, -1000, short.MaxValue];

        var wav = WavEncoder.Encode(samples, SoundSynth.SampleRate);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The size field at offset 4 leaves out the eight bytes of the RIFF tag and of the field
        // itself.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(SoundSynth.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        // Samples are 16 bits wide, so sample i starts at 44 + 2i; sample 3 is read from byte 50.
        Assert.Equal(samples, Enumerable.Range(0, samples.Length).Select(i => BitConverter.ToInt16(wav, 44 + (2 * i))));
    }

    /// <summary>
    /// The doubled dollar sign makes single braces literal JSON and double braces the insertion, so
    /// the argument has to be one complete layer object, braces included.
    /// </summary>
    private static SoundRecipe Clip(string layer, string file = "test.json") =>
        SoundRecipe.Parse($$"""{ "layers": [ {{layer}} ] }""", file);

    private static SoundRecipe ReadShipped(string file) =>
        SoundRecipe.Parse(File.ReadAllText(Path.Combine(SoundsFolder.Value, file)), file);

    /// <summary>
    /// Times are cut down to whole sample indexes and the end is exclusive. A window reaching past
    /// the clip throws instead of being shortened.
    /// </summary>
    private static short[] Window(short[] samples, double from, double to) =>
        samples[(int)(from * SoundSynth.SampleRate)..(int)(to * SoundSynth.SampleRate)];

    // The step from the last sample to the first must look like the steps around it, not a click.
    private static void AssertSeamless(short[] samples)
    {
        var reach = (int)(JoinNeighbourhoodSeconds * SoundSynth.SampleRate);
        // The end is placed before the start, as playback would hear it, so the join is the step
        // into index reach.
        short[] around = [.. samples[^reach..], .. samples[..reach]];
        // The join is left out of the maximum, since otherwise a click would raise the very limit
        // it is measured against.
        var largestStep = Enumerable.Range(1, around.Length - 1)
            .Where(i => i != reach)
            .Max(i => Math.Abs(around[i] - around[i - 1]));
        var joinStep = Math.Abs(samples[0] - samples[^1]);
        // If the largest neighbouring step is 200, a join of up to 300 passes.
        Assert.True(joinStep <= JoinStepAllowance * largestStep, $"the join jumps by {joinStep}, its neighbours by at most {largestStep}");
    }

    /// <summary>
    /// The cast covers the first factor and so makes the product a double, which keeps the squares
    /// from overflowing. An empty array throws, as Average has nothing to divide by.
    /// </summary>
    private static double Rms(short[] samples) => Math.Sqrt(samples.Average(sample => (double)sample * sample));

    // The recipes live in the source tree; a build may also copy them next to the tests.
    private static string FindSoundsFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            // Both layouts are tried at each level before going one folder up, so the match
            // nearest to the test binaries wins.
            foreach (var candidate in new[] { Path.Combine(folder.FullName, "src", "Tidepool", "content", "sounds"), Path.Combine(folder.FullName, "content", "sounds") })
            {
                // A folder without any JSON is passed over, so an empty leftover does not end the
                // search.
                if (Directory.Exists(candidate) && Directory.EnumerateFiles(candidate, "*.json").Any())
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException($"no src/Tidepool/content/sounds above {AppContext.BaseDirectory}");
    }
}
