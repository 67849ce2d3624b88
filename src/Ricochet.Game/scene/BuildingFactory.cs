/*
 * Builds the two enemy-coloured building objects out of cubes, differing only in name and length.
 * Each template wraps a call to Build, which creates an inactive root, hangs the parts below it,
 * then adds a collider and a BuildingController holding the renderers and both sides' colours.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Combat;

namespace Ricochet.Game.SceneSetup;

/// <summary>
/// The building templates. A building's root stands at its grid cell, 0.75 above the floor (the group's height
/// plus the cell's lift); its parts reach down to the floor. A single fills one cell, a double two.
/// </summary>
public static class BuildingFactory
{
    /// <summary>
    /// Subtracted from a height above the floor to get a root-local y: the body's centre at 0.375
    /// becomes -0.375, so it spans -0.75 to 0.
    /// </summary>
    private const float RootHeight = 0.75f;

    public static ObjectTemplate Single() => new("building1", scene => Build(scene, "e1", 0.5f));

    public static ObjectTemplate Double() => new("building2", scene => Build(scene, "e2", 1.15f));

    private static GameObject Build(Scene scene, string name, float length)
    {
        GameObject root = scene.CreateObject(name);
        // Inactive while being assembled, so the controller's OnEnable reset waits until the
        // building is shown.
        root.SetActive(false);
        Transform t = root.Transform;
        const float bodyHeight = 0.75f;
        GameObject body = Shapes.Part(scene, t, "body", PrimitiveMesh.Cube, new Vector3(0f, (bodyHeight / 2f) - RootHeight, 0f), new Vector3(length, bodyHeight, 0.5f), Palette.EnemyBuilding);
        // Centred 0.06 above the body's top and 0.12 thick, so it rests on the body, overhanging
        // by 0.04 on each side.
        GameObject roof = Shapes.Part(scene, t, "roof", PrimitiveMesh.Cube, new Vector3(0f, bodyHeight - RootHeight + 0.06f, 0f), new Vector3(length + 0.08f, 0.12f, 0.58f), Palette.EnemyRoof);
        // The body's front is at z -0.25; centring at -0.251 leaves the door standing out by
        // 0.011.
        Shapes.Part(scene, t, "door", PrimitiveMesh.Cube, new Vector3(0f, 0.14f - RootHeight, -0.251f), new Vector3(0.16f, 0.28f, 0.02f), Palette.TextDark);
        // Length 1.15 gets windows at x -0.3 and 0.3; length 0.5 gets one in the middle.
        int windows = length > 1f ? 2 : 1;
        for (int i = 0; i < windows; i++)
        {
            float x = windows == 1 ? 0f : (i == 0 ? -0.3f : 0.3f);
            Shapes.Part(scene, t, "window", PrimitiveMesh.Cube, new Vector3(x, 0.5f - RootHeight, -0.251f), new Vector3(0.14f, 0.14f, 0.02f), Palette.Gold, 0.4f);
        }

        // Matches the body's box; roof, door and windows add nothing to it.
        root.AddComponent(new BoxCollider { Size = new Vector3(length, bodyHeight, 0.5f), Center = new Vector3(0f, (bodyHeight / 2f) - RootHeight, 0f) });
        root.AddComponent(new BuildingController
        {
            bodyRenderer = body.GetComponent<MeshRenderer>(),
            roofRenderer = roof.GetComponent<MeshRenderer>(),
            heroColor = Palette.HeroBuilding,
            heroRoofColor = Palette.HeroRoof,
            enemyColor = Palette.EnemyBuilding,
            enemyRoofColor = Palette.EnemyRoof,
        });
        return root;
    }
}
