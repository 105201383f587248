namespace Tidepool.Platform.Audio;

/// <summary>Wraps mono 16-bit samples in a RIFF/WAVE file image, for audio back ends that load from memory.</summary>
public static class WavEncoder
{
    // Everything after the RIFF size field up to the samples: "WAVE", the format chunk, the data chunk header.
    private const int HeaderBytesAfterSize = 36;
    private const int FormatChunkBytes = 16;
    private const short PcmFormat = 1;
    private const short Channels = 1;
    private const short BitsPerSample = 16;
    private const short BytesPerFrame = Channels * BitsPerSample / 8;

    public static byte[] Encode(short[] samples, int sampleRate)
    {
        var dataBytes = samples.Length * BytesPerFrame;
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream))
        {
            // BinaryWriter is little-endian on every platform, as RIFF wants.
            writer.Write("RIFF"u8);
            writer.Write(HeaderBytesAfterSize + dataBytes);
            writer.Write("WAVE"u8);
            writer.Write("fmt "u8);
            writer.Write(FormatChunkBytes);
            writer.Write(PcmFormat);
            writer.Write(Channels);
            writer.Write(sampleRate);
            writer.Write(sampleRate * BytesPerFrame);
            writer.Write(BytesPerFrame);
            writer.Write(BitsPerSample);
            writer.Write("data"u8);
            writer.Write(dataBytes);
            foreach (var sample in samples)
            {
                writer.Write(sample);
            }
        }

        return stream.ToArray();
    }
}
