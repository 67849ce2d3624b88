using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Rendering;

/// <summary>
/// A colour along 0..1 from colour keys and alpha keys (at most eight of each; set without allocating). Between
/// keys the colour runs linearly; before the first key and after the last it holds. With no keys it is white and
/// opaque.
/// </summary>
public sealed class Gradient
{
    public const int MaxKeys = 8;

    private readonly GradientColorKey[] colorKeys = new GradientColorKey[MaxKeys];
    private readonly GradientAlphaKey[] alphaKeys = new GradientAlphaKey[MaxKeys];

    public int ColorKeyCount { get; private set; }

    public int AlphaKeyCount { get; private set; }

    public GradientColorKey GetColorKey(int index) =>
        (uint)index < (uint)ColorKeyCount ? colorKeys[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public GradientAlphaKey GetAlphaKey(int index) =>
        (uint)index < (uint)AlphaKeyCount ? alphaKeys[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies the keys (the first <see cref="MaxKeys"/> of each), ordered by time.</summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        ColorKeyCount = Math.Min(colorKeys.Length, MaxKeys);
        for (int i = 0; i < ColorKeyCount; i++)
        {
            // Insertion keeps keys of equal time in the order given.
            GradientColorKey key = colorKeys[i] with { Time = Clamp01(colorKeys[i].Time) };
            int at = i;
            while (at > 0 && this.colorKeys[at - 1].Time > key.Time)
            {
                this.colorKeys[at] = this.colorKeys[at - 1];
                at--;
            }

            this.colorKeys[at] = key;
        }

        AlphaKeyCount = Math.Min(alphaKeys.Length, MaxKeys);
        for (int i = 0; i < AlphaKeyCount; i++)
        {
            GradientAlphaKey key = alphaKeys[i] with { Time = Clamp01(alphaKeys[i].Time) };
            int at = i;
            while (at > 0 && this.alphaKeys[at - 1].Time > key.Time)
            {
                this.alphaKeys[at] = this.alphaKeys[at - 1];
                at--;
            }

            this.alphaKeys[at] = key;
        }
    }

    /// <summary>The colour (with its alpha) at <paramref name="time"/>, clamped to 0..1.</summary>
    public Color Evaluate(float time)
    {
        float t = Clamp01(time);
        return EvaluateColor(t).WithAlpha(EvaluateAlpha(t));
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private Color EvaluateColor(float t)
    {
        int n = ColorKeyCount;
        if (n == 0)
        {
            return Color.White;
        }

        if (t <= colorKeys[0].Time)
        {
            return colorKeys[0].Color;
        }

        for (int i = 1; i < n; i++)
        {
            GradientColorKey b = colorKeys[i];
            if (t <= b.Time)
            {
                GradientColorKey a = colorKeys[i - 1];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
            }
        }

        return colorKeys[n - 1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        int n = AlphaKeyCount;
        if (n == 0)
        {
            return 1f;
        }

        if (t <= alphaKeys[0].Time)
        {
            return alphaKeys[0].Alpha;
        }

        for (int i = 1; i < n; i++)
        {
            GradientAlphaKey b = alphaKeys[i];
            if (t <= b.Time)
            {
                GradientAlphaKey a = alphaKeys[i - 1];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Alpha : a.Alpha + ((b.Alpha - a.Alpha) * (t - a.Time) / span);
            }
        }

        return alphaKeys[n - 1].Alpha;
    }
}
