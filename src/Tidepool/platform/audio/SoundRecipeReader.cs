/*
 * Turns the text of one recipe into a SoundRecipe, or stops at the first fault with a
 * SoundRecipeException naming the file and, where there is one, the field. Read parses the JSON,
 * takes the fields both forms share, then hands the root to ReadClipLayers or ReadScore; both
 * build their layers through ReadLayer, whose flag says which pitch and timing fields apply.
 * Objects are wrapped in a RecipeObject, their fields are read, and RejectUnread comes last, so a
 * newly supported field has to be read before that call. The class holds just constants and lookup
 * tables, so one call does not affect another.
 */
using System.Globalization;
using System.Text.Json;

namespace Tidepool.Platform.Audio;

/// <summary>
/// Reads the JSON form of a recipe. A clip has "layers"; a music loop has "tempo", "beats",
/// "instruments" and "tracks". Both may have "echo", "peakDb" and a free-text "about".
/// </summary>
internal static class SoundRecipeReader
{
    /// <summary>
    /// Limits handed to the field reads in this class. SoundSynth does not check these ranges
    /// again, so widening one also widens what the renderer has to cope with.
    /// </summary>
    private const double MinFrequency = 20;
    private const double MaxFrequency = 20000;
    /// <summary>
    /// Caps each time field on its own, not the whole clip: a layer may start at 30 s and last 30
    /// s, which puts its end at 60 s before any echo tail.
    /// </summary>
    private const double MaxSeconds = 30;
    private const double MinLength = 0.01;
    private const double MinSweepTime = 0.001;
    private const double MaxGain = 4;
    private const double MinDuty = 0.05;
    private const double MaxDuty = 0.95;
    /// <summary>
    /// Bounds a ratio both ways, from 1/32 to 32, which is five octaves down or up. The layer's own
    /// ratio and the one inside "fm" share it.
    /// </summary>
    private const double MaxRatio = 32;
    private const double MaxDetuneCents = 1200;
    private const double MaxCurve = 8;
    private const double MaxSweepSemitones = 96;
    private const double MinLfoRate = 0.01;
    private const double MaxLfoRate = 40;
    private const double MaxVibratoSemitones = 24;
    private const double MaxFmIndex = 50;
    private const double MinQ = 0.1;
    private const double MaxQ = 30;
    private const double MinEchoDelay = 0.01;
    private const double MaxEchoDelay = 2;
    private const int MaxEchoTaps = 16;
    private const double MaxFeedback = 0.95;
    private const double MinPeakDb = -40;
    /// <summary>
    /// Staying below 0 dB keeps the loudest sample under the 16-bit limit: at -0.1 dB SoundSynth
    /// scales the peak to about 32392 of 32767.
    /// </summary>
    private const double MaxPeakDb = -0.1;
    private const double MinTempo = 20;
    private const double MaxTempo = 300;
    private const double MaxBeats = 1024;
    /// <summary>
    /// Serves twice: as the smallest beat count accepted, which shuts out zero and negative values,
    /// and as the slack when ReadTrack tests for a whole number of repeats.
    /// </summary>
    private const double BeatTolerance = 1e-9;
    private const int NoteFieldsMin = 2;
    private const int NoteFieldsMax = 3;
    private const string RestMark = "-";

    /// <summary>
    /// The deepest shape read here is six levels (root, instruments, one instrument's list, layer,
    /// filters, filter), so a depth of 16 leaves room while still stopping runaway nesting.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = false, MaxDepth = 16 };

    /// <summary>
    /// Names match by exact case, so "Sine" is refused. The keys are also printed as the list of
    /// choices in the error message, so a new entry shows up there by itself.
    /// </summary>
    private static readonly Dictionary<string, Waveform> Waves = new(StringComparer.Ordinal)
    {
        ["sine"] = Waveform.Sine,
        ["triangle"] = Waveform.Triangle,
        ["square"] = Waveform.Square,
        ["saw"] = Waveform.Saw,
        ["noise"] = Waveform.Noise,
    };

    private static readonly Dictionary<string, FilterKind> FilterKinds = new(StringComparer.Ordinal)
    {
        ["lowpass"] = FilterKind.LowPass,
        ["highpass"] = FilterKind.HighPass,
        ["bandpass"] = FilterKind.BandPass,
    };

