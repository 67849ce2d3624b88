/*
 * Builds coloured mesh parts for scene models through Part, and finds a part's renderer or a named
 * direct child again through Renderer and Child.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Rendering;

namespace Ricochet.Game.Content;

/// <summary>Small helpers that make drawn parts of the scene content.</summary>
public static class Shapes
{
    /// <summary>
    /// The name also names the material, and each call makes a new Material, so parts don't share
    /// one.
    /// </summary>
    public static GameObject Part(Scene scene, Transform? parent, string name, PrimitiveMesh mesh, Vector3 localPosition, Vector3 scale, Color color, float emission = 0f)
    {
        GameObject o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(name, color) { Emission = emission } });
        return o;
    }

    /// <summary>
    /// The ! adds no runtime check; use this on objects that carry a MeshRenderer, as those from
    /// Part do.
    /// </summary>
    public static MeshRenderer Renderer(GameObject o) => o.GetComponent<MeshRenderer>()!;

    /// <summary>The direct child of <paramref name="parent"/> with this name.</summary>
    public static Transform Child(Transform parent, string name)
    {
        // The first exact, case-sensitive match wins, so among same-named siblings the later ones
        // can't be reached.
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform c = parent.GetChild(i);
            if (string.Equals(c.GameObject.Name, name, StringComparison.Ordinal))
            {
                return c;
            }
        }

        throw new InvalidOperationException($"'{parent.GameObject.Name}' has no child '{name}'.");
    }
}
