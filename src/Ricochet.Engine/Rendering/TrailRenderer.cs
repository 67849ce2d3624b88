using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: it records the object's place each frame, each point living
/// <see cref="Lifetime"/> seconds, and is drawn from <see cref="StartWidth"/> at the head to <see cref="EndWidth"/>
/// at the tail with <see cref="ColorGradient"/> along it. Hiding its object clears it. The points sit in a fixed
/// ring: when it is full the oldest point gives way.
/// </summary>
public sealed class TrailRenderer : Component
{
    public const int DefaultCapacity = 64;

    private Vector3[] positions = new Vector3[DefaultCapacity];
    private double[] births = new double[DefaultCapacity];

    // Index of the newest point in the ring.
    private int head = -1;

    public float Lifetime { get; set; } = 0.25f;

    public float StartWidth { get; set; } = 0.3f;

    public float EndWidth { get; set; }

    public float MinVertexDistance { get; set; } = 0.05f;

    public bool Emitting { get; set; } = true;

    public Gradient ColorGradient { get; } = new();

    /// <summary>Most points kept; raising it grows the ring (and clears it), lowering it has no effect.</summary>
    public int Capacity
    {
        get => positions.Length;
        set
        {
            if (value > positions.Length)
            {
                positions = new Vector3[value];
                births = new double[value];
                Clear();
            }
        }
    }

    public int PointCount { get; private set; }

    /// <summary>Point <paramref name="index"/> (0 = the newest) and its age in seconds.</summary>
    public (Vector3 Position, float Age) GetPoint(int index)
    {
        if ((uint)index >= (uint)PointCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        int slot = Slot(index);
        return (positions[slot], (float)(Time.TimeAsDouble - births[slot]));
    }

    /// <summary>Width at <paramref name="t"/> along the trail, 0 at the head and 1 at the tail.</summary>
    public float WidthAt(float t) => StartWidth + ((EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f));

    public void Clear()
    {
        PointCount = 0;
        head = -1;
    }

    protected internal override void OnDisable() => Clear();

    protected internal override void LateUpdate()
    {
        double now = Time.TimeAsDouble;

        // The oldest points are at the end: drop those past their life.
        while (PointCount > 0 && now - births[Slot(PointCount - 1)] >= Lifetime)
        {
            PointCount--;
        }

        if (PointCount == 0)
        {
            head = -1;
        }

        if (!Emitting)
        {
            return;
        }

        Vector3 here = Transform.Position;
        if (PointCount > 0 && Vector3.DistanceSquared(here, positions[head]) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }

        head = (head + 1) % positions.Length;
        positions[head] = here;
        births[head] = now;
        PointCount = Math.Min(PointCount + 1, positions.Length);
    }

    private int Slot(int index)
    {
        int slot = head - index;
        return slot < 0 ? slot + positions.Length : slot;
    }
}
