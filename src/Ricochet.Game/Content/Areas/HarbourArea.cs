/*
 * Describes the harbour as fixed data plus two building callbacks. Design carries the name,
 * figures, colours and badge, and holds Ground and Objects as delegates, so neither runs merely
 * because the class is initialised. Ground lays flat coloured patches and returns the ground
 * object, while Objects hangs named scenery under the transform it receives. Both get their kit
 * and parent as parameters and share only the read-only palette. Positions are plain numbers, so
 * props that belong together, such as the pier and its lamp, line up only while their coordinates
 * agree.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Game.Content.Areas;

/// <summary>A harbour: a lighthouse on the point, a pier with boats, warehouses and the fishermen's houses.</summary>
public static class HarbourArea
{
    private static readonly Color Sand = Color.FromBytes(236, 214, 160);
    private static readonly Color Earth = Color.FromBytes(150, 120, 84);
    private static readonly Color Sea = Color.FromBytes(54, 146, 206);
    private static readonly Color SeaLight = Color.FromBytes(96, 186, 228);
    private static readonly Color Quay = Color.FromBytes(170, 166, 160);
    private static readonly Color Plank = Color.FromBytes(160, 112, 70);
    private static readonly Color White = Color.FromBytes(246, 246, 244);
    private static readonly Color Red = Color.FromBytes(214, 56, 52);
    private static readonly Color Blue = Color.FromBytes(64, 110, 190);
    private static readonly Color Teal = Color.FromBytes(60, 170, 170);
    private static readonly Color Roof = Color.FromBytes(176, 70, 48);
    private static readonly Color Slate = Color.FromBytes(80, 88, 104);
    private static readonly Color Lamp = Color.FromBytes(255, 236, 150);
    private static readonly Color Grass = Color.FromBytes(140, 190, 100);

    /// <summary>
    /// Must stay below the palette: static fields initialise in textual order, and this one reads
    /// Sea, SeaLight, White, Red and Lamp. In the badge the red band shares the tower's centre,
    /// follows it in the list and is 42 wide against 40, so it overhangs by 1 on each side. The
    /// lamp covers 60 to 84 in height and overlaps the tower, whose top is at 65.
    /// </summary>
    public static readonly AreaDesign Design = new(
        "Harbour",
        6000,
        4500,
        Color.FromBytes(140, 200, 240),
        Sea,
        Ground,
        Objects,
        [
            new BadgePart(new Vector2(0f, -50f), new Vector2(190f, 50f), SeaLight, 0.4f),
            new BadgePart(new Vector2(0f, 10f), new Vector2(40f, 110f), White, 0.2f),
            new BadgePart(new Vector2(0f, 10f), new Vector2(42f, 22f), Red, 0.1f),
            new BadgePart(new Vector2(0f, 72f), new Vector2(34f, 24f), Lamp, 0.5f),
        ]);

    private static GameObject Ground(AreaKit k, Transform parent)
    {
        GameObject g = AreaProps.Ground(k, parent, Sand, Earth);
        Transform t = g.Transform;
        // The sea fills the right and the front; a grassy rise behind the houses.
        AreaProps.Patch(k, t, 4.6f, 1f, 8.8f, 26f, Sea, 0.03f);
        // This strip spans x 0.1 to 0.7 but lies at 0.025, below the sea at 0.03, which begins at
        // 4.6 - 4.4 = 0.2. It therefore shows as a pale edge from 0.1 to 0.2.
        AreaProps.Patch(k, t, 0.4f, 1f, 0.6f, 26f, SeaLight, 0.025f);
        AreaProps.Patch(k, t, -5f, 10.5f, 8f, 5f, Grass, 0.02f);
        // The quay covers x -2.2 to -1.0, which leaves a band of sand before the water's edge at
        // 0.1.
        AreaProps.Patch(k, t, -1.6f, 1f, 1.2f, 26f, Quay, 0.04f);
        return g;
    }

    /// <summary>
    /// AreaProps.Object returns a transform at the given x and z, and the k calls place parts
    /// relative to it, so a whole group moves by changing that one pair. Names repeat, as with the
    /// two fisher's houses, so a name does not identify a single object.
    /// </summary>
    private static void Objects(AreaKit k, Transform r)
    {
        Transform lighthouse = AreaProps.Object(k, r, "lighthouse", -5.6f, 9.5f);
        k.Cylinder(lighthouse, new Vector3(0f, 2f, 0f), new Vector3(1.2f, 4f, 1.2f), White);
        // The bands are 1.25 wide against the tower's 1.2, so they stand slightly proud of the
        // wall instead of sharing its surface.
        k.Cylinder(lighthouse, new Vector3(0f, 1.2f, 0f), new Vector3(1.25f, 0.6f, 1.25f), Red);
        k.Cylinder(lighthouse, new Vector3(0f, 2.8f, 0f), new Vector3(1.25f, 0.6f, 1.25f), Red);
        // Parts are given by centre and full size, so the stack has to add up: the tower ends at
        // 4.0, the lamp room fills 4.0 to 4.7 and the roof 4.7 to 5.4.
        k.Cylinder(lighthouse, new Vector3(0f, 4.35f, 0f), new Vector3(0.8f, 0.7f, 0.8f), Lamp, 1f);
        k.Cone(lighthouse, new Vector3(0f, 5.05f, 0f), new Vector3(1f, 0.7f, 1f), Red);
        Transform pier = AreaProps.Object(k, r, "pier", 3.2f, 3f);
        k.Box(pier, new Vector3(0f, 0.2f, 0f), new Vector3(5.6f, 0.16f, 1.4f), Plank);
        // Five posts at local x -2.6, -1.3, 0, 1.3 and 2.6, which keeps them inside the deck's
        // half length of 2.8. They reach 0.35, just above the deck top at 0.28.
        for (int i = 0; i < 5; i++)
        {
            k.Cylinder(pier, new Vector3(-2.6f + (i * 1.3f), 0.1f, -0.6f), new Vector3(0.18f, 0.5f, 0.18f), Plank);
        }

        AreaProps.Block(k, r, "warehouse", -4.6f, 4.6f, 0f, new Vector3(3.2f, 2f, 2.2f), Color.FromBytes(190, 120, 90), Slate, 0.2f);
        AreaProps.Boat(k, r, "fishing boat", 3.6f, 5.2f, 80f, 2.2f, Blue, White);
        AreaProps.House(k, r, "harbour master", -3.2f, 0.6f, 0f, new Vector3(1.8f, 1.8f, 1.6f), White, Blue);
        AreaProps.Boat(k, r, "sailing boat", 6f, -2f, -20f, 2.6f, White, Color.FromBytes(250, 220, 120));
        Transform crane = AreaProps.Object(k, r, "dock crane", -1.2f, 7.6f);
        k.Box(crane, new Vector3(0f, 1.8f, 0f), new Vector3(0.3f, 3.6f, 0.3f), Color.FromBytes(240, 180, 40));
        // The jib runs from local x -0.2 to 2.6. With the crane standing on the quay at x -1.2,
        // its tip reaches 1.4, out over the water.
        k.Box(crane, new Vector3(1.2f, 3.5f, 0f), new Vector3(2.8f, 0.24f, 0.3f), Color.FromBytes(240, 180, 40));
        // The cable hangs from 3.5, inside the jib, down to 2.3. Its x of 2.4 must stay below 2.6
        // or it would hang clear of the jib.
        k.Box(crane, new Vector3(2.4f, 2.9f, 0f), new Vector3(0.04f, 1.2f, 0.04f), Slate);
        k.Box(crane, new Vector3(0f, 0.2f, 0f), new Vector3(1f, 0.4f, 1f), Slate);
        AreaProps.House(k, r, "fisher's house", -6.4f, 1.8f, 0f, new Vector3(1.6f, 1.4f, 1.4f), Teal, Roof);
        AreaProps.House(k, r, "fisher's house", -6.6f, -1.6f, 0f, new Vector3(1.6f, 1.5f, 1.4f), Color.FromBytes(250, 220, 140), Roof);
        AreaProps.Boat(k, r, "rowing boat", 2.8f, -1.2f, 100f, 1.3f, Red, Red);
        AreaProps.Crate(k, r, "cargo crate", -1.6f, 4.5f, 0.7f, Color.FromBytes(90, 140, 200));
        AreaProps.Crate(k, r, "cargo crate", -0.8f, 4.8f, 0.6f, Red);
        AreaProps.House(k, r, "fish market", -3.6f, -3.2f, 0f, new Vector3(2.4f, 1.3f, 1.6f), Color.FromBytes(240, 236, 220), Teal);
        AreaProps.Lamp(k, r, "harbour light", -2.3f, 2.6f, 1.8f, Slate, Lamp);
        AreaProps.Lamp(k, r, "harbour light", -2.3f, -1.4f, 1.8f, Slate, Lamp);
        Transform buoy = AreaProps.Object(k, r, "buoy", 7f, 3.2f);
        k.Cylinder(buoy, new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Red);
        k.Cone(buoy, new Vector3(0f, 0.7f, 0f), new Vector3(0.3f, 0.4f, 0.3f), White);
        AreaProps.Crate(k, r, "barrel", -2.6f, 5.9f, 0.55f, Plank, round: true);
        AreaProps.Crate(k, r, "barrel", -2.1f, 6.3f, 0.5f, Plank, round: true);
        AreaProps.Boat(k, r, "fishing boat", 5.6f, 8.2f, 60f, 2f, Teal, White);
        AreaProps.Palm(k, r, "palm", -7.4f, 6.2f, 1.8f, Color.FromBytes(70, 160, 80), Plank);
        AreaProps.Flag(k, r, "harbour flag", -4.2f, 6.4f, 3f, Slate, Blue);
        Transform nets = AreaProps.Object(k, r, "drying nets", -5.2f, -5.4f);
        k.Box(nets, new Vector3(-0.8f, 0.6f, 0f), new Vector3(0.08f, 1.2f, 0.08f), Plank);
        k.Box(nets, new Vector3(0.8f, 0.6f, 0f), new Vector3(0.08f, 1.2f, 0.08f), Plank);
        // The net is 1.6 wide, exactly the distance between the two post centres, so moving a post
        // means resizing it.
        k.Box(nets, new Vector3(0f, 0.75f, 0f), new Vector3(1.6f, 0.8f, 0.03f), Color.FromBytes(120, 150, 130));
        AreaProps.Bench(k, r, "bench", -2.9f, -5.6f, Plank);
        Transform gull = AreaProps.Object(k, r, "seagull", 1.2f, 6.6f);
        k.Ball(gull, new Vector3(0f, 2.6f, 0f), new Vector3(0.25f, 0.18f, 0.36f), White);
        k.Box(gull, new Vector3(0f, 2.65f, 0f), new Vector3(0.9f, 0.03f, 0.18f), White);
        AreaProps.Boat(k, r, "rowing boat", 1.8f, -6.6f, 40f, 1.2f, Color.FromBytes(250, 220, 140), White);
        AreaProps.Crate(k, r, "anchor stone", -0.9f, -3f, 0.45f, Slate);
        // A separate object, not a child of the pier. The deck ends at x 3.2 + 2.8 = 6.0, so the
        // lamp stands 0.1 from the end and has to be moved along with the pier.
        AreaProps.Lamp(k, r, "pier lamp", 5.9f, 3f, 1.4f, Slate, Lamp);
        AreaProps.Bush(k, r, "dune grass", -7.2f, -4f, 0.8f, Color.FromBytes(150, 180, 90));
        AreaProps.Bush(k, r, "dune grass", -7.5f, 4f, 0.7f, Color.FromBytes(150, 180, 90));
        AreaProps.Rock(k, r, "rocks", 7.4f, -6f, 1.1f, Color.FromBytes(130, 130, 136));
        AreaProps.Rock(k, r, "rocks", -8f, 9f, 1f, Color.FromBytes(130, 130, 136));
        Transform crab = AreaProps.Object(k, r, "crab", -4.2f, -7.4f, 30f);
        k.Ball(crab, new Vector3(0f, 0.1f, 0f), new Vector3(0.4f, 0.16f, 0.3f), Red);
        k.Ball(crab, new Vector3(-0.24f, 0.1f, -0.15f), new Vector3(0.14f, 0.1f, 0.14f), Red);
        k.Ball(crab, new Vector3(0.24f, 0.1f, -0.15f), new Vector3(0.14f, 0.1f, 0.14f), Red);
        AreaProps.Crate(k, r, "lobster pot", -1.2f, -6.6f, 0.4f, Plank);
        AreaProps.Crate(k, r, "cargo crate", -0.9f, 8.8f, 0.7f, Color.FromBytes(110, 170, 110));
        AreaProps.Flag(k, r, "signal flag", 0.6f, 3.9f, 1.8f, Slate, Color.FromBytes(250, 210, 60));
        AreaProps.House(k, r, "boathouse", -3f, 10f, 0f, new Vector3(1.8f, 1.2f, 1.6f), Plank, Slate);
        AreaProps.Palm(k, r, "palm", -7.6f, -6.6f, 1.5f, Color.FromBytes(70, 160, 80), Plank);
        AreaProps.Bench(k, r, "bench", -4.4f, 2.6f, Plank);
        AreaProps.Lamp(k, r, "harbour light", -6.2f, -7f, 1.6f, Slate, Lamp);
        AreaProps.Boat(k, r, "canoe", 7.2f, 0.2f, 10f, 1f, Color.FromBytes(250, 160, 60), Color.FromBytes(250, 160, 60));
    }
}