    /// <summary>
    /// The form is chosen by the presence of "tracks". A root with neither list therefore takes the
    /// clip branch, where ReadClipLayers reports what is missing.
    /// </summary>
    public static SoundRecipe Read(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException error)
        {
            // JsonException counts lines from 0 and may carry no line at all, hence the fallback
            // to 0 and the added 1: a fault on the third line arrives as 2 and is reported as 3.
            throw new SoundRecipeException(file, "", $"not valid JSON near line {(error.LineNumber ?? 0) + 1}: {error.Message}");
        }

        // JSON elements cannot be read once their document is disposed, so the readers finish
        // their queries with ToList and copy out plain values before this block ends.
        using (document)
        {
            var root = RecipeObject.From(document.RootElement, file, "");
            // The text itself is dropped; the read is there so that RejectUnread counts "about" as
            // a known field.
            root.String("about");
            var peakDb = root.Number("peakDb", SoundRecipe.DefaultPeakDb, MinPeakDb, MaxPeakDb);
            var echo = ReadEcho(root);
            var isMusic = root.Has("tracks");
            if (isMusic && root.Has("layers"))
            {
                throw root.Fault("tracks", "a recipe has either \"layers\" (a clip) or \"tracks\" (a music loop), not both");
            }

            var recipe = isMusic
                ? new SoundRecipe { Music = ReadScore(root) }
                : new SoundRecipe { Layers = ReadClipLayers(root) };
            // Has to follow the root reads made inside ReadScore and ReadClipLayers as well as
            // those above, or valid fields would still count as unread.
            root.RejectUnread();
            return recipe with { Source = file, Echo = echo, PeakDb = peakDb };
        }
    }

    private static List<SoundLayer> ReadClipLayers(RecipeObject root)
    {
        if (!root.Has("layers"))
        {
            throw root.Fault("layers", "missing: a clip lists its \"layers\", a music loop its \"tracks\"");
        }

        // The position in the list travels along because ReadSeed derives a default noise seed
        // from it.
        return root.RequiredArray("layers")
            .Select((item, index) => ReadLayer(RecipeObject.From(item.Element, root.File, item.Path), index, inInstrument: false))
            .ToList();
    }

    /// <summary>
    /// Instruments are read before tracks because ReadTrack checks each track's instrument name
    /// against the finished dictionary, and needs the loop's beats to test the track's length.
    /// </summary>
    private static MusicScore ReadScore(RecipeObject root)
    {
        var tempo = root.RequiredNumber("tempo", MinTempo, MaxTempo);
        var beats = root.RequiredNumber("beats", BeatTolerance, MaxBeats);
        var instrumentsObject = root.RequiredObject("instruments");
        var instruments = new Dictionary<string, IReadOnlyList<SoundLayer>>(StringComparer.Ordinal);
        foreach (var (name, value) in instrumentsObject.Entries())
        {
            var path = instrumentsObject.FieldPath(name);
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
            {
                throw new SoundRecipeException(root.File, path, "must be a non-empty list of layers");
            }

            // Positions restart at 0 for each instrument, so the first layers of two instruments
            // share a default seed; SoundSynth separates their voices by adding a running count.
            instruments[name] = value.EnumerateArray()
                .Select((element, index) => ReadLayer(RecipeObject.From(element, root.File, $"{path}[{index}]"), index, inInstrument: true))
                .ToList();
        }

        if (instruments.Count == 0)
        {
            throw root.Fault("instruments", "must name at least one instrument");
        }

        instrumentsObject.RejectUnread();
        var tracks = root.RequiredArray("tracks")
            .Select(item => ReadTrack(RecipeObject.From(item.Element, root.File, item.Path), instruments, beats))
            .ToList();
        return new MusicScore(tempo, beats, instruments, tracks);
    }

    private static MusicTrack ReadTrack(RecipeObject track, Dictionary<string, IReadOnlyList<SoundLayer>> instruments, double loopBeats)
    {
        var instrument = track.RequiredString("instrument");
        if (!instruments.ContainsKey(instrument))
        {
            throw track.Fault("instrument", $"no instrument named \"{instrument}\" (known: {string.Join(", ", instruments.Keys)})");
        }

        var gain = track.Number("gain", 1, 0, MaxGain);
        var notes = track.RequiredArray("notes").Select(item => ReadNote(track.File, item.Element, item.Path)).ToList();
        track.RejectUnread();

        var result = new MusicTrack(instrument, gain, notes);
        // In a 16-beat loop, notes adding up to 4 beats give 4 repeats and pass; 6 beats give 2.67
        // and fail. The slack forgives rounded fractions: three notes of 0.3333333333 in a 4-beat
        // loop give 4.0000000004, while three of 0.3333 give 4.0004 and are refused. The first
        // test is needed because a quotient close to 0 would also count as near a whole number.
        // SoundSynth rounds this same quotient to get its pass count.
        var repeats = loopBeats / result.Beats;
        if (repeats < 1 - BeatTolerance || Math.Abs(repeats - Math.Round(repeats)) > BeatTolerance)
        {
            throw track.Fault("notes", $"add up to {RecipeObject.Format(result.Beats)} beats, which does not fill the loop's {RecipeObject.Format(loopBeats)} beats a whole number of times");
        }

        return result;
    }

    /// <summary>
    /// Splits the text on spaces, then the pitch part on plus signs: "C3+G3 4 0.5" becomes two
    /// frequencies, 4 beats and volume 0.5. Repeated spaces are harmless because empty parts are
    /// dropped before counting.
    /// </summary>
    private static MusicNote ReadNote(string file, JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.String)
        {
            throw new SoundRecipeException(file, path, $"must be a text such as \"C4+E4 2\", got {RecipeObject.Describe(element)}");
        }

        var text = element.GetString()!;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is < NoteFieldsMin or > NoteFieldsMax)
        {
            throw new SoundRecipeException(file, path, $"\"{text}\" should read PITCH BEATS [VOLUME], as in \"E4 1\", \"C3+G3 4 0.5\" or \"- 2\" for a rest");
        }

        var frequencies = new List<double>();
        // A rest keeps the frequency list empty. It still carries its beats, so SoundSynth adds no
        // voice for it but moves on in time.
        if (parts[0] != RestMark)
        {
            foreach (var pitch in parts[0].Split('+'))
            {
                if (!NoteName.TryFrequency(pitch, out var frequency))
                {
                    throw new SoundRecipeException(file, path, $"\"{pitch}\" is not a note name such as C4, F#3 or Bb5");
                }

                frequencies.Add(frequency);
            }
        }

        var beats = ParseNoteNumber(file, path, text, parts[1], "beats", BeatTolerance, MaxBeats);
        // Volume is optional and counts as full when left out; having the maximum number of parts
        // is what shows that it was given.
        var volume = parts.Length == NoteFieldsMax ? ParseNoteNumber(file, path, text, parts[2], "volume", 0, 1) : 1;
        return new MusicNote(frequencies, beats, volume);
    }

    private static double ParseNoteNumber(string file, string path, string text, string part, string what, double min, double max)
    {
        // The invariant culture makes "0.5" read the same on every machine. The finite test
        // matters because TryParse accepts "NaN", and NaN would slip through the range check
        // below, as both of its comparisons are false.
        if (!double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number))
        {
            throw new SoundRecipeException(file, path, $"\"{text}\": {what} \"{part}\" is not a number");
        }

        return number < min || number > max
            ? throw new SoundRecipeException(file, path, $"\"{text}\": {what} must be between {RecipeObject.Format(min)} and {RecipeObject.Format(max)}")
            : number;
    }

    /// <summary>
    /// Reads a layer for either use. In a clip the layer fixes its own pitch, start and length; in
    /// an instrument those stay null, 0 and 0, and SoundSynth takes them from each note played.
    /// </summary>
    private static SoundLayer ReadLayer(RecipeObject layer, int index, bool inInstrument)
    {
        var waveName = layer.RequiredString("wave");
        if (!Waves.TryGetValue(waveName, out var wave))
        {
            throw layer.Fault("wave", $"\"{waveName}\" is not one of {string.Join(", ", Waves.Keys)}");
        }

        double? frequency = null;
        double start = 0;
        double length = 0;
        if (inInstrument)
        {
            // These fields are refused outright rather than ignored, so a recipe cannot appear to
            // set something that the note overrides.
            const string why = "in an instrument the played note gives the pitch and the length";
            layer.Forbid("freq", why);
            layer.Forbid("note", why);
            layer.Forbid("start", why);
            layer.Forbid("length", why);
        }
        else
        {
            frequency = ReadPitch(layer, wave);
            start = layer.Number("start", 0, 0, MaxSeconds);
            length = layer.Number("length", MinLength, MaxSeconds) ?? throw layer.Fault("length", "missing (seconds, release included)");
        }

        // An instrument passes null because its length is unknown until a note is played, which
        // skips the check of attack plus release against the length.
        var envelope = ReadEnvelope(layer, inInstrument ? null : length);
        var result = new SoundLayer
        {
            Wave = wave,
            Frequency = frequency,
            Start = start,
            Length = length,
            Duty = ReadDuty(layer, wave),
            Ratio = layer.Number("ratio", 1, 1 / MaxRatio, MaxRatio),
            Detune = layer.Number("detune", 0, -MaxDetuneCents, MaxDetuneCents),
            Gain = layer.Number("gain", 1, 0, MaxGain),
            Envelope = envelope,
            Sweep = ReadSweep(layer),
            Vibrato = ReadLfo(layer, "vibrato", "semitones", MaxVibratoSemitones),
            Tremolo = ReadLfo(layer, "tremolo", "depth", 1),
            Fm = ReadFm(layer, wave),
            Filters = ReadFilters(layer),
            Seed = ReadSeed(layer, wave, index),
        };
        layer.RejectUnread();
        return result;
    }

    /// <summary>
    /// Both fields are read before anything is decided, so each combination gets its own message.
    /// Noise must have neither and returns null; other waves need exactly one of the two.
    /// </summary>
    private static double? ReadPitch(RecipeObject layer, Waveform wave)
    {
        var hz = layer.Number("freq", MinFrequency, MaxFrequency);
        var name = layer.String("note");
        if (wave == Waveform.Noise)
        {
            return hz is null && name is null
                ? null
                : throw layer.Fault(hz is null ? "note" : "freq", "noise has no pitch; shape it with filters");
        }

        if (hz is not null && name is not null)
        {
            throw layer.Fault("note", "give either \"freq\" or \"note\", not both");
        }

        if (name is not null)
        {
            return NoteName.TryFrequency(name, out var frequency)
                ? frequency
                : throw layer.Fault("note", $"\"{name}\" is not a note name such as C4, F#3 or Bb5");
        }

        return hz ?? throw layer.Fault("freq", "missing: give \"freq\" in Hz or \"note\" such as \"A4\"");
    }

    private static double ReadDuty(RecipeObject layer, Waveform wave)
    {
        // Presence is tested first because the read below falls back to a default, after which a
        // stray "duty" on another wave could not be told from an absent one.
        if (wave != Waveform.Square && layer.Has("duty"))
        {
            throw layer.Fault("duty", "only a square wave has a duty");
        }

        return layer.Number("duty", SoundLayer.DefaultDuty, MinDuty, MaxDuty);
    }

    private static Envelope ReadEnvelope(RecipeObject layer, double? length)
    {
        var fields = layer.Object("envelope");
        if (fields is null)
        {
            return new Envelope();
        }

        var envelope = new Envelope
        {
            Attack = fields.Number("attack", Envelope.DefaultAttack, 0, MaxSeconds),
            Decay = fields.Number("decay", 0, 0, MaxSeconds),
            Sustain = fields.Number("sustain", 1, 0, 1),
            Release = fields.Number("release", Envelope.DefaultRelease, 0, MaxSeconds),
            Curve = fields.Number("curve", Envelope.DefaultCurve, 1, MaxCurve),
        };
        fields.RejectUnread();
        // SoundSynth starts a clip layer's release at length minus release, so the attack has to
        // be over by then. Attack 0.1 and release 0.5 in a 0.4 s layer need 0.6 s and are refused;
        // an exact fit passes. Decay is not counted.
        if (length is double seconds && envelope.Attack + envelope.Release > seconds)
        {
            throw layer.Fault("envelope", $"attack plus release ({RecipeObject.Format(envelope.Attack + envelope.Release)} s) is longer than the layer ({RecipeObject.Format(seconds)} s)");
        }

        return envelope;
    }

    private static PitchSweep? ReadSweep(RecipeObject layer)
    {
        var fields = layer.Object("sweep");
        if (fields is null)
        {
            return null;
        }

        // The sign of "semitones" gives the direction and 12 make an octave. "time" has no default
        // here: when omitted, null is passed on to PitchSweep.
        var sweep = new PitchSweep(
            fields.RequiredNumber("semitones", -MaxSweepSemitones, MaxSweepSemitones),
            fields.Number("time", MinSweepTime, MaxSeconds));
        fields.RejectUnread();
        return sweep;
    }

    /// <summary>
    /// Shared by vibrato and tremolo, which differ just in the name and limit of the depth field:
    /// "semitones" up to 24 for one, "depth" up to 1 for the other.
    /// </summary>
    private static Lfo? ReadLfo(RecipeObject layer, string name, string depthName, double maxDepth)
    {
        var fields = layer.Object(name);
        if (fields is null)
        {
            return null;
        }

        var lfo = new Lfo(fields.RequiredNumber("rate", MinLfoRate, MaxLfoRate), fields.RequiredNumber(depthName, 0, maxDepth));
        fields.RejectUnread();
        return lfo;
    }

    private static FrequencyModulation? ReadFm(RecipeObject layer, Waveform wave)
    {
        var fields = layer.Object("fm");
        if (fields is null)
        {
            return null;
        }

        // Checked after the null return, so other waves pass as long as they have no "fm" at all.
        if (wave != Waveform.Sine)
        {
            throw layer.Fault("fm", "only a sine layer can be frequency-modulated");
        }

        var fm = new FrequencyModulation(fields.RequiredNumber("ratio", 1 / MaxRatio, MaxRatio), fields.RequiredNumber("index", 0, MaxFmIndex));
        fields.RejectUnread();
        return fm;
    }

    private static List<SoundFilter> ReadFilters(RecipeObject layer)
    {
        var items = layer.Array("filters");
        if (items is null)
        {
            return [];
        }

        var filters = new List<SoundFilter>();
        foreach (var (element, path) in items)
        {
            var fields = RecipeObject.From(element, layer.File, path);
            var typeName = fields.RequiredString("type");
            if (!FilterKinds.TryGetValue(typeName, out var kind))
            {
                throw fields.Fault("type", $"\"{typeName}\" is not one of {string.Join(", ", FilterKinds.Keys)}");
            }

            // Read ahead of the constructor call because it doubles as the default for "cutoffTo".
            // A filter without that field gets two identical values, which makes
            // SoundFilter.Sweeps false.
            var cutoff = fields.RequiredNumber("cutoff", MinFrequency, MaxFrequency);
            filters.Add(new SoundFilter(
                kind,
                cutoff,
                fields.Number("cutoffTo", cutoff, MinFrequency, MaxFrequency),
                fields.Number("q", SoundFilter.DefaultQ, MinQ, MaxQ)));
            fields.RejectUnread();
        }

        return filters;
    }

    /// <summary>
    /// An explicit seed must be at least 1 and fit a uint. Otherwise the layer's position plus one
    /// is used, so the third layer of a list gets 3.
    /// </summary>
    private static uint ReadSeed(RecipeObject layer, Waveform wave, int index)
    {
        if (wave != Waveform.Noise && layer.Has("seed"))
        {
            throw layer.Fault("seed", "only a noise layer has a seed");
        }

        // Layers without a seed still differ from each other.
        return (uint)(layer.Integer("seed", 1, uint.MaxValue) ?? index + 1);
    }

    private static Echo? ReadEcho(RecipeObject root)
    {
        var fields = root.Object("echo");
        if (fields is null)
        {
            return null;
        }

        // Feedback stays below 1, so each tap is quieter than the one before. The limit on "taps"
        // is what lets the cast to int keep its value.
        var echo = new Echo(
            fields.RequiredNumber("delay", MinEchoDelay, MaxEchoDelay),
            (int)(fields.Integer("taps", 1, MaxEchoTaps) ?? throw fields.Fault("taps", "missing")),
            fields.RequiredNumber("feedback", 0, MaxFeedback));
        fields.RejectUnread();
        return echo;
    }
}
