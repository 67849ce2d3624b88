using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Levels;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Content;

/// <summary>
/// The play field: a 6.76 × 13 floor centred on the origin (the hero's half at negative z), its walls, the
/// middle line, the enemies' spawn area, the backdrop, the bombs and the gates.
/// </summary>
public static class FieldBuilder
{
    public const float Width = 6.76f;
    public const float Length = 13f;

    // The walls stand higher than the disc flies (0.7), so it always meets them.
    private const float WallHeight = 0.8f;

    private const float ShellSize = 0.62f;

    // How far each corner deflector cuts into the corner along both edges.
    private const float CornerCut = 0.6f;

    public static GameObject Floor(Scene scene)
    {
        GameObject floor = Shapes.Part(scene, null, "Map", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(Width, 1f, Length), Palette.Floor);
        floor.Tag = GameConst.planeTagName;
        // A thick slab under the surface: a bomb dropped from high up lands fast.
        floor.AddComponent(new BoxCollider { Size = Vector3.One, Center = new Vector3(0f, -0.5f, 0f), Friction = 0f });
        Transform t = floor.Transform;
        // Children of the floor are placed in its scaled frame; keep them in world units by parenting afterwards.
        Part(scene, t, "enemyHalf", PrimitiveMesh.Plane, new Vector3(0f, 0.002f, Length / 4f), new Vector3(Width, 1f, Length / 2f), Palette.FloorEnemyHalf);
        Part(scene, t, "middleLine", PrimitiveMesh.Plane, new Vector3(0f, 0.01f, 0f), new Vector3(Width, 1f, 0.07f), Palette.MiddleLine, 0.3f);
        Part(scene, t, "base", PrimitiveMesh.Cube, new Vector3(0f, -0.31f, 0f), new Vector3(Width + 0.9f, 0.6f, Length + 0.9f), Palette.FloorEdge);
        Wall(scene, t, "wallLeft", new Vector3(-(Width / 2f) - 0.15f, WallHeight / 2f, 0f), new Vector3(0.3f, WallHeight, Length + 0.6f));
        Wall(scene, t, "wallRight", new Vector3((Width / 2f) + 0.15f, WallHeight / 2f, 0f), new Vector3(0.3f, WallHeight, Length + 0.6f));
        Wall(scene, t, "wallTop", new Vector3(0f, WallHeight / 2f, (Length / 2f) + 0.15f), new Vector3(Width, WallHeight, 0.3f));
        Wall(scene, t, "wallBottom", new Vector3(0f, WallHeight / 2f, -(Length / 2f) - 0.15f), new Vector3(Width, WallHeight, 0.3f));
        return floor;
    }

    /// <summary>An undrawn box whose bounds are where enemies appear: in front of the enemy's buildings.</summary>
    public static GameObject EnemyArea(Scene scene)
    {
        GameObject area = Shapes.Part(scene, null, "EnemyArea", PrimitiveMesh.Plane, new Vector3(0f, 0f, 1.4f), new Vector3(4f, 1f, 1.2f), Color.Clear);
        Shapes.Renderer(area).Visible = false;
        return area;
    }

    /// <summary>
    /// The big backdrop below the field, mirrored through the map from the home camera: a plain plane that shows
    /// the picture of the selected area's map (the map renderer places and sizes it at its first frame).
    /// </summary>
    public static GameObject Backdrop(Scene scene, Vector3 homeCamera)
    {
        Vector3 p = -homeCamera;
        GameObject plane = Shapes.Part(scene, null, "Backdrop", PrimitiveMesh.Plane, new Vector3(0f, p.Y, p.Z), new Vector3(28f, 1f, 48f), Color.White);
        plane.Layer = CameraRenderMap.BackdropLayer;
        return plane;
    }

