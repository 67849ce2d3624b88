using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Combat;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Content;

/// <summary>
/// The disc with its two models and its trail, the special-bullet pick-up, and the two impact effects the
/// ground shows where the disc strikes.
/// </summary>
public static class DiscBuilder
{
    /// <summary>The disc's own layer, which its anti-tunnelling ray leaves out.</summary>
    public const int DiscLayer = 8;

    public const float Radius = 0.2f;

    public const string BulletOrigin = "discModel";
    public const string BulletSkinHolder = "bulletSkinHolder";

    // Taller than the drawn puck so that the disc, flying at 0.7, meets the low walls as well as the buildings.
    public const float ColliderHeight = 0.4f;

    public static BallMovement Disc(Scene scene, Vector3 position, GameObject specialItem, Transform hero)
    {
        GameObject disc = scene.CreateObject("Disc");
        disc.Tag = GameConst.ballTagName;
        disc.Layer = DiscLayer;
        disc.Transform.Position = position;
        Transform t = disc.Transform;

        // normalBullet > model > disc mesh: the first grandchild is the mesh that shows the owner's colour.
        GameObject normal = scene.CreateObject("normalBullet", t);
        GameObject model = scene.CreateObject(BulletOrigin, normal.Transform);
        GameObject body = Shapes.Part(scene, model.Transform, "discBody", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.08f, 0.4f), Palette.DiscHero, 0.45f);
        Shapes.Renderer(body).Material.SetColor(BallMovement.colorProperty, Palette.DiscHero);
        Shapes.Part(scene, model.Transform, "discEdge", PrimitiveMesh.Cylinder, new Vector3(0f, -0.035f, 0f), new Vector3(0.43f, 0.03f, 0.43f), Palette.DiscEdge);
        Shapes.Part(scene, model.Transform, "discRim", PrimitiveMesh.Cylinder, new Vector3(0f, 0.045f, 0f), new Vector3(0.28f, 0.015f, 0.28f), Palette.DiscRim, 0.5f);
        Shapes.Part(scene, model.Transform, "discCore", PrimitiveMesh.Cylinder, new Vector3(0f, 0.055f, 0f), new Vector3(0.12f, 0.015f, 0.12f), Palette.DiscCore, 1f);

        // The shop's disc skins beside the plain model: child i is skin i, all hidden until one is put on.
        GameObject skins = scene.CreateObject(BulletSkinHolder, normal.Transform);
        DiscSkins.Build(scene, skins.Transform, SkinCatalog.Count);
        skins.SetActive(false);

        GameObject special = SpecialBullet(scene, t);

        GameObject trailObject = scene.CreateObject("trailObject", t);
        TrailRenderer trail = trailObject.AddComponent(new TrailRenderer { Lifetime = 0.28f, StartWidth = 0.34f, EndWidth = 0f, MinVertexDistance = 0.05f });

