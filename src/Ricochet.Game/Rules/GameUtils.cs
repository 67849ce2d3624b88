using System.Numerics;

namespace Ricochet.Game.Rules;

/// <summary>Comparisons of positions and rotations with a squared tolerance.</summary>
public static class GameUtils
{
    /// <summary>True when the squared distance between a and b is less than ep.</summary>
    public static bool HasSamePosition(Vector3 a, Vector3 b, float ep) => Vector3.DistanceSquared(a, b) < ep;

    public static bool HasSamePosition(Vector3 a, Vector3 b) => HasSamePosition(a, b, GameConst.kEpsilon);

    /// <summary>True when the squared length of a − b, taken as two triples of angles, is under the rotation tolerance.</summary>
    public static bool HasSameRotation(Vector3 a, Vector3 b) => (a - b).LengthSquared() < GameConst.kEpsilonRotation;
}
