using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tidepool.Platform;

/// <summary>
/// Preferences kept as one small JSON file. Every value remembers whether it is an integer or a text.
/// A file that cannot be read is moved aside (never overwritten) and the store starts empty.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const string FileName = "preferences.json";

    /// <summary>A few keys take a few hundred bytes; a file far larger is not ours, and is not read whole.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly ISystemClock _clock;
    private bool _dirty;

    public FilePreferences(string folder, ISystemClock clock, TextWriter? diagnostics = null)
    {
        _path = Path.Combine(folder, FileName);
        _clock = clock;
        Load(diagnostics ?? Console.Error);
    }

    public string FilePath => _path;

    /// <summary>Where a damaged file was moved to during loading, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
        _dirty = true;
    }

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _strings[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        _dirty |= _ints.Remove(key) | _strings.Remove(key);
    }

    public void Save()
    {
        if (!_dirty && File.Exists(_path))
        {
            return;
        }

        var root = new JsonObject();
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[k] = v;
        }

        foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[k] = v;
        }

        AtomicFile.WriteText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        _dirty = false;
    }

    private void Load(TextWriter diagnostics)
    {
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            var node = JsonNode.Parse(ReadText(_path)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (key, value) in node)
            {
                if (value is JsonValue jv && jv.TryGetValue<int>(out var i) && jv.GetValueKind() == JsonValueKind.Number)
                {
                    _ints[key] = i;
                }
                else if (value is JsonValue sv && sv.TryGetValue<string>(out var s))
                {
                    _strings[key] = s;
                }
                else
                {
                    throw new JsonException($"key \"{key}\" holds neither a whole number nor a text");
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _strings.Clear();
            var stamp = _clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var aside = _path + ".damaged-" + stamp;
            try
            {
                File.Move(_path, aside, overwrite: true);
                SetAsidePath = aside;
                diagnostics.WriteLine($"Settings file {_path} could not be read ({e.Message}); kept it as {SetAsidePath} and started with default settings.");
            }
            catch (Exception moving) when (moving is IOException or UnauthorizedAccessException)
            {
                // a read-only folder: the file stays as it is, and so would any write over it
                diagnostics.WriteLine($"Settings file {_path} could not be read ({e.Message}) nor set aside ({moving.Message}); started with default settings.");
            }
        }
    }

    // bounded, regular files only; a byte order mark is dropped as a plain text read would
    private static string ReadText(string path)
    {
        using var reader = new StreamReader(new MemoryStream(BoundedFile.ReadAll(path, MaxFileBytes)), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
