using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// The interface font: a bold system TTF rasterised once at a large size and filtered (mipmapped) so that it
/// stays smooth when drawn small; raylib's built-in pixel font when no TTF is found. Text is handed to raylib as
/// cached UTF-8 so that drawing the same labels every frame allocates nothing.
/// </summary>
public sealed class FontAtlas : IDisposable
{
    private const int BaseSize = 96;
    private const int CacheLimit = 1024;

    // Room around each glyph in the atlas, as raylib leaves it, so filtering never bleeds a neighbour in.
    private const int GlyphPadding = 4;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];

    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);
    private readonly bool owned;

    public FontAtlas()
    {
        Font = Raylib.GetFontDefault();
        foreach (string path in Candidates)
        {
            if (File.Exists(path) && Load(path) is { } loaded)
            {
                Font = loaded;
                owned = true;
                SourcePath = path;
                break;
            }
        }
    }

    public Font Font { get; }

    /// <summary>The TTF in use; empty when raylib's own font is.</summary>
    public string SourcePath { get; } = string.Empty;

    /// <summary>Pixels between letters at a letter height.</summary>
    public static float Spacing(float size) => size * 0.02f;

    public unsafe Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Bytes(text))
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
        }
    }

    public unsafe void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = Bytes(text))
        {
            Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), color);
        }
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    // raylib's own LoadFontEx, with the atlas's mipmaps made on the CPU before the upload (see MipmapChain).
    // Null when the file is no font raylib can read.
    private static unsafe Font? Load(string path)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
        };
        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        font.Recs = recs;
        if (atlas.Data is null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFont(font);
            return null;
        }

        const int channels = 2;
        byte[] chain = MipmapChain.Build(
            new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels), atlas.Width, atlas.Height, channels);
        fixed (byte* data = chain)
        {
            var image = new Image
            {
                Data = data,
                Width = atlas.Width,
                Height = atlas.Height,
                Mipmaps = MipmapChain.Levels(atlas.Width, atlas.Height),
                Format = atlas.Format,
            };
            font.Texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        // Punctuation and symbols a game label may use.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2665, 0x25B6, 0x25C0, 0x2713, 0x2715, 0x221E]);
        return [.. list];
    }

    private byte[] Bytes(string text)
    {
        if (utf8.TryGetValue(text, out byte[]? bytes))
        {
            return bytes;
        }

        if (utf8.Count >= CacheLimit)
        {
            // Labels that change every frame (timers, scores) would grow the cache without end.
            utf8.Clear();
        }

        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        utf8[text] = bytes;
        return bytes;
    }
}
