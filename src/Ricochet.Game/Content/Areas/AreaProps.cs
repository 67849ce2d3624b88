using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Game.Presentation;

namespace Ricochet.Game.Content.Areas;

/// <summary>
/// The buildable objects the areas share (houses, trees, towers, boats, lamps, animals...), each a few primitive
/// shapes under one object standing on the ground at (x, z). The map camera looks along +z, so fronts face −z.
/// </summary>
public static class AreaProps
{
    /// <summary>The ground every area stands on: 18 wide, 26 deep, reaching further back than forward.</summary>
    public const float GroundWidth = 18f;
    public const float GroundDepth = 26f;
    public const float GroundCentreZ = 1f;

    private static readonly Color Glass = Color.FromBytes(255, 226, 140);
    private static readonly Color DoorWood = Color.FromBytes(110, 72, 46);

    /// <summary>The ground slab with a darker earth edge under it; its features are made its children.</summary>
    public static GameObject Ground(AreaKit k, Transform parent, Color top, Color edge)
    {
        GameObject g = k.Group(parent, "ground", Vector3.Zero);
        Transform t = g.Transform;
        k.Box(t, new Vector3(0f, -0.25f, GroundCentreZ), new Vector3(GroundWidth, 0.5f, GroundDepth), top);
        k.Box(t, new Vector3(0f, -1.1f, GroundCentreZ), new Vector3(GroundWidth - 0.3f, 1.3f, GroundDepth - 0.3f), edge);
        return g;
    }

    /// <summary>A flat patch on the ground (a path, a pond, a field), just above it.</summary>
    public static void Patch(AreaKit k, Transform ground, float x, float z, float width, float depth, Color color, float lift = 0.01f, float emission = 0f) =>
        k.Box(ground, new Vector3(x, lift, z), new Vector3(width, 0.02f, depth), color, emission);

    public static Transform Object(AreaKit k, Transform root, string name, float x, float z, float yaw = 0f) =>
        k.Group(root, name, new Vector3(x, 0f, z), yaw).Transform;

    /// <summary>A house: walls, a gabled roof, a door and two lit windows.</summary>
    public static Transform House(AreaKit k, Transform root, string name, float x, float z, float yaw, Vector3 size, Color wall, Color roof)
    {
        Transform o = Object(k, root, name, x, z, yaw);
        k.Box(o, new Vector3(0f, size.Y / 2f, 0f), size, wall);
        k.Roof(o, size.Y, size.X, size.Z, roof);
        float front = -(size.Z / 2f) - 0.01f;
        k.Box(o, new Vector3(0f, 0.28f, front), new Vector3(0.3f, 0.56f, 0.04f), DoorWood);
        k.Box(o, new Vector3(-size.X * 0.3f, size.Y * 0.62f, front), new Vector3(0.22f, 0.22f, 0.04f), Glass, 0.6f);
        k.Box(o, new Vector3(size.X * 0.3f, size.Y * 0.62f, front), new Vector3(0.22f, 0.22f, 0.04f), Glass, 0.6f);
        return o;
    }

    /// <summary>A flat-roofed block (adobe, concrete, glass), with a band of windows.</summary>
    public static Transform Block(AreaKit k, Transform root, string name, float x, float z, float yaw, Vector3 size, Color wall, Color band, float glow = 0.5f)
    {
        Transform o = Object(k, root, name, x, z, yaw);
        k.Box(o, new Vector3(0f, size.Y / 2f, 0f), size, wall);
        for (float y = 0.6f; y < size.Y - 0.2f; y += 0.8f)
        {
            k.Box(o, new Vector3(0f, y, -(size.Z / 2f) - 0.01f), new Vector3(size.X * 0.8f, 0.2f, 0.04f), band, glow);
        }

        return o;
    }

    /// <summary>A round tree: a trunk and a ball of leaves.</summary>
    public static Transform Tree(AreaKit k, Transform root, string name, float x, float z, float size, Color leaves, Color trunk)
    {
        Transform o = Object(k, root, name, x, z);
        k.Cylinder(o, new Vector3(0f, size * 0.4f, 0f), new Vector3(size * 0.18f, size * 0.8f, size * 0.18f), trunk);
        k.Ball(o, new Vector3(0f, size * 1.05f, 0f), new Vector3(size, size * 0.9f, size), leaves);
        return o;
    }

