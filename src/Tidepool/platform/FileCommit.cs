using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tidepool.Platform;

/// <summary>
/// Writes several files as one step: after a crash at any moment, either every file holds its new content or
/// none does. Each file alone is written atomically (<see cref="AtomicFile"/>); the step across them is a journal
/// written first, holding every file's new bytes and a fingerprint of what each held before. The journal's
/// rename is the moment the step happens; the next start finishes a step cut short (<see cref="Recover"/>).
/// A reward paid into the save and its time stamp in the settings go together this way.
/// </summary>
public static class FileCommit
{
    /// <summary>The journal's name, in the data folder.</summary>
    public const string JournalName = "commit.journal";

    /// <summary>Two small records and their paths; a journal far larger is not ours.</summary>
    public const int MaxJournalBytes = 4 << 20;

    private static ReadOnlySpan<byte> Magic => "TIDEPOOL-COMMIT-1\n"u8;

    private const int HashBytes = 32;

    // what a file held before the step
    private const byte Absent = 0;
    private const byte Content = 1;
    private const byte NotAFile = 2;

    /// <summary>Writes the files; one file alone needs no journal. Throws what the writes throw.</summary>
    public static void Write(string journalPath, IReadOnlyList<CommitEntry> entries)
    {
        if (entries.Count == 0)
        {
            return;
        }

        if (entries.Count == 1)
        {
            AtomicFile.Write(entries[0].Path, entries[0].Bytes);
            return;
        }

        AtomicFile.Write(journalPath, Encode(entries));
        foreach (var entry in entries)
        {
            AtomicFile.Write(entry.Path, entry.Bytes);
        }

        Finish(journalPath);
    }

    /// <summary>
    /// Finishes a step cut short, before anything reads the files it names: replays the journal when every file
    /// still holds either what it held before the step or its new bytes; a journal that is damaged, names a file
    /// not in <paramref name="allowed"/>, or is older than the files (they changed since) is kept aside unused.
    /// Returns one line saying what was done, or null when there was no journal. Never throws for a bad file.
    /// </summary>
    public static string? Recover(string journalPath, IReadOnlyCollection<string> allowed, ISystemClock clock) =>
        Examine(journalPath, allowed, clock, apply: true);

    /// <summary>
    /// <see cref="Recover"/> for the game's folders: the journal in the data folder, which may name the settings
    /// file and the data folder's files given by name.
    /// </summary>
    public static string? RecoverIn(AppPaths paths, IReadOnlyList<string> dataFiles, ISystemClock clock) =>
        Recover(JournalIn(paths), AllowedIn(paths, dataFiles), clock);

    /// <summary>The journal of a data folder.</summary>
    public static string JournalIn(AppPaths paths) => Path.Combine(paths.DataFolder, JournalName);

    /// <summary>The files a journal in these folders may name.</summary>
    public static IReadOnlyCollection<string> AllowedIn(AppPaths paths, IReadOnlyList<string> dataFiles) =>
        [.. dataFiles.Select(name => Path.Combine(paths.DataFolder, name)), Path.Combine(paths.ConfigFolder, FilePreferences.FileName)];

    /// <summary>What <see cref="Recover"/> would do, with nothing changed.</summary>
    public static string? Inspect(string journalPath, IReadOnlyCollection<string> allowed) =>
        Examine(journalPath, allowed, new SystemClock(), apply: false);

    private static string? Examine(string journalPath, IReadOnlyCollection<string> allowed, ISystemClock clock, bool apply)
    {
        var info = new FileInfo(journalPath);
        if (!info.Exists && !Directory.Exists(journalPath) && info.LinkTarget == null)
        {
            return null;
        }

        List<JournalEntry> entries;
        try
        {
            if (info.LinkTarget != null)
            {
                throw new InvalidDataException("it is a link");
            }

            entries = Decode(BoundedFile.ReadAll(journalPath, MaxJournalBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return $"The save journal {journalPath} could not be read ({e.Message.TrimEnd('.')}); {SetAside(journalPath, clock, apply)} and replayed nothing.";
        }

        var known = new HashSet<string>(allowed.Select(Path.GetFullPath), StringComparer.Ordinal);
        if (entries.FirstOrDefault(e => !known.Contains(e.Path)) is { } stranger)
        {
            return $"The save journal {journalPath} names a file the game does not keep ({Visible(stranger.Path)}); {SetAside(journalPath, clock, apply)} and replayed nothing.";
        }

        var states = entries.Select(e => StateOf(e.Path)).ToList();
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (!states[i].Matches(entry.Before) && !states[i].Matches(FileState.Of(entry.Bytes)))
            {
                return $"The save journal {journalPath} is older than {entry.Path}, which changed since; {SetAside(journalPath, clock, apply)} and replayed nothing.";
            }
        }

        var written = new List<string>();
        for (var i = 0; i < entries.Count; i++)
        {
            if (states[i].Matches(FileState.Of(entries[i].Bytes)))
            {
                continue;
            }

            written.Add(entries[i].Path);
            if (apply)
            {
                try
                {
                    AtomicFile.Write(entries[i].Path, entries[i].Bytes);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // the journal stays, and the next start tries again
                    return $"A save cut short could not be finished: {entries[i].Path} could not be written ({e.Message.TrimEnd('.')}); the journal {journalPath} is kept for the next start.";
                }
            }
        }

        if (apply)
        {
            Finish(journalPath);
        }

        if (written.Count == 0)
        {
            return apply ? null : $"The save journal {journalPath} would be removed: every file it names is already written.";
        }

        return $"A save cut short {(apply ? "was" : "would be")} finished from the journal {journalPath}: {string.Join(", ", written)}.";
    }

    private static void Finish(string journalPath)
    {
        try
        {
            File.Delete(journalPath);
            if (Posix.Available)
            {
                Posix.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(journalPath))!);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a journal left behind is told apart by its fingerprints: the files change at the next save, and a
            // journal older than its files is never replayed
        }
    }

