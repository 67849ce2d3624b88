namespace Ricochet.Engine.Physics;

/// <summary>A trigger pair that began to overlap in a step.</summary>
internal readonly record struct TriggerReport(Collider A, Collider B);
