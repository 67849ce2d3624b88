using Ricochet.Engine.Rendering;
using static Ricochet.Engine.Rendering.PrimitiveMesh;
using static Ricochet.Game.Content.CharacterRig;
using static Ricochet.Game.Content.MeshSketch;

namespace Ricochet.Game.Content;

/// <summary>
/// The characters' built-in looks (the hero's default, the enemy soldier and the boss) and the plain figure and
/// face every look starts from. Everything is in model units on the rig's bones; the camera looks down at the
/// figures from behind the hero, so heads, hats and backs carry most of a look.
/// </summary>
public static class CharacterMeshes
{
    /// <summary>The plain figure: torso, belt, hips, legs with boots, arms with hands.</summary>
    public static MeshSketch Figure(MeshSketch s, Outfit o, float breadth = 1f)
    {
        float w = breadth;
        s.Add(Capsule, Spine, V(0f, 0.065f, 0f), V(0.2f * w, 0.2f, 0.15f), o.Torso)
            .Add(Cylinder, Spine, V(0f, 0f, 0f), V(0.205f * w, 0.035f, 0.155f), o.Belt)
            .Add(Cube, Hips, V(0f, 0f, 0f), V(0.165f * w, 0.07f, 0.125f), o.Pants)
            .Pair(Capsule, LegR, LegL, V(0f, -0.09f, 0f), V(0.075f, 0.16f, 0.08f), o.Pants)
            .Pair(Cube, LegR, LegL, V(0f, -0.18f, 0.012f), V(0.085f, 0.04f, 0.115f), o.Boots)
            .Pair(Sphere, ArmR, ArmL, V(0.005f, -0.005f, 0f), V(0.075f, 0.075f, 0.075f), o.Sleeves)
            .Pair(Capsule, ArmR, ArmL, V(0.005f, -0.07f, 0f), V(0.06f, 0.15f, 0.06f), o.Sleeves)
            .Pair(Sphere, HandR, HandL, V(0f, 0f, 0f), V(0.065f, 0.065f, 0.065f), o.Hands);
        return s;
    }

    /// <summary>Neck and head ball.</summary>
    public static MeshSketch HeadBall(MeshSketch s, Paint skin)
    {
        s.Add(Cylinder, Head, V(0f, 0.005f, 0f), V(0.07f, 0.04f, 0.07f), skin)
            .Add(Sphere, Head, V(0f, 0.09f, 0f), V(0.2f, 0.19f, 0.19f), skin);
        return s;
    }

    /// <summary>Two eyes on the front of the head ball.</summary>
    public static MeshSketch Eyes(MeshSketch s, Paint color, float height = 0.095f, float emission = 0f) =>
        s.Pair(Sphere, Head, V(0.04f, height, 0.087f), V(0.03f, 0.042f, 0.02f), color, default, emission);

    /// <summary>The plain face: head ball, eyes and a small nose.</summary>
    public static MeshSketch Face(MeshSketch s)
    {
        HeadBall(s, Palette.Skin);
        Eyes(s, Palette.Eyes);
        s.Add(Sphere, Head, V(0f, 0.07f, 0.095f), V(0.03f, 0.025f, 0.025f), Palette.SkinShade);
        return s;
    }

    /// <summary>The hero's default head: a cap in the side colour over brown hair.</summary>
    public static SkinnedMesh HeroHead()
    {
        MeshSketch s = Face(new MeshSketch("heroHead"));
        s.Add(Sphere, Head, V(0f, 0.095f, -0.02f), V(0.208f, 0.18f, 0.19f), Palette.Hair)
            .Add(Sphere, Head, V(0f, 0.155f, 0.006f), V(0.2f, 0.11f, 0.196f), Paint.SideOr(Palette.Hero))
            .Add(Cylinder, Head, V(0f, 0.148f, 0.09f), V(0.15f, 0.016f, 0.12f), Paint.SideOr(Palette.Hero), V(-8f, 0f, 0f))
            .Add(Sphere, Head, V(0f, 0.21f, 0.006f), V(0.03f, 0.02f, 0.03f), Palette.White);
        return s.Mesh;
    }

    /// <summary>The hero's default body: a shirt in the side colour, jeans and a small backpack.</summary>
    public static SkinnedMesh HeroBody()
    {
        MeshSketch s = Figure(new MeshSketch("heroBody"), new Outfit(Paint.SideOr(Palette.Hero), Paint.SideOr(Palette.Hero), Palette.Skin, Palette.Denim, Palette.Boot, Palette.Leather));
        s.Add(Cube, Spine, V(0f, 0.075f, -0.085f), V(0.13f, 0.13f, 0.06f), Palette.Canvas)
            .Add(Cube, Spine, V(0f, 0.125f, -0.09f), V(0.136f, 0.04f, 0.068f), Palette.Leather)
            .Pair(Cube, Spine, V(0.05f, 0.08f, 0.07f), V(0.02f, 0.15f, 0.02f), Palette.Leather, V(-12f, 0f, 0f));
        return s.Mesh;
    }

