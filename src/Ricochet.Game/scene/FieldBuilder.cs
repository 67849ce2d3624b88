/*
 * Builds the field and its surroundings from primitive shapes, each public method returning the
 * root of one piece. Floor, EnemyArea and Backdrop come back ready in place, while Bomb and Gate
 * come back inactive, to be placed and switched on later. The floor and backdrop roots are
 * themselves scaled, so the private helpers Part, Wall and Decor first create an object without a
 * parent, in world units, and only then attach it.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.SceneSetup;

/// <summary>
/// The play field: a 6.76 × 13 floor centred on the origin (the hero's half at negative z), its walls, the
/// middle line, the enemies' spawn area, the backdrop, the bombs and the gates.
/// </summary>
public static class FieldBuilder
{
    /// <summary>
    /// Width runs along x and Length along z. Both measure the inside of the field, since the walls
    /// stand outside them.
    /// </summary>
    public const float Width = 6.76f;
    public const float Length = 13f;

    public static GameObject Floor(Scene scene)
    {
        GameObject floor = Shapes.Part(scene, null, "Map", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(Width, 1f, Length), Palette.Floor);
        floor.Tag = GameConst.planeTagName;
        // The collider is given in the floor's own frame, so its 1 by 1 is stretched by the
        // floor's scale to 6.76 by 13. Centred at -0.01 and 0.02 thick, it has its top exactly at
        // y = 0.
        floor.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.02f, 1f), Center = new Vector3(0f, -0.01f, 0f) });
        Transform t = floor.Transform;
        // Children of the floor are placed in its scaled frame; keep them in world units by parenting afterwards.
        Part(scene, t, "enemyHalf", PrimitiveMesh.Plane, new Vector3(0f, 0.002f, Length / 4f), new Vector3(Width, 1f, Length / 2f), Palette.FloorEnemyHalf);
        // Laid at 0.01, above the enemy half's 0.002, which is above the floor's 0. Planes at one
        // height would flicker through each other.
        Part(scene, t, "middleLine", PrimitiveMesh.Plane, new Vector3(0f, 0.01f, 0f), new Vector3(Width, 1f, 0.07f), Palette.MiddleLine, 0.3f);
        // The slab's top is at -0.31 + 0.3 = -0.01, just under the floor. It sticks out 0.45 on
        // each side, further than the 0.3 the walls need.
        Part(scene, t, "base", PrimitiveMesh.Cube, new Vector3(0f, -0.31f, 0f), new Vector3(Width + 0.9f, 0.6f, Length + 0.9f), Palette.FloorEdge);
        // The centre is moved out by half the wall's thickness, so the inner face stands on the
        // field's edge: -3.38 - 0.15 = -3.53, with the face at -3.38. The extra 0.6 of length
        // closes the corners behind the top and bottom walls.
        Wall(scene, t, "wallLeft", new Vector3(-(Width / 2f) - 0.15f, 0.3f, 0f), new Vector3(0.3f, 0.6f, Length + 0.6f));
        Wall(scene, t, "wallRight", new Vector3((Width / 2f) + 0.15f, 0.3f, 0f), new Vector3(0.3f, 0.6f, Length + 0.6f));
        Wall(scene, t, "wallTop", new Vector3(0f, 0.3f, (Length / 2f) + 0.15f), new Vector3(Width, 0.6f, 0.3f));
        Wall(scene, t, "wallBottom", new Vector3(0f, 0.3f, -(Length / 2f) - 0.15f), new Vector3(Width, 0.6f, 0.3f));
        return floor;
    }

    /// <summary>An undrawn box whose bounds are where enemies appear: in front of the enemy's buildings.</summary>
    public static GameObject EnemyArea(Scene scene)
    {
        GameObject area = Shapes.Part(scene, null, "EnemyArea", PrimitiveMesh.Plane, new Vector3(0f, 0f, 1.4f), new Vector3(4f, 1f, 1.2f), Color.Clear);
        // Only the drawing is switched off. The object stays active, covering x from -2 to 2 and z
        // from 0.8 to 2.
        Shapes.Renderer(area).Visible = false;
        return area;
    }

    /// <summary>
    /// The big backdrop below the field, mirrored through the map from the home camera: meadows with a river and
    /// groves of trees, so the field seems to float over the countryside it defends.
    /// </summary>
    public static GameObject Backdrop(Scene scene, Vector3 homeCamera)
    {
        // Mirroring through the origin negates the camera's position; x is then dropped to keep
        // the backdrop centred. A camera at (0, 12, -6) would give a centre of (0, -12, 6).
        Vector3 p = -homeCamera;
        var centre = new Vector3(0f, p.Y, p.Z);
        GameObject plane = Shapes.Part(scene, null, "Backdrop", PrimitiveMesh.Plane, centre, new Vector3(70f, 1f, 100f), Palette.Backdrop);
        Transform t = plane.Transform;
        Decor(scene, t, "river", PrimitiveMesh.Plane, centre + new Vector3(9f, 0.05f, 0f), new Vector3(5f, 1f, 100f), Palette.River);
        Decor(scene, t, "meadow", PrimitiveMesh.Plane, centre + new Vector3(-14f, 0.03f, 12f), new Vector3(18f, 1f, 26f), Palette.Meadow);
        Decor(scene, t, "field", PrimitiveMesh.Plane, centre + new Vector3(20f, 0.03f, -14f), new Vector3(14f, 1f, 20f), Palette.Wheat);
        // A fixed scatter (no random draw: the backdrop is the same in every run).
        uint h = 2166136261u;
        for (int i = 0; i < 70; i++)
        {
            // Each value is mixed from the one before, and the product is meant to wrap around in
            // 32 bits. Changing the start, the order or a step therefore moves all the later
            // trees.
            h = (h ^ (uint)i) * 16777619u;
            // One value gives both coordinates in hundredths: the remainder gives x from -32 to
            // 31.99, the quotient z from -45 to 44.99. For h = 1234567 the remainder is 5767 and
            // the quotient 192, so x = 25.67 and z = -43.08.
            float x = ((h % 6400u) / 100f) - 32f;
            float z = (((h / 6400u) % 9000u) / 100f) - 45f;
            // Keeps trees out of the river, which spans x from 6.5 to 11.5, with a margin of 1.5
            // on each bank, and out of the middle beneath the field. Skipped draws aren't
            // replaced, so fewer than 70 trees may stand.
            if (MathF.Abs(x - 9f) < 4f || (MathF.Abs(x) < 9f && MathF.Abs(z) < 30f))
            {
                continue;
            }

            // Gives a size from 1.2 to 2.1 in steps of 0.1.
            float size = 1.2f + ((h >> 24) % 10 / 10f);
            Vector3 at = centre + new Vector3(x, 0f, z);
            Decor(scene, t, "trunk", PrimitiveMesh.Cylinder, at + new Vector3(0f, size * 0.3f, 0f), new Vector3(0.3f, size * 0.6f, 0.3f), Palette.Trunk);
            Decor(scene, t, "tree", PrimitiveMesh.Cone, at + new Vector3(0f, size * 1.1f, 0f), new Vector3(size, size * 1.4f, size), (h & 1) == 0 ? Palette.Tree : Palette.TreeLight);
        }

        return plane;
    }

    public static GameObject Bomb(Scene scene, string name)
    {
        GameObject bomb = scene.CreateObject(name);
        bomb.Tag = GameConst.bomParentTagName;
        Transform t = bomb.Transform;
        Shapes.Part(scene, t, "shell", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), Palette.Bomb);
        Shapes.Part(scene, t, "fuse", PrimitiveMesh.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.08f, 0.14f, 0.08f), Palette.Gold, 0.6f);
        // A separate child for the blast, with its own tag and trigger. It is switched off on its
        // own, so activating the bomb doesn't switch it on; BoomScript gets the reference to it.
        GameObject radius = Shapes.Part(scene, t, "radius", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(2.2f, 0.4f, 2.2f), Palette.Gold.WithAlpha(0.25f), 0.8f);
        radius.Tag = GameConst.bomTagName;
        radius.AddComponent(new BoxCollider { IsTrigger = true });
        radius.SetActive(false);
        bomb.AddComponent(new Rigidbody { UseGravity = false });
        bomb.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        bomb.AddComponent(new BoomScript { radiusObj = radius });
        bomb.SetActive(false);
        return bomb;
    }

    public static GameObject Gate(Scene scene, string name, string tag, Color color)
    {
        GameObject gate = scene.CreateObject(name);
        gate.SetActive(false);
        gate.Tag = tag;
        // Parked far outside the field until it is given a real place.
        gate.Transform.Position = new Vector3(-1000f, 0f, 0f);
        Transform t = gate.Transform;
        // The first child faces the way the disc comes out.
        GameObject exit = scene.CreateObject("exit", t);
        // The exit lies 0.4 behind the gate's centre, while the trigger reaches only 0.25, so this
        // point is outside the trigger. Creating any other child earlier would take its place as
        // the first.
        exit.Transform.LocalPosition = new Vector3(0f, 0f, -0.4f);
        Shapes.Part(scene, t, "portal", PrimitiveMesh.Cylinder, new Vector3(0f, -0.7f, 0f), new Vector3(0.9f, 0.04f, 0.5f), color, 0.7f);
        Shapes.Part(scene, t, "postL", PrimitiveMesh.Cube, new Vector3(-0.45f, -0.35f, 0f), new Vector3(0.1f, 0.7f, 0.1f), color);
        Shapes.Part(scene, t, "postR", PrimitiveMesh.Cube, new Vector3(0.45f, -0.35f, 0f), new Vector3(0.1f, 0.7f, 0.1f), color);
        Shapes.Part(scene, t, "lintel", PrimitiveMesh.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(1.0f, 0.1f, 0.12f), color);
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.9f, 0.7f, 0.5f) });
        return gate;
    }

    /// <summary>
    /// Attaching last matters here: directly under a backdrop scaled 70 by 100, a tree would be
    /// stretched by those factors.
    /// </summary>
    private static void Decor(Scene scene, Transform backdrop, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        GameObject o = Shapes.Part(scene, null, name, mesh, position, scale, color);
        o.Transform.SetParent(backdrop);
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
        o.AddComponent(new BoxCollider());
        // The cap is attached to the wall and set in the wall's frame, where 0.5 is the top face,
        // so one set of numbers fits walls of any size. The wall joins the floor only afterwards,
        // taking its cap along.
        GameObject cap = Shapes.Part(scene, o.Transform, "cap", PrimitiveMesh.Cube, Vector3.Zero, Vector3.One, Palette.WallCap);
        cap.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        cap.Transform.LocalScale = new Vector3(1.05f, 0.08f, 1.05f);
        o.Transform.SetParent(floor);
    }
}
