using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Game.Presentation;

/// <summary>Turns its object steadily about one of its own axes (portal swirls, fuses).</summary>
public sealed class Spinner : Component
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 180f;

    protected override void Update()
    {
        float angle = degreesPerSecond * (MathF.PI / 180f) * Time.DeltaTime;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(axis, angle));
    }
}