    /// <summary>A fir: a trunk under two stacked cones.</summary>
    public static Transform Pine(AreaKit k, Transform root, string name, float x, float z, float size, Color leaves, Color trunk)
    {
        Transform o = Object(k, root, name, x, z);
        k.Cylinder(o, new Vector3(0f, size * 0.2f, 0f), new Vector3(size * 0.16f, size * 0.4f, size * 0.16f), trunk);
        k.Cone(o, new Vector3(0f, size * 0.75f, 0f), new Vector3(size * 0.9f, size * 0.9f, size * 0.9f), leaves);
        k.Cone(o, new Vector3(0f, size * 1.25f, 0f), new Vector3(size * 0.62f, size * 0.75f, size * 0.62f), leaves);
        return o;
    }

    /// <summary>A palm: a leaning trunk and a crown of fronds.</summary>
    public static Transform Palm(AreaKit k, Transform root, string name, float x, float z, float size, Color fronds, Color trunk)
    {
        Transform o = Object(k, root, name, x, z);
        k.Turned(k.Cylinder(o, new Vector3(0.1f * size, size * 0.7f, 0f), new Vector3(size * 0.14f, size * 1.4f, size * 0.14f), trunk), new Vector3(0f, 0f, -8f));
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f;
            GameObject frond = k.Box(o, new Vector3(0.2f * size, size * 1.42f, 0f), new Vector3(size * 0.9f, 0.05f, size * 0.22f), fronds);
            frond.Transform.LocalEulerAngles = new Vector3(0f, a, -18f);
            frond.Transform.LocalPosition += Vector3.Transform(new Vector3(size * 0.35f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * MathF.PI / 180f));
        }

