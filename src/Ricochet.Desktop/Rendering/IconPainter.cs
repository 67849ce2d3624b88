using System.Numerics;
using Raylib_cs;
using GameColor = Ricochet.Engine.Mathematics.Color;

namespace Ricochet.Desktop.Rendering;

/// <summary>Paints an icon's shapes into the largest square that fits a rectangle, centred in it.</summary>
public static class IconPainter
{
    private static readonly GameColor CoinRim = new(0.82f, 0.53f, 0.1f);
    private static readonly GameColor CoinFace = new(1f, 0.8f, 0.24f);
    private static readonly GameColor Shine = new(1f, 1f, 1f, 0.8f);

    /// <summary>The square the icon is painted in: as large as fits, centred.</summary>
    public static Rectangle Fit(Rectangle r)
    {
        float side = MathF.Min(r.Width, r.Height);
        return new Rectangle(r.X + ((r.Width - side) * 0.5f), r.Y + ((r.Height - side) * 0.5f), side, side);
    }

    /// <summary>The colour of a part: the image's, its shade, or the coin's own (which keeps only the image's alpha).</summary>
    public static GameColor ToneColor(IconTone tone, GameColor color) => tone switch
    {
        IconTone.Shade => Colors.Shade(color, -0.5f),
        IconTone.CoinRim => CoinRim.WithAlpha(color.A),
        IconTone.CoinFace => CoinFace.WithAlpha(color.A),
        IconTone.Shine => Shine.WithAlpha(Shine.A * color.A),
        _ => color,
    };

    public static void Draw(IconPart[] parts, Rectangle r, GameColor color)
    {
        Rectangle square = Fit(r);
        var origin = new Vector2(square.X, square.Y);
        float s = square.Width;
        for (int i = 0; i < parts.Length; i++)
        {
            IconPart p = parts[i];
            Raylib_cs.Color c = Colors.ToRaylib(ToneColor(p.Tone, color));
            switch (p.Kind)
            {
                case IconPartKind.Circle:
                    Raylib.DrawCircleV(origin + (new Vector2(p.A, p.B) * s), p.C * s, c);
                    break;
                case IconPartKind.Ring:
                    Raylib.DrawRing(origin + (new Vector2(p.A, p.B) * s), p.C * s, p.D * s, p.E, p.F, 0, c);
                    break;
                case IconPartKind.Rect:
                    UiPass.DrawRounded(new Rectangle(square.X + (p.A * s), square.Y + (p.B * s), p.C * s, p.D * s), p.E, c);
                    break;
                case IconPartKind.Bar:
                    {
                        Vector2 at = origin + (new Vector2(p.A, p.B) * s);
                        var rect = new Rectangle(at.X, at.Y, p.C * s, p.D * s);
                        Raylib.DrawRectanglePro(rect, new Vector2(rect.Width * 0.5f, rect.Height * 0.5f), p.E, c);
                        break;
                    }

                case IconPartKind.Triangle:
                    Triangle(origin + (new Vector2(p.A, p.B) * s), origin + (new Vector2(p.C, p.D) * s), origin + (new Vector2(p.E, p.F) * s), c);
                    break;
                default:
                    {
                        Vector2 a = origin + (new Vector2(p.A, p.B) * s);
                        Vector2 b = origin + (new Vector2(p.C, p.D) * s);
                        float thick = p.E * s;
                        Raylib.DrawLineEx(a, b, thick, c);
                        Raylib.DrawCircleV(a, thick * 0.5f, c);
                        Raylib.DrawCircleV(b, thick * 0.5f, c);
                        break;
                    }
            }
        }
    }

    /// <summary>True when the corners run counter-clockwise on the screen (y down), the winding raylib draws.</summary>
    public static bool IsScreenCounterClockwise(Vector2 a, Vector2 b, Vector2 c) =>
        (((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X))) < 0f;

    // raylib culls a triangle wound the other way; the table may give either.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        if (IsScreenCounterClockwise(a, b, c))
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
        else
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
    }
}
