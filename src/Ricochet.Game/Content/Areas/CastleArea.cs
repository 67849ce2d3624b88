/*
 * Builds a castle scene and the emblem that stands for it, all from fixed numbers. Design is the
 * public way in: it carries the name, colours and badge shapes, and passes Ground and Objects as
 * delegates, so neither runs until whoever holds the AreaDesign calls it. Ground lays the terrain
 * with its flat patches and returns the ground object, while Objects hangs buildings, people and
 * plants under the transform it is given. The two share only the colours and matching coordinates,
 * so moving the moat or the tournament ground means editing both.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Game.Content.Areas;

/// <summary>A castle: a keep with towers and walls over a moat, a village below, banners and a tournament ground.</summary>
public static class CastleArea
{
    /// <summary>
    /// The palette serves the scene and the emblem alike: changing Stone recolours the keep and the
    /// curtain wall as well as the keep on the badge.
    /// </summary>
    private static readonly Color Grass = Color.FromBytes(110, 170, 90);
    private static readonly Color Earth = Color.FromBytes(104, 90, 76);
    private static readonly Color Moat = Color.FromBytes(70, 130, 180);
    private static readonly Color Path = Color.FromBytes(196, 180, 150);
    private static readonly Color Stone = Color.FromBytes(176, 172, 164);
    private static readonly Color StoneDark = Color.FromBytes(130, 126, 122);
    private static readonly Color Roof = Color.FromBytes(70, 86, 160);
    private static readonly Color Banner = Color.FromBytes(200, 40, 60);
    private static readonly Color Gold = Color.FromBytes(255, 204, 70);
    private static readonly Color Wood = Color.FromBytes(140, 96, 60);
    private static readonly Color Plaster = Color.FromBytes(240, 228, 200);
    private static readonly Color Thatch = Color.FromBytes(200, 160, 90);
    private static readonly Color Leaf = Color.FromBytes(60, 130, 70);

    /// <summary>
    /// Must stay below the colours. Static fields are initialised in textual order, and the badge
    /// list reads Stone, StoneDark, Wood and Banner while Design is being built, so placed above
    /// them it would pick up unset colours. Y grows upwards in the badge, with the door at -34 and
    /// the banner at 56.
    /// </summary>
    public static readonly AreaDesign Design = new(
        "Castle",
        16000,
        10000,
        Color.FromBytes(160, 190, 230),
        Color.FromBytes(150, 150, 176),
        Ground,
        Objects,
        [
            new BadgePart(new Vector2(0f, -10f), new Vector2(130f, 90f), Stone, 0.05f),
            new BadgePart(new Vector2(-55f, 10f), new Vector2(36f, 120f), StoneDark, 0.05f),
            new BadgePart(new Vector2(55f, 10f), new Vector2(36f, 120f), StoneDark, 0.05f),
            new BadgePart(new Vector2(0f, -34f), new Vector2(36f, 44f), Wood, 0.5f),
            new BadgePart(new Vector2(0f, 56f), new Vector2(40f, 26f), Banner, 0.1f),
        ]);

    private static GameObject Ground(AreaKit k, Transform parent)
    {
        GameObject g = AreaProps.Ground(k, parent, Grass, Earth);
        Transform t = g.Transform;
        // The moat is one full sheet of 11 by 8.4, and the lawn laid over it on the same centre is
        // 9.4 by 6.8. That leaves water (11 - 9.4) / 2 = 0.8 wide on each side. The lawn lies at
        // 0.03 against 0.02, because two surfaces at one height would flicker.
        AreaProps.Patch(k, t, 0f, 7.6f, 11f, 8.4f, Moat, 0.02f);
        AreaProps.Patch(k, t, 0f, 7.6f, 9.4f, 6.8f, Color.FromBytes(124, 180, 100), 0.03f);
        AreaProps.Patch(k, t, 0f, -3f, 1.4f, 14f, Path, 0.02f);
        // Shares its centre (4.4, -4.4) with the tournament lists in Objects, so the two have to
        // move together.
        AreaProps.Patch(k, t, 4.4f, -4.4f, 5f, 3.6f, Color.FromBytes(200, 180, 130), 0.02f);
        return g;
    }

    private static void Objects(AreaKit k, Transform r)
    {
        // Object takes only X and Z, so height comes from the parts. Their positions are centres,
        // local to the object: a box 4.4 high needs Y 2.2 to stand on the ground.
        Transform keep = AreaProps.Object(k, r, "keep", 0f, 8.6f);
        k.Box(keep, new Vector3(0f, 2.2f, 0f), new Vector3(3f, 4.4f, 2.6f), Stone);
        // Four battlements at X -1.2, -0.4, 0.4 and 1.2, each 0.4 wide with gaps of 0.4. They span
        // Y 4.4 to 4.8, so they rest on the keep's roof, and their front stands 0.05 proud of its
        // wall.
        for (int i = 0; i < 4; i++)
        {
            k.Box(keep, new Vector3(-1.2f + (i * 0.8f), 4.6f, -1.25f), new Vector3(0.4f, 0.4f, 0.2f), Stone);
        }

        // The keep's front face is at Z -1.3. This thin window spans -1.33 to -1.29, so it shows
        // just outside the wall instead of being buried in it.
        k.Box(keep, new Vector3(0f, 2.8f, -1.31f), new Vector3(0.5f, 0.7f, 0.04f), Gold, 0.6f);
        AreaProps.Tower(k, r, "west tower", -3.8f, 8.2f, 0.9f, 4.6f, StoneDark, Roof);
        AreaProps.Tower(k, r, "east tower", 3.8f, 8.2f, 0.9f, 4.6f, StoneDark, Roof);
        // Each wing runs from X 0.8 to 4 on its side, which leaves a gateway 1.6 wide. The third
        // box bridges that gap from Y 1.7 to 2.1, so the opening below it is 1.7 high.
        Transform wall = AreaProps.Object(k, r, "curtain wall", 0f, 4.6f);
        k.Box(wall, new Vector3(-2.4f, 1f, 0f), new Vector3(3.2f, 2f, 0.6f), Stone);
        k.Box(wall, new Vector3(2.4f, 1f, 0f), new Vector3(3.2f, 2f, 0.6f), Stone);
        k.Box(wall, new Vector3(0f, 1.9f, 0f), new Vector3(1.6f, 0.4f, 0.6f), Stone);
        // The posts' inner faces are at 0.95 - 0.25 = 0.7 on either side, which is why the wooden
        // door is exactly 1.4 wide. Widening the door means moving both posts.
        Transform gate = AreaProps.Object(k, r, "gatehouse", 0f, 4.2f);
        k.Box(gate, new Vector3(-0.95f, 1.3f, 0f), new Vector3(0.5f, 2.6f, 1f), StoneDark);
        k.Box(gate, new Vector3(0.95f, 1.3f, 0f), new Vector3(0.5f, 2.6f, 1f), StoneDark);
        k.Box(gate, new Vector3(0f, 0.7f, 0.2f), new Vector3(1.4f, 1.4f, 0.1f), Wood);
        AreaProps.Bridge(k, r, "drawbridge", 0f, 2.6f, 0f, 2.6f, Wood, Wood);
        // Z 9.8 lies just inside the keep's back face at 8.6 + 1.3 = 9.9, so the pole rises
        // through the roof and must be taller than the keep's 4.4 to be seen.
        AreaProps.Flag(k, r, "royal banner", 0f, 9.8f, 6.2f, StoneDark, Banner);
        AreaProps.Tower(k, r, "gate tower", -2.2f, 3.6f, 0.6f, 3f, Stone, Roof);
        AreaProps.Tower(k, r, "gate tower", 2.2f, 3.6f, 0.6f, 3f, Stone, Roof);
        AreaProps.House(k, r, "blacksmith", -4.6f, -0.6f, 0f, new Vector3(1.8f, 1.3f, 1.6f), Plaster, Thatch);
        AreaProps.House(k, r, "tavern", -4.8f, -4f, 0f, new Vector3(2.2f, 1.6f, 1.8f), Plaster, Color.FromBytes(160, 70, 50));
        // The rail's centre is at Y 0.4, where the three posts end. The outer posts at X -2 and 2
        // reach 2.05, just inside the rail's half length of 2.1.
        Transform lists = AreaProps.Object(k, r, "tournament lists", 4.4f, -4.4f);
        k.Box(lists, new Vector3(0f, 0.4f, 0f), new Vector3(4.2f, 0.1f, 0.1f), Wood);
        k.Box(lists, new Vector3(0f, 0.2f, 0f), new Vector3(0.1f, 0.4f, 0.1f), Wood);
        k.Box(lists, new Vector3(-2f, 0.2f, 0f), new Vector3(0.1f, 0.4f, 0.1f), Wood);
        k.Box(lists, new Vector3(2f, 0.2f, 0f), new Vector3(0.1f, 0.4f, 0.1f), Wood);
        AreaProps.Tent(k, r, "pavilion", 6.4f, -1.6f, 1.4f, Plaster, Banner);
        AreaProps.Tent(k, r, "pavilion", 2.4f, -1.8f, 1.3f, Plaster, Roof);
        AreaProps.Tree(k, r, "oak", -7f, 4.2f, 1.8f, Leaf, Wood);
        AreaProps.Tree(k, r, "oak", 7f, 4.6f, 1.7f, Leaf, Wood);
        AreaProps.House(k, r, "cottage", -6.8f, 0.8f, 10f, new Vector3(1.5f, 1.2f, 1.3f), Plaster, Thatch);
        // Front is towards negative Z: the horse's head sits at -0.55 and the lance reaches -0.6 -
        // 0.65 = -1.25, past the head. The last argument turns the whole figure, so the parts are
        // placed as if it were unturned.
        Transform knight = AreaProps.Object(k, r, "knight", 3.4f, -4.8f, 70f);
        k.Box(knight, new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 0.5f, 1f), Plaster);
        k.Box(knight, new Vector3(0f, 0.75f, -0.55f), new Vector3(0.28f, 0.32f, 0.36f), Plaster);
        k.Cylinder(knight, new Vector3(0f, 1.1f, 0.05f), new Vector3(0.3f, 0.5f, 0.3f), StoneDark);
        k.Box(knight, new Vector3(0.2f, 1.3f, -0.6f), new Vector3(0.06f, 0.06f, 1.3f), Wood);
        // Repeats the first knight's part sizes and offsets in other colours, so a change of shape
        // belongs in both. The angles 70 and -110 are 180 apart, which points the two in opposite
        // directions, and Z -4.8 and -4 put them 0.4 either side of the rail at -4.4.
        Transform knight2 = AreaProps.Object(k, r, "knight", 5.6f, -4f, -110f);
        k.Box(knight2, new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 0.5f, 1f), Color.FromBytes(90, 60, 40));
        k.Box(knight2, new Vector3(0f, 0.75f, -0.55f), new Vector3(0.28f, 0.32f, 0.36f), Color.FromBytes(90, 60, 40));
        k.Cylinder(knight2, new Vector3(0f, 1.1f, 0.05f), new Vector3(0.3f, 0.5f, 0.3f), Banner);
        k.Box(knight2, new Vector3(0.2f, 1.3f, -0.6f), new Vector3(0.06f, 0.06f, 1.3f), Wood);
        // Names such as "banner" are given to several objects, so a name does not identify a
        // single one.
        AreaProps.Flag(k, r, "banner", -3.8f, 11.4f, 2f, StoneDark, Banner);
        AreaProps.Flag(k, r, "banner", 3.8f, 11.4f, 2f, StoneDark, Gold);
        AreaProps.Crate(k, r, "anvil", -3.6f, -1.8f, 0.4f, StoneDark);
        AreaProps.Crate(k, r, "hay cart", -2.6f, -5.6f, 0.7f, Thatch);
        // The braziers stand at X -1.2 and 1.2 to flank the path, whose edges are at -0.7 and 0.7.
        AreaProps.Lamp(k, r, "brazier", -1.2f, 2f, 1.2f, StoneDark, Color.FromBytes(255, 160, 50));
        AreaProps.Lamp(k, r, "brazier", 1.2f, 2f, 1.2f, StoneDark, Color.FromBytes(255, 160, 50));
        AreaProps.Pine(k, r, "fir", -7.4f, 8.6f, 2f, Leaf, Wood);
        AreaProps.Pine(k, r, "fir", 7.4f, 8.8f, 2.1f, Leaf, Wood);
        AreaProps.Crate(k, r, "barrel", -5.8f, -2.6f, 0.5f, Wood, round: true);
        AreaProps.Fence(k, r, "fence", 4.4f, -6.6f, 0f, 4.6f, Wood);
        AreaProps.Bush(k, r, "rose bush", -1.4f, 0f, 0.6f, Color.FromBytes(200, 60, 90));
        AreaProps.Bush(k, r, "rose bush", 1.4f, 0f, 0.6f, Color.FromBytes(200, 60, 90));
        // Passing Plaster where the other trees pass Wood gives the birch its pale trunk.
        AreaProps.Tree(k, r, "birch", 7f, 0.6f, 1.3f, Color.FromBytes(110, 170, 80), Plaster);
        // The figure is built on the transform Pillar returns, so it follows the pedestal. Its
        // parts stack by hand: body from Y 0.95 to 1.75, head up to 2.04, and a crown starting at
        // 2.02 so that it bites slightly into the head. A change to the pedestal's height needs
        // all three moved.
        Transform statue = AreaProps.Pillar(k, r, "king's statue", 0f, -6.4f, 0.7f, 0.8f, StoneDark, Stone);
        k.Cylinder(statue, new Vector3(0f, 1.35f, 0f), new Vector3(0.34f, 0.8f, 0.34f), Stone);
        k.Ball(statue, new Vector3(0f, 1.9f, 0f), new Vector3(0.28f, 0.28f, 0.28f), Stone);
        k.Cylinder(statue, new Vector3(0f, 2.08f, 0f), new Vector3(0.26f, 0.12f, 0.26f), Gold, 0.3f);
        AreaProps.Animal(k, r, "horse", -1.8f, -3f, 30f, 1.1f, Color.FromBytes(240, 240, 236), Color.FromBytes(200, 200, 196));
        AreaProps.Crate(k, r, "weapon rack", -4.2f, 2.2f, 0.5f, Wood);
        AreaProps.Rock(k, r, "boulder", -6.6f, -6.8f, 0.9f, StoneDark);
        AreaProps.Bush(k, r, "hedge", 6.8f, -6.6f, 0.8f, Leaf);
        AreaProps.Bench(k, r, "bench", -2.4f, -1.4f, Wood);
        AreaProps.Lamp(k, r, "torch", -2.6f, -7f, 1.3f, StoneDark, Color.FromBytes(255, 160, 50));
        AreaProps.Tree(k, r, "apple tree", -7.2f, -3.6f, 1.2f, Color.FromBytes(110, 170, 80), Wood);
    }
}
