/*
 * Turns linear progress into eased progress, which TweenState.Apply uses to blend start and end
 * values; some curves pass 1 midway.
 */
namespace Ricochet.Engine.Tweening;

/// <summary>Easing curves on [0, 1]; every curve starts at 0 and ends at 1 exactly.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        // Needed for an exact end: OutExpo's formula alone gives about 0.999 at 1.
        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case Ease.OutCubic:
                {
                    float u = 1f - t;
                    return 1f - (u * u * u);
                }

            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.OutElastic:
                {
                    const float c4 = 2f * MathF.PI / 3f;
                    // Overshoots before settling: t = 0.1 gives 0.5 * sin(30°) + 1 = 1.25.
                    return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * c4)) + 1f;
                }

            case Ease.OutBack:
                {
                    const float c1 = 1.70158f;
                    const float c3 = c1 + 1f;
                    float u = t - 1f;
                    // Rises past 1, then returns: t = 0.5 gives about 1.088.
                    return 1f + (c3 * u * u * u) + (c1 * u * u);
                }

            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // OutQuad lands here, as does any undefined value: t = 0.5 gives 0.75.
            default:
                return 1f - ((1f - t) * (1f - t));
        }
    }
}
