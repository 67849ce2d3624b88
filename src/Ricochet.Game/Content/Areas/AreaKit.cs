using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Content.Areas;

/// <summary>
/// Makes the parts of the decorated map: every object it makes is on the map layer, which only the map camera
/// draws. Sizes and places are in world units, relative to the parent.
/// </summary>
public sealed class AreaKit(Scene scene)
{
    public Scene Scene => scene;

    /// <summary>An empty object (an area's root, a buildable object) standing at <paramref name="local"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public GameObject Group(Transform? parent, string name, Vector3 local, float yaw = 0f)
    {
        GameObject o = scene.CreateObject(name, parent);
        o.Layer = GameLayers.Map;
        o.Transform.LocalPosition = local;
        if (yaw != 0f)
        {
            o.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        }

        return o;
    }

    public GameObject Box(Transform parent, Vector3 local, Vector3 size, Color color, float emission = 0f) =>
        Part(parent, "box", PrimitiveMesh.Cube, local, size, color, emission);

    public GameObject Cylinder(Transform parent, Vector3 local, Vector3 size, Color color, float emission = 0f) =>
        Part(parent, "cylinder", PrimitiveMesh.Cylinder, local, size, color, emission);

    public GameObject Ball(Transform parent, Vector3 local, Vector3 size, Color color, float emission = 0f) =>
        Part(parent, "ball", PrimitiveMesh.Sphere, local, size, color, emission);

    public GameObject Cone(Transform parent, Vector3 local, Vector3 size, Color color, float emission = 0f) =>
        Part(parent, "cone", PrimitiveMesh.Cone, local, size, color, emission);

    public GameObject Flat(Transform parent, Vector3 local, Vector3 size, Color color, float emission = 0f) =>
        Part(parent, "flat", PrimitiveMesh.Plane, local, size, color, emission);

    /// <summary>A part turned by the Euler angles <paramref name="angles"/> (degrees).</summary>
    public GameObject Turned(GameObject part, Vector3 angles)
    {
        part.Transform.LocalEulerAngles = angles;
        return part;
    }

    /// <summary>
    /// A gabled roof over a body <paramref name="width"/> wide and <paramref name="depth"/> deep whose top is at
    /// <paramref name="eaves"/>: a cube turned on its edge, its lower half hidden in the body.
    /// </summary>
    public GameObject Roof(Transform parent, float eaves, float width, float depth, Color color)
    {
        float side = width * 0.74f;
        return Turned(Box(parent, new Vector3(0f, eaves, 0f), new Vector3(side, side, depth + 0.12f), color), new Vector3(0f, 0f, 45f));
    }

    private GameObject Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 local, Vector3 size, Color color, float emission)
    {
        GameObject o = Shapes.Part(scene, parent, name, mesh, local, size, color, emission);
        o.Layer = GameLayers.Map;
        return o;
    }
}
