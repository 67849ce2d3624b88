/*
 * Builds a futuristic town and its emblem from fixed numbers. Design is what other code uses: it
 * stores the settings and badge shapes together with Ground and Objects as delegates, and the town
 * is built only when these are called. Ground lays the plaza, crossing roads and lawns and returns
 * the ground object, and Objects adds towers, vehicles, lights and park furniture under the given
 * parent. Much of the layout is mirrored about X 0, the main road's centre line, and stacked
 * pieces rely on heights worked out by hand, so edits usually come in pairs.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Game.Content.Areas;

/// <summary>A futuristic town: glass towers, a dome, wind turbines, hover cars and glowing lights.</summary>
public static class FutureTownArea
{
    private static readonly Color Plaza = Color.FromBytes(190, 200, 214);
    private static readonly Color Earth = Color.FromBytes(80, 88, 110);
    private static readonly Color Road = Color.FromBytes(70, 78, 96);
    private static readonly Color Line = Color.FromBytes(120, 240, 255);
    private static readonly Color Lawn = Color.FromBytes(110, 200, 130);
    private static readonly Color Glass = Color.FromBytes(120, 190, 240);
    private static readonly Color GlassDark = Color.FromBytes(70, 120, 190);
    private static readonly Color White = Color.FromBytes(240, 244, 250);
    private static readonly Color Neon = Color.FromBytes(90, 240, 255);
    private static readonly Color Pink = Color.FromBytes(255, 110, 200);
    private static readonly Color Steel = Color.FromBytes(160, 170, 190);
    /// <summary>
    /// Only a colour; inside this class the bare name Tree means this field, while the trees
    /// themselves come from AreaProps.Tree.
    /// </summary>
    private static readonly Color Tree = Color.FromBytes(80, 190, 120);

    /// <summary>
    /// Declared last among the fields because its badge list reads Glass, White, GlassDark and
    /// Neon, and static initialisers run in order. The three towers share a ground line: 0 - 70 =
    /// -70, -14 - 55 = -69 and -30 - 40 = -70. The neon bar starts at 46 - 5 = 41, right on the
    /// white tower's top.
    /// </summary>
    public static readonly AreaDesign Design = new(
        "Future Town",
        25000,
        15000,
        Color.FromBytes(120, 150, 210),
        Color.FromBytes(90, 140, 220),
        Ground,
        Objects,
        [
            new BadgePart(new Vector2(-40f, 0f), new Vector2(40f, 140f), Glass, 0.2f),
            new BadgePart(new Vector2(10f, -14f), new Vector2(44f, 110f), White, 0.2f),
            new BadgePart(new Vector2(56f, -30f), new Vector2(38f, 80f), GlassDark, 0.2f),
            new BadgePart(new Vector2(10f, 46f), new Vector2(44f, 10f), Neon, 0.5f),
        ]);

    private static GameObject Ground(AreaKit k, Transform parent)
    {
        GameObject g = AreaProps.Ground(k, parent, Plaza, Earth);
        Transform t = g.Transform;
        // Heights settle what shows where the roads cross: the main road is at 0.02, the cross
        // road at 0.025 and the bright line at 0.03. The cross road therefore covers the main one,
        // while the line runs on unbroken through the junction. Giving two of them the same height
        // would make them flicker.
        AreaProps.Patch(k, t, 0f, 1f, 2f, 26f, Road, 0.02f);
        AreaProps.Patch(k, t, 0f, 1f, 0.1f, 26f, Line, 0.03f, 0.8f);
        AreaProps.Patch(k, t, 0f, 0.5f, 18f, 1.6f, Road, 0.025f);
        AreaProps.Patch(k, t, -4.6f, -5f, 5f, 4f, Lawn, 0.02f);
        AreaProps.Patch(k, t, 4.6f, -5f, 5f, 4f, Lawn, 0.02f);
        return g;
    }

    private static void Objects(AreaKit k, Transform r)
    {
        AreaProps.Block(k, r, "sky tower", -3.6f, 8.6f, 0f, new Vector3(2.2f, 7.4f, 2.2f), Glass, Neon, 0.9f);
        // The ball is centred on the top of its base, at Y 0.6, so the half above it forms the
        // dome, peaking at 0.6 + 1.6 = 2.2. The base is 4 across against 3.6, which leaves a steel
        // rim 0.2 wide.
        Transform dome = AreaProps.Object(k, r, "crystal dome", 3.8f, 8f);
        k.Cylinder(dome, new Vector3(0f, 0.3f, 0f), new Vector3(4f, 0.6f, 4f), Steel);
        k.Ball(dome, new Vector3(0f, 0.6f, 0f), new Vector3(3.6f, 3.2f, 3.6f), Glass);
        AreaProps.Block(k, r, "tower", 0.2f, 10.6f, 0f, new Vector3(1.8f, 5.6f, 1.8f), White, Pink, 0.9f);
        // A separate object at the sky tower's position, not its child. The mast starts at 8.4 - 1
        // = 7.4, the tower's height, so moving or resizing the tower means changing this too. The
        // ball at 9.5 overlaps the mast's tip at 9.4.
        Transform spire = AreaProps.Object(k, r, "antenna spire", -3.6f, 8.6f);
        k.Cylinder(spire, new Vector3(0f, 8.4f, 0f), new Vector3(0.12f, 2f, 0.12f), Steel);
        k.Ball(spire, new Vector3(0f, 9.5f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Pink, 1f);
        AreaProps.Block(k, r, "apartments", -5.6f, 3.4f, 0f, new Vector3(2.4f, 3.6f, 2f), White, Neon, 0.7f);
        AreaProps.Block(k, r, "offices", 4.8f, 3.2f, 0f, new Vector3(2.6f, 3f, 2f), GlassDark, Line, 0.7f);
        AreaProps.Windmill(k, r, "wind turbine", -7.2f, 10.6f, 4.6f, White, Steel, White);
        // The pillars reach Y 2.6, the middle of the beam, and so leave no gap. The beam's top is
        // at 2.7, which is also the train's underside: 3 - 0.3. The window strip begins at Z -0.3,
        // the train's face, and sticks out by 0.02.
        Transform monorail = AreaProps.Object(k, r, "monorail", 0f, 6f);
        k.Box(monorail, new Vector3(0f, 2.6f, 0f), new Vector3(16f, 0.2f, 0.4f), Steel);
        k.Cylinder(monorail, new Vector3(-5f, 1.3f, 0f), new Vector3(0.3f, 2.6f, 0.3f), Steel);
        k.Cylinder(monorail, new Vector3(5f, 1.3f, 0f), new Vector3(0.3f, 2.6f, 0.3f), Steel);
        k.Box(monorail, new Vector3(1.6f, 3f, 0f), new Vector3(3f, 0.6f, 0.6f), White);
        k.Box(monorail, new Vector3(1.6f, 3.05f, -0.31f), new Vector3(2.6f, 0.2f, 0.02f), Neon, 0.9f);
        AreaProps.Block(k, r, "shop", -2.4f, 2.6f, 0f, new Vector3(1.8f, 1.4f, 1.4f), White, Pink, 0.8f);
        AreaProps.Block(k, r, "shop", 2.6f, 2.4f, 0f, new Vector3(1.6f, 1.2f, 1.4f), Glass, Neon, 0.8f);
        // It hovers because its lowest part, the glowing strip, ends near Y 0.3. The height is in
        // the parts, since the object itself is placed only in X and Z.
        Transform car = AreaProps.Object(k, r, "hover car", -0.5f, -2f, 90f);
        k.Box(car, new Vector3(0f, 0.55f, 0f), new Vector3(0.7f, 0.3f, 1.3f), Pink);
        k.Ball(car, new Vector3(0f, 0.75f, 0.05f), new Vector3(0.55f, 0.3f, 0.7f), Glass);
        k.Box(car, new Vector3(0f, 0.32f, 0f), new Vector3(0.5f, 0.05f, 1f), Neon, 1f);
        AreaProps.Windmill(k, r, "wind turbine", 7.2f, 10.8f, 4.2f, White, Steel, White);
        AreaProps.Tree(k, r, "park tree", -4.6f, -4.4f, 1.2f, Tree, Steel);
        AreaProps.Tree(k, r, "park tree", 4.6f, -4.4f, 1.2f, Tree, Steel);
        AreaProps.Lamp(k, r, "light pole", -1.4f, -0.8f, 2f, Steel, Neon);
        AreaProps.Lamp(k, r, "light pole", 1.4f, -0.8f, 2f, Steel, Neon);
        // The first car's parts, each raised by 0.65 (0.55 to 1.2, 0.75 to 1.4, 0.32 to 0.97), so
        // it flies higher. At -90 against 90 degrees it points the opposite way. A change of
        // height has to be added to all three parts.
        Transform car2 = AreaProps.Object(k, r, "hover car", 0.5f, 4.2f, -90f);
        k.Box(car2, new Vector3(0f, 1.2f, 0f), new Vector3(0.7f, 0.3f, 1.3f), Line);
        k.Ball(car2, new Vector3(0f, 1.4f, 0.05f), new Vector3(0.55f, 0.3f, 0.7f), Glass);
        k.Box(car2, new Vector3(0f, 0.97f, 0f), new Vector3(0.5f, 0.05f, 1f), Pink, 1f);
        // The disc's top is at 0.16, where the bright inner disc starts. With a radius of 1.1 the
        // pad spans Z -2.5 to -0.3, between the lawn's edge at -3 and the cross road.
        Transform pad = AreaProps.Object(k, r, "landing pad", 5.2f, -1.4f);
        k.Cylinder(pad, new Vector3(0f, 0.08f, 0f), new Vector3(2.2f, 0.16f, 2.2f), Steel);
        k.Cylinder(pad, new Vector3(0f, 0.17f, 0f), new Vector3(1.6f, 0.02f, 1.6f), Neon, 0.8f);
        // This tower and the next stand where the monorail's beam passes, at Z 6 from X -8 to 8,
        // so the beam runs into both of them.
        AreaProps.Block(k, r, "tower", 6.8f, 6.8f, 0f, new Vector3(1.4f, 4.6f, 1.4f), GlassDark, Pink, 0.9f);
        AreaProps.Block(k, r, "tower", -7f, 6.4f, 0f, new Vector3(1.4f, 5f, 1.4f), Glass, Line, 0.9f);
        // The two arms cross at the same height and in the same colour, so their overlap does not
        // show. They lie just above the body, whose top is at 2.46.
        Transform drone = AreaProps.Object(k, r, "drone", -2.6f, 0.2f);
        k.Box(drone, new Vector3(0f, 2.4f, 0f), new Vector3(0.4f, 0.12f, 0.4f), White);
        k.Box(drone, new Vector3(0f, 2.48f, 0f), new Vector3(0.9f, 0.03f, 0.08f), Steel);
        k.Box(drone, new Vector3(0f, 2.48f, 0f), new Vector3(0.08f, 0.03f, 0.9f), Steel);
        AreaProps.Crystal(k, r, "light sculpture", -4.6f, -5.6f, 0.7f, Pink);
        AreaProps.Crystal(k, r, "light sculpture", 4.6f, -5.8f, 0.7f, Neon);
        // The benches sit on the edge of the two lawns, at Z -5 + 2 = -3, mirrored in X.
        AreaProps.Bench(k, r, "bench", -3.4f, -3f, White);
        AreaProps.Bench(k, r, "bench", 3.4f, -3f, White);
        AreaProps.Bush(k, r, "hedge", -6.6f, -3f, 0.8f, Tree);
        AreaProps.Bush(k, r, "hedge", 6.6f, -3f, 0.8f, Tree);
        AreaProps.Tree(k, r, "park tree", -6.6f, -6.4f, 1f, Tree, Steel);
        AreaProps.Tree(k, r, "park tree", 6.6f, -6.6f, 1f, Tree, Steel);
        AreaProps.Lamp(k, r, "light pole", -1.4f, 7f, 2f, Steel, Pink);
        AreaProps.Lamp(k, r, "light pole", 1.4f, 7f, 2f, Steel, Pink);
        // The head starts at Y 0.65, exactly where the body ends. The visor sits at negative Z,
        // the figure's front, and reaches -0.18, the head's own half depth, so pulling it further
        // in would hide it.
        Transform robot = AreaProps.Object(k, r, "robot", 2.2f, -4.2f, -20f);
        k.Cylinder(robot, new Vector3(0f, 0.4f, 0f), new Vector3(0.4f, 0.5f, 0.4f), White);
        k.Ball(robot, new Vector3(0f, 0.8f, 0f), new Vector3(0.36f, 0.3f, 0.36f), White);
        k.Box(robot, new Vector3(0f, 0.82f, -0.17f), new Vector3(0.22f, 0.06f, 0.02f), Neon, 1f);
        AreaProps.Flag(k, r, "holo banner", -1.8f, 4.4f, 2.4f, Steel, Neon);
        AreaProps.Crate(k, r, "charging post", -0.9f, 1.4f, 0.5f, GlassDark);
        AreaProps.Crate(k, r, "charging post", 0.9f, 1.4f, 0.5f, GlassDark);
        AreaProps.Crate(k, r, "planter", -2.6f, -6.8f, 0.5f, Steel, round: true);
        AreaProps.Crate(k, r, "planter", 2.6f, -6.8f, 0.5f, Steel, round: true);
        AreaProps.Flag(k, r, "holo banner", 1.8f, 4.4f, 2.4f, Steel, Pink);
        // Stands on the main road's centre line, its radius of 0.8 within the road's half width of
        // 1. The bright column starts at Y 0.15, inside the basin, and rises to 1.05.
        Transform fountain = AreaProps.Object(k, r, "light fountain", 0f, -6f);
        k.Cylinder(fountain, new Vector3(0f, 0.15f, 0f), new Vector3(1.6f, 0.3f, 1.6f), Steel);
        k.Cylinder(fountain, new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 0.9f, 0.3f), Neon, 1f);
        AreaProps.Block(k, r, "kiosk", -5.6f, -0.9f, 0f, new Vector3(1f, 1f, 1f), White, Neon, 0.8f);
    }
}
