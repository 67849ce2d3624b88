using Raylib_cs;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// A small white disc whose alpha falls off smoothly to its rim: the look of every particle, and (across its
/// middle row) the soft edges of a trail. Its colour is premultiplied by its alpha, so its mipmaps filter without
/// dark fringes and effects draw with one blend mode. Made once at start-up.
/// </summary>
public sealed class SoftDot : IDisposable
{
    public const int Size = 64;

    private readonly Texture2D texture;
    private readonly bool loaded;

    public unsafe SoftDot()
    {
        // Far particles are a few pixels wide: mipmaps keep them soft instead of shimmering. Averaging
        // premultiplied pixels is exact, so the levels are made here and uploaded with the picture.
        byte[] pixels = MipmapChain.Build(Pixels(Size), Size, Size, 4);
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = Size,
                Height = Size,
                Mipmaps = MipmapChain.Levels(Size, Size),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };

            // raylib copies the pixels to the GPU, so they may stay managed.
            texture = Raylib.LoadTextureFromImage(image);
        }

        loaded = texture.Id != 0;
        if (loaded)
        {
            Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
    }

    /// <summary>The GL texture to draw with; without one (a failed upload) the plain white one, so particles show as squares.</summary>
    public uint TextureId => loaded ? texture.Id : Rlgl.GetTextureIdDefault();

    /// <summary>Opacity at <paramref name="r"/> (0 at the centre, 1 at the rim): solid in the middle, fading smoothly to nothing.</summary>
    public static float Alpha(float r)
    {
        float s = Math.Clamp((1f - r) / 0.75f, 0f, 1f);
        return s * s * (3f - (2f * s));
    }

    /// <summary>RGBA bytes of a <paramref name="size"/> square: white premultiplied by <see cref="Alpha"/>, by distance from the centre.</summary>
    public static byte[] Pixels(int size)
    {
        var pixels = new byte[size * size * 4];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half;
                float dy = (y + 0.5f - half) / half;
                int i = ((y * size) + x) * 4;
                byte a = (byte)MathF.Round(Alpha(MathF.Sqrt((dx * dx) + (dy * dy))) * 255f);
                pixels[i] = a;
                pixels[i + 1] = a;
                pixels[i + 2] = a;
                pixels[i + 3] = a;
            }
        }

        return pixels;
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadTexture(texture);
        }
    }
}
