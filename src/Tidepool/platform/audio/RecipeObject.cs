/*
 * Wraps a JSON object for checked reading. From refuses a value that is not an object and any
 * repeated field; the typed readers then take fields by name through TryTake, which also marks
 * them as read. A caller must ask for each field it knows before calling RejectUnread, which
 * reports the rest as unknown. An absent optional field gives null or a fallback, while a JSON
 * null counts as present and is a fault. Nested objects become new instances with a longer path
 * and their own record of reads.
 */
using System.Globalization;
using System.Text.Json;

namespace Tidepool.Platform.Audio;

/// <summary>
/// One JSON object of a recipe, read field by field. Every read is range-checked and every fault names
/// the file and the field's full path; <see cref="RejectUnread"/> catches misspelt fields.
/// </summary>
internal sealed class RecipeObject
{
    private readonly JsonElement _element;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    private RecipeObject(JsonElement element, string file, string path)
    {
        _element = element;
        File = file;
        Path = path;
    }

    public string File { get; }

    public string Path { get; }

    public static RecipeObject From(JsonElement element, string file, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new SoundRecipeException(file, path, $"must be an object {{ ... }}, got {Describe(element)}");
        }

        // Repeats are refused here because TryGetProperty would quietly settle for one of two
        // equal names. The comparison is ordinal, so names differing in case are distinct.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                throw new SoundRecipeException(file, Join(path, property.Name), "appears twice");
            }
        }

        return new RecipeObject(element, file, path);
    }

    public string FieldPath(string name) => Join(Path, name);

    /// <summary>
    /// Builds the exception without throwing it, so that callers can throw it inside an expression.
    /// </summary>
    public SoundRecipeException Fault(string name, string problem) => new(File, FieldPath(name), problem);

    /// <summary>
    /// Does not mark the field as read: one that is only tested here still fails RejectUnread.
    /// </summary>
    public bool Has(string name) => _element.TryGetProperty(name, out _);

    public void Forbid(string name, string why)
    {
        if (Has(name))
        {
            throw Fault(name, $"not allowed here: {why}");
        }
    }

    public double RequiredNumber(string name, double min, double max) =>
        Number(name, min, max) ?? throw Fault(name, "missing");

    /// <summary>
    /// Only an absent field gives the fallback, which is not itself checked against the range.
    /// </summary>
    public double Number(string name, double fallback, double min, double max) => Number(name, min, max) ?? fallback;

    public double? Number(string name, double min, double max)
    {
        if (!TryTake(name, out var value))
        {
            return null;
        }

        // The kind is tested first because TryGetDouble throws on anything but a number. A literal
        // too large for a double, such as 1e999, can come back as infinity, hence the IsFinite
        // test.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            throw Fault(name, $"must be a number, got {Describe(value)}");
        }

        if (number < min || number > max)
        {
            throw Fault(name, $"must be between {Format(min)} and {Format(max)}, got {Format(number)}");
        }

        return number;
    }

    public long? Integer(string name, long min, long max)
    {
        if (!TryTake(name, out var value))
        {
            return null;
        }

        // TryGetInt64 fails on 2.5 and on values beyond a long, so both get the whole-number
        // message rather than the range one.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var number))
        {
            throw Fault(name, $"must be a whole number, got {Describe(value)}");
        }

        if (number < min || number > max)
        {
            throw Fault(name, $"must be between {min} and {max}, got {number}");
        }

        return number;
    }

    public string? String(string name)
    {
        if (!TryTake(name, out var value))
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw Fault(name, $"must be a text in quotes, got {Describe(value)}");
    }

    public string RequiredString(string name) => String(name) ?? throw Fault(name, "missing");

    /// <summary>
    /// The nested value goes through the same checks as the root; under the path "layers[0]", a
    /// field "sweep" becomes "layers[0].sweep".
    /// </summary>
    public RecipeObject? Object(string name) =>
        TryTake(name, out var value) ? From(value, File, FieldPath(name)) : null;

    public RecipeObject RequiredObject(string name) => Object(name) ?? throw Fault(name, "missing");

    /// <summary>The elements of an array field with the path of each ("filters[2]").</summary>
    public IReadOnlyList<(JsonElement Element, string Path)>? Array(string name)
    {
        if (!TryTake(name, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Fault(name, $"must be a list [ ... ], got {Describe(value)}");
        }

        var path = FieldPath(name);
        return value.EnumerateArray().Select((element, index) => (element, $"{path}[{index}]")).ToList();
    }

    public IReadOnlyList<(JsonElement Element, string Path)> RequiredArray(string name, bool allowEmpty = false)
    {
        // Missing and empty are separate faults: allowEmpty lets an empty list through but not an
        // absent field.
        var items = Array(name) ?? throw Fault(name, "missing");
        return items.Count == 0 && !allowEmpty ? throw Fault(name, "must not be empty") : items;
    }

    /// <summary>The object's own fields, for maps such as the instruments of a score.</summary>
    public IReadOnlyList<(string Name, JsonElement Value)> Entries()
    {
        // Every name is marked as read, so RejectUnread finds nothing after this and the caller
        // must judge the names itself.
        var entries = _element.EnumerateObject().Select(property => (property.Name, property.Value)).ToList();
        foreach (var (name, _) in entries)
        {
            _read.Add(name);
        }

        return entries;
    }

    /// <summary>
    /// Throws for the first unread field in document order. Nested objects are not searched and
    /// need a call of their own.
    /// </summary>
    public void RejectUnread()
    {
        foreach (var property in _element.EnumerateObject())
        {
            if (!_read.Contains(property.Name))
            {
                throw Fault(property.Name, "unknown field");
            }
        }
    }

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// Keeps at most six decimals and a point as separator whatever the machine's culture, so 0.5
    /// stays "0.5" and 2 is "2".
    /// </summary>
    public static string Format(double number) => number.ToString("0.######", CultureInfo.InvariantCulture);

    private static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    private bool TryTake(string name, out JsonElement value)
    {
        _read.Add(name);
        return _element.TryGetProperty(name, out value);
    }
}
