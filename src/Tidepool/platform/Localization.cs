using System.Globalization;
using System.Text.Json;

namespace Tidepool.Platform;

/// <summary>
/// The text tables, one per language ("English", "Russian"), each a JSON object of key → text. Texts may hold
/// numbered placeholders ({0}, {1:D2}) filled from arguments. Changing the language raises <see cref="LanguageChanged"/>.
/// A text that counts something is given once per plural form ("Plus_moves_one", "Plus_moves_few",
/// "Plus_moves_many", as many forms as the language has): asked for by its base key, the form is the one its first
/// argument, a whole number, calls for in the current language.
/// </summary>
public sealed class Localization
{
    public const string FolderName = "Localization";

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _current;
    // (language, key): a key asked for again, every frame perhaps, is found without making a string
    private readonly HashSet<(string Language, string Key)> _missing = [];

    public event Action? LanguageChanged;

    public string CurrentLanguage { get; private set; } = "";

    public IReadOnlyCollection<string> Languages => _tables.Keys;

    public bool IsLoaded => _tables.Count > 0;

    /// <summary>Reads every table of the folder (a file "English.json" is the table of "English").</summary>
    public void Load(string folder)
    {
        _tables.Clear();
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var language = Path.GetFileNameWithoutExtension(file);
            try
            {
                _tables[language] = ReadTable(BoundedFile.ReadText(file, BoundedFile.MAXCONTENTBYTES));
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"Text table {file} is not a JSON object of key → text: {e.Message}", e);
            }
        }

        if (_current == null && _tables.Count > 0)
        {
            SetLanguage(_tables.ContainsKey("English") ? "English" : _tables.Keys.First());
        }
    }

    // read as a document: a plain walk over its members needs none of the serializer's machinery at start-up
    private static Dictionary<string, string> ReadTable(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the table is a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object");
        }

        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
            {
                throw new JsonException($"the text of \"{entry.Name}\" is not a string");
            }

            table[entry.Name] = entry.Value.GetString()!;
        }

        return table;
    }

    public IReadOnlyDictionary<string, string> Table(string language) => _tables[language];

    public void SetLanguage(string language)
    {
        if (!_tables.TryGetValue(language, out var table))
        {
            throw new ArgumentException($"There is no text table for \"{language}\".", nameof(language));
        }

        var changed = CurrentLanguage != language;
        CurrentLanguage = language;
        _current = table;
        if (changed)
        {
            LanguageChanged?.Invoke();
        }
    }

    // the one table whose language has three forms; the menus' language choice names it the same
    private const string RUSSIAN = "Russian";

    public const string ONESUFFIX = "_one";
    public const string FEWSUFFIX = "_few";
    public const string MANYSUFFIX = "_many";

    /// <summary>The forms each language's texts are given in; a language not listed counts as English does.</summary>
    public static IReadOnlyList<PluralForm> FormsOf(string language) =>
        language == RUSSIAN ? [PluralForm.One, PluralForm.Few, PluralForm.Many] : [PluralForm.One, PluralForm.Many];

    /// <summary>The form a noun takes after <paramref name="count"/> in <paramref name="language"/>.</summary>
    public static PluralForm FormOf(string language, long count)
    {
        var n = Math.Abs(count);
        if (language != RUSSIAN)
        {
            return n == 1 ? PluralForm.One : PluralForm.Many;
        }

        // 1, 21, 101 take one; 2–4, 22–24 few; 0, 5–20, 25–30, 111–114 many
        var lastTwo = n % 100;
        var last = n % 10;
        if (last == 1 && lastTwo != 11)
        {
            return PluralForm.One;
        }

        return last is >= 2 and <= 4 && lastTwo is < 12 or > 14 ? PluralForm.Few : PluralForm.Many;
    }

    public static string Suffix(PluralForm form) => form switch
    {
        PluralForm.One => ONESUFFIX,
        PluralForm.Few => FEWSUFFIX,
        _ => MANYSUFFIX,
    };

    /// <summary>The base key of a plural form's key ("Plus_moves_few" → "Plus_moves"), or the key itself.</summary>
    public static string BaseKey(string key)
    {
        foreach (var suffix in (ReadOnlySpan<string>)[ONESUFFIX, FEWSUFFIX, MANYSUFFIX])
        {
            if (key.EndsWith(suffix, StringComparison.Ordinal))
            {
                return key[..^suffix.Length];
            }
        }

        return key;
    }

    /// <summary>Whether the key has a text in the current language, as it stands or as counted forms.</summary>
    public bool HasKey(string key) =>
        _current != null && (_current.ContainsKey(key) || _current.ContainsKey(key + MANYSUFFIX));

    /// <summary>The keys asked for that the language's table lacks (each once), for the content checks.</summary>
    public IReadOnlyCollection<string> MissingKeys => [.. _missing.Select(m => m.Language + ": " + m.Key)];

    /// <summary>The key's text in the current language; a missing key shows itself so it is noticed.</summary>
    public string Get(string key)
    {
        if (_current != null && _current.TryGetValue(key, out var text))
        {
            return text;
        }

        Missed(key);
        return key;
    }

    private void Missed(string key)
    {
        if (_current != null)
        {
            _missing.Add((CurrentLanguage, key));
        }
    }

    public string Get(string key, params object?[] args) =>
        string.Format(CultureInfo.CurrentCulture, Counted(key, args), args);

    private string Counted(string key, object?[] args)
    {
        if (_current == null || _current.ContainsKey(key))
        {
            return Get(key);
        }

        if (args.Length > 0 && Whole(args[0]) is { } count)
        {
            if (_current.TryGetValue(key + Suffix(FormOf(CurrentLanguage, count)), out var form)
                || _current.TryGetValue(key + MANYSUFFIX, out form))
            {
                return form;
            }
        }

        Missed(key);
        return key;
    }

    private static long? Whole(object? value) => value switch
    {
        int i => i,
        long l => l,
        short s => s,
        byte b => b,
        _ => null,
    };
}
