using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tidepool.Platform;

/// <summary>
/// Preferences kept as one small JSON file. Every value remembers whether it is an integer or a text.
/// A file that cannot be read is moved aside (never overwritten) and the store starts empty. Safe to use from the
/// main thread and the writing thread at once.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const string FileName = "preferences.json";

    /// <summary>A few keys take a few hundred bytes; a file far larger is not ours, and is not read whole.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string _path;

    // the game changes its settings on the main thread while its writes run on a thread of their own
    private readonly object _gate = new();
    private readonly object _writeGate = new();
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

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _ints.ContainsKey(key) || _strings.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return _ints.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            _strings.Remove(key);
            _ints[key] = value;
            _dirty = true;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            return _strings.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        lock (_gate)
        {
            _ints.Remove(key);
            _strings[key] = value;
            _dirty = true;
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            _dirty |= _ints.Remove(key) | _strings.Remove(key);
        }
    }

    public void Save()
    {
        lock (_writeGate)
        {
            if (Unsaved() is { } pending)
            {
                AtomicFile.Write(pending.Path, pending.Bytes);
                Saved(pending);
            }
        }
    }

    public CommitEntry? Unsaved()
    {
        lock (_gate)
        {
            return UnsavedNow();
        }
    }

    private CommitEntry? UnsavedNow()
    {
        if (!_dirty && File.Exists(_path))
        {
            return null;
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

        return new CommitEntry(_path, System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
    }

    public void Saved(CommitEntry written)
    {
        lock (_gate)
        {
            // a change made after the bytes were taken is still to be written
            if (written.Bytes.AsSpan().SequenceEqual(UnsavedNow()?.Bytes ?? []))
            {
                _dirty = false;
            }
        }
    }

    private void Load(TextWriter diagnostics)
    {
        if (Directory.Exists(_path))
        {
            SetAside(diagnostics, "a folder stands where the file belongs", move: true);
            return;
        }

        if (!File.Exists(_path))
        {
            return;
        }

        var dropped = new List<string>();
        try
        {
            var text = BoundedFile.ReadText(_path, MaxFileBytes);
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var key = property.Name;
                if (!seen.Add(key))
                {
                    // which of two values was meant cannot be told: neither is kept
                    _ints.Remove(key);
                    _strings.Remove(key);
                    dropped.Add($"\"{key}\" is given twice");
                }
                else if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var i))
                {
                    _ints[key] = i;
                }
                else if (property.Value.ValueKind == JsonValueKind.String)
                {
                    _strings[key] = property.Value.GetString()!;
                }
                else
                {
                    dropped.Add($"\"{key}\" holds neither a whole number nor a text");
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _strings.Clear();
            SetAside(diagnostics, e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.'), move: true);
            return;
        }

        if (dropped.Count > 0)
        {
            // the keys that were read stay; the next save rewrites the file without the dropped ones
            SetAside(diagnostics, string.Join("; ", dropped), move: false);
            _dirty = true;
        }
    }

    /// <summary>
    /// Keeps the file as it was under a name no other copy has, even one set aside in the same second: moved when
    /// nothing of it is used, copied when the keys that could be read stay in use.
    /// </summary>
    private void SetAside(TextWriter diagnostics, string reason, bool move)
    {
        var stamp = _clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var basePath = _path + ".damaged-" + stamp;
        for (var n = 1; n <= MaxSetAsideTries; n++)
        {
            var candidate = n == 1 ? basePath : $"{basePath}-{n}";
            if (File.Exists(candidate) || Directory.Exists(candidate))
            {
                continue;
            }

            try
            {
                if (!move)
                {
                    File.Copy(_path, candidate, overwrite: false);
                }
                else if (Directory.Exists(_path))
                {
                    Directory.Move(_path, candidate);
                }
                else
                {
                    File.Move(_path, candidate, overwrite: false);
                }

                SetAsidePath = candidate;
                var result = move ? "started with default settings" : "kept the other settings";
                diagnostics.WriteLine($"Settings file {_path} could not be read in full ({reason}); kept it as {candidate} and {result}.");
                return;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // another copy of the game took this name a moment ago: try the next
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                diagnostics.WriteLine($"Settings file {_path} could not be read ({reason}) nor kept aside ({e.Message.TrimEnd('.')}); started with default settings.");
                return;
            }
        }
    }

    private const int MaxSetAsideTries = 1000;
}