    /// <summary>The enemy soldier's head: an iron helmet with a spike and a scowl.</summary>
    public static SkinnedMesh EnemyHead()
    {
        MeshSketch s = Face(new MeshSketch("enemyHead"));
        s.Add(Sphere, Head, V(0f, 0.125f, -0.006f), V(0.216f, 0.15f, 0.216f), Palette.Iron)
            .Add(Cylinder, Head, V(0f, 0.112f, 0f), V(0.236f, 0.02f, 0.236f), Palette.IronDark)
            .Add(Cone, Head, V(0f, 0.225f, -0.006f), V(0.045f, 0.08f, 0.045f), Palette.IronDark)
            .Pair(Cube, Head, V(0.042f, 0.127f, 0.085f), V(0.055f, 0.016f, 0.02f), Palette.Eyes, V(0f, 0f, 22f));
        return s.Mesh;
    }

    /// <summary>The enemy soldier's body: a tunic in the side colour, iron shoulder plates, a cross strap.</summary>
    public static SkinnedMesh EnemyBody()
    {
        MeshSketch s = Figure(new MeshSketch("enemyBody"), new Outfit(Paint.SideOr(Palette.Enemy), Palette.IronDark, Palette.Skin, Palette.IronDark, Palette.Eyes, Palette.Leather));
        s.Pair(Sphere, ArmR, ArmL, V(0.012f, 0.004f, 0f), V(0.095f, 0.065f, 0.095f), Palette.Iron)
            .Add(Cube, Spine, V(0f, 0.075f, 0f), V(0.025f, 0.22f, 0.158f), Palette.Leather, V(0f, 0f, 38f))
            .Add(Cube, Spine, V(0f, 0f, 0.078f), V(0.04f, 0.03f, 0.01f), Palette.Gold);
        return s.Mesh;
    }

    /// <summary>The boss's head: horned helmet under a golden crown, glowing eyes.</summary>
    public static SkinnedMesh BossHead()
    {
        var s = new MeshSketch("bossHead");
        HeadBall(s, Palette.SkinShade);
        Eyes(s, Palette.BossEye, 0.09f, 0.9f);
        s.Add(Sphere, Head, V(0f, 0.12f, -0.01f), V(0.226f, 0.17f, 0.222f), Palette.BossArmor)
            .Add(Cube, Head, V(0f, 0.07f, 0.095f), V(0.03f, 0.09f, 0.02f), Palette.BossArmorLight)
            .Pair(Cone, Head, V(0.13f, 0.2f, 0f), V(0.055f, 0.17f, 0.055f), Palette.Bone, V(0f, 0f, -40f))
            .Add(Cylinder, Head, V(0f, 0.205f, -0.01f), V(0.17f, 0.04f, 0.17f), Palette.Gold, default, 0.2f);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f * MathF.PI / 180f;
            s.Add(Cone, Head, V(0.065f * MathF.Sin(a), 0.24f, -0.01f + (0.065f * MathF.Cos(a))), V(0.035f, 0.05f, 0.035f), Palette.Gold, default, 0.2f);
        }

        return s.Mesh;
    }

    /// <summary>The boss's body: broad armour, spiked shoulder plates, a cape in the side colour and big gauntlets.</summary>
    public static SkinnedMesh BossBody()
    {
        MeshSketch s = Figure(new MeshSketch("bossBody"), new Outfit(Palette.BossArmor, Palette.BossArmor, Palette.BossArmorLight, Palette.IronDark, Palette.Eyes, Palette.Gold), 1.3f);
        s.Pair(Sphere, ArmR, ArmL, V(0.03f, 0.015f, 0f), V(0.14f, 0.1f, 0.14f), Palette.BossArmorLight)
            .Pair(Cone, ArmR, ArmL, V(0.05f, 0.07f, 0f), V(0.04f, 0.07f, 0.04f), Palette.Bone, V(0f, 0f, -25f))
            .Pair(Sphere, HandR, HandL, V(0f, 0f, 0f), V(0.085f, 0.085f, 0.085f), Palette.BossArmorLight)
            .Add(Cube, Spine, V(0f, 0.06f, -0.095f), V(0.27f, 0.24f, 0.02f), Paint.SideOr(Palette.Enemy), V(-8f, 0f, 0f))
            .Add(Cube, Spine, V(0f, 0.09f, 0.075f), V(0.12f, 0.1f, 0.02f), Palette.BossArmorLight)
            .Add(Sphere, Spine, V(0f, 0.09f, 0.088f), V(0.045f, 0.045f, 0.02f), Paint.SideOr(Palette.Enemy), default, 0.4f)
            .Add(Cube, Spine, V(0f, 0f, 0.1f), V(0.06f, 0.045f, 0.02f), Palette.Gold, default, 0.2f);
        return s.Mesh;
    }
}
