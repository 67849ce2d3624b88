/*
 * Lays out the volcano area as fixed data plus two builder callbacks. Design carries the badge
 * pieces and passes Ground and Objects as delegates, so no scenery is built until they are called
 * with an AreaKit and a parent transform. Ground returns the floor object with its patches
 * attached, while Objects fills the transform it is given and returns nothing. They share only the
 * read-only colours and keep no state between calls. Larger props are assembled from shapes in
 * local coordinates under a named object; simpler ones take one AreaProps call each.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Game.Content.Areas;

/// <summary>A volcano: a smoking peak over lava rivers, an obsidian fortress, fire crystals and dragon bones.</summary>
public static class VolcanoArea
{
    /// <summary>
    /// Static fields are initialised in textual order, and Design below reads Rock, RockDark and
    /// Lava while it is being built. The colours must therefore stay above it, or the badge would
    /// be given their default values.
    /// </summary>
    private static readonly Color Ash = Color.FromBytes(84, 78, 80);
    private static readonly Color Earth = Color.FromBytes(50, 44, 46);
    private static readonly Color Lava = Color.FromBytes(255, 110, 30);
    private static readonly Color LavaBright = Color.FromBytes(255, 190, 60);
    private static readonly Color Rock = Color.FromBytes(110, 96, 92);
    private static readonly Color Slope = Color.FromBytes(92, 70, 68);
    private static readonly Color RockDark = Color.FromBytes(64, 56, 58);
    private static readonly Color Obsidian = Color.FromBytes(44, 36, 56);
    private static readonly Color Ember = Color.FromBytes(255, 140, 40);
    private static readonly Color Crystal = Color.FromBytes(255, 80, 60);
    private static readonly Color Bone = Color.FromBytes(236, 226, 200);
    private static readonly Color DeadWood = Color.FromBytes(70, 56, 50);

    /// <summary>
    /// The badge stacks ever narrower slabs, 170, 110, 56 and 40 wide. Read as centres and sizes
    /// they overlap, so no gap shows between them: the lowest spans -55 to -5, the next -16 to 24,
    /// then 17 to 47, and the lava cap 44 to 60.
    /// </summary>
    public static readonly AreaDesign Design = new(
        "Volcano",
        30000,
        18000,
        Color.FromBytes(120, 90, 100),
        Color.FromBytes(110, 70, 70),
        Ground,
        Objects,
        [
            new BadgePart(new Vector2(0f, -30f), new Vector2(170f, 50f), RockDark, 0.3f),
            new BadgePart(new Vector2(0f, 4f), new Vector2(110f, 40f), Rock, 0.3f),
            new BadgePart(new Vector2(0f, 32f), new Vector2(56f, 30f), Rock, 0.3f),
            new BadgePart(new Vector2(0f, 52f), new Vector2(40f, 16f), Lava, 0.5f),
            new BadgePart(new Vector2(20f, -34f), new Vector2(16f, 50f), Lava, 0.5f),
        ]);

    private static GameObject Ground(AreaKit k, Transform parent)
    {
        GameObject g = AreaProps.Ground(k, parent, Ash, Earth);
        Transform t = g.Transform;
        // This strip runs through x 2.2, the same value Objects gives the stone bridge, so shift
        // the two together.
        AreaProps.Patch(k, t, 2.2f, -2f, 1.2f, 20f, Lava, 0.03f, 1f);
        AreaProps.Patch(k, t, -3f, 2.6f, 9f, 1f, Lava, 0.03f, 1f);
        AreaProps.Patch(k, t, -4.6f, -5f, 4f, 3.4f, RockDark, 0.02f);
        return g;
    }

    private static void Objects(AreaKit k, Transform r)
    {
        Transform volcano = AreaProps.Object(k, r, "volcano", 1.6f, 9.4f);
        // The lower cone reaches from 0 to 3.2 and the upper one from 1.6 to 5.2, so they overlap
        // by 1.6 and read as one mountain.
        k.Cone(volcano, new Vector3(0f, 1.6f, 0f), new Vector3(10f, 3.2f, 6.6f), Slope);
        k.Cone(volcano, new Vector3(0f, 3.4f, 0f), new Vector3(5.4f, 3.6f, 3.8f), Rock);
        // The rim spans 4.9 to 5.3 and so swallows the upper cone's tip at 5.2, which makes the
        // peak look cut off.
        k.Cylinder(volcano, new Vector3(0f, 5.1f, 0f), new Vector3(1.9f, 0.4f, 1.5f), RockDark);
        // The lava disc spans 5.22 to 5.38, so it shows 0.08 above the rim at 5.3, and being
        // narrower it leaves a ring of rock around it.
        k.Cylinder(volcano, new Vector3(0f, 5.3f, 0f), new Vector3(1.5f, 0.16f, 1.1f), LavaBright, 1f);
        k.Turned(k.Box(volcano, new Vector3(0.2f, 3.4f, -1.3f), new Vector3(0.5f, 3.8f, 0.1f), Lava, 1f), new Vector3(-52f, 0f, 6f));
        k.Turned(k.Box(volcano, new Vector3(-1.4f, 2.1f, -1.9f), new Vector3(0.4f, 3f, 0.1f), Lava, 1f), new Vector3(-60f, 0f, -24f));
        // The plume is an object of its own but repeats the volcano's position, because its
        // heights are measured from the same origin. Move one and the other has to follow.
        Transform plume = AreaProps.Object(k, r, "smoke plume", 1.6f, 9.4f);
        k.Ball(plume, new Vector3(0f, 6.3f, 0f), new Vector3(1.8f, 1.4f, 1.8f), Color.FromBytes(120, 110, 116));
        k.Ball(plume, new Vector3(0.6f, 7.4f, 0.2f), new Vector3(2.2f, 1.6f, 2f), Color.FromBytes(140, 130, 136));
        Transform fortress = AreaProps.Object(k, r, "obsidian fortress", -4.8f, 6.6f);
        k.Box(fortress, new Vector3(0f, 1.5f, 0f), new Vector3(3f, 3f, 2.4f), Obsidian);
        // The towers are 4.8 high against the keep's 3, and their outer sides at 1.7 stand 0.2
        // beyond the keep's 1.5.
        k.Box(fortress, new Vector3(-1.3f, 2.4f, 0f), new Vector3(0.8f, 4.8f, 0.8f), Obsidian);
        k.Box(fortress, new Vector3(1.3f, 2.4f, 0f), new Vector3(0.8f, 4.8f, 0.8f), Obsidian);
        // The keep's front face lies at z -1.2. Centred on -1.21 and 0.04 thick, the gate is sunk
        // a little into it and stands 0.03 proud, so the two faces never coincide.
        k.Box(fortress, new Vector3(0f, 1.4f, -1.21f), new Vector3(0.8f, 1f, 0.04f), Ember, 1f);
        AreaProps.Crystal(k, r, "fire crystal", 5.6f, 4.6f, 1.4f, Crystal);
        Transform dragon = AreaProps.Object(k, r, "dragon skull", -1.2f, 3.8f, 20f);
        k.Ball(dragon, new Vector3(0f, 0.5f, 0f), new Vector3(1.4f, 1f, 1.8f), Bone);
        k.Box(dragon, new Vector3(0f, 0.3f, -1.1f), new Vector3(0.8f, 0.4f, 1f), Bone);
        // The horns are mirror images: x and the turn about z change sign, the rest stays equal.
        k.Turned(k.Cone(dragon, new Vector3(-0.5f, 1.1f, 0.4f), new Vector3(0.24f, 0.9f, 0.24f), Bone), new Vector3(-30f, 0f, 20f));
        k.Turned(k.Cone(dragon, new Vector3(0.5f, 1.1f, 0.4f), new Vector3(0.24f, 0.9f, 0.24f), Bone), new Vector3(-30f, 0f, -20f));
        k.Ball(dragon, new Vector3(-0.35f, 0.6f, -0.7f), new Vector3(0.2f, 0.2f, 0.1f), Ember, 1f);
        k.Ball(dragon, new Vector3(0.35f, 0.6f, -0.7f), new Vector3(0.2f, 0.2f, 0.1f), Ember, 1f);
        AreaProps.Bridge(k, r, "stone bridge", 2.2f, 0.6f, 90f, 2.2f, RockDark, Rock);
        AreaProps.Pillar(k, r, "lava beacon", -7f, 10f, 0.7f, 3f, Obsidian, Lava);
        AreaProps.Pillar(k, r, "lava beacon", 7f, 10.4f, 0.7f, 3f, Obsidian, Lava);
        AreaProps.Rock(k, r, "boulder", 6.4f, 0.2f, 1.4f, Rock);
        AreaProps.Crystal(k, r, "fire crystal", -6.6f, 2.4f, 1f, Crystal);
        Transform forge = AreaProps.Object(k, r, "forge", 4.8f, -3f);
        k.Box(forge, new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 1.2f, 1.4f), RockDark);
        k.Cylinder(forge, new Vector3(0.5f, 1.8f, 0.3f), new Vector3(0.4f, 1.6f, 0.4f), RockDark);
        // Set like the fortress gate: the forge's front is at -0.7, so the glowing mouth sticks
        // out by 0.03.
        k.Box(forge, new Vector3(0f, 0.5f, -0.71f), new Vector3(0.7f, 0.5f, 0.04f), Ember, 1f);
        // The dead trees pass DeadWood for both colours, so no part of them gets a living green.
        AreaProps.Tree(k, r, "dead tree", -2.6f, -1.6f, 1.4f, DeadWood, DeadWood);
        AreaProps.Campfire(k, r, "brazier", 0f, 1f, LavaBright);
        AreaProps.Rock(k, r, "basalt", -6.6f, -2f, 1.1f, RockDark);
        AreaProps.Pillar(k, r, "basalt column", 6.8f, 7f, 0.8f, 2.2f, RockDark, Rock);
        AreaProps.Pillar(k, r, "basalt column", 7.4f, 6f, 0.6f, 1.4f, RockDark, Rock);
        AreaProps.Crystal(k, r, "ember crystal", -4f, -6.4f, 0.8f, LavaBright);
        // Names such as this one are used for several props, so a name does not identify a single
        // object.
        AreaProps.Lamp(k, r, "fire pole", -2.6f, 6.2f, 1.8f, Obsidian, Ember);
        AreaProps.Lamp(k, r, "fire pole", -7f, 6f, 1.8f, Obsidian, Ember);
        AreaProps.Rock(k, r, "boulder", -0.4f, -6.2f, 1f, Rock);
        Transform ribs = AreaProps.Object(k, r, "dragon ribs", -4.6f, -4f, -30f);
        // Four pairs of ribs, 0.45 apart along local z at 0, 0.45, 0.9 and 1.35; each pair mirrors
        // x and its tilt.
        for (int i = 0; i < 4; i++)
        {
            k.Turned(k.Cylinder(ribs, new Vector3(-0.3f, 0.45f, i * 0.45f), new Vector3(0.1f, 1f, 0.1f), Bone), new Vector3(0f, 0f, 25f));
            k.Turned(k.Cylinder(ribs, new Vector3(0.3f, 0.45f, i * 0.45f), new Vector3(0.1f, 1f, 0.1f), Bone), new Vector3(0f, 0f, -25f));
        }

        AreaProps.Crystal(k, r, "fire crystal", 3.6f, 6.4f, 0.9f, Crystal);
        AreaProps.Tree(k, r, "dead tree", 4.4f, -6.4f, 1.2f, DeadWood, DeadWood);
        AreaProps.Rock(k, r, "cinder rock", 0.8f, -3.6f, 0.7f, RockDark);
        AreaProps.Flag(k, r, "war banner", -3f, 8.8f, 2.6f, Obsidian, Lava);
        AreaProps.Crate(k, r, "ore cart", 3.8f, -0.8f, 0.6f, RockDark);
        AreaProps.Crate(k, r, "ore pile", 3.2f, -1.6f, 0.4f, LavaBright);
        AreaProps.Rock(k, r, "basalt", 7.2f, -5.2f, 0.9f, RockDark);
        AreaProps.Crystal(k, r, "ember crystal", -7.4f, -6.6f, 0.6f, LavaBright);
        AreaProps.Lamp(k, r, "fire pole", 1f, 5.6f, 1.6f, Obsidian, Ember);
        AreaProps.Campfire(k, r, "fire pit", -5.6f, 0.2f, Lava);
        AreaProps.Bush(k, r, "ash shrub", 5.6f, 2f, 0.6f, Color.FromBytes(110, 100, 90));
        AreaProps.Bush(k, r, "ash shrub", -1.6f, -4.4f, 0.6f, Color.FromBytes(110, 100, 90));
        AreaProps.Tree(k, r, "dead tree", -7.2f, 4.4f, 1.1f, DeadWood, DeadWood);
        AreaProps.Rock(k, r, "boulder", 1.6f, 3.8f, 0.8f, Rock);
        AreaProps.Crystal(k, r, "ember crystal", 6f, -1.6f, 0.6f, LavaBright);
        AreaProps.Pillar(k, r, "broken column", -3.4f, 0.4f, 0.5f, 0.9f, Obsidian, RockDark);
        AreaProps.Crate(k, r, "powder keg", -0.8f, 6.8f, 0.5f, DeadWood, round: true);
        AreaProps.Lamp(k, r, "fire pole", 5.6f, -5f, 1.4f, Obsidian, Ember);
        AreaProps.Rock(k, r, "cinder rock", -1.8f, 10.8f, 1f, RockDark);
    }
}
