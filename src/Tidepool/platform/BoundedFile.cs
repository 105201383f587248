using Microsoft.Win32.SafeHandles;

namespace Tidepool.Platform;

/// <summary>
/// Reads the small files the game keeps (save, settings) without trusting what sits at the path: opening never
/// waits on a pipe, at most a cap of bytes is read, and only a regular file's content is accepted — a device,
/// pipe or kernel file (which report a size other than what they yield) is refused with an <see cref="IOException"/>.
/// </summary>
public static class BoundedFile
{
    /// <summary>The content files the game ships (texts, sound recipes): far below this, whatever is edited in.</summary>
    public const int MAXCONTENTBYTES = 4 << 20;

    /// <summary>The file's text, read as <see cref="ReadAll"/> reads its bytes; a UTF-8 byte order mark is dropped.</summary>
    public static string ReadText(string path, int maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAll(path, maxBytes)), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public static byte[] ReadAll(string path, int maxBytes)
    {
        using var handle = Open(path);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);

        // a pipe, socket or terminal cannot seek; a regular file always can
        if (!stream.CanSeek)
        {
            throw new IOException($"{path} is not a regular file (it is a pipe or a device).");
        }

        var reported = stream.Length;
        if (reported > maxBytes)
        {
            throw new IOException($"{path} is {reported} bytes long, more than the {maxBytes} such a file may hold.");
        }

        // one byte more than it reports tells a device that never ends (or a file that grows) from one that fits:
        // it is refused at that byte, not read on up to the cap
        var buffer = new byte[reported + 1];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                throw new IOException($"{path} is not a regular file (it reports {reported} bytes and yields more).");
            }

            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        if (total != reported)
        {
            throw new IOException($"{path} is not a regular file (it reports {reported} bytes and yields {total}).");
        }

        return buffer.AsSpan(0, total).ToArray();
    }

    private static SafeFileHandle Open(string path) =>
        Posix.Available
            ? Posix.OpenForReadNonBlocking(path)
            : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
}