    /// <summary>
    /// Angled deflectors across the four corners of the field, so the disc always glances out of a corner instead
    /// of wedging in it.
    /// </summary>
    public static void CornerDeflectors(Scene scene)
    {
        foreach ((float sx, float sz) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
        {
            const float thickness = 0.3f;
            float length = CornerCut * MathF.Sqrt(2f);
            // The inner face runs from one edge to the other, CornerCut from the corner; the body sits behind it.
            float back = thickness * 0.5f / MathF.Sqrt(2f);
            var at = new Vector3((sx * ((Width / 2f) - (CornerCut / 2f) + back)), WallHeight / 2f, sz * ((Length / 2f) - (CornerCut / 2f) + back));
            float yaw = MathF.Atan2(sz, sx) * 180f / MathF.PI;
            GameObject o = Shapes.Part(scene, null, "cornerDeflector", PrimitiveMesh.Cube, at, new Vector3(length, WallHeight, thickness), Palette.Deflector);
            o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            o.Tag = GameConst.subplaneTagName;
            o.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0f, 0.5f, 0f), Friction = 0f });
            GameObject stripe = Shapes.Part(scene, o.Transform, "stripe", PrimitiveMesh.Cube, Vector3.Zero, Vector3.One, Palette.DeflectorStripe, 0.35f);
            stripe.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            stripe.Transform.LocalScale = new Vector3(1.02f, 0.08f, 1.06f);
        }
    }

    /// <summary>
    /// A bomb: a banded iron shell with a lit fuse, a dynamic body that hangs while its gravity is off, the blast
    /// radius (a glowing dome over a trigger tagged "Bom", hidden until the blast) and the explosion.
    /// </summary>
    public static GameObject Bomb(Scene scene, string name)
    {
        GameObject bomb = scene.CreateObject(name);
        bomb.Tag = GameConst.bomParentTagName;
        Transform t = bomb.Transform;
        Shapes.Part(scene, t, "shell", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(ShellSize, ShellSize, ShellSize), Palette.Bomb);
        Shapes.Part(scene, t, "band", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(ShellSize + 0.02f, 0.08f, ShellSize + 0.02f), Palette.BombBand);
        Shapes.Part(scene, t, "cap", PrimitiveMesh.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.17f, 0.09f, 0.17f), Palette.WallCap);
        GameObject fuse = Shapes.Part(scene, t, "fuse", PrimitiveMesh.Cylinder, new Vector3(0.035f, 0.41f, 0f), new Vector3(0.04f, 0.18f, 0.04f), Palette.Trunk);
        fuse.Transform.LocalEulerAngles = new Vector3(0f, 0f, -22f);
        GameObject ember = Shapes.Part(scene, t, "ember", PrimitiveMesh.Sphere, new Vector3(0.075f, 0.5f, 0f), new Vector3(0.09f, 0.09f, 0.09f), Palette.FuseEmber, 1f);
        ember.AddComponent(new ParticleEffect
        {
            Loop = true,
            PlayOnEnable = true,
            Duration = 1f,
            MaxParticles = 14,
            EmissionRate = 26f,
            Lifetime = 0.3f,
            Speed = 0.9f,
            Spread = 0.8f,
            Gravity = new Vector3(0f, -2f, 0f),
            StartSize = 0.04f,
            EndSize = 0f,
            StartColor = Palette.SparkStart,
            EndColor = Palette.SparkEnd,
            Glow = true,
        });

        GameObject radius = scene.CreateObject("radius", t);
        radius.Tag = GameConst.bomTagName;
        radius.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = 1.1f, Height = 3.2f });
        Shapes.Part(scene, radius.Transform, "radiusGlow", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(2.2f, 0.9f, 2.2f), Palette.BlastRadius, 0.9f);
        radius.SetActive(false);

        GameObject blast = scene.CreateObject("explosion", t);
        ParticleEffect explosion = blast.AddComponent(new ParticleEffect
        {
            Duration = 1f,
            MaxParticles = 80,
            EmissionRate = 0f,
            Burst = 70,
            Lifetime = 0.85f,
            Speed = 3.2f,
            Spread = 1f,
            Radius = 0.3f,
            Gravity = new Vector3(0f, 0.8f, 0f),
            StartSize = 0.34f,
            EndSize = 0.8f,
            StartColor = Palette.ExplosionStart,
            EndColor = Palette.ExplosionEnd,
            Glow = true,
        });

        bomb.AddComponent(new Rigidbody { UseGravity = false, Constraints = RigidbodyConstraints.FreezeRotation });
        // The solid part reaches from the shell's bottom up past the fuse, through the height the disc flies at.
        bomb.AddComponent(new BoxCollider { Size = new Vector3(0.56f, 0.92f, 0.56f), Center = new Vector3(0f, 0.15f, 0f), Friction = 0.6f });
        bomb.AddComponent(new BoomScript { emission = explosion, radiusObj = radius });
        bomb.SetActive(false);
        return bomb;
    }

    /// <summary>
    /// A gate: a stone arch round a swirling portal, a glowing ring on the ground and a trigger. Its first child
    /// sets the exit: its forward points into the portal, and the disc leaves the other way, toward the hero's side
    /// for a gate that stands unturned.
    /// </summary>
    public static GameObject Gate(Scene scene, string name, string tag, Color color)
    {
        Color glow = tag == GameConst.gateTagName ? Palette.PortalInGlow : Palette.PortalOutGlow;
        GameObject gate = scene.CreateObject(name);
        gate.SetActive(false);
        gate.Tag = tag;
        gate.Transform.Position = new Vector3(-1000f, 0f, 0f);
        Transform t = gate.Transform;
        scene.CreateObject("exitFacing", t);
        Shapes.Part(scene, t, "ring", PrimitiveMesh.Cylinder, new Vector3(0f, -0.735f, 0f), new Vector3(1.05f, 0.03f, 0.6f), glow, 0.7f);
        Shapes.Part(scene, t, "postL", PrimitiveMesh.Cube, new Vector3(-0.47f, -0.37f, 0f), new Vector3(0.11f, 0.74f, 0.14f), color);
        Shapes.Part(scene, t, "postR", PrimitiveMesh.Cube, new Vector3(0.47f, -0.37f, 0f), new Vector3(0.11f, 0.74f, 0.14f), color);
        Shapes.Part(scene, t, "lintel", PrimitiveMesh.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(1.08f, 0.1f, 0.16f), color);
        Shapes.Part(scene, t, "keystone", PrimitiveMesh.Cube, new Vector3(0f, 0.08f, 0f), new Vector3(0.16f, 0.12f, 0.18f), glow, 0.6f);

        // The portal faces along z: a pivot turns the flat discs upright, the arms spin in their plane.
        GameObject pivot = scene.CreateObject("portal", t);
        pivot.Transform.LocalPosition = new Vector3(0f, -0.34f, 0f);
        pivot.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Transform p = pivot.Transform;
        Shapes.Part(scene, p, "portalGlow", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.82f, 0.03f, 0.66f), glow, 0.9f);
        Shapes.Part(scene, p, "portalCore", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.62f, 0.05f, 0.5f), Palette.PortalCore, 0.2f);
        GameObject arms = scene.CreateObject("swirl", p);
        arms.AddComponent(new Spinner { axis = Vector3.UnitY, degreesPerSecond = tag == GameConst.gateTagName ? 200f : -200f });
        for (int i = 0; i < 3; i++)
        {
            GameObject arm = Shapes.Part(scene, arms.Transform, "arm", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(0.56f, 0.06f, 0.045f), glow, 1f);
            arm.Transform.LocalEulerAngles = new Vector3(0f, i * 60f, 0f);
        }

        GameObject motes = scene.CreateObject("motes", t);
        motes.Transform.LocalPosition = new Vector3(0f, -0.7f, 0f);
        motes.AddComponent(new ParticleEffect
        {
            Loop = true,
            PlayOnEnable = true,
            Duration = 1f,
            MaxParticles = 18,
            EmissionRate = 16f,
            Lifetime = 0.9f,
            Speed = 0.55f,
            Spread = 0.15f,
            Radius = 0.38f,
            StartSize = 0.07f,
            EndSize = 0f,
            StartColor = glow,
            EndColor = color.WithAlpha(0f),
            Glow = true,
        });
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.9f, 0.7f, 0.5f) });
        return gate;
    }

    // Parts of the floor keep world sizes although the floor itself is scaled.
    private static void Part(Scene scene, Transform floor, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, float emission = 0f)
    {
        GameObject o = Shapes.Part(scene, null, name, mesh, position, scale, color, emission);
        o.Transform.SetParent(floor);
    }

    private static void Wall(Scene scene, Transform floor, string name, Vector3 position, Vector3 scale)
    {
        GameObject o = Shapes.Part(scene, null, name, PrimitiveMesh.Cube, position, scale, Palette.Wall);
        // The walls are the map's side pieces: the disc strikes sparks off them as off the ground. The solid part
        // reaches twice the wall's height.
        o.Tag = GameConst.subplaneTagName;
        o.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0f, 0.5f, 0f), Friction = 0f });
        GameObject cap = Shapes.Part(scene, o.Transform, "cap", PrimitiveMesh.Cube, Vector3.Zero, Vector3.One, Palette.WallCap);
        cap.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        cap.Transform.LocalScale = new Vector3(1.05f, 0.08f, 1.05f);
        o.Transform.SetParent(floor);
    }
}
