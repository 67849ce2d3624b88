using System.Numerics;
using Ricochet.Engine.Animation;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Navigation;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Combat;
using Ricochet.Game.Rules;
using static Ricochet.Engine.Rendering.PrimitiveMesh;
using static Ricochet.Game.Content.MeshSketch;

namespace Ricochet.Game.Content;

/// <summary>
/// The characters: a rigged model (skinned body and head on the rig's bones) standing on a ring in its side's
/// colour, a shield that rides on the right hand with a glow in the side's colour, and the colliders and
/// components the hero's control or the enemies' movement expect. The root stands one unit above the floor
/// (where characters are placed); the model hangs from it down to the ground.
/// </summary>
public static class CharacterFactory
{
    public const string HeroShieldOrigin = "objshieldOrigin";
    public const string HeroShieldSkinHolder = "shieldSkinHolder";

    /// <summary>The model's scale for the hero and an enemy (the boss is made bigger by its model controller).</summary>
    public const float ModelScale = 2.5f;

    public const float BodyRadius = 0.3f;
    public const float BodyHeight = 1.1f;

    /// <summary>The model root hangs this far below the character's object, so the feet touch the floor.</summary>
    public static readonly Vector3 ModelOffset = new(0f, -1f, 0f);

    /// <summary>The boss's own solid box (enabled only for a boss), in the root's frame.</summary>
    public static readonly Vector3 BossBoxSize = new(1.2f, 1.6f, 0.8f);

    public static GameObject Hero(Scene scene, Vector3 position, SkinLook look)
    {
        GameObject hero = scene.CreateObject("Hero");
        hero.Tag = GameConst.heroTagName;
        hero.Transform.Position = position;
        Material skin = SideMaterial("heroSkin", Palette.DiscHero);
        CharacterRig rig = Model(scene, hero, look.Head, look.Body, skin, Palette.DiscHero, out GameObject body, out GameObject head);

        GameObject shieldModel = scene.CreateObject("shieldModel", rig.Root.Transform);
        ShieldSkins.Plain(scene, shieldModel.Transform, HeroShieldOrigin, Palette.Hero, Palette.White);
        GameObject skinHolder = scene.CreateObject(HeroShieldSkinHolder, shieldModel.Transform);
        ShieldSkins.Build(scene, skinHolder.Transform, SkinCatalog.Count);
        skinHolder.SetActive(false);
        GameObject glow = ShieldSkins.Glow(scene, shieldModel.Transform, Palette.DiscHero);

        hero.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        hero.AddComponent(new CapsuleCollider { Radius = BodyRadius, Height = BodyHeight });
        hero.AddComponent(new CharacterModelController
        {
            takeFz = HitFlash(scene, hero.Transform),
            shieldEffect = glow,
            leftHand = rig.Bone(CharacterRig.HandL),
            mainMesh = body,
            mainHeadMesh = head,
            character = rig.Root,
            handModel = rig.Bone(CharacterRig.HandR),
            shieldModel = shieldModel,

            // The hero's control makes it the hero at its first frame; the change sets its animation set.
            type = CharacterType.enemy,
            fakeLightMaterial = skin,
        });
        hero.AddComponent<HeroController>();
        return hero;
    }

    public static ObjectTemplate Enemy()
    {
        // One set of meshes for every copy: they are only read.
        SkinnedMesh enemyHead = CharacterMeshes.EnemyHead();
        SkinnedMesh enemyBody = CharacterMeshes.EnemyBody();
        SkinnedMesh bossHead = CharacterMeshes.BossHead();
        SkinnedMesh bossBody = CharacterMeshes.BossBody();
        return new("enemy", scene => Enemy(scene, enemyHead, enemyBody, bossHead, bossBody));
    }

