using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Physics;

/// <summary>
/// Keeps NaN and infinity out of the physics engine: one NaN there spreads through every contact of its body and
/// makes each later step throw. A non-finite value written to a body or to a transform the world takes over is
/// refused (the last good value stays), and the first refusal of each kind for an object is logged with its name.
/// </summary>
internal static class FiniteGuard
{
    public static bool IsFinite(float f) => float.IsFinite(f);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Logs the refusal the first time this kind is refused for the object; false when it was already logged.</summary>
    public static bool Refuse(Scene scene, ref RefusedValues reported, RefusedValues kind, string objectName)
    {
        if ((reported & kind) != 0)
        {
            return false;
        }

        reported |= kind;
        scene.Log.Error($"physics: refused a non-finite {Describe(kind)} for \"{objectName}\"");
        return true;
    }

    private static string Describe(RefusedValues kind) => kind switch
    {
        RefusedValues.Position => "position",
        RefusedValues.Rotation => "rotation",
        RefusedValues.Velocity => "velocity",
        RefusedValues.AngularVelocity => "angular velocity",
        RefusedValues.MoveTarget => "move target",
        RefusedValues.Mass => "mass",
        RefusedValues.Placement => "collider placement",
        RefusedValues.StepResult => "step result",
        RefusedValues.Gravity => "gravity",
        RefusedValues.Size => "collider size",
        RefusedValues.Material => "collider material",
        _ => "value",
    };
}
