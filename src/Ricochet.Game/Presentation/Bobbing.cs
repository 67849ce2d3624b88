using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Game.Presentation;

/// <summary>Sways its object gently back and forth about where it was placed (pointer arrows).</summary>
public sealed class Bobbing : Component
{
    /// <summary>The furthest the object moves from its place, either way.</summary>
    public Vector3 offset = new(0f, 14f, 0f);
    public float period = 0.9f;

    private Vector3 origin;

    protected override void Start() => origin = Transform.LocalPosition;

    protected override void Update()
    {
        float phase = Time.Time * (2f * MathF.PI / MathF.Max(0.05f, period));
        Transform.LocalPosition = origin + (offset * MathF.Sin(phase));
    }
}
