/*
 * Builds the characters out of primitive shapes. Body makes the figure that hero and enemy share,
 * a bare root with coloured parts at fixed offsets, and the callers add tag, physics and behaviour
 * to that root. Hero builds one at once at the given position, while Enemy only returns a template
 * whose callback builds an enemy each time it runs.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Combat;
using Ricochet.Game.Rules;

namespace Ricochet.Game.SceneSetup;

/// <summary>
/// The characters: a rounded body, a head, and for the hero a shield in hand. The root stands one unit above the
/// floor (where characters are placed), its parts reach down to the ground.
/// </summary>
public static class CharacterFactory
{
    public static GameObject Hero(Scene scene, Vector3 position)
    {
        GameObject hero = Body(scene, "Hero", Palette.Hero, Palette.HeroDark);
        hero.Tag = GameConst.heroTagName;
        hero.Transform.Position = position;
        GameObject shield = Shapes.Part(scene, hero.Transform, "shield", PrimitiveMesh.Cylinder, new Vector3(0.32f, -0.35f, 0.18f), new Vector3(0.42f, 0.05f, 0.42f), Palette.HeroDark);
        // The cylinder is a thin disc lying flat; a quarter turn about x stands it up to face
        // along z, the way the eyes look.
        shield.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // The glow sits 0.03 further forward than the shield and is wider, 0.5 against 0.42, so it
        // shows as a rim around it.
        GameObject glow = Shapes.Part(scene, hero.Transform, "shieldEffect", PrimitiveMesh.Cylinder, new Vector3(0.32f, -0.35f, 0.21f), new Vector3(0.5f, 0.01f, 0.5f), Palette.DiscHero.WithAlpha(0.45f), 0.8f);
        glow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        hero.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        hero.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.1f });
        hero.AddComponent(new CharacterModelController { shieldModel = shield, shieldEffect = glow });
        hero.AddComponent<HeroController>();
        return hero;
    }

    public static ObjectTemplate Enemy() => new("enemy", scene =>
    {
        GameObject enemy = Body(scene, "Enemy", Palette.Enemy, Palette.EnemyDark);
        // The callback returns the enemy still inactive, so an enemy stays out of play until
        // something activates it.
        enemy.SetActive(false);
        enemy.Tag = GameConst.enemyTagName;
        enemy.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        enemy.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.1f });
        enemy.AddComponent(new CharacterModelController());
        enemy.AddComponent<EnemyMovement>();
        return enemy;
    });

    private static GameObject Body(Scene scene, string name, Color main, Color dark)
    {
        GameObject root = scene.CreateObject(name);
        Transform t = root.Transform;
        // With the root at height 1 the shadow lies at 1 - 0.99 = 0.01, just above the floor, so
        // the two surfaces don't coincide.
        Shapes.Part(scene, t, "shadow", PrimitiveMesh.Cylinder, new Vector3(0f, -0.99f, 0f), new Vector3(0.62f, 0.01f, 0.62f), Color.Black.WithAlpha(0.25f));
        Shapes.Part(scene, t, "legs", PrimitiveMesh.Capsule, new Vector3(0f, -0.72f, 0f), new Vector3(0.34f, 0.55f, 0.3f), dark);
        Shapes.Part(scene, t, "body", PrimitiveMesh.Capsule, new Vector3(0f, -0.35f, 0f), new Vector3(0.46f, 0.6f, 0.4f), main);
        Shapes.Part(scene, t, "head", PrimitiveMesh.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.34f, 0.34f, 0.34f), Palette.Skin);
        Shapes.Part(scene, t, "cap", PrimitiveMesh.Sphere, new Vector3(0f, 0.2f, -0.02f), new Vector3(0.36f, 0.18f, 0.36f), dark);
        Shapes.Part(scene, t, "eyeL", PrimitiveMesh.Sphere, new Vector3(-0.07f, 0.12f, 0.16f), new Vector3(0.05f, 0.06f, 0.03f), Palette.TextDark);
        Shapes.Part(scene, t, "eyeR", PrimitiveMesh.Sphere, new Vector3(0.07f, 0.12f, 0.16f), new Vector3(0.05f, 0.06f, 0.03f), Palette.TextDark);
        return root;
    }
}
