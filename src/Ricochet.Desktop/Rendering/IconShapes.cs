using Raylib_cs;
using Ricochet.Engine.UI;
using static Ricochet.Desktop.Rendering.IconPart;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// The drawing of every icon in <see cref="UIIcon"/>: flat shapes in a unit square (y down), painted over one
/// another in order. Holes and inner details are painted in a darker shade of the icon's colour rather than cut
/// out, so an icon reads the same on any button.
/// </summary>
public static class IconShapes
{
    private const IconTone Shade = IconTone.Shade;

    private static readonly Dictionary<string, IconPart[]> Table = new(StringComparer.Ordinal)
    {
        [UIIcon.Gear] = Gear(),
        [UIIcon.Pause] = [Rect(0.2f, 0.16f, 0.22f, 0.68f, 0.45f), Rect(0.58f, 0.16f, 0.22f, 0.68f, 0.45f)],
        [UIIcon.Back] =
        [
            Ring(0.54f, 0.52f, 0.17f, 0.31f, -90f, 90f),
            Rect(0.34f, 0.21f, 0.21f, 0.14f),
            Rect(0.2f, 0.69f, 0.35f, 0.14f, 0.5f),
            Triangle(0.08f, 0.28f, 0.38f, 0.06f, 0.38f, 0.5f),
        ],
        [UIIcon.Play] = [Triangle(0.24f, 0.12f, 0.24f, 0.88f, 0.88f, 0.5f)],
        [UIIcon.Home] =
        [
            Triangle(0.5f, 0.08f, 0.04f, 0.5f, 0.96f, 0.5f),
            Rect(0.7f, 0.14f, 0.1f, 0.26f),
            Rect(0.17f, 0.44f, 0.66f, 0.48f, 0.1f),
            Rect(0.41f, 0.6f, 0.18f, 0.32f, 0.3f, Shade),
        ],
        [UIIcon.SoundOn] =
        [
            .. Speaker(),
            Ring(0.46f, 0.5f, 0.17f, 0.25f, -45f, 45f),
            Ring(0.46f, 0.5f, 0.33f, 0.41f, -50f, 50f),
        ],
        [UIIcon.SoundOff] =
        [
            .. Speaker(),
            Stroke(0.63f, 0.35f, 0.9f, 0.65f, 0.09f),
            Stroke(0.63f, 0.65f, 0.9f, 0.35f, 0.09f),
        ],
        [UIIcon.Coin] =
        [
            Circle(0.5f, 0.5f, 0.48f, IconTone.CoinRim),
            Circle(0.5f, 0.5f, 0.39f, IconTone.CoinFace),
            Ring(0.5f, 0.5f, 0.27f, 0.31f, 0f, 360f, IconTone.CoinRim),
            Rect(0.44f, 0.32f, 0.12f, 0.36f, 0.6f, IconTone.CoinRim),
            Ring(0.5f, 0.5f, 0.34f, 0.38f, 200f, 250f, IconTone.Shine),
            Circle(0.29f, 0.37f, 0.035f, IconTone.Shine),
        ],
        [UIIcon.Plus] = [Rect(0.39f, 0.1f, 0.22f, 0.8f, 0.5f), Rect(0.1f, 0.39f, 0.8f, 0.22f, 0.5f)],
        [UIIcon.Close] = [Stroke(0.18f, 0.18f, 0.82f, 0.82f, 0.2f), Stroke(0.18f, 0.82f, 0.82f, 0.18f, 0.2f)],
        [UIIcon.Video] =
        [
            Rect(0.04f, 0.24f, 0.62f, 0.52f, 0.3f),
            Triangle(0.6f, 0.5f, 0.96f, 0.24f, 0.96f, 0.76f),
            Triangle(0.27f, 0.36f, 0.27f, 0.64f, 0.47f, 0.5f, Shade),
        ],
        [UIIcon.Star] = Star(0.5f, 0.54f, 0.48f, 0.2f),
        [UIIcon.Check] =
        [
            Stroke(0.12f, 0.52f, 0.39f, 0.79f, 0.16f),
            Stroke(0.39f, 0.79f, 0.88f, 0.22f, 0.16f),
        ],
        [UIIcon.Hand] =
        [
            Rect(0.34f, 0.04f, 0.17f, 0.56f, 1f),
            Bar(0.27f, 0.62f, 0.14f, 0.32f, -40f),
            Rect(0.3f, 0.44f, 0.5f, 0.42f, 0.45f),
            Rect(0.5f, 0.36f, 0.14f, 0.2f, 1f),
            Rect(0.64f, 0.4f, 0.14f, 0.2f, 1f),
            Rect(0.36f, 0.84f, 0.4f, 0.12f, 0.3f, Shade),
        ],
        [UIIcon.ArrowLeft] = [Rect(0.44f, 0.38f, 0.46f, 0.24f, 0.3f), Triangle(0.06f, 0.5f, 0.5f, 0.1f, 0.5f, 0.9f)],
        [UIIcon.ArrowRight] = [Rect(0.1f, 0.38f, 0.46f, 0.24f, 0.3f), Triangle(0.94f, 0.5f, 0.5f, 0.1f, 0.5f, 0.9f)],
        [UIIcon.ArrowDown] = [Rect(0.38f, 0.1f, 0.24f, 0.46f, 0.3f), Triangle(0.5f, 0.94f, 0.1f, 0.5f, 0.9f, 0.5f)],
        [UIIcon.Heart] =
        [
            Circle(0.29f, 0.35f, 0.23f),
            Circle(0.71f, 0.35f, 0.23f),
            Triangle(0.075f, 0.42f, 0.925f, 0.42f, 0.5f, 0.9f),
            Rect(0.29f, 0.2f, 0.42f, 0.24f),
        ],
        [UIIcon.Lock] =
        [
            Ring(0.5f, 0.42f, 0.15f, 0.24f, 180f, 360f),
            Rect(0.26f, 0.41f, 0.09f, 0.08f),
            Rect(0.65f, 0.41f, 0.09f, 0.08f),
            Rect(0.16f, 0.46f, 0.68f, 0.48f, 0.2f),
            Circle(0.5f, 0.64f, 0.075f, Shade),
            Rect(0.465f, 0.64f, 0.07f, 0.17f, 0.4f, Shade),
        ],
        [UIIcon.Gift] =
        [
            Rect(0.12f, 0.44f, 0.76f, 0.5f, 0.1f),
            Rect(0.06f, 0.3f, 0.88f, 0.16f, 0.2f),
            Rect(0.44f, 0.3f, 0.12f, 0.64f, 0f, Shade),
            Circle(0.36f, 0.19f, 0.11f),
            Circle(0.64f, 0.19f, 0.11f),
            Circle(0.5f, 0.25f, 0.06f, Shade),
        ],
        [UIIcon.Shirt] =
        [
            Bar(0.21f, 0.3f, 0.2f, 0.34f, 45f),
            Bar(0.79f, 0.3f, 0.2f, 0.34f, -45f),
            Rect(0.27f, 0.14f, 0.46f, 0.78f, 0.08f),
            Triangle(0.4f, 0.14f, 0.6f, 0.14f, 0.5f, 0.27f, Shade),
        ],
        [UIIcon.Shield] =
        [
            Rect(0.16f, 0.08f, 0.68f, 0.44f, 0.1f),
            Triangle(0.16f, 0.5f, 0.84f, 0.5f, 0.5f, 0.94f),
            Rect(0.5f, 0.08f, 0.34f, 0.44f, 0f, Shade),
            Triangle(0.5f, 0.5f, 0.84f, 0.5f, 0.5f, 0.94f, Shade),
        ],
        [UIIcon.Disc] =
        [
            Circle(0.5f, 0.5f, 0.46f),
            Ring(0.5f, 0.5f, 0.28f, 0.34f, 0f, 360f, Shade),
            Circle(0.5f, 0.5f, 0.1f, Shade),
        ],
        [UIIcon.Hammer] =
        [
            Stroke(0.18f, 0.84f, 0.58f, 0.42f, 0.12f),
            Bar(0.62f, 0.36f, 0.5f, 0.2f, 45f),
            Bar(0.8f, 0.54f, 0.1f, 0.16f, 45f, Shade),
        ],
        [UIIcon.Map] =
        [
            Triangle(0.06f, 0.2f, 0.36f, 0.1f, 0.36f, 0.8f),
            Triangle(0.06f, 0.2f, 0.36f, 0.8f, 0.06f, 0.9f),
            Triangle(0.36f, 0.1f, 0.64f, 0.2f, 0.64f, 0.9f, Shade),
            Triangle(0.36f, 0.1f, 0.64f, 0.9f, 0.36f, 0.8f, Shade),
            Triangle(0.64f, 0.2f, 0.94f, 0.1f, 0.94f, 0.8f),
            Triangle(0.64f, 0.2f, 0.94f, 0.8f, 0.64f, 0.9f),
            Circle(0.79f, 0.42f, 0.07f, Shade),
        ],
        [UIIcon.Pointer] =
        [
            Triangle(0.1f, 0.08f, 0.9f, 0.08f, 0.5f, 0.94f),
            Circle(0.5f, 0.3f, 0.09f, Shade),
        ],

        // Tip at the middle of the bottom edge, 60° wide about straight up (-90° on the screen), reaching the top.
        [UIIcon.Wedge] = [Ring(0.5f, 1f, 0f, 1f, -120f, -60f)],
    };

