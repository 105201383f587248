namespace Tidepool.Platform;

/// <summary>
/// A texture's mipmap levels made on the CPU (on a loading thread), so uploading it is a copy and the main thread
/// never waits for the GPU driver to make them. Levels follow one another in one array, as the upload expects.
/// </summary>
public static class MipChain
{
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(Math.Max(width, height), 1)));

    public static int Bytes(int width, int height)
    {
        var total = 0;
        for (var (w, h, i) = (width, height, 0); i < Levels(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
        }

        return total;
    }

    /// <summary>The whole chain from straight-alpha RGBA pixels; colours are averaged by their alpha so edges keep no dark fringe.</summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var all = new byte[Bytes(width, height)];
        rgba[..(width * height * 4)].CopyTo(all);
        var from = 0;
        var (w, h) = (width, height);
        for (var level = 1; level < Levels(width, height); level++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            var to = from + (w * h * 4);
            Halve(all.AsSpan(from, w * h * 4), w, h, all.AsSpan(to, nw * nh * 4), nw, nh);
            from = to;
            (w, h) = (nw, nh);
        }

        return all;
    }

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        for (var y = 0; y < nh; y++)
        {
            var y0 = Math.Min(y * 2, h - 1);
            var y1 = Math.Min((y * 2) + 1, h - 1);
            for (var x = 0; x < nw; x++)
            {
                var x0 = Math.Min(x * 2, w - 1);
                var x1 = Math.Min((x * 2) + 1, w - 1);
                int a = 0, r = 0, g = 0, b = 0;
                foreach (var p in (ReadOnlySpan<int>)[((y0 * w) + x0) * 4, ((y0 * w) + x1) * 4, ((y1 * w) + x0) * 4, ((y1 * w) + x1) * 4])
                {
                    var pa = src[p + 3];
                    a += pa;
                    r += src[p] * pa;
                    g += src[p + 1] * pa;
                    b += src[p + 2] * pa;
                }

                var o = ((y * nw) + x) * 4;
                dst[o + 3] = (byte)((a + 2) / 4);
                if (a > 0)
                {
                    dst[o] = (byte)((r + (a / 2)) / a);
                    dst[o + 1] = (byte)((g + (a / 2)) / a);
                    dst[o + 2] = (byte)((b + (a / 2)) / a);
                }
            }
        }
    }
}
