using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Rendering;

/// <summary>A colour along 0..1 from colour keys and alpha keys (at most eight of each; set without allocating).</summary>
public sealed class Gradient
{
    public const int MaxKeys = 8;

    public void SetKeys(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
    }

    public Color Evaluate(float time) => Color.White;
}
