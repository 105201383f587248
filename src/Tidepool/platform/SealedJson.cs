using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tidepool.Platform;

/// <summary>
/// A JSON file that says what it is and guards what it holds: one object with its format's name, its version,
/// the SHA-256 of its body's text and the body. Opening checks all three before the body is read, and names the
/// first fault in one sentence (<see cref="InvalidDataException"/>).
/// </summary>
public static class SealedJson
{
    public const string CHECKSUMPREFIX = "sha256:";
    private const string BodyName = "body";

    public static string Seal(string format, int version, string body) =>
        $"{{\"format\":\"{format}\",\"version\":{version},\"checksum\":\"{Checksum(body)}\",\"{BodyName}\":{body}}}\n";

    /// <summary>The body's text, once the format, the version and the checksum hold; <paramref name="what"/> names the kind of file ("a replay").</summary>
    public static string Open(byte[] bytes, string name, string format, int version, string what, int maxDepth = 16)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = maxDepth });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != format)
            {
                throw new InvalidDataException($"{name} is not {what} of this game (it does not say \"format\": \"{format}\").");
            }

            if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n != version)
            {
                throw new InvalidDataException($"{name} is {what} in another version of the format than this game's ({version}).");
            }

            if (!root.TryGetProperty(BodyName, out var body) || body.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("checksum", out var sum) || sum.ValueKind != JsonValueKind.String)
            {
                throw new InvalidDataException($"{name} is damaged: it lacks its {BodyName} or its checksum.");
            }

            var text = body.GetRawText();
            return string.Equals(sum.GetString(), Checksum(text), StringComparison.Ordinal)
                ? text
                : throw new InvalidDataException($"{name} is damaged: its checksum does not match what it holds.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{name} is damaged: it is not JSON ({Plain(e)}).");
        }
    }

    /// <summary>The body read by generated code; a value of the wrong type is damage, in one sentence.</summary>
    public static T Read<T>(string body, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info, string name)
    {
        try
        {
            return JsonSerializer.Deserialize(body, info) ?? throw new InvalidDataException($"{name} is damaged: it holds nothing.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{name} is damaged: a value has the wrong type ({Plain(e)}).");
        }
    }

    public static string Checksum(string body) => CHECKSUMPREFIX + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));

    // the parser's first sentence, without the path and position it appends
    private static string Plain(JsonException e)
    {
        var line = e.Message.Split('\n')[0].TrimEnd('.');
        var cut = line.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? line[..cut].TrimEnd('.') : line;
    }
}