        k.Ball(o, new Vector3(0.2f * size, size * 1.38f, 0f), new Vector3(size * 0.2f, size * 0.2f, size * 0.2f), trunk);
        return o;
    }

    public static Transform Bush(AreaKit k, Transform root, string name, float x, float z, float size, Color color)
    {
        Transform o = Object(k, root, name, x, z);
        k.Ball(o, new Vector3(0f, size * 0.35f, 0f), new Vector3(size, size * 0.7f, size), color);
        k.Ball(o, new Vector3(size * 0.4f, size * 0.25f, -size * 0.1f), new Vector3(size * 0.6f, size * 0.5f, size * 0.6f), color);
        return o;
    }

    public static Transform Rock(AreaKit k, Transform root, string name, float x, float z, float size, Color color)
    {
        Transform o = Object(k, root, name, x, z, x * 37f);
        k.Ball(o, new Vector3(0f, size * 0.3f, 0f), new Vector3(size, size * 0.7f, size * 0.8f), color);
        k.Ball(o, new Vector3(size * 0.45f, size * 0.15f, 0f), new Vector3(size * 0.5f, size * 0.4f, size * 0.5f), color);
        return o;
    }

    /// <summary>A fence of <paramref name="length"/> along x: posts and two rails.</summary>
    public static Transform Fence(AreaKit k, Transform root, string name, float x, float z, float yaw, float length, Color wood)
    {
        Transform o = Object(k, root, name, x, z, yaw);
        int posts = Math.Max(2, (int)(length / 0.8f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float px = (-length / 2f) + (length * i / (posts - 1));
            k.Box(o, new Vector3(px, 0.3f, 0f), new Vector3(0.1f, 0.6f, 0.1f), wood);
        }

        k.Box(o, new Vector3(0f, 0.42f, 0f), new Vector3(length, 0.07f, 0.05f), wood);
        k.Box(o, new Vector3(0f, 0.22f, 0f), new Vector3(length, 0.07f, 0.05f), wood);
        return o;
    }

    /// <summary>A lamp post with a glowing light.</summary>
    public static Transform Lamp(AreaKit k, Transform root, string name, float x, float z, float height, Color pole, Color light)
    {
        Transform o = Object(k, root, name, x, z);
        k.Cylinder(o, new Vector3(0f, height / 2f, 0f), new Vector3(0.08f, height, 0.08f), pole);
        k.Ball(o, new Vector3(0f, height + 0.1f, 0f), new Vector3(0.28f, 0.28f, 0.28f), light, 1f);
        return o;
    }

    /// <summary>A round tower with a pointed roof.</summary>
    public static Transform Tower(AreaKit k, Transform root, string name, float x, float z, float radius, float height, Color wall, Color roof)
    {
        Transform o = Object(k, root, name, x, z);
        k.Cylinder(o, new Vector3(0f, height / 2f, 0f), new Vector3(radius * 2f, height, radius * 2f), wall);
        k.Cone(o, new Vector3(0f, height + (radius * 0.9f), 0f), new Vector3(radius * 2.4f, radius * 1.8f, radius * 2.4f), roof);
        k.Box(o, new Vector3(0f, height * 0.7f, -radius - 0.01f), new Vector3(0.24f, 0.34f, 0.04f), Glass, 0.6f);
        return o;
    }

    /// <summary>A boat: a hull, a mast and a sail; it rocks gently on the water.</summary>
    public static Transform Boat(AreaKit k, Transform root, string name, float x, float z, float yaw, float length, Color hull, Color sail)
    {
        Transform o = Object(k, root, name, x, z, yaw);
        GameObject body = k.Group(o, "hull", Vector3.Zero);
        Transform b = body.Transform;
        k.Box(b, new Vector3(0f, 0.15f, 0f), new Vector3(length * 0.38f, 0.3f, length), hull);
        k.Turned(k.Box(b, new Vector3(0f, 0.15f, length * 0.5f), new Vector3(length * 0.27f, 0.3f, length * 0.27f), hull), new Vector3(0f, 45f, 0f));
        k.Cylinder(b, new Vector3(0f, length * 0.55f, 0f), new Vector3(0.06f, length, 0.06f), DoorWood);
        k.Box(b, new Vector3(0.02f, length * 0.6f, -0.05f), new Vector3(0.03f, length * 0.7f, length * 0.55f), sail);
        body.AddComponent(new Bobbing { offset = new Vector3(0f, 0.06f, 0f), period = 2.4f + (x * 0.1f) });
        return o;
    }

    /// <summary>An animal on four legs (a sheep, a cow, a camel without its hump...): body, head and legs.</summary>
    public static Transform Animal(AreaKit k, Transform root, string name, float x, float z, float yaw, float size, Color body, Color head)
    {
        Transform o = Object(k, root, name, x, z, yaw);
        k.Box(o, new Vector3(0f, size * 0.55f, 0f), new Vector3(size * 0.55f, size * 0.45f, size), body);
        k.Box(o, new Vector3(0f, size * 0.75f, -size * 0.6f), new Vector3(size * 0.34f, size * 0.34f, size * 0.36f), head);
        foreach ((float lx, float lz) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
        {
            k.Box(o, new Vector3(lx * size * 0.18f, size * 0.17f, lz * size * 0.35f), new Vector3(size * 0.1f, size * 0.34f, size * 0.1f), head);
        }

        return o;
    }

    /// <summary>A round tent or hut: a cone over a short wall.</summary>
    public static Transform Tent(AreaKit k, Transform root, string name, float x, float z, float size, Color cloth, Color trim)
    {
        Transform o = Object(k, root, name, x, z);
        k.Cylinder(o, new Vector3(0f, size * 0.2f, 0f), new Vector3(size, size * 0.4f, size), cloth);
        k.Cone(o, new Vector3(0f, size * 0.75f, 0f), new Vector3(size * 1.1f, size * 0.7f, size * 1.1f), trim);
        k.Box(o, new Vector3(0f, size * 0.17f, -size * 0.5f), new Vector3(size * 0.26f, size * 0.34f, 0.04f), DoorWood);
        return o;
    }

    /// <summary>A stack of boxes shrinking upwards: a pyramid, a temple, a ziggurat.</summary>
    public static Transform Steps(AreaKit k, Transform root, string name, float x, float z, float yaw, float baseSize, int steps, float stepHeight, Color stone, Color top)
    {
        Transform o = Object(k, root, name, x, z, yaw);
        for (int i = 0; i < steps; i++)
        {
            float s = baseSize * (1f - (i / (float)(steps + 1)));
            k.Box(o, new Vector3(0f, (i + 0.5f) * stepHeight, 0f), new Vector3(s, stepHeight, s), i == steps - 1 ? top : stone);
        }

        return o;
    }

    /// <summary>A campfire: crossed logs and a glowing flame.</summary>
    public static Transform Campfire(AreaKit k, Transform root, string name, float x, float z, Color flame)
    {
        Transform o = Object(k, root, name, x, z);
        k.Turned(k.Cylinder(o, new Vector3(0f, 0.08f, 0f), new Vector3(0.12f, 0.7f, 0.12f), DoorWood), new Vector3(90f, 30f, 0f));
        k.Turned(k.Cylinder(o, new Vector3(0f, 0.08f, 0f), new Vector3(0.12f, 0.7f, 0.12f), DoorWood), new Vector3(90f, -30f, 0f));
        k.Cone(o, new Vector3(0f, 0.32f, 0f), new Vector3(0.34f, 0.5f, 0.34f), flame, 1f);
        return o;
    }

    /// <summary>A windmill or wind turbine: a tower and blades that turn.</summary>
    public static Transform Windmill(AreaKit k, Transform root, string name, float x, float z, float height, Color tower, Color cap, Color blades)
    {
        Transform o = Object(k, root, name, x, z);
        k.Cylinder(o, new Vector3(0f, height / 2f, 0f), new Vector3(height * 0.3f, height, height * 0.3f), tower);
        k.Cone(o, new Vector3(0f, height + 0.3f, 0f), new Vector3(height * 0.36f, 0.6f, height * 0.36f), cap);
        GameObject hub = k.Group(o, "blades", new Vector3(0f, height * 0.85f, -(height * 0.16f) - 0.05f));
        for (int i = 0; i < 2; i++)
        {
            k.Turned(k.Box(hub.Transform, Vector3.Zero, new Vector3(0.18f, height * 0.95f, 0.04f), blades), new Vector3(0f, 0f, i * 90f));
        }

        hub.AddComponent(new Spinner { axis = Vector3.UnitZ, degreesPerSecond = 40f });
        return o;
    }

    /// <summary>A flag on a pole.</summary>
    public static Transform Flag(AreaKit k, Transform root, string name, float x, float z, float height, Color pole, Color cloth)
    {
        Transform o = Object(k, root, name, x, z);
        k.Cylinder(o, new Vector3(0f, height / 2f, 0f), new Vector3(0.06f, height, 0.06f), pole);
        k.Box(o, new Vector3(0.3f, height - 0.22f, 0f), new Vector3(0.6f, 0.38f, 0.03f), cloth);
        return o;
    }

    /// <summary>A crate, a barrel or a bale: one shape standing on the ground.</summary>
    public static Transform Crate(AreaKit k, Transform root, string name, float x, float z, float size, Color color, bool round = false)
    {
        Transform o = Object(k, root, name, x, z, x * 23f);
        if (round)
        {
            k.Cylinder(o, new Vector3(0f, size / 2f, 0f), new Vector3(size * 0.8f, size, size * 0.8f), color);
        }
        else
        {
            k.Box(o, new Vector3(0f, size / 2f, 0f), new Vector3(size, size, size), color);
        }

        return o;
    }

    /// <summary>A glowing crystal or gem stone, standing on its point.</summary>
    public static Transform Crystal(AreaKit k, Transform root, string name, float x, float z, float size, Color color)
    {
        Transform o = Object(k, root, name, x, z, x * 19f);
        k.Turned(k.Box(o, new Vector3(0f, size * 0.7f, 0f), new Vector3(size * 0.45f, size * 1.2f, size * 0.45f), color, 0.7f), new Vector3(0f, 45f, 12f));
        k.Turned(k.Box(o, new Vector3(size * 0.3f, size * 0.4f, 0f), new Vector3(size * 0.3f, size * 0.7f, size * 0.3f), color, 0.7f), new Vector3(0f, 20f, -25f));
        return o;
    }

    /// <summary>A standing stone column (an obelisk, a pillar, a totem).</summary>
    public static Transform Pillar(AreaKit k, Transform root, string name, float x, float z, float width, float height, Color stone, Color cap)
    {
        Transform o = Object(k, root, name, x, z);
        k.Box(o, new Vector3(0f, height / 2f, 0f), new Vector3(width, height, width), stone);
        k.Box(o, new Vector3(0f, height + (width * 0.2f), 0f), new Vector3(width * 1.3f, width * 0.4f, width * 1.3f), cap);
        return o;
    }

    /// <summary>A bench: a seat and a back on two legs.</summary>
    public static Transform Bench(AreaKit k, Transform root, string name, float x, float z, Color wood)
    {
        Transform o = Object(k, root, name, x, z);
        k.Box(o, new Vector3(0f, 0.3f, 0f), new Vector3(1.1f, 0.08f, 0.36f), wood);
        k.Box(o, new Vector3(0f, 0.55f, 0.16f), new Vector3(1.1f, 0.3f, 0.06f), wood);
        k.Box(o, new Vector3(-0.45f, 0.14f, 0f), new Vector3(0.08f, 0.28f, 0.3f), wood);
        k.Box(o, new Vector3(0.45f, 0.14f, 0f), new Vector3(0.08f, 0.28f, 0.3f), wood);
        return o;
    }

    /// <summary>A bridge along z: a deck on two pairs of piers.</summary>
    public static Transform Bridge(AreaKit k, Transform root, string name, float x, float z, float yaw, float length, Color deck, Color rail)
    {
        Transform o = Object(k, root, name, x, z, yaw);
        k.Box(o, new Vector3(0f, 0.3f, 0f), new Vector3(1.4f, 0.14f, length), deck);
        k.Box(o, new Vector3(-0.65f, 0.55f, 0f), new Vector3(0.08f, 0.35f, length), rail);
        k.Box(o, new Vector3(0.65f, 0.55f, 0f), new Vector3(0.08f, 0.35f, length), rail);
        return o;
    }
}
