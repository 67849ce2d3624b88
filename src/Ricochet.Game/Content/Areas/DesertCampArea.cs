/*
 * Builds a desert camp and its emblem from fixed numbers. Design bundles the settings and badge
 * shapes with Ground and Objects as delegates, so creating it builds nothing; the scene appears
 * only when those two are called. Ground makes the sand, the oasis and two dunes under the
 * ground's own transform and returns that object, while Objects places the pyramid, tents, animals
 * and small props under the parent it receives. Many props are placed by absolute coordinates to
 * sit on or beside another, so moving one piece often means moving its neighbours by hand.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Game.Content.Areas;

/// <summary>A desert camp: a pyramid on the dunes, an oasis with palms, tents, camels and cacti.</summary>
public static class DesertCampArea
{
    /// <summary>
    /// These colours feed both scene and badge: Stone and Gold colour the pyramid in each, so a
    /// change here keeps the two alike.
    /// </summary>
    private static readonly Color Sand = Color.FromBytes(236, 198, 130);
    private static readonly Color Earth = Color.FromBytes(176, 128, 80);
    private static readonly Color Dune = Color.FromBytes(226, 184, 116);
    private static readonly Color Water = Color.FromBytes(60, 176, 196);
    private static readonly Color Stone = Color.FromBytes(214, 178, 116);
    private static readonly Color Gold = Color.FromBytes(255, 210, 80);
    private static readonly Color Cloth = Color.FromBytes(226, 90, 60);
    private static readonly Color ClothLight = Color.FromBytes(246, 232, 200);
    private static readonly Color Stripe = Color.FromBytes(70, 110, 170);
    private static readonly Color Palm = Color.FromBytes(70, 150, 70);
    private static readonly Color Trunk = Color.FromBytes(150, 104, 62);
    private static readonly Color Cactus = Color.FromBytes(88, 150, 80);
    private static readonly Color Camel = Color.FromBytes(200, 150, 96);
    private static readonly Color Adobe = Color.FromBytes(220, 170, 120);

    /// <summary>
    /// Has to follow the colours, since static initialisers run from top to bottom and the badge
    /// list reads Dune, Stone and Gold at once. The pyramid is three bars that narrow by 42 each
    /// time, 130, 88 and 46. They overlap slightly to hide the seams: the lowest ends at -10 + 17 =
    /// 7, while the next starts at 20 - 15 = 5.
    /// </summary>
    public static readonly AreaDesign Design = new(
        "Desert Camp",
        12000,
        8000,
        Color.FromBytes(250, 214, 160),
        Color.FromBytes(240, 196, 120),
        Ground,
        Objects,
        [
            new BadgePart(new Vector2(0f, -48f), new Vector2(190f, 50f), Dune, 0.5f),
            new BadgePart(new Vector2(0f, -10f), new Vector2(130f, 34f), Stone, 0.05f),
            new BadgePart(new Vector2(0f, 20f), new Vector2(88f, 30f), Stone, 0.05f),
            new BadgePart(new Vector2(0f, 46f), new Vector2(46f, 24f), Gold, 0.05f),
        ]);

    private static GameObject Ground(AreaKit k, Transform parent)
    {
        GameObject g = AreaProps.Ground(k, parent, Sand, Earth);
        Transform t = g.Transform;
        // The grass goes under the water on the same centre. With 4.6 by 3.4 against 3.4 by 2.4, a
        // green shore remains, 0.6 wide along X and 0.5 along Z. The water's 0.03 keeps it above
        // the grass at 0.02.
        AreaProps.Patch(k, t, -4.6f, -2f, 4.6f, 3.4f, Color.FromBytes(120, 180, 90), 0.02f);
        AreaProps.Patch(k, t, -4.6f, -2f, 3.4f, 2.4f, Water, 0.03f);
        // Each dune is a flattened ball centred below ground level, so that only its upper part
        // shows as a low mound. This one peaks at -0.3 + 1.2 = 0.9 and the next at 0.7.
        k.Ball(t, new Vector3(5.6f, -0.3f, 11f), new Vector3(7f, 2.4f, 4f), Dune);
        k.Ball(t, new Vector3(-6f, -0.3f, 12f), new Vector3(6f, 2f, 3.4f), Dune);
        return g;
    }

    private static void Objects(AreaKit k, Transform r)
    {
        AreaProps.Steps(k, r, "pyramid", 3.6f, 8.6f, 0f, 5f, 6, 0.6f, Stone, Gold);
        // The returned transform lets the pole hang from the tent and follow it. The pole spans Y
        // 1.5 to 2.3, so it has to be adjusted if the tent's size changes.
        Transform tent = AreaProps.Tent(k, r, "chief's tent", -2.4f, 5.6f, 2.4f, ClothLight, Cloth);
        k.Box(tent, new Vector3(0f, 1.9f, 0f), new Vector3(0.05f, 0.8f, 0.05f), Trunk);
        // Stands on the oasis shore: Z -0.4 is past the water's edge at -0.8 but within the grass,
        // which ends at -0.3. The palm at (-3.4, -3.6) uses the strip on the opposite side in the
        // same way.
        AreaProps.Palm(k, r, "palm", -6.2f, -0.4f, 2.2f, Palm, Trunk);
        AreaProps.Pillar(k, r, "obelisk", -0.2f, 9.6f, 0.6f, 3.6f, Stone, Gold);
        AreaProps.Tent(k, r, "tent", 1.4f, 3f, 1.6f, Cloth, ClothLight);
        AreaProps.Palm(k, r, "palm", -3.4f, -3.6f, 1.9f, Palm, Trunk);
        // Animal takes two colours; giving Camel for both makes the beast one plain shade.
        AreaProps.Animal(k, r, "camel", 3.6f, 0.6f, -30f, 1.4f, Camel, Camel);
        AreaProps.Block(k, r, "trading post", -5.6f, 6.6f, 0f, new Vector3(2.2f, 1.6f, 1.8f), Adobe, Color.FromBytes(120, 80, 50), 0.2f);
        AreaProps.Tent(k, r, "tent", -0.6f, 1.2f, 1.4f, Stripe, ClothLight);
        // The trunk stands on the ground because its Y is half its height. The arms are uneven on
        // purpose of shape: one spans Y 0.6 to 1.2 and the other 0.85 to 1.35, both ending below
        // the trunk's top at 1.6.
        Transform cactus = AreaProps.Object(k, r, "cactus", 6.6f, 3.4f);
        k.Cylinder(cactus, new Vector3(0f, 0.8f, 0f), new Vector3(0.4f, 1.6f, 0.4f), Cactus);
        k.Cylinder(cactus, new Vector3(0.35f, 0.9f, 0f), new Vector3(0.22f, 0.6f, 0.22f), Cactus);
        k.Cylinder(cactus, new Vector3(-0.35f, 1.1f, 0f), new Vector3(0.22f, 0.5f, 0.22f), Cactus);
        AreaProps.Palm(k, r, "palm", -7.2f, -4f, 1.6f, Palm, Trunk);
        AreaProps.Animal(k, r, "camel", 5.2f, -1.6f, 20f, 1.3f, Camel, Camel);
        AreaProps.Campfire(k, r, "campfire", -0.4f, 3.4f, Color.FromBytes(255, 150, 40));
        AreaProps.Tent(k, r, "tent", 3.8f, 4.6f, 1.3f, ClothLight, Stripe);
        AreaProps.Crate(k, r, "water jar", -2.4f, -1.2f, 0.5f, Color.FromBytes(190, 110, 70), round: true);
        AreaProps.Crate(k, r, "water jar", -2f, -0.6f, 0.4f, Color.FromBytes(190, 110, 70), round: true);
        AreaProps.Block(k, r, "well house", -1.8f, 7.6f, 0f, new Vector3(1.2f, 1f, 1.2f), Adobe, Stripe, 0.1f);
        // A smaller variant with one arm. The trunk is 1.2 high, so its centre is at 0.6; scaling
        // it means changing both numbers, or it will float or sink.
        Transform cactus2 = AreaProps.Object(k, r, "cactus", -7.4f, 4f);
        k.Cylinder(cactus2, new Vector3(0f, 0.6f, 0f), new Vector3(0.34f, 1.2f, 0.34f), Cactus);
        k.Cylinder(cactus2, new Vector3(0.3f, 0.7f, 0f), new Vector3(0.2f, 0.5f, 0.2f), Cactus);
        AreaProps.Rock(k, r, "sandstone", 7f, -5.6f, 1.2f, Stone);
        AreaProps.Rock(k, r, "sandstone", -7.6f, 10f, 1.3f, Stone);
        // Two thin slabs on one centre. Their tops are at 0.035 and 0.045, and that difference of
        // 0.01 is what keeps the gold field visible inside the red border.
        Transform rug = AreaProps.Object(k, r, "market rug", 1.6f, -2.4f);
        k.Box(rug, new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 0.03f, 1.1f), Cloth);
        k.Box(rug, new Vector3(0f, 0.03f, 0f), new Vector3(1.2f, 0.03f, 0.7f), Gold);
        // The baskets are separate objects, not children of the rug. They lie on it only because
        // their coordinates fall within 0.8 in X and 0.55 in Z of its centre (1.6, -2.4), so they
        // must be moved along with it.
        AreaProps.Crate(k, r, "spice basket", 1.2f, -2.2f, 0.32f, Color.FromBytes(240, 140, 40), round: true);
        AreaProps.Crate(k, r, "spice basket", 1.8f, -2.6f, 0.3f, Color.FromBytes(200, 60, 50), round: true);
        AreaProps.Flag(k, r, "pennant", 0.4f, 6.6f, 2.6f, Trunk, Cloth);
        AreaProps.Animal(k, r, "camel", -4.6f, 2.4f, 100f, 1.2f, Camel, Camel);
        AreaProps.Palm(k, r, "palm", -1.6f, -5.6f, 1.5f, Palm, Trunk);
        Transform cactus3 = AreaProps.Object(k, r, "cactus", 4.8f, -6.2f);
        k.Cylinder(cactus3, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f), Cactus);
        AreaProps.Crate(k, r, "chest", 3f, 2.4f, 0.45f, Color.FromBytes(150, 96, 50));
        AreaProps.Lamp(k, r, "torch", -3.4f, 3.6f, 1.4f, Trunk, Color.FromBytes(255, 170, 60));
        AreaProps.Lamp(k, r, "torch", 2.4f, 6.4f, 1.4f, Trunk, Color.FromBytes(255, 170, 60));
        AreaProps.Bush(k, r, "desert shrub", 6.4f, -3.4f, 0.6f, Color.FromBytes(160, 160, 90));
        AreaProps.Bush(k, r, "desert shrub", -5.8f, -6.6f, 0.6f, Color.FromBytes(160, 160, 90));
        // The skull's lowest point is at 0.12 - 0.12 = 0, on the sand. The long bone starts at X
        // 0.4 - 0.25 = 0.15, exactly where the skull's half width ends.
        Transform skull = AreaProps.Object(k, r, "bleached bones", 6.2f, 6.6f);
        k.Ball(skull, new Vector3(0f, 0.12f, 0f), new Vector3(0.3f, 0.24f, 0.34f), Color.FromBytes(246, 240, 226));
        k.Box(skull, new Vector3(0.4f, 0.05f, 0.1f), new Vector3(0.5f, 0.08f, 0.08f), Color.FromBytes(246, 240, 226));
        AreaProps.Crate(k, r, "crate", -6f, 4.4f, 0.5f, Color.FromBytes(170, 120, 70));
        AreaProps.Tent(k, r, "small tent", 5.8f, 1.4f, 1f, Cloth, ClothLight);
        AreaProps.Rock(k, r, "pebbles", -0.4f, -7f, 0.6f, Stone);
        AreaProps.Palm(k, r, "young palm", -5.4f, -2.8f, 1.1f, Palm, Trunk);
        AreaProps.Bench(k, r, "bench", 0f, -0.8f, Trunk);
        AreaProps.Crate(k, r, "water jar", 2.2f, 0.6f, 0.4f, Color.FromBytes(190, 110, 70), round: true);
        // Marks a corner of the well house, which is 1.2 wide and deep around (-1.8, 7.6): -1.8 -
        // 0.6 = -2.4 and 7.6 + 0.6 = 8.2.
        AreaProps.Flag(k, r, "pennant", -2.4f, 8.2f, 2.2f, Trunk, Stripe);
    }
}
