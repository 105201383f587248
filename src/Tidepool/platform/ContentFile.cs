using System.Text.Json;

namespace Tidepool.Platform;

/// <summary>
/// How a content file of settings (JSON, read whole and bounded) is read: a missing, unreadable or over-long file,
/// or text that is not JSON, is refused with one sentence that names what the file is and where it lies.
/// </summary>
public static class ContentFile
{
    /// <summary>The file's text; <paramref name="what"/> names its kind in a refusal ("Config file").</summary>
    public static string ReadText(string path, int maxBytes, string what)
    {
        try
        {
            return BoundedFile.ReadText(path, maxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new InvalidDataException($"{what} {path} is missing.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder, a pipe, a device or a huge file where the file belongs: named, never waited on
            throw new InvalidDataException($"{what} {path} cannot be read ({(e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.'))}).", e);
        }
    }

    /// <summary>The text as a JSON document (the caller disposes of it); text that is not JSON is refused.</summary>
    public static JsonDocument ParseJson(string json, string what, string source)
    {
        try
        {
            return JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw Fault(what, source, $"is not valid JSON ({e.Message})", e);
        }
    }

    /// <summary>A refusal of one field or part of a file: "Config file PATH: WHAT."</summary>
    public static InvalidDataException Fault(string what, string source, string message, Exception? inner = null) =>
        new($"{what} {source}: {message}.", inner);
}
