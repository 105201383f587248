using System.Globalization;
using System.Text.Json;

namespace Tidepool.Platform;

/// <summary>
/// The text tables, one per language ("English", "Russian"), each a JSON object of key → text. Texts may hold
/// numbered placeholders ({0}, {1:D2}) filled from arguments. Changing the language raises <see cref="LanguageChanged"/>.
/// </summary>
public sealed class Localization
{
    public const string FolderName = "Localization";

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _current;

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

    public bool HasKey(string key) => _current?.ContainsKey(key) ?? false;

    /// <summary>The key's text in the current language; a missing key shows itself so it is noticed.</summary>
    public string Get(string key) => _current != null && _current.TryGetValue(key, out var text) ? text : key;

    public string Get(string key, params object?[] args) =>
        string.Format(CultureInfo.CurrentCulture, Get(key), args);
}
