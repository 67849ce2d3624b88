namespace Ricochet.Desktop.Rendering;

/// <summary>
/// A texture's mipmaps made on the CPU, each level the 2x2 box average of the one above, down to 1x1, laid one
/// after the other as raylib uploads them. Asking the driver instead (glGenerateMipmap) costs a software GL a
/// shader compile of a tenth of a second or more at start-up, for a few kilobytes of averaging.
/// </summary>
public static class MipmapChain
{
    /// <summary>Levels of a full chain for a <paramref name="width"/> by <paramref name="height"/> picture, the picture itself included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (int side = Math.Max(width, height); side > 1; side /= 2)
        {
            levels++;
        }

        return levels;
    }

    /// <summary>
    /// The picture followed by every smaller level. Each level is half the size of the one above, rounded down
    /// and at least 1; an odd last row or column is averaged with itself.
    /// </summary>
    /// <param name="pixels">The picture, <paramref name="channels"/> bytes a pixel, rows top to bottom.</param>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (pixels.Length != width * height * channels)
        {
            throw new ArgumentException($"expected {width * height * channels} bytes for {width}x{height}x{channels}, got {pixels.Length}", nameof(pixels));
        }

        int total = 0;
        for (int w = width, h = height, k = Levels(width, height); k > 0; k--, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * channels;
        }

        var chain = new byte[total];
        pixels.CopyTo(chain);
        int above = 0;
        int at = pixels.Length;
        int aw = width;
        int ah = height;
        while (aw > 1 || ah > 1)
        {
            int w = Math.Max(1, aw / 2);
            int h = Math.Max(1, ah / 2);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, ah - 1);
                int y1 = Math.Min((2 * y) + 1, ah - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, aw - 1);
                    int x1 = Math.Min((2 * x) + 1, aw - 1);
                    int a = above + (((y0 * aw) + x0) * channels);
                    int b = above + (((y0 * aw) + x1) * channels);
                    int c = above + (((y1 * aw) + x0) * channels);
                    int d = above + (((y1 * aw) + x1) * channels);
                    int o = at + (((y * w) + x) * channels);
                    for (int ch = 0; ch < channels; ch++)
                    {
                        chain[o + ch] = (byte)((chain[a + ch] + chain[b + ch] + chain[c + ch] + chain[d + ch] + 2) / 4);
                    }
                }
            }

            above = at;
            at += w * h * channels;
            aw = w;
            ah = h;
        }

        return chain;
    }
}