    /// <summary>
    /// The square an icon is painted in: the largest centred one for most; the wedge's square has the image's
    /// height for its side and sits on the middle of the bottom edge, so its radius is the image's height.
    /// </summary>
    public static Rectangle Frame(string sprite, Rectangle r)
    {
        if (!string.Equals(sprite, UIIcon.Wedge, StringComparison.Ordinal))
        {
            return IconPainter.Fit(r);
        }

        return new Rectangle(r.X + ((r.Width - r.Height) * 0.5f), r.Y, r.Height, r.Height);
    }

    /// <summary>The shapes of the named icon, or null for a sprite that is no icon (drawn as a plain rectangle).</summary>
    public static IconPart[]? For(string sprite) =>
        sprite.Length > 0 && Table.TryGetValue(sprite, out IconPart[]? parts) ? parts : null;

    // Eight teeth as four bars through the middle, the wheel over them, and the hole in its shade.
    private static IconPart[] Gear() =>
    [
        Bar(0.5f, 0.5f, 0.18f, 0.94f, 0f),
        Bar(0.5f, 0.5f, 0.18f, 0.94f, 45f),
        Bar(0.5f, 0.5f, 0.18f, 0.94f, 90f),
        Bar(0.5f, 0.5f, 0.18f, 0.94f, 135f),
        Circle(0.5f, 0.5f, 0.34f),
        Circle(0.5f, 0.5f, 0.14f, Shade),
    ];

    private static IconPart[] Speaker() =>
    [
        Rect(0.06f, 0.36f, 0.2f, 0.28f, 0.2f),
        Triangle(0.22f, 0.36f, 0.48f, 0.12f, 0.48f, 0.88f),
        Triangle(0.22f, 0.36f, 0.48f, 0.88f, 0.22f, 0.64f),
    ];

    // Five points: a fan of ten triangles from the middle, point, notch, point...
    private static IconPart[] Star(float cx, float cy, float outer, float inner)
    {
        var parts = new IconPart[10];
        for (int i = 0; i < 10; i++)
        {
            float a0 = (-90f + (i * 36f)) * MathF.PI / 180f;
            float a1 = (-90f + ((i + 1) * 36f)) * MathF.PI / 180f;
            float r0 = i % 2 == 0 ? outer : inner;
            float r1 = i % 2 == 0 ? inner : outer;
            parts[i] = Triangle(cx, cy, cx + (MathF.Cos(a0) * r0), cy + (MathF.Sin(a0) * r0), cx + (MathF.Cos(a1) * r1), cy + (MathF.Sin(a1) * r1));
        }

        return parts;
    }
}
