using System.Numerics;

namespace Ricochet.Engine.Tests.Mathematics;

internal static class RotationAssert
{
    /// <summary>Both turn every axis to the same place (q and −q are the same rotation).</summary>
    public static void Same(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        foreach (Vector3 axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            float miss = Vector3.Distance(Vector3.Transform(axis, expected), Vector3.Transform(axis, actual));
            Assert.True(miss <= tolerance, $"expected {expected}, got {actual}: {axis} lands {miss} apart");
        }
    }
}
