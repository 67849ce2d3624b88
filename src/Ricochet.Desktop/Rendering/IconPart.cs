/*
 * Packs an icon shape into one small value: a kind, a tone and six floats whose meaning changes
 * with the kind. The static factories fill those slots from named arguments, IconPainter.Draw
 * scales them to the icon's square, and Bounds reads them again for a box. A new kind or a moved
 * slot has to be handled alike in all three.
 */
namespace Ricochet.Desktop.Rendering;

/// <summary>
/// One shape of an icon in the icon's unit square: x to the right, y down the screen, both 0 to 1. What the
/// numbers mean depends on <see cref="Kind"/>.
/// </summary>
public readonly record struct IconPart(IconPartKind Kind, float A, float B, float C, float D = 0f, float E = 0f, float F = 0f, IconTone Tone = IconTone.Main)
{
    /// <summary>
    /// Tone goes by name because it follows D, E and F, which a circle leaves at 0.
    /// </summary>
    public static IconPart Circle(float x, float y, float r, IconTone tone = IconTone.Main) => new(IconPartKind.Circle, x, y, r, Tone: tone);

    public static IconPart Ring(float x, float y, float inner, float outer, float from, float to, IconTone tone = IconTone.Main) =>
        new(IconPartKind.Ring, x, y, inner, outer, from, to, tone);

    public static IconPart Rect(float x, float y, float w, float h, float roundness = 0f, IconTone tone = IconTone.Main) =>
        new(IconPartKind.Rect, x, y, w, h, roundness, Tone: tone);

    public static IconPart Bar(float x, float y, float w, float h, float degrees, IconTone tone = IconTone.Main) =>
        new(IconPartKind.Bar, x, y, w, h, degrees, Tone: tone);

    public static IconPart Triangle(float ax, float ay, float bx, float by, float cx, float cy, IconTone tone = IconTone.Main) =>
        new(IconPartKind.Triangle, ax, ay, bx, by, cx, cy, tone);

    public static IconPart Stroke(float ax, float ay, float bx, float by, float thickness, IconTone tone = IconTone.Main) =>
        new(IconPartKind.Stroke, ax, ay, bx, by, thickness, Tone: tone);

    // The arc's ends on both radii, and the outer radius at every quarter turn the arc passes.
    private (float X0, float Y0, float X1, float Y1) RingBounds()
    {
        // The angles may come in either order; the loop below needs them ascending.
        float from = MathF.Min(E, F);
        float to = MathF.Max(E, F);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        float cx = A;
        float cy = B;
        void Take(float degrees, float radius)
        {
            float t = degrees * MathF.PI / 180f;
            float x = cx + (MathF.Cos(t) * radius);
            float y = cy + (MathF.Sin(t) * radius);
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }

        // The inner ends count too: the wedge in IconShapes has inner radius 0, and that point
        // alone brings its tip at y = 1 into the box.
        Take(from, C);
        Take(to, C);
        Take(from, D);
        Take(to, D);
        // Starts at the first multiple of 90 not below from. For the wedge, -120 to -60, that is
        // just -90, which moves the top from about 0.134 to 0. Relies on D being the larger
        // radius.
        for (float q = MathF.Ceiling(from / 90f) * 90f; q <= to; q += 90f)
        {
            Take(q, D);
        }

        return (x0, y0, x1, y1);
    }

    /// <summary>The smallest box (x0, y0, x1, y1) that holds the shape.</summary>
    public (float X0, float Y0, float X1, float Y1) Bounds()
    {
        switch (Kind)
        {
            case IconPartKind.Circle:
                return (A - C, B - C, A + C, B + C);
            case IconPartKind.Ring:
                return RingBounds();
            case IconPartKind.Rect:
                return (A, B, A + C, B + D);
            case IconPartKind.Bar:
                {
                    // Each half extent sums the projections of both half sides: a 0.18 by 0.94 bar
                    // at 90 degrees gets hx = 0.47, hy = 0.09.
                    float t = E * MathF.PI / 180f;
                    float hx = (MathF.Abs(MathF.Cos(t)) * C * 0.5f) + (MathF.Abs(MathF.Sin(t)) * D * 0.5f);
                    float hy = (MathF.Abs(MathF.Sin(t)) * C * 0.5f) + (MathF.Abs(MathF.Cos(t)) * D * 0.5f);
                    return (A - hx, B - hy, A + hx, B + hy);
                }

            case IconPartKind.Triangle:
                return (Math.Min(A, Math.Min(C, E)), Math.Min(B, Math.Min(D, F)), Math.Max(A, Math.Max(C, E)), Math.Max(B, Math.Max(D, F)));
            default:
                // The round ends reach half the thickness beyond the end points.
                float h = E * 0.5f;
                return (Math.Min(A, C) - h, Math.Min(B, D) - h, Math.Max(A, C) + h, Math.Max(B, D) + h);
        }
    }
}
