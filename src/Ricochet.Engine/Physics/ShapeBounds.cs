using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Physics;

internal static class ShapeBounds
{
    /// <summary>The world box around a local box of half size <paramref name="half"/> at <paramref name="center"/>.</summary>
    public static Bounds Box(Transform t, Vector3 center, Vector3 half)
    {
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            Vector3 w = t.TransformPoint(center + corner);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return new Bounds(min, max);
    }
}
