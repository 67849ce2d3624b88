using Ricochet.Engine.Core;

namespace Ricochet.Engine.Physics;

/// <summary>A shape that takes part in contacts; a trigger reports overlaps without pushing.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
