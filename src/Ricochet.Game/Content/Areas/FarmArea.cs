/*
 * Builds a farm scene and its emblem from fixed numbers and a few short loops. Design holds the
 * settings and badge shapes and passes on Ground and Objects as delegates, which do their work
 * only when called. Ground creates the land with paths, pond and furrows and returns it; Objects
 * fills the parent it is given with buildings, crops, animals and tools. Nothing is measured at
 * run time, so things that belong together, such as the ducks and the pond or the wheat and the
 * furrows, fit only while their coordinates are kept in step across both methods.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Game.Content.Areas;

/// <summary>A farm: a red barn, a windmill, fields, fences and animals.</summary>
public static class FarmArea
{
    /// <summary>
    /// Scene and badge draw on the same palette, so a new BarnRed changes the barn and its emblem,
    /// and also the farmhouse roof, the windmill, the silo and the scarecrow's shirt.
    /// </summary>
    private static readonly Color Grass = Color.FromBytes(124, 186, 88);
    private static readonly Color Earth = Color.FromBytes(122, 88, 58);
    private static readonly Color Dirt = Color.FromBytes(170, 124, 80);
    private static readonly Color Path = Color.FromBytes(214, 182, 124);
    private static readonly Color Water = Color.FromBytes(92, 170, 222);
    private static readonly Color BarnRed = Color.FromBytes(196, 62, 52);
    private static readonly Color RoofDark = Color.FromBytes(92, 60, 50);
    private static readonly Color Cream = Color.FromBytes(246, 232, 200);
    private static readonly Color Wood = Color.FromBytes(150, 104, 62);
    private static readonly Color Leaf = Color.FromBytes(70, 150, 70);
    private static readonly Color LeafLight = Color.FromBytes(106, 176, 78);
    private static readonly Color Wheat = Color.FromBytes(232, 202, 96);
    private static readonly Color Wool = Color.FromBytes(244, 244, 236);
    private static readonly Color Face = Color.FromBytes(60, 56, 60);
    private static readonly Color Spot = Color.FromBytes(250, 250, 250);
    private static readonly Color Pumpkin = Color.FromBytes(246, 140, 40);

    /// <summary>
    /// Keep this after the colours: initialisers run in textual order and the badge list reads
    /// Wheat, BarnRed, RoofDark and Cream. The barn spans Y -29 to 41, the roof starts at 39 to
    /// close the seam and is 7 wider on each side, and the door's foot at -10 - 19 = -29 lines up
    /// with the barn's.
    /// </summary>
    public static readonly AreaDesign Design = new(
        "Farm",
        3000,
        2500,
        Color.FromBytes(150, 202, 236),
        Color.FromBytes(132, 196, 92),
        Ground,
        Objects,
        [
            new BadgePart(new Vector2(0f, -44f), new Vector2(180f, 56f), Wheat, 0.4f),
            new BadgePart(new Vector2(-10f, 6f), new Vector2(96f, 70f), BarnRed, 0.1f),
            new BadgePart(new Vector2(-10f, 50f), new Vector2(110f, 22f), RoofDark, 0.3f),
            new BadgePart(new Vector2(-10f, -10f), new Vector2(30f, 38f), Cream, 0.1f),
        ]);

    private static GameObject Ground(AreaKit k, Transform parent)
    {
        GameObject g = AreaProps.Ground(k, parent, Grass, Earth);
        Transform t = g.Transform;
        AreaProps.Patch(k, t, 0f, 1f, 1.4f, 26f, Path, 0.02f);
        // Runs from X -6.5 to -0.5 and so reaches 0.2 into the main path, whose edge is at -0.7.
        // The shared height does no harm here because both patches have the same colour.
        AreaProps.Patch(k, t, -3.5f, 3.6f, 6f, 1.2f, Path, 0.02f);
        AreaProps.Patch(k, t, -5.5f, -5f, 4.6f, 3.6f, Water, 0.03f);
        // Five furrows at Z -6.5, -5.6, -4.7, -3.8 and -2.9. Each is 0.5 deep on a pitch of 0.9,
        // so strips of grass 0.4 wide show between them.
        for (int i = 0; i < 5; i++)
        {
            AreaProps.Patch(k, t, 4.6f, -6.5f + (i * 0.9f), 5f, 0.5f, Dirt, 0.03f);
        }

        return g;
    }

    private static void Objects(AreaKit k, Transform r)
    {
        // The landmarks first, then the homestead, the fields and the life around them.
        AreaProps.House(k, r, "red barn", -3.8f, 7f, 0f, new Vector3(3.2f, 2.3f, 2.6f), BarnRed, RoofDark);
        AreaProps.Windmill(k, r, "windmill", 4.6f, 8.5f, 4.2f, Cream, BarnRed, Wood);
        AreaProps.House(k, r, "farmhouse", 3f, 3f, 0f, new Vector3(2.4f, 1.7f, 1.9f), Cream, BarnRed);
        AreaProps.Tower(k, r, "grain silo", -6.6f, 8.2f, 0.75f, 3.4f, Color.FromBytes(200, 204, 210), BarnRed);
        AreaProps.Tree(k, r, "old oak", -7f, 2f, 2f, Leaf, Wood);
        // Rows are placed relative to the field at Z -2.4, with the furrows' pitch of 0.9, and so
        // land at -2.4, -1.5, -0.6 and 0.3. The first begins at -2.65, exactly where the last
        // furrow in Ground ends; changing either loop opens a gap or an overlap.
        Transform wheat = AreaProps.Object(k, r, "wheat field", 4.6f, -2.4f);
        for (int i = 0; i < 4; i++)
        {
            k.Box(wheat, new Vector3(0f, 0.22f, i * 0.9f), new Vector3(4.6f, 0.44f, 0.5f), Wheat);
        }

        AreaProps.House(k, r, "stable", -0.8f, 9.5f, 0f, new Vector3(2.4f, 1.3f, 1.6f), Wood, RoofDark);
        AreaProps.Tree(k, r, "apple tree", 7f, 4.5f, 1.5f, LeafLight, Wood);
        AreaProps.Fence(k, r, "pasture fence", -3.5f, 0.8f, 0f, 6f, Wood);
        // Turned by 90 degrees, this fence runs along Z and meets the one before it at a corner:
        // that one ends at X -3.5 - 3 = -6.5, and this one at Z -1.6 + 2.4 = 0.8.
        AreaProps.Fence(k, r, "pasture fence", -6.5f, -1.6f, 90f, 4.8f, Wood);
        AreaProps.Animal(k, r, "cow", -2.2f, -0.6f, 30f, 1.1f, Spot, Face);
        AreaProps.Animal(k, r, "sheep", -4.4f, -1.4f, -40f, 0.8f, Wool, Face);
        AreaProps.Crate(k, r, "hay bale", -1.4f, 4.7f, 0.7f, Wheat, round: true);
        AreaProps.Crate(k, r, "hay bale", -0.6f, 5.6f, 0.6f, Wheat, round: true);
        AreaProps.Tree(k, r, "apple tree", 7.2f, 0.5f, 1.3f, LeafLight, Wood);
        // The posts span Y 0.5 to 1.1. They start 0.1 below the rim of the stone ring and end
        // inside the roof slab, which covers 0.99 to 1.11, so no gap shows at either end.
        Transform well = AreaProps.Object(k, r, "well", 1.8f, 5.8f);
        k.Cylinder(well, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.6f, 0.9f), Color.FromBytes(170, 164, 156));
        k.Box(well, new Vector3(0f, 1.05f, 0f), new Vector3(1.1f, 0.12f, 0.5f), RoofDark);
        k.Box(well, new Vector3(-0.45f, 0.8f, 0f), new Vector3(0.08f, 0.6f, 0.08f), Wood);
        k.Box(well, new Vector3(0.45f, 0.8f, 0f), new Vector3(0.08f, 0.6f, 0.08f), Wood);
        AreaProps.Animal(k, r, "sheep", -3.2f, -2.8f, 80f, 0.8f, Wool, Face);
        AreaProps.Animal(k, r, "horse", 0.9f, 8.6f, -70f, 1.2f, Color.FromBytes(150, 96, 58), Color.FromBytes(90, 58, 38));
        // The five pumpkins go from X -1.6 to 1.6 in steps of 0.8, and i % 2 shifts every second
        // one by 0.4 in Z, giving a zigzag instead of a straight line.
        Transform pumpkins = AreaProps.Object(k, r, "pumpkin patch", 5f, -7.2f);
        for (int i = 0; i < 5; i++)
        {
            k.Ball(pumpkins, new Vector3(-1.6f + (i * 0.8f), 0.2f, (i % 2) * 0.4f), new Vector3(0.45f, 0.36f, 0.45f), Pumpkin);
        }

        // Cream in the trunk's place makes this a birch; the other trees here pass Wood.
        AreaProps.Tree(k, r, "birch", -7.4f, 5.2f, 1.4f, LeafLight, Cream);
        // The front is towards negative Z, so the cab at Z 0.25 sits towards the back. It starts
        // at Y 0.7, slightly inside the body, which ends at 0.75.
        Transform tractor = AreaProps.Object(k, r, "tractor", 1.9f, 0.3f, -20f);
        k.Box(tractor, new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 0.5f, 1.3f), Color.FromBytes(70, 160, 80));
        k.Box(tractor, new Vector3(0f, 0.95f, 0.25f), new Vector3(0.7f, 0.5f, 0.6f), Color.FromBytes(70, 160, 80));
        // A cylinder stands upright along Y, so a wheel needs 90 degrees about Z to put its axle
        // along X. The size is given before turning: 0.8 is the diameter and 0.12 the thickness. Y
        // is half the diameter, 0.4 here and 0.25 for the smaller front pair, so all four wheels
        // touch the ground.
        k.Turned(k.Cylinder(tractor, new Vector3(-0.45f, 0.4f, 0.3f), new Vector3(0.8f, 0.12f, 0.8f), Face), new Vector3(0f, 0f, 90f));
        k.Turned(k.Cylinder(tractor, new Vector3(0.45f, 0.4f, 0.3f), new Vector3(0.8f, 0.12f, 0.8f), Face), new Vector3(0f, 0f, 90f));
        k.Turned(k.Cylinder(tractor, new Vector3(-0.42f, 0.25f, -0.45f), new Vector3(0.5f, 0.1f, 0.5f), Face), new Vector3(0f, 0f, 90f));
        k.Turned(k.Cylinder(tractor, new Vector3(0.42f, 0.25f, -0.45f), new Vector3(0.5f, 0.1f, 0.5f), Face), new Vector3(0f, 0f, 90f));
        AreaProps.Animal(k, r, "cow", -5.2f, 0f, -10f, 1.1f, Spot, Face);
        AreaProps.Fence(k, r, "garden fence", 4.6f, -8.6f, 0f, 5f, Cream);
        AreaProps.Crate(k, r, "water trough", -1.2f, 0.3f, 0.4f, Wood);
        AreaProps.Flag(k, r, "weather vane", -3.8f, 9.2f, 3.8f, Face, Color.FromBytes(255, 210, 80));
        AreaProps.Bush(k, r, "hedge", 7f, 7.5f, 1f, Leaf);
        AreaProps.Bush(k, r, "hedge", -7.3f, 10.5f, 1.1f, Leaf);
        AreaProps.Animal(k, r, "pig", 1.2f, 2f, 60f, 0.6f, Color.FromBytes(250, 176, 176), Color.FromBytes(236, 150, 160));
        AreaProps.Animal(k, r, "pig", 0.4f, 2.5f, -120f, 0.55f, Color.FromBytes(250, 176, 176), Color.FromBytes(236, 150, 160));
        AreaProps.Crate(k, r, "crate", 5f, 4f, 0.5f, Wood);
        AreaProps.Crate(k, r, "milk churn", 5.5f, 4.3f, 0.45f, Color.FromBytes(210, 214, 222), round: true);
        // The shirt covers the place where pole and arms cross, and the head is centred on the
        // pole's top at 1.4 to hide its end. At (3.2, -4) the figure stands among the furrows
        // drawn by Ground.
        Transform scarecrow = AreaProps.Object(k, r, "scarecrow", 3.2f, -4f);
        k.Box(scarecrow, new Vector3(0f, 0.7f, 0f), new Vector3(0.08f, 1.4f, 0.08f), Wood);
        k.Box(scarecrow, new Vector3(0f, 1f, 0f), new Vector3(1f, 0.08f, 0.08f), Wood);
        k.Box(scarecrow, new Vector3(0f, 0.95f, 0f), new Vector3(0.4f, 0.5f, 0.2f), BarnRed);
        k.Ball(scarecrow, new Vector3(0f, 1.4f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Wheat);
        AreaProps.Tree(k, r, "apple tree", 6.8f, -4.6f, 1.2f, LeafLight, Wood);
        AreaProps.Rock(k, r, "stone", -7f, -6.5f, 0.8f, Color.FromBytes(160, 156, 150));
        AreaProps.Animal(k, r, "sheep", -5.6f, -2.6f, 150f, 0.75f, Wool, Face);
        AreaProps.Bush(k, r, "flower bush", 2.2f, 7.4f, 0.6f, Color.FromBytes(230, 120, 170));
        AreaProps.Bush(k, r, "flower bush", 4f, 5f, 0.55f, Color.FromBytes(250, 210, 90));
        // Floats on the pond, which covers X -7.8 to -3.2 and Z -6.8 to -3.2. The body's lowest
        // point is 0.12 - 0.11 = 0.01, just under the water at 0.03.
        Transform duck = AreaProps.Object(k, r, "duck", -5.2f, -5.2f);
        k.Ball(duck, new Vector3(0f, 0.12f, 0f), new Vector3(0.3f, 0.22f, 0.4f), Wool);
        k.Ball(duck, new Vector3(0f, 0.3f, -0.16f), new Vector3(0.16f, 0.16f, 0.16f), Color.FromBytes(60, 140, 80));
        // Same shape as the first duck, turned by 70 degrees, so a change to one should be made to
        // both. It too must stay within the pond's bounds.
        Transform duck2 = AreaProps.Object(k, r, "duck", -6.2f, -4.4f, 70f);
        k.Ball(duck2, new Vector3(0f, 0.12f, 0f), new Vector3(0.3f, 0.22f, 0.4f), Wool);
        k.Ball(duck2, new Vector3(0f, 0.3f, -0.16f), new Vector3(0.16f, 0.16f, 0.16f), Color.FromBytes(60, 140, 80));
        AreaProps.Lamp(k, r, "lantern", 1.3f, 4.2f, 1.3f, Face, Color.FromBytes(255, 220, 130));
    }
}