    private static GameObject Enemy(Scene scene, SkinnedMesh enemyHead, SkinnedMesh enemyBody, SkinnedMesh bossHead, SkinnedMesh bossBody)
    {
        GameObject enemy = scene.CreateObject("Enemy");
        enemy.SetActive(false);
        enemy.Tag = GameConst.enemyTagName;
        Transform t = enemy.Transform;
        Material skin = SideMaterial("enemySkin", Palette.DiscEnemy);
        CharacterRig rig = Model(scene, enemy, enemyHead, enemyBody, skin, Palette.DiscEnemy, out GameObject body, out GameObject head);

        GameObject shieldModel = scene.CreateObject("shieldModel", rig.Root.Transform);
        ShieldSkins.Plain(scene, shieldModel.Transform, "shield", Palette.Enemy, Palette.IronDark);
        GameObject glow = ShieldSkins.Glow(scene, shieldModel.Transform, Palette.DiscEnemy);
        GameObject leftShield = scene.CreateObject("leftShield", rig.Root.Transform);
        ShieldSkins.Plain(scene, leftShield.Transform, "shield", Palette.Enemy, Palette.IronDark);
        ShieldSkins.Glow(scene, leftShield.Transform, Palette.DiscEnemy);
        leftShield.SetActive(false);

        // Still sees the disc while the solid colliders are off for the special bullet.
        GameObject hitbox = scene.CreateObject("hitbox", t);
        hitbox.Tag = GameConst.enemyTagName;
        hitbox.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = BodyRadius + 0.08f, Height = BodyHeight + 0.15f });

        // The shield's block in front of the right hand, at the disc's height.
        GameObject subcollider = scene.CreateObject("subcollider", t);
        subcollider.Tag = GameConst.enemyTagName;
        subcollider.Transform.LocalPosition = new Vector3(0.28f, -0.35f, 0.18f);
        subcollider.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.6f, 0.2f) });

        GameObject heart = BossHeart(scene, t);

        enemy.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        enemy.AddComponent(new CapsuleCollider { Radius = BodyRadius, Height = BodyHeight });
        enemy.AddComponent(new BoxCollider { Size = BossBoxSize, Enabled = false });
        enemy.AddComponent(new NavMeshAgent { Speed = 1.2f, Radius = 0.3f, AngularSpeed = 540f });
        enemy.AddComponent(new CharacterModelController
        {
            takeFz = HitFlash(scene, t),
            bossHeart = heart,
            shieldEffect = glow,
            bossMesh = bossBody,
            enemyMesh = enemyBody,
            enemyMeshHead = enemyHead,
            bossMeshHead = bossHead,
            leftHand = rig.Bone(CharacterRig.HandL),
            mainMesh = body,
            mainHeadMesh = head,
            leftShield = leftShield,
            character = rig.Root,
            handModel = rig.Bone(CharacterRig.HandR),
            shieldModel = shieldModel,
            type = CharacterType.enemy,
            fakeLightMaterial = skin,
        });
        enemy.AddComponent(new EnemyMovement { subcollider = subcollider });
        return enemy;
    }

    // The model root with its rig, the side ring under the feet and the two skinned renderers.
    private static CharacterRig Model(Scene scene, GameObject owner, SkinnedMesh head, SkinnedMesh body, Material material, Color side, out GameObject mainMesh, out GameObject mainHeadMesh)
    {
        CharacterRig rig = CharacterRig.Build(scene, owner.Transform, ModelOffset, ModelScale);
        rig.Root.AddComponent<Animator>();
        Transform root = rig.Root.Transform;
        Shapes.Part(scene, root, "sideRing", Cylinder, V(0f, 0.002f, 0f), V(0.34f, 0.001f, 0.34f), side.WithAlpha(0.75f), 0.7f);
        Shapes.Part(scene, root, "shadow", Cylinder, V(0f, 0.004f, 0f), V(0.24f, 0.001f, 0.24f), Palette.Shadow);
        mainMesh = Skinned(scene, rig, "mainMesh", body, material);
        mainHeadMesh = Skinned(scene, rig, "mainHeadMesh", head, material);
        return rig;
    }

    private static GameObject Skinned(Scene scene, CharacterRig rig, string name, SkinnedMesh mesh, Material material)
    {
        GameObject o = scene.CreateObject(name, rig.Root.Transform);
        o.AddComponent(new SkinnedMeshRenderer { SharedMesh = mesh, Bones = rig.Bones, Material = material.Clone() });
        return o;
    }

    // The skinned renderers' material: its tint is the side colour the side-painted parts take.
    private static Material SideMaterial(string name, Color side)
    {
        var m = new Material(name, Color.White) { Emission = 0.08f };
        m.SetColor(SkinnedMeshRenderer.TintProperty, side);
        return m;
    }

    private static ParticleEffect HitFlash(Scene scene, Transform parent)
    {
        GameObject o = scene.CreateObject("takeFz", parent);
        o.Transform.LocalPosition = new Vector3(0f, -0.3f, 0.2f);
        return o.AddComponent(new ParticleEffect
        {
            Duration = 0.3f,
            MaxParticles = 16,
            EmissionRate = 0f,
            Burst = 14,
            Lifetime = 0.3f,
            Speed = 2.6f,
            Direction = Vector3.UnitY,
            Spread = 1f,
            Radius = 0.1f,
            StartSize = 0.12f,
            EndSize = 0f,
            StartColor = Palette.HitFlash,
            EndColor = Palette.HitFlashEnd,
            Glow = true,
        });
    }

    // The boss's weak point on its back, at the disc's height: a glowing heart with a trigger.
    private static GameObject BossHeart(Scene scene, Transform parent)
    {
        GameObject heart = scene.CreateObject("bossHeart", parent);
        heart.Transform.LocalPosition = new Vector3(0f, -0.25f, -0.5f);
        Transform h = heart.Transform;
        Shapes.Part(scene, h, "lobeL", Sphere, V(-0.075f, 0.05f, 0f), V(0.19f, 0.19f, 0.14f), Palette.Heart, 0.6f);
        Shapes.Part(scene, h, "lobeR", Sphere, V(0.075f, 0.05f, 0f), V(0.19f, 0.19f, 0.14f), Palette.Heart, 0.6f);
        Shapes.Part(scene, h, "tip", Cone, V(0f, -0.08f, 0f), V(0.27f, 0.2f, 0.13f), Palette.Heart, 0.6f).Transform.LocalEulerAngles = V(180f, 0f, 0f);
        Shapes.Part(scene, h, "glow", Sphere, Vector3.Zero, V(0.42f, 0.42f, 0.3f), Palette.HeartGlow, 0.8f);
        heart.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.45f, 0.6f, 0.35f) });
        heart.AddComponent<BossHeart>();
        heart.SetActive(false);
        return heart;
    }
}