        disc.AddComponent(new Rigidbody
        {
            UseGravity = false,
            Mass = 1f,
            Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation,
        });
        disc.AddComponent(new DiscCollider { Radius = Radius, Height = ColliderHeight, Friction = 0f, Bounciness = 0f });
        disc.AddComponent(new CollisionSupporter { layerMask = PhysicsWorld.AllLayers & ~(1 << DiscLayer) });
        return disc.AddComponent(new BallMovement
        {
            heroTranform = hero,
            normalBullet = normal,
            specialBullet = special,
            specialItem = specialItem,
            trailObject = trailObject,
            trail = trail,
        });
    }

    /// <summary>The special-bullet pick-up: a glowing golden star over a halo, parked far away and hidden.</summary>
    public static GameObject SpecialItem(Scene scene)
    {
        GameObject item = scene.CreateObject("SpecialItem");
        item.Tag = GameConst.specialTagName;
        item.Transform.Position = new Vector3(-1000f, 0.7f, 0f);
        Transform t = item.Transform;
        Shapes.Part(scene, t, "halo", PrimitiveMesh.Cylinder, new Vector3(0f, -0.7f, 0f), new Vector3(0.9f, 0.01f, 0.9f), Palette.SpecialHalo, 0.6f);
        Shapes.Part(scene, t, "beam", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(0.34f, 1.2f, 0.34f), Palette.SpecialBeam, 1f);
        Shapes.Part(scene, t, "glow", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.56f, 0.56f, 0.56f), Palette.SpecialGlow, 0.6f);
        Shapes.Part(scene, t, "core", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.26f, 0.26f, 0.26f), Palette.Gold, 0.5f);
        // Six points of a star around the core.
        for (int i = 0; i < 6; i++)
        {
            GameObject point = Shapes.Part(scene, t, "point", PrimitiveMesh.Cone, Vector3.Zero, new Vector3(0.11f, 0.24f, 0.11f), Palette.SpecialTip, 0.45f);
            point.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 60f);
            point.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.2f, 0f), point.Transform.LocalRotation);
        }

        item.AddComponent(new ParticleEffect
        {
            Loop = true,
            PlayOnEnable = true,
            MaxParticles = 24,
            EmissionRate = 14f,
            Lifetime = 0.9f,
            Speed = 0.5f,
            Direction = Vector3.UnitY,
            Spread = 0.35f,
            Radius = 0.3f,
            StartSize = 0.07f,
            EndSize = 0f,
            StartColor = Palette.SparkGold,
            EndColor = Palette.SparkGoldEnd,
            Glow = true,
        });
        item.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.6f, 1f, 0.6f) });
        item.SetActive(false);
        return item;
    }

    /// <summary>Sparks of the normal disc striking the ground or a wall.</summary>
    public static ObjectTemplate NormalImpact() => new("normalImpact", scene => Impact(scene, "normalImpact", new ParticleEffect
    {
        Duration = 0.4f,
        MaxParticles = 18,
        EmissionRate = 0f,
        Burst = 16,
        Lifetime = 0.32f,
        Speed = 3.2f,
        Direction = Vector3.UnitY,
        Spread = 0.9f,
        Radius = 0.05f,
        Gravity = new Vector3(0f, -7f, 0f),
        StartSize = 0.08f,
        EndSize = 0f,
        StartColor = Palette.SparkNormal,
        EndColor = Palette.SparkNormalEnd,
        Glow = true,
    }));

    /// <summary>A golden burst of the special bullet's strike.</summary>
    public static ObjectTemplate SpecialImpact() => new("specialImpact", scene => Impact(scene, "specialImpact", new ParticleEffect
    {
        Duration = 0.55f,
        MaxParticles = 30,
        EmissionRate = 0f,
        Burst = 28,
        Lifetime = 0.5f,
        Speed = 4.2f,
        Direction = Vector3.UnitY,
        Spread = 1f,
        Radius = 0.1f,
        Gravity = new Vector3(0f, -5f, 0f),
        StartSize = 0.14f,
        EndSize = 0.02f,
        StartColor = Palette.SparkGold,
        EndColor = Palette.SparkGoldEnd,
        Glow = true,
    }));

    // A spiked golden arrow, hidden until the special bullet is picked up; it points along its local forward,
    // which the disc turns along its flight.
    private static GameObject SpecialBullet(Scene scene, Transform disc)
    {
        GameObject special = scene.CreateObject("specialBullet", disc);
        Transform t = special.Transform;
        Along(Shapes.Part(scene, t, "shaft", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, -0.05f), new Vector3(0.12f, 0.42f, 0.12f), Palette.SpecialShaft, 0.35f));
        Along(Shapes.Part(scene, t, "tip", PrimitiveMesh.Cone, new Vector3(0f, 0f, 0.26f), new Vector3(0.26f, 0.24f, 0.26f), Palette.SpecialTip, 0.5f));
        Shapes.Part(scene, t, "glow", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.5f), Palette.SpecialGlow, 0.6f);
        // Four spikes round the head and two fins at the tail.
        for (int i = 0; i < 4; i++)
        {
            float a = (i * 90f) + 45f;
            GameObject spike = Shapes.Part(scene, t, "spike", PrimitiveMesh.Cone, Vector3.Zero, new Vector3(0.07f, 0.2f, 0.07f), Palette.SpecialSpike, 0.3f);
            spike.Transform.LocalEulerAngles = new Vector3(-30f, 0f, a);
            spike.Transform.LocalPosition = new Vector3(0f, 0f, 0.12f) + Vector3.Transform(new Vector3(0f, 0.12f, 0f), spike.Transform.LocalRotation);
        }

        Shapes.Part(scene, t, "finL", PrimitiveMesh.Cube, new Vector3(-0.09f, 0f, -0.25f), new Vector3(0.14f, 0.02f, 0.12f), Palette.SpecialSpike, 0.5f);
        Shapes.Part(scene, t, "finR", PrimitiveMesh.Cube, new Vector3(0.09f, 0f, -0.25f), new Vector3(0.14f, 0.02f, 0.12f), Palette.SpecialSpike, 0.5f);
        special.SetActive(false);
        return special;
    }

    // Cylinders and cones stand along y; lay them along the arrow's forward axis.
    private static void Along(GameObject part) => part.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);

    private static GameObject Impact(Scene scene, string name, ParticleEffect effect)
    {
        GameObject o = scene.CreateObject(name);
        o.AddComponent(effect);
        return o;
    }
}
