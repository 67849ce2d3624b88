using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Rendering;

/// <summary>Draws a shape with a material at its object's place; its world box is what geometry code measures.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;

    /// <summary>For <see cref="PrimitiveMesh.Model"/>: the name of a model the renderer builds.</summary>
    public string ModelName { get; set; } = string.Empty;

    public Material Material { get; set; } = new("default", Color.White);

    /// <summary>Drawn at all (an object can keep its bounds while not drawn).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The axis-aligned world box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            float halfY = Mesh == PrimitiveMesh.Plane ? 0f : 0.5f;
            Vector3 min = new(float.MaxValue);
            Vector3 max = new(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -halfY : halfY, (i & 4) == 0 ? -0.5f : 0.5f);
                Vector3 w = Transform.TransformPoint(corner);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }

            return new Bounds(min, max);
        }
    }
}