    private static string SetAside(string journalPath, ISystemClock clock, bool apply)
    {
        if (!apply)
        {
            return "it would be kept aside";
        }

        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 1; n < 1000; n++)
        {
            var target = n == 1 ? $"{journalPath}.damaged-{stamp}" : $"{journalPath}.damaged-{stamp}-{n}";
            if (File.Exists(target) || Directory.Exists(target) || new FileInfo(target).LinkTarget != null)
            {
                continue;
            }

            try
            {
                if (Directory.Exists(journalPath) && new FileInfo(journalPath).LinkTarget == null)
                {
                    Directory.Move(journalPath, target);
                }
                else
                {
                    File.Move(journalPath, target, overwrite: false);
                }

                return $"kept it as {target}";
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // taken a moment ago: the next name
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"it could not be kept aside ({e.Message.TrimEnd('.')})";
            }
        }

        return "it could not be kept aside (no free name)";
    }

    private static FileState StateOf(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null && !info.Exists && !Directory.Exists(path))
        {
            return FileState.None;
        }

        try
        {
            return info.LinkTarget == null ? FileState.Of(BoundedFile.ReadAll(path, MaxJournalBytes)) : FileState.Other;
        }
        catch (FileNotFoundException)
        {
            return FileState.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileState.Other;
        }
    }

    private static byte[] Encode(IReadOnlyList<CommitEntry> entries)
    {
        var body = new MemoryStream();
        body.Write(Magic);
        WriteInt(body, entries.Count);
        foreach (var entry in entries)
        {
            var path = Encoding.UTF8.GetBytes(Path.GetFullPath(entry.Path));
            WriteInt(body, path.Length);
            body.Write(path);
            var before = StateOf(entry.Path);
            body.WriteByte(before.Kind);
            if (before.Kind == Content)
            {
                body.Write(before.Hash);
            }

            WriteInt(body, entry.Bytes.Length);
            body.Write(entry.Bytes);
        }

        body.Write(SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length)));
        return body.ToArray();
    }

    private static List<JournalEntry> Decode(byte[] bytes)
    {
        if (bytes.Length < Magic.Length + HashBytes || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            throw new InvalidDataException("it is not a save journal");
        }

        var bodyLength = bytes.Length - HashBytes;
        if (!SHA256.HashData(bytes.AsSpan(0, bodyLength)).AsSpan().SequenceEqual(bytes.AsSpan(bodyLength)))
        {
            throw new InvalidDataException("its check does not match its content");
        }

        var at = Magic.Length;
        var count = ReadInt(bytes, ref at, bodyLength);
        if (count is < 1 or > 16)
        {
            throw new InvalidDataException("it names no files, or too many");
        }

        var entries = new List<JournalEntry>(count);
        for (var i = 0; i < count; i++)
        {
            var path = Encoding.UTF8.GetString(Take(bytes, ref at, ReadInt(bytes, ref at, bodyLength), bodyLength));
            var kind = Take(bytes, ref at, 1, bodyLength)[0];
            var before = kind switch
            {
                Absent => FileState.None,
                Content => new FileState(Content, Take(bytes, ref at, HashBytes, bodyLength).ToArray()),
                NotAFile => FileState.Other,
                _ => throw new InvalidDataException("a file's earlier state is of no known kind"),
            };
            var content = Take(bytes, ref at, ReadInt(bytes, ref at, bodyLength), bodyLength).ToArray();
            entries.Add(new JournalEntry(path, before, content));
        }

        if (at != bodyLength)
        {
            throw new InvalidDataException("it holds more than it names");
        }

        return entries;
    }

    private static void WriteInt(Stream stream, int value)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(four, value);
        stream.Write(four);
    }

    private static int ReadInt(byte[] bytes, ref int at, int end)
    {
        var value = BinaryPrimitives.ReadInt32LittleEndian(Take(bytes, ref at, 4, end));
        return value >= 0 ? value : throw new InvalidDataException("a length is negative");
    }

    private static ReadOnlySpan<byte> Take(byte[] bytes, ref int at, int length, int end)
    {
        if (length > end - at)
        {
            throw new InvalidDataException("it ends early");
        }

        var span = bytes.AsSpan(at, length);
        at += length;
        return span;
    }

    // a path from a hostile journal is shown without its control characters
    private static string Visible(string text) =>
        string.Concat(text.Select(c => char.IsControl(c) ? string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}") : c.ToString()));

    private sealed record JournalEntry(string Path, FileState Before, byte[] Bytes);

    private readonly record struct FileState(byte Kind, byte[]? Hash)
    {
        public static FileState None => new(Absent, null);
        public static FileState Other => new(NotAFile, null);
        public static FileState Of(byte[] bytes) => new(Content, SHA256.HashData(bytes));

        public bool Matches(FileState other) =>
            Kind == other.Kind && (Kind != Content || Hash.AsSpan().SequenceEqual(other.Hash));
    }
}
