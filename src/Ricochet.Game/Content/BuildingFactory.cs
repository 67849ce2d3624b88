/*
 * Builds the two building sizes from primitive shapes, both through Build, which differs only by
 * name and length. Build creates an inactive root, has Strong, Normal and Weak each make one
 * damage model under it, then adds the collider, the effects and a BuildingController that
 * receives references to them all. The three model methods share two lists, walls and roofs, and
 * put in them the pieces that take a side's colour; Build hands these over once all models exist.
 * Nearly all shapes go through Piece, which converts heights measured from the floor into heights
 * relative to the raised root.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Combat;

namespace Ricochet.Game.Content;

/// <summary>
/// The building templates. A building's root stands at its grid cell, 0.75 above the floor (the group's height
/// plus the cell's lift); its parts reach down to the floor. A single fills one cell (0.65), a double two.
/// Each carries three damage models in the same spot (intact, cracked, ruin), a smoke plume that thickens with
/// the damage, impact bursts for the normal and the special disc and a blue crackle for its fall.
/// </summary>
public static class BuildingFactory
{
    /// <summary>
    /// Distance from the floor up to the root. Piece, the collider, the smoke and the crackle all
    /// subtract it, so they stay on the floor only while it matches the height at which the root is
    /// really placed.
    /// </summary>
    private const float RootHeight = 0.75f;
    private const float Depth = 0.5f;
    private const float Plinth = 0.06f;
    private const float WallHeight = 0.56f;

    // The front faces the camera, at small z.
    private const float Front = -(Depth / 2f) - 0.006f;

    /// <summary>
    /// The template holds a function, so a building is made only when it is given a scene. The
    /// length 0.5 leaves 0.15 of the 0.65 cell free.
    /// </summary>
    public static ObjectTemplate Single() => new("building1", scene => Build(scene, "e1", 0.5f));

    /// <summary>
    /// Two cells make 1.3; less the same 0.15 margin that gives 1.15.
    /// </summary>
    public static ObjectTemplate Double() => new("building2", scene => Build(scene, "e2", 1.15f));

    private static GameObject Build(Scene scene, string name, float length)
    {
        GameObject root = scene.CreateObject(name);
        // The root is switched off before anything is attached and is returned that way, so
        // whoever uses the building has to activate it.
        root.SetActive(false);
        Transform t = root.Transform;
        // Filled by all three models, so a change of colour can reach the hidden ones as well as
        // the one on show.
        var walls = new List<MeshRenderer>();
        var roofs = new List<MeshRenderer>();
        GameObject strong = Strong(scene, t, length, walls, roofs);
        GameObject normal = Normal(scene, t, length, walls, roofs);
        GameObject weak = Weak(scene, t, length, walls, roofs);
        // Only the intact model keeps its own active flag, so it is the one that appears when the
        // root is activated.
        normal.SetActive(false);
        weak.SetActive(false);

        // The box runs from the floor up to the root: 0.75 high and centred 0.375 below it. It is
        // the same for every damage state, and the roof ridge, chimney and flag rise above it.
        root.AddComponent(new BoxCollider
        {
            Size = new Vector3(length, RootHeight, Depth),
            Center = new Vector3(0f, -RootHeight / 2f, 0f),
            Friction = 0f,
        });
        // The initialiser runs before AddComponent, so the controller is attached with its fields
        // already filled. The states are listed from least to most damaged, and the wall and roof
        // lists are copied here, so a piece added to them later would not reach the controller.
        root.AddComponent(new BuildingController
        {
            normalImpact = Impact(scene, t, "normalImpact", 12, 2.2f, 0.07f, Palette.SparkStart, Palette.SparkEnd),
            specialImpact = Impact(scene, t, "specialImpact", 22, 3.2f, 0.11f, Palette.SpecialSparkStart, Palette.SpecialSparkEnd),
            electricRay = ElectricRay(scene, t, length),
            objBuildingStates = [strong, normal, weak],
            emission = Smoke(scene, t, length),
            wallRenderers = [.. walls],
            roofRenderers = [.. roofs],
            heroColor = Palette.HeroBuilding,
            heroRoofColor = Palette.HeroRoof,
            enemyColor = Palette.EnemyBuilding,
            enemyRoofColor = Palette.EnemyRoof,
        });
        return root;
    }

    // Intact: walls on a stone plinth, a gable roof, lit windows, a chimney and the side's flag.
    private static GameObject Strong(Scene scene, Transform root, float length, List<MeshRenderer> walls, List<MeshRenderer> roofs)
    {
        Transform m = scene.CreateObject("strong", root).Transform;
        PlinthAt(scene, m, length);
        walls.Add(Piece(scene, m, "walls", new Vector3(0f, Plinth + (WallHeight / 2f), 0f), new Vector3(length, WallHeight, Depth), Palette.EnemyBuilding));
        // The roof is centred on the wall top at 0.62 and is 0.06 longer than the walls, which
        // gives 0.03 of overhang at each end.
        roofs.Add(Roof(scene, m, new Vector3(0f, Plinth + WallHeight, 0f), length + 0.06f, Vector3.Zero));
        // Spans 0.74 to 0.94: its foot is buried in the sloping roof and its top clears the ridge
        // at about 0.89.
        Piece(scene, m, "chimney", new Vector3(length * 0.28f, 0.84f, 0.09f), new Vector3(0.08f, 0.2f, 0.08f), Palette.Chimney);
        Door(scene, m);
        Windows(scene, m, -length / 2f, length / 2f, damaged: false);
        float poleX = -length * 0.36f;
        Piece(scene, m, "flagPole", new Vector3(poleX, 0.98f, 0f), new Vector3(0.025f, 0.32f, 0.025f), Palette.Chimney, mesh: PrimitiveMesh.Cylinder);
        // The flag goes into the roof list, so it is coloured together with the roof. Its near
        // edge is 0.005 from the pole's axis, inside the pole, so no gap shows.
        roofs.Add(Piece(scene, m, "flag", new Vector3(poleX + 0.08f, 1.08f, 0f), new Vector3(0.15f, 0.1f, 0.015f), Palette.EnemyRoof, 0.15f));
        return m.GameObject;
    }

    // Cracked: a corner knocked off, the roof slid askew, cracks over the front, a dark window, rubble below.
    private static GameObject Normal(Scene scene, Transform root, float length, List<MeshRenderer> walls, List<MeshRenderer> roofs)
    {
        Transform m = scene.CreateObject("normal", root).Transform;
        PlinthAt(scene, m, length);
        // Width of the missing corner. Both present lengths give 0.17 (0.5 * 0.34 = 0.17, and 1.15
        // * 0.34 = 0.391 is capped); only a shorter building would lose less.
        float c = MathF.Min(0.17f, length * 0.34f);
        // Shifting the shortened wall by half the cut keeps its left end in place. At length 0.5
        // it spans -0.25 to 0.08, which still holds the door, whose edge is at 0.065; a wider cut
        // would leave the door hanging over the gap.
        walls.Add(Piece(scene, m, "walls", new Vector3(-c / 2f, Plinth + (WallHeight / 2f), 0f), new Vector3(length - c, WallHeight, Depth), Palette.EnemyBuilding));
        walls.Add(Piece(scene, m, "brokenCorner", new Vector3((length / 2f) - (c / 2f), Plinth + 0.15f, 0f), new Vector3(c, 0.3f, Depth), Palette.EnemyBuilding));
        walls.Add(Piece(scene, m, "jag", new Vector3((length / 2f) - (c / 2f), Plinth + 0.31f, 0.04f), new Vector3(c * 0.9f, 0.08f, Depth * 0.8f), Palette.EnemyBuilding, euler: new Vector3(0f, 0f, 28f)));
        roofs.Add(Roof(scene, m, new Vector3((-c / 2f) - 0.02f, Plinth + WallHeight - 0.03f, 0.01f), length - c + 0.02f, new Vector3(0f, 4f, -9f)));
        Door(scene, m);
        // The right limit is the cut edge, so no window floats above the knocked-off corner.
        Windows(scene, m, -length / 2f, (length / 2f) - c, damaged: true);
        Piece(scene, m, "crack1", new Vector3(-length * 0.16f, 0.34f, Front - 0.002f), new Vector3(0.018f, 0.24f, 0.01f), Palette.Crack, euler: new Vector3(0f, 0f, 22f));
        Piece(scene, m, "crack2", new Vector3(length * 0.08f, 0.47f, Front - 0.002f), new Vector3(0.016f, 0.16f, 0.01f), Palette.Crack, euler: new Vector3(0f, 0f, -34f));
        Piece(scene, m, "crack3", new Vector3((length / 2f) - c - 0.01f, 0.42f, Front - 0.002f), new Vector3(0.014f, 0.2f, 0.01f), Palette.Crack, euler: new Vector3(0f, 0f, 8f));
        // The rubble lies at floor level in front of the plinth, whose edge is at z -0.28.
        Piece(scene, m, "rubble1", new Vector3((length / 2f) - 0.04f, 0.035f, -0.31f), new Vector3(0.08f, 0.07f, 0.07f), Palette.Rubble, euler: new Vector3(12f, 30f, 8f));
        Piece(scene, m, "rubble2", new Vector3((length / 2f) + 0.05f, 0.03f, -0.16f), new Vector3(0.06f, 0.06f, 0.06f), Palette.RubbleDark, euler: new Vector3(0f, 50f, 20f));
        return m.GameObject;
    }

    // Ruin: broken wall stubs round a charred floor, the roof fallen in, a heap of rubble.
    private static GameObject Weak(Scene scene, Transform root, float length, List<MeshRenderer> walls, List<MeshRenderer> roofs)
    {
        Transform m = scene.CreateObject("weak", root).Transform;
        PlinthAt(scene, m, length);
        // A thin sheet from 0.06 to 0.07, just above the plinth's top, so the burnt floor covers
        // the stone.
        Piece(scene, m, "charred", new Vector3(0f, Plinth + 0.005f, 0f), new Vector3(length - 0.04f, 0.01f, Depth - 0.04f), Palette.Charred);
        // The wall is 0.08 thick, so moving it in by 0.04 keeps its outer face flush with the
        // intact building's back. The left, right and front stubs are inset the same way.
        walls.Add(Piece(scene, m, "backWall", new Vector3(-length * 0.1f, Plinth + 0.15f, (Depth / 2f) - 0.04f), new Vector3(length * 0.8f, 0.3f, 0.08f), Palette.EnemyBuilding));
        walls.Add(Piece(scene, m, "backJag", new Vector3(length * 0.22f, Plinth + 0.24f, (Depth / 2f) - 0.04f), new Vector3(length * 0.3f, 0.12f, 0.08f), Palette.EnemyBuilding, euler: new Vector3(0f, 0f, 24f)));
        walls.Add(Piece(scene, m, "leftWall", new Vector3((-length / 2f) + 0.04f, Plinth + 0.11f, 0f), new Vector3(0.08f, 0.22f, Depth), Palette.EnemyBuilding));
        walls.Add(Piece(scene, m, "rightStub", new Vector3((length / 2f) - 0.04f, Plinth + 0.06f, 0.1f), new Vector3(0.08f, 0.12f, Depth * 0.55f), Palette.EnemyBuilding));
        walls.Add(Piece(scene, m, "frontLeft", new Vector3(-length * 0.3f, Plinth + 0.08f, (-Depth / 2f) + 0.04f), new Vector3(length * 0.36f, 0.16f, 0.08f), Palette.EnemyBuilding));
        walls.Add(Piece(scene, m, "frontRight", new Vector3(length * 0.24f, Plinth + 0.04f, (-Depth / 2f) + 0.04f), new Vector3(length * 0.24f, 0.08f, 0.08f), Palette.EnemyBuilding, euler: new Vector3(0f, 0f, -10f)));
        // The ruin has no gable, so this slab is its only entry in the roof list and alone carries
        // the roof colour.
        roofs.Add(Piece(scene, m, "fallenRoof", new Vector3(length * 0.04f, Plinth + 0.11f, 0f), new Vector3(length * 0.68f, 0.035f, 0.32f), Palette.EnemyRoof, euler: new Vector3(20f, 8f, -14f)));
        Piece(scene, m, "heap", new Vector3(length * 0.12f, Plinth + 0.04f, 0.05f), new Vector3(length * 0.5f, 0.14f, 0.3f), Palette.Rubble, mesh: PrimitiveMesh.Sphere);
        Piece(scene, m, "beam", new Vector3(-length * 0.12f, Plinth + 0.1f, 0.04f), new Vector3(length * 0.62f, 0.035f, 0.035f), Palette.Charred, euler: new Vector3(0f, 28f, 16f));
        Piece(scene, m, "stone1", new Vector3(-length * 0.2f, 0.03f, -0.32f), new Vector3(0.07f, 0.06f, 0.07f), Palette.RubbleDark, euler: new Vector3(10f, 40f, 0f));
        Piece(scene, m, "stone2", new Vector3(length * 0.36f, 0.03f, -0.3f), new Vector3(0.06f, 0.05f, 0.08f), Palette.Rubble, euler: new Vector3(0f, 15f, 25f));
        return m.GameObject;
    }

    /// <summary>
    /// Stands on the floor, 0 to 0.06, and juts out 0.03 on each side. Every model has the same
    /// one, so the footing does not jump when the state changes.
    /// </summary>
    private static void PlinthAt(Scene scene, Transform model, float length) =>
        Piece(scene, model, "plinth", new Vector3(0f, Plinth / 2f, 0f), new Vector3(length + 0.06f, Plinth, Depth + 0.06f), Palette.Stone);

    // A gable roof: a box turned 45° about its length, its lower half inside the walls.
    private static MeshRenderer Roof(Scene scene, Transform model, Vector3 ridgeBase, float length, Vector3 tilt)
    {
        // Turned by 45°, a side of 0.38 has a half diagonal of about 0.269. The ridge therefore
        // rises that far above ridgeBase, and the eaves pass the wall face at 0.25 by about 0.019.
        const float side = 0.38f;
        // The tilt is added to the Euler angles one by one, not applied as a second rotation.
        return Piece(scene, model, "roof", ridgeBase, new Vector3(length, side, side), Palette.EnemyRoof, euler: new Vector3(45f, 0f, 0f) + tilt);
    }

    private static void Door(Scene scene, Transform model) =>
        Piece(scene, model, "door", new Vector3(0f, Plinth + 0.11f, Front), new Vector3(0.13f, 0.22f, 0.02f), Palette.Door);

    // Windows in pairs around the door, only where the wall from left to right still stands; on a damaged
    // building every other one is dark and shattered.
    private static void Windows(Scene scene, Transform model, float left, float right, bool damaged)
    {
        int index = 0;
        // The inner pair comes first. Intact, length 0.5 has room for ±0.16 only, while 1.15 takes
        // all four.
        foreach (float x in (ReadOnlySpan<float>)[-0.16f, 0.16f, -0.4f, 0.4f])
        {
            // Half a window is 0.05, so the whole pane must fit between the limits, not just its
            // centre.
            if (x - 0.05f < left || x + 0.05f > right)
            {
                continue;
            }

            // The index counts only windows that were placed. A damaged single keeps just -0.16,
            // which is dark; a damaged double gets -0.16 dark, 0.16 lit and -0.4 dark, while 0.4
            // is dropped because 0.45 passes the wall's end at 0.405.
            bool broken = damaged && index % 2 == 0;
            Piece(scene, model, "window", new Vector3(x, 0.42f, Front), new Vector3(0.1f, 0.11f, 0.02f), broken ? Palette.WindowBroken : Palette.WindowLit, broken ? 0f : 0.45f);
            index++;
        }
    }

    private static MeshRenderer Piece(Scene scene, Transform model, string name, Vector3 fromFloor, Vector3 size, Color color, float emission = 0f, Vector3 euler = default, PrimitiveMesh mesh = PrimitiveMesh.Cube)
    {
        // Heights come in measured from the floor and go out relative to the root: a window at
        // 0.42 ends up at -0.33. This relies on the model object adding no offset of its own.
        GameObject o = Shapes.Part(scene, model, name, mesh, fromFloor - new Vector3(0f, RootHeight, 0f), size, color, emission);
        if (euler != Vector3.Zero)
        {
            o.Transform.LocalEulerAngles = euler;
        }

        return Shapes.Renderer(o);
    }

    // Grey smoke from the roof; the building raises its particle count as the damage grows.
    private static ParticleEffect Smoke(Scene scene, Transform root, float length)
    {
        GameObject o = scene.CreateObject("smoke", root);
        // 0.78 above the floor, so 0.03 above the root and inside the roof of the intact model.
        o.Transform.LocalPosition = new Vector3(0f, 0.78f - RootHeight, 0f);
        // A rate of 5 a second over a life of 1.8 seconds would keep about 9 particles alive, so
        // the cap of 2 is what holds the smoke thin at first. Raising the cap far beyond 9 adds
        // little unless the rate grows too.
        return o.AddComponent(new ParticleEffect
        {
            Duration = 1.2f,
            Loop = true,
            MaxParticles = 2,
            EmissionRate = 5f,
            Lifetime = 1.8f,
            Speed = 0.35f,
            Direction = Vector3.UnitY,
            Spread = 0.25f,
            Radius = length * 0.3f,
            Gravity = new Vector3(0.04f, 0.08f, 0.02f),
            StartSize = 0.14f,
            EndSize = 0.5f,
            StartColor = Palette.SmokeStart,
            EndColor = Palette.SmokeEnd,
        });
    }

    private static ParticleEffect Impact(Scene scene, Transform root, string name, int burst, float speed, float size, Color start, Color end)
    {
        GameObject o = scene.CreateObject(name, root);
        // With an emission rate of 0, all the sparks come from the burst, and the cap is set 4
        // above it so that none are cut off: 16 for a burst of 12, 26 for 22.
        return o.AddComponent(new ParticleEffect
        {
            Duration = 0.35f,
            MaxParticles = burst + 4,
            EmissionRate = 0f,
            Burst = burst,
            Lifetime = 0.35f,
            Speed = speed,
            Direction = Vector3.UnitY,
            Spread = 0.9f,
            Gravity = new Vector3(0f, -5f, 0f),
            StartSize = size,
            EndSize = 0f,
            StartColor = start,
            EndColor = end,
            Glow = true,
        });
    }

    // The blue crackle of a building going down.
    private static ParticleEffect ElectricRay(Scene scene, Transform root, float length)
    {
        GameObject o = scene.CreateObject("electricRay", root);
        // 0.4 above the floor, close to the middle of the intact walls.
        o.Transform.LocalPosition = new Vector3(0f, 0.4f - RootHeight, 0f);
        // The burst of 16 plus about 10 from the steady rate (45 * 0.22) stays under the cap of
        // 40. The radius grows with the length and stays just inside the building's half length.
        return o.AddComponent(new ParticleEffect
        {
            Duration = 0.6f,
            MaxParticles = 40,
            EmissionRate = 45f,
            Burst = 16,
            Lifetime = 0.22f,
            Speed = 2.6f,
            Direction = Vector3.UnitY,
            Spread = 1f,
            Radius = length * 0.45f,
            StartSize = 0.07f,
            EndSize = 0.02f,
            StartColor = Palette.ElectricStart,
            EndColor = Palette.ElectricEnd,
            Glow = true,
        });
    }
}
