using System.Numerics;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// Turns the points of a trail into the two edges of a ribbon that faces the eye: each point is widened across
/// the trail's direction there and across the line of sight, by the width at its place along the trail.
/// </summary>
public static class TrailRibbon
{
    /// <summary>
    /// Fills <paramref name="left"/> and <paramref name="right"/> (one entry per point) for points given head
    /// first, each with its place <paramref name="along"/> the trail (0 head, 1 tail). Returns how many edge pairs
    /// were written: 0 when fewer than two points make no ribbon.
    /// </summary>
    public static int Build(
        ReadOnlySpan<Vector3> points,
        ReadOnlySpan<float> along,
        Vector3 eye,
        float startWidth,
        float endWidth,
        Span<Vector3> left,
        Span<Vector3> right)
    {
        int n = points.Length;
        if (n < 2)
        {
            return 0;
        }

        // Any sideways direction will do until the trail gives one (a first segment seen end on).
        Vector3 lastSide = Vector3.UnitX;
        bool haveSide = false;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = points[i];
            Vector3 tangent = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            Vector3 side = Vector3.Cross(tangent, eye - p);
            float length = side.Length();
            if (length > 1e-6f)
            {
                side /= length;

                // Keep the edges from swapping over where the trail turns toward the eye.
                if (haveSide && Vector3.Dot(side, lastSide) < 0f)
                {
                    side = -side;
                }

                lastSide = side;
                haveSide = true;
            }
            else
            {
                side = lastSide;
            }

            float t = Math.Clamp(along[i], 0f, 1f);
            float half = 0.5f * (startWidth + ((endWidth - startWidth) * t));
            left[i] = p - (side * half);
            right[i] = p + (side * half);
        }

        return n;
    }
}
