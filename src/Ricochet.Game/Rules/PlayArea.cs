using System.Numerics;
using Ricochet.Engine.Randomness;

namespace Ricochet.Game.Rules;

/// <summary>
/// Rectangles on the map plane, held as 4-vectors (minX, minZ, maxX, maxZ): x the smallest x, y the smallest z,
/// z the largest x, w the largest z. Bounds are inclusive.
/// </summary>
public static class PlayArea
{
    public static bool IsInArea(Vector4 a, Vector3 p) => a.X <= p.X && p.X <= a.Z && a.Y <= p.Z && p.Z <= a.W;

    /// <summary>The point clamped into the rectangle, its height kept.</summary>
    public static Vector3 Clamp(Vector4 a, Vector3 p) => new(Math.Clamp(p.X, a.X, a.Z), p.Y, Math.Clamp(p.Z, a.Y, a.W));

    /// <summary>(x, 0, z) drawn uniformly in the rectangle, x first, both ends included.</summary>
    public static Vector3 RandomPoint(GameRandom random, Vector4 a)
    {
        float x = random.Range(a.X, a.Z);
        float z = random.Range(a.Y, a.W);
        return new Vector3(x, 0f, z);
    }

    public static float RandomAxis(GameRandom random, bool getX, Vector4 a) => getX ? random.Range(a.X, a.Z) : random.Range(a.Y, a.W);
}
