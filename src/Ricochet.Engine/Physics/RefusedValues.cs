namespace Ricochet.Engine.Physics;

/// <summary>Kinds of non-finite value the physics layer refused for one object; each is reported once.</summary>
[Flags]
internal enum RefusedValues
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Velocity = 4,
    AngularVelocity = 8,
    MoveTarget = 16,
    Mass = 32,
    Placement = 64,
    StepResult = 128,
    Gravity = 256,
    Size = 512,
    Material = 1024,
}
