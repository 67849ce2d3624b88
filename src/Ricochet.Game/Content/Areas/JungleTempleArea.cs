/*
 * Describes the jungle temple area: Design bundles its figures, colours and badge with the Ground
 * and Objects delegates that build the scene when invoked. Ground lays the clearing, mud path and
 * water as layered patches and returns the ground object, and Objects places the temple, hut,
 * plants and other props under the transform it is handed. Nothing is stored between calls; the
 * two methods have in common only the palette and a set of matching coordinates. The path, idol,
 * bowl and temple all sit on x -1, and the waterfall stands over the stream at x 6.6.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Game.Content.Areas;

/// <summary>A jungle temple: a stepped temple by a waterfall pool, totems, huts on stilts and dense green.</summary>
public static class JungleTempleArea
{
    private static readonly Color Moss = Color.FromBytes(70, 140, 70);
    private static readonly Color Earth = Color.FromBytes(90, 70, 50);
    private static readonly Color Mud = Color.FromBytes(140, 110, 70);
    private static readonly Color Water = Color.FromBytes(60, 170, 170);
    private static readonly Color Stone = Color.FromBytes(150, 156, 130);
    private static readonly Color StoneDark = Color.FromBytes(110, 118, 100);
    private static readonly Color Jade = Color.FromBytes(80, 220, 160);
    private static readonly Color Leaf = Color.FromBytes(40, 120, 60);
    private static readonly Color LeafLight = Color.FromBytes(80, 170, 70);
    private static readonly Color Trunk = Color.FromBytes(110, 80, 50);
    private static readonly Color Thatch = Color.FromBytes(190, 160, 90);
    private static readonly Color Flower = Color.FromBytes(240, 80, 120);
    private static readonly Color Parrot = Color.FromBytes(230, 50, 40);

    /// <summary>
    /// Reads Stone, StoneDark, Jade and Leaf during static initialisation, which runs in textual
    /// order, so it has to remain below those fields. The jade badge part shares its centre with
    /// the dark stone one and is listed after it as a smaller inset.
    /// </summary>
    public static readonly AreaDesign Design = new(
        "Jungle Temple",
        20000,
        12500,
        Color.FromBytes(150, 200, 170),
        Color.FromBytes(80, 160, 90),
        Ground,
        Objects,
        [
            new BadgePart(new Vector2(0f, -30f), new Vector2(150f, 40f), Stone, 0.05f),
            new BadgePart(new Vector2(0f, 4f), new Vector2(110f, 34f), Stone, 0.05f),
            new BadgePart(new Vector2(0f, 34f), new Vector2(70f, 30f), StoneDark, 0.05f),
            new BadgePart(new Vector2(0f, 34f), new Vector2(24f, 20f), Jade, 0.5f),
            new BadgePart(new Vector2(-70f, -40f), new Vector2(40f, 60f), Leaf, 0.8f),
        ]);

    private static GameObject Ground(AreaKit k, Transform parent)
    {
        GameObject g = AreaProps.Ground(k, parent, Moss, Earth);
        Transform t = g.Transform;
        AreaProps.Patch(k, t, 4.8f, 2f, 4.4f, 4f, Water, 0.03f);
        // The stream spans z 3.5 to 12.5 and runs 0.5 into the pool, which ends at z 4. Both use
        // the same colour and height, so the join does not show.
        AreaProps.Patch(k, t, 6.6f, 8f, 1.2f, 9f, Water, 0.03f);
        AreaProps.Patch(k, t, -1f, -3f, 1.4f, 14f, Mud, 0.02f);
        // Laid last but lowest, at 0.015, so the mud path at 0.02 and the pool at 0.03 stay
        // visible where they cross the clearing.
        AreaProps.Patch(k, t, -1f, 5.6f, 9f, 7f, Color.FromBytes(100, 150, 80), 0.015f);
        return g;
    }

    private static void Objects(AreaKit k, Transform r)
    {
        Transform temple = AreaProps.Steps(k, r, "temple", -1f, 7.6f, 0f, 6f, 5, 0.8f, Stone, StoneDark);
        // The top chamber fills 4.0 to 5.2. Its base equals the 5 steps of 0.8 passed above, so
        // changing either number means moving this box and the jade doorway too.
        k.Box(temple, new Vector3(0f, 4.6f, 0f), new Vector3(1.6f, 1.2f, 1.6f), StoneDark);
        // The chamber's front face is at z -0.8. This slab covers -0.83 to -0.79, so it is seated
        // in the wall and still shows in front of it.
        k.Box(temple, new Vector3(0f, 4.6f, -0.81f), new Vector3(0.6f, 0.7f, 0.04f), Jade, 0.8f);
        k.Box(temple, new Vector3(0f, 2f, -2.4f), new Vector3(1.2f, 4f, 1.4f), Stone);
        Transform falls = AreaProps.Object(k, r, "waterfall", 6.6f, 11.6f);
        k.Box(falls, new Vector3(0f, 1.8f, 0.4f), new Vector3(3f, 3.6f, 1.2f), StoneDark);
        // The sheet of water covers z -0.3 to -0.2 and so rests exactly against the rock face at
        // 0.4 - 0.6 = -0.2.
        k.Box(falls, new Vector3(0f, 1.6f, -0.25f), new Vector3(1.1f, 3.2f, 0.1f), Color.FromBytes(190, 236, 240), 0.3f);
        AreaProps.Palm(k, r, "giant palm", -6.6f, 8.8f, 2.8f, Leaf, Trunk);
        AreaProps.Pillar(k, r, "totem", -4.4f, 2.6f, 0.6f, 2.6f, Color.FromBytes(170, 110, 70), Parrot);
        AreaProps.Tree(k, r, "kapok tree", 6.4f, 6f, 2.6f, Leaf, Trunk);
        Transform hut = AreaProps.Object(k, r, "stilt hut", 4f, -2.2f);
        // Walks the four corners: i below 2 picks the left side and the parity of i picks the
        // front or back. That gives (-0.6, -0.5), (-0.6, 0.5), (0.6, -0.5) and (0.6, 0.5), all
        // under the floor slab.
        for (int i = 0; i < 4; i++)
        {
            k.Cylinder(hut, new Vector3(i < 2 ? -0.6f : 0.6f, 0.5f, i % 2 == 0 ? -0.5f : 0.5f), new Vector3(0.12f, 1f, 0.12f), Trunk);
        }

        k.Box(hut, new Vector3(0f, 1.05f, 0f), new Vector3(1.6f, 0.12f, 1.4f), Trunk);
        k.Box(hut, new Vector3(0f, 1.5f, 0f), new Vector3(1.3f, 0.8f, 1.1f), Thatch);
        // The roof starts at 1.85, just below the wall top at 1.9, so no gap opens between them.
        k.Cone(hut, new Vector3(0f, 2.3f, 0f), new Vector3(1.9f, 0.9f, 1.7f), Color.FromBytes(160, 130, 70));
        AreaProps.Pillar(k, r, "totem", 2.4f, 2.6f, 0.6f, 2.4f, Color.FromBytes(170, 110, 70), Jade);
        AreaProps.Tree(k, r, "jungle tree", -7f, 3.8f, 2f, LeafLight, Trunk);
        AreaProps.Palm(k, r, "palm", 7.2f, -1f, 2f, LeafLight, Trunk);
        AreaProps.Crystal(k, r, "jade idol", -1f, 2f, 0.8f, Jade);
        AreaProps.Steps(k, r, "shrine", -5.4f, -1.6f, 20f, 1.8f, 3, 0.5f, Stone, StoneDark);
        // At 90 the bridge's 2.4 length lies along x, from 5.4 to 7.8, which clears the stream's
        // 6.0 to 7.2.
        AreaProps.Bridge(k, r, "rope bridge", 6.6f, 4.6f, 90f, 2.4f, Trunk, Thatch);
        AreaProps.Palm(k, r, "palm", -3f, -5.6f, 1.8f, Leaf, Trunk);
        AreaProps.Bush(k, r, "fern", -3f, 4.2f, 0.9f, LeafLight);
        AreaProps.Bush(k, r, "fern", 1.6f, 4.4f, 0.9f, LeafLight);
        AreaProps.Tree(k, r, "jungle tree", 1.8f, 11.2f, 2f, Leaf, Trunk);
        AreaProps.Tree(k, r, "jungle tree", -4f, 11.4f, 2.2f, LeafLight, Trunk);
        // The parrot is its own object beside the 2.6 high totem at the same x, with its height
        // written into its parts. Moving or resizing the totem leaves the bird where it is.
        Transform parrot = AreaProps.Object(k, r, "parrot", -4.4f, 2.9f);
        k.Ball(parrot, new Vector3(0f, 3.15f, 0f), new Vector3(0.3f, 0.4f, 0.3f), Parrot);
        k.Box(parrot, new Vector3(0f, 2.9f, 0.12f), new Vector3(0.12f, 0.36f, 0.05f), Color.FromBytes(40, 90, 220));
        AreaProps.Campfire(k, r, "campfire", 1.6f, -3.4f, Color.FromBytes(255, 160, 50));
        // This torch and the next stand 1.4 to either side of the path's centre line at x -1.
        AreaProps.Lamp(k, r, "torch", -2.4f, 3.4f, 1.5f, Trunk, Color.FromBytes(255, 170, 60));
        AreaProps.Lamp(k, r, "torch", 0.4f, 3.4f, 1.5f, Trunk, Color.FromBytes(255, 170, 60));
        AreaProps.Rock(k, r, "mossy rock", 3.2f, 0.4f, 1f, StoneDark);
        AreaProps.Rock(k, r, "mossy rock", -7.4f, -5.6f, 1.2f, StoneDark);
        AreaProps.Bush(k, r, "orchid", 3.4f, 4.4f, 0.5f, Flower);
        AreaProps.Bush(k, r, "orchid", -6f, 0.8f, 0.5f, Flower);
        AreaProps.Pillar(k, r, "broken column", 4.4f, 8.8f, 0.5f, 1.4f, Stone, StoneDark);
        AreaProps.Pillar(k, r, "broken column", -6.8f, -2.8f, 0.5f, 1f, Stone, StoneDark);
        Transform snake = AreaProps.Object(k, r, "snake", 0.6f, -6.4f, 30f);
        // The x offset alternates between 0 and 0.16 while z advances by 0.22, giving a zigzag
        // body. Segments are 0.26 long, more than the spacing, so neighbours overlap along z.
        for (int i = 0; i < 4; i++)
        {
            k.Ball(snake, new Vector3((i % 2) * 0.16f, 0.08f, i * 0.22f), new Vector3(0.16f, 0.14f, 0.26f), Color.FromBytes(240, 200, 40));
        }

        AreaProps.Palm(k, r, "young palm", 5.6f, -6f, 1.3f, LeafLight, Trunk);
        AreaProps.Bush(k, r, "fern", 6.6f, -3.8f, 0.8f, Leaf);
        AreaProps.Bush(k, r, "fern", -1.6f, -7f, 0.8f, Leaf);
        AreaProps.Crate(k, r, "offering bowl", -1f, 0.6f, 0.3f, Color.FromBytes(200, 160, 60), round: true);
        AreaProps.Crystal(k, r, "jade stone", 5.2f, 2.2f, 0.5f, Jade);
        AreaProps.Animal(k, r, "tapir", -2.2f, -2.4f, 60f, 0.9f, Color.FromBytes(70, 64, 70), Color.FromBytes(50, 46, 50));
        AreaProps.Tree(k, r, "banana tree", -7.4f, 6.6f, 1.3f, LeafLight, Trunk);
        AreaProps.Bush(k, r, "fern", 7.4f, 9.6f, 0.9f, LeafLight);
        AreaProps.Bush(k, r, "orchid", 0f, 8.6f, 0.4f, Flower);
        AreaProps.Palm(k, r, "palm", 3.6f, 10.4f, 1.9f, Leaf, Trunk);
        AreaProps.Rock(k, r, "mossy rock", 4.6f, -4.8f, 0.7f, StoneDark);
        AreaProps.Lamp(k, r, "torch", 3f, -4.2f, 1.2f, Trunk, Color.FromBytes(255, 170, 60));
    }
}
