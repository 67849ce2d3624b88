using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: it records the object's place each frame, each point living
/// <see cref="Lifetime"/> seconds, and is drawn from <see cref="StartWidth"/> at the head to <see cref="EndWidth"/>
/// at the tail with <see cref="ColorGradient"/> along it. Hiding its object clears it.
/// </summary>
public sealed class TrailRenderer : Component
{
    public float Lifetime { get; set; } = 0.25f;

    public float StartWidth { get; set; } = 0.3f;

    public float EndWidth { get; set; }

    public float MinVertexDistance { get; set; } = 0.05f;

    public bool Emitting { get; set; } = true;

    public Gradient ColorGradient { get; } = new();

    public int PointCount { get; private set; }

    /// <summary>Point <paramref name="index"/> (0 = the newest) and its age in seconds.</summary>
    public (Vector3 Position, float Age) GetPoint(int index) => (Vector3.Zero, 0f);

    public void Clear() => PointCount = 0;
}
