/*
 * Describes the snowy village, with Design tying its figures, palette and badge to the two
 * delegates that build it. Ground lays the frozen lake and two crossing paths and returns the
 * ground object. Objects fills the transform it is given, partly with ready-made props from
 * AreaProps and partly with figures assembled from primitives through the kit. Those figures use
 * local coordinates with their front towards negative z, as the chapel tower, snowman noses and
 * igloo entrance show. No state is kept between calls.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Game.Content.Areas;

/// <summary>A snowy village: a chapel and chalets among firs, a frozen lake, snowmen and warm lights.</summary>
public static class SnowVillageArea
{
    private static readonly Color Snow = Color.FromBytes(240, 246, 252);
    private static readonly Color Earth = Color.FromBytes(120, 130, 150);
    private static readonly Color Ice = Color.FromBytes(170, 214, 240);
    private static readonly Color Path = Color.FromBytes(208, 214, 226);
    private static readonly Color Fir = Color.FromBytes(46, 110, 90);
    private static readonly Color FirSnow = Color.FromBytes(200, 226, 220);
    private static readonly Color Wood = Color.FromBytes(140, 90, 60);
    private static readonly Color WoodDark = Color.FromBytes(96, 62, 46);
    private static readonly Color Roof = Color.FromBytes(226, 236, 244);
    private static readonly Color Red = Color.FromBytes(200, 60, 60);
    private static readonly Color Stone = Color.FromBytes(150, 150, 160);
    private static readonly Color Glow = Color.FromBytes(255, 206, 110);
    private static readonly Color Carrot = Color.FromBytes(250, 140, 40);

    /// <summary>
    /// Has to follow the palette fields, since static initialisers run in textual order and the
    /// badge reads Snow, Fir, Wood and Roof. The roof part covers 24 to 44 in height and slightly
    /// overlaps the house part, which ends at 26.
    /// </summary>
    public static readonly AreaDesign Design = new(
        "Snowy Village",
        9000,
        6500,
        Color.FromBytes(176, 204, 232),
        Color.FromBytes(186, 214, 240),
        Ground,
        Objects,
        [
            new BadgePart(new Vector2(0f, -46f), new Vector2(190f, 54f), Snow, 0.5f),
            new BadgePart(new Vector2(-40f, 10f), new Vector2(56f, 90f), Fir, 0.5f),
            new BadgePart(new Vector2(30f, -4f), new Vector2(70f, 60f), Wood, 0.1f),
            new BadgePart(new Vector2(30f, 34f), new Vector2(86f, 20f), Roof, 0.4f),
        ]);

    private static GameObject Ground(AreaKit k, Transform parent)
    {
        GameObject g = AreaProps.Ground(k, parent, Snow, Earth);
        Transform t = g.Transform;
        AreaProps.Patch(k, t, 4.4f, -4.5f, 5.6f, 4.4f, Ice, 0.03f);
        AreaProps.Patch(k, t, -0.5f, 1f, 1.3f, 26f, Path, 0.02f);
        // Crosses the main path at the same height and in the same colour, so the junction shows
        // no seam. It spans x -6.5 to 1.5.
        AreaProps.Patch(k, t, -2.5f, 4f, 8f, 1.1f, Path, 0.02f);
        return g;
    }

    private static void Objects(AreaKit k, Transform r)
    {
        Transform chapel = AreaProps.House(k, r, "chapel", -1.2f, 9f, 0f, new Vector3(2.4f, 2.2f, 3f), Color.FromBytes(236, 226, 210), Red);
        // Uses the transform House returned, so tower and spire move with the chapel. The tower
        // starts at 2.1, a little under the 2.2 given as the body's height, and the spire starts
        // at 4.2, inside the tower's top at 4.3.
        k.Box(chapel, new Vector3(0f, 3.2f, -1f), new Vector3(0.8f, 2.2f, 0.8f), Color.FromBytes(236, 226, 210));
        k.Cone(chapel, new Vector3(0f, 4.9f, -1f), new Vector3(1f, 1.4f, 1f), Red);
        AreaProps.Pine(k, r, "great fir", 5.4f, 9.6f, 3.2f, Fir, WoodDark);
        AreaProps.House(k, r, "chalet", -5.2f, 5.6f, 0f, new Vector3(2.2f, 1.6f, 2f), Wood, Roof);
        AreaProps.House(k, r, "chalet", 2.6f, 5.8f, 0f, new Vector3(2f, 1.5f, 1.8f), WoodDark, Roof);
        AreaProps.House(k, r, "inn", -4.4f, 1.2f, 0f, new Vector3(2.6f, 1.8f, 2f), Color.FromBytes(200, 120, 80), Roof);
        AreaProps.Pine(k, r, "fir", -7.2f, 9.4f, 2.4f, Fir, WoodDark);
        AreaProps.Pine(k, r, "fir", 7.3f, 5.6f, 2.2f, Fir, WoodDark);
        Transform snowman = AreaProps.Object(k, r, "snowman", 1.6f, 1.6f);
        k.Ball(snowman, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.7f), Snow);
        k.Ball(snowman, new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Snow);
        // Turned receives the part that Cone returns and tips it by -90 about x, so the nose lies
        // along z instead of standing up. It covers z -0.41 to -0.19, and with a head radius of
        // 0.25 its base stays buried in the snow.
        k.Turned(k.Cone(snowman, new Vector3(0f, 0.92f, -0.3f), new Vector3(0.08f, 0.22f, 0.08f), Carrot), new Vector3(-90f, 0f, 0f));
        // The hat starts at 1.10 while the head ends at 1.15, so it sits slightly sunk in instead
        // of touching at one point.
        k.Cylinder(snowman, new Vector3(0f, 1.22f, 0f), new Vector3(0.34f, 0.24f, 0.34f), WoodDark);
        AreaProps.House(k, r, "bakery", 2.8f, 2.4f, 0f, new Vector3(1.8f, 1.4f, 1.6f), Color.FromBytes(230, 200, 150), Roof);
        Transform well = AreaProps.Object(k, r, "village well", -1.8f, 4f);
        k.Cylinder(well, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.6f, 0.9f), Stone);
        k.Cone(well, new Vector3(0f, 1.25f, 0f), new Vector3(1.2f, 0.5f, 1.2f), Roof);
        // The post runs from 0.35, inside the stone ring, to 1.25, inside the roof, and so visibly
        // carries the roof.
        k.Box(well, new Vector3(0f, 0.8f, 0f), new Vector3(0.06f, 0.9f, 0.06f), Wood);
        AreaProps.Pine(k, r, "fir", -7.4f, 2.8f, 2f, Fir, WoodDark);
        AreaProps.Pine(k, r, "snowy fir", 6.8f, 1.2f, 1.8f, FirSnow, WoodDark);
        Transform sled = AreaProps.Object(k, r, "sled", 0.6f, -1.6f, 20f);
        k.Box(sled, new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.08f, 1.1f), Red);
        // The runners are 1.2 long against the seat's 1.1, so they stick out 0.05 at each end.
        k.Box(sled, new Vector3(-0.26f, 0.08f, 0f), new Vector3(0.05f, 0.1f, 1.2f), WoodDark);
        k.Box(sled, new Vector3(0.26f, 0.08f, 0f), new Vector3(0.05f, 0.1f, 1.2f), WoodDark);
        // The main path covers x -1.15 to 0.15. This lamp and the next one stand 0.35 outside its
        // opposite edges.
        AreaProps.Lamp(k, r, "street lamp", 0.5f, 6.4f, 1.7f, WoodDark, Glow);
        AreaProps.Lamp(k, r, "street lamp", -1.5f, 0.4f, 1.7f, WoodDark, Glow);
        AreaProps.House(k, r, "cabin", 5.6f, -0.8f, -15f, new Vector3(1.6f, 1.2f, 1.4f), Wood, Roof);
        // Placed within the ice patch, which covers x 1.6 to 7.2 and z -6.7 to -2.3; moving the
        // lake means moving the skater as well.
        Transform skater = AreaProps.Object(k, r, "skater", 3.6f, -4.2f, 30f);
        k.Cylinder(skater, new Vector3(0f, 0.45f, 0f), new Vector3(0.3f, 0.6f, 0.3f), Color.FromBytes(60, 110, 200));
        k.Ball(skater, new Vector3(0f, 0.9f, 0f), new Vector3(0.26f, 0.26f, 0.26f), Color.FromBytes(255, 214, 170));
        k.Cone(skater, new Vector3(0f, 1.1f, 0f), new Vector3(0.24f, 0.24f, 0.24f), Red);
        AreaProps.Crate(k, r, "woodpile", -6.6f, 4.2f, 0.6f, WoodDark);
        AreaProps.Pine(k, r, "snowy fir", -3.4f, 10.6f, 1.8f, FirSnow, WoodDark);
        AreaProps.Pine(k, r, "fir", 2.8f, 10.8f, 2f, Fir, WoodDark);
        AreaProps.Fence(k, r, "fence", -5.2f, 3.6f, 0f, 3f, Wood);
        Transform snowman2 = AreaProps.Object(k, r, "snowman", -2.8f, -2.6f, 20f);
        // A smaller build of the first snowman, with its own numbers throughout: the body ends at
        // 0.6 and the head begins at 0.57, so the two overlap.
        k.Ball(snowman2, new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f), Snow);
        k.Ball(snowman2, new Vector3(0f, 0.78f, 0f), new Vector3(0.42f, 0.42f, 0.42f), Snow);
        k.Turned(k.Cone(snowman2, new Vector3(0f, 0.8f, -0.25f), new Vector3(0.07f, 0.2f, 0.07f), Carrot), new Vector3(-90f, 0f, 0f));
        AreaProps.Bench(k, r, "bench", 2f, 0f, WoodDark);
        AreaProps.Rock(k, r, "snowy rock", -7f, -3.6f, 1f, Color.FromBytes(210, 220, 232));
        AreaProps.Pine(k, r, "fir", 7.2f, -4f, 1.6f, Fir, WoodDark);
        AreaProps.Pine(k, r, "snowy fir", -6.4f, -6.6f, 1.5f, FirSnow, WoodDark);
        Transform igloo = AreaProps.Object(k, r, "igloo", -4.4f, -5.4f);
        // Centred at ground height, so only the upper half shows: a dome 0.8 high and 1.8 across.
        k.Ball(igloo, new Vector3(0f, 0f, 0f), new Vector3(1.8f, 1.6f, 1.8f), Snow);
        // The entrance covers z -1.1 to -0.6. The dome's radius is 0.9, so the block sticks out by
        // 0.2 and its back is hidden inside.
        k.Box(igloo, new Vector3(0f, 0.25f, -0.85f), new Vector3(0.5f, 0.5f, 0.5f), Snow);
        // round: true gives the barrel its shape through the same Crate helper that builds the
        // woodpile and the presents.
        AreaProps.Crate(k, r, "barrel", 4f, 2.6f, 0.5f, WoodDark, round: true);
        AreaProps.Lamp(k, r, "lantern", 5f, -2.5f, 1.2f, WoodDark, Glow);
        AreaProps.Campfire(k, r, "campfire", -1.4f, -4.6f, Color.FromBytes(255, 160, 50));
        AreaProps.Bush(k, r, "snowy bush", 1.8f, 8.2f, 0.7f, FirSnow);
        AreaProps.Bush(k, r, "snowy bush", -3.2f, 6.8f, 0.7f, FirSnow);
        AreaProps.Animal(k, r, "reindeer", 6.4f, 3.4f, -60f, 1f, Color.FromBytes(150, 104, 70), Color.FromBytes(110, 76, 52));
        AreaProps.Flag(k, r, "banner", -6.8f, 0.4f, 2.4f, WoodDark, Red);
        AreaProps.Crate(k, r, "present", 1.2f, 4.8f, 0.4f, Red);
        AreaProps.Crate(k, r, "present", 1.6f, 5.1f, 0.34f, Color.FromBytes(70, 160, 90));
        AreaProps.Pine(k, r, "fir", 0.4f, -7.4f, 1.4f, Fir, WoodDark);
        AreaProps.Lamp(k, r, "lantern", -5.6f, -2.2f, 1.2f, WoodDark, Glow);
        AreaProps.Animal(k, r, "husky", 0.2f, -3.4f, 40f, 0.6f, Color.FromBytes(210, 214, 222), Color.FromBytes(90, 96, 110));
        AreaProps.Bush(k, r, "snowy bush", 6.6f, 7.8f, 0.8f, FirSnow);
    }
}
