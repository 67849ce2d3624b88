/*
 * Describes the meadow, where Ground builds the entire scene and the objects callback in Design
 * does nothing. Ground lays the patches, scatters flowers by arithmetic and then adds trees,
 * bushes and a bench, all parented to the ground object it returns. The flower loop repeats the
 * path, stream and pond positions as literal numbers, so those patches and the loop must be
 * changed together.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Game.Content.Areas;

/// <summary>The starting area: a quiet meadow with a pond and a winding path; nothing to build.</summary>
public static class MeadowArea
{
    private static readonly Color Grass = Color.FromBytes(132, 196, 104);
    private static readonly Color Earth = Color.FromBytes(116, 88, 60);
    private static readonly Color Path = Color.FromBytes(222, 196, 140);
    private static readonly Color Water = Color.FromBytes(96, 176, 226);
    private static readonly Color Light = Color.FromBytes(156, 212, 120);
    private static readonly Color Flower = Color.FromBytes(255, 236, 120);
    private static readonly Color FlowerPink = Color.FromBytes(255, 150, 180);

    public static readonly AreaDesign Design = new(
        "Meadow",
        0,
        0,
        Color.FromBytes(126, 182, 226),
        Grass,
        Ground,
        static (_, _) => { },
        [
            new BadgePart(new Vector2(0f, -40f), new Vector2(180f, 70f), Grass, 0.5f),
            new BadgePart(new Vector2(30f, -36f), new Vector2(70f, 26f), Water, 1f),
            new BadgePart(new Vector2(-40f, 30f), new Vector2(54f, 54f), Flower, 1f),
        ]);

    private static GameObject Ground(AreaKit k, Transform parent)
    {
        GameObject g = AreaProps.Ground(k, parent, Grass, Earth);
        Transform t = g.Transform;
        AreaProps.Patch(k, t, -4f, 5f, 9f, 7f, Light);
        AreaProps.Patch(k, t, 4.5f, -5f, 7f, 6f, Light);
        AreaProps.Patch(k, t, 0.6f, 1f, 1.3f, 26f, Path, 0.02f);
        AreaProps.Patch(k, t, -2.5f, 8.5f, 5f, 1.2f, Path, 0.02f);
        AreaProps.Patch(k, t, 4.5f, 6f, 4.5f, 3.4f, Water, 0.03f);
        // Lower than the pond at 0.015 against 0.03, so it shows only as a 0.3 rim on each side;
        // height decides this, not call order.
        AreaProps.Patch(k, t, 4.5f, 6f, 5.1f, 4f, Path, 0.015f);
        // A stream across the meadow, with a footbridge where the path meets it.
        AreaProps.Patch(k, t, 0f, -2.5f, 18f, 1.4f, Water, 0.025f);
        // The stream lies above the path and would cut it. The 2.2 long bridge spans its 1.4
        // width.
        AreaProps.Bridge(k, t, "footbridge", 0.6f, -2.5f, 0f, 2.2f, Color.FromBytes(170, 120, 74), Color.FromBytes(130, 90, 56));

        // A scatter of flowers, fixed so the meadow is the same in every run.
        for (int i = 0; i < 40; i++)
        {
            // The remainders spread x over -8 to 7.9 and z over -10 to 12.9 without a random
            // source. For i = 1 they are 37 and 53, giving (-4.3, -4.7).
            float x = -8f + ((i * 37 % 160) / 10f);
            float z = -10f + ((i * 53 % 230) / 10f);
            // Skips the path, stream and pond, each with a small margin beyond the patch. For
            // example, i = 11 gives x 0.7, on the path, and i = 3 gives (3.1, 5.9), in the pond.
            // Fewer than 40 flowers therefore appear.
            if (MathF.Abs(x - 0.6f) < 1f || MathF.Abs(z + 2.5f) < 1f || (MathF.Abs(x - 4.5f) < 3f && MathF.Abs(z - 6f) < 2.3f))
            {
                continue;
            }

            k.Ball(t, new Vector3(x, 0.12f, z), new Vector3(0.32f, 0.22f, 0.32f), i % 3 == 0 ? FlowerPink : Flower);
        }

        Color leaf = Color.FromBytes(72, 150, 74);
        Color leafLight = Color.FromBytes(96, 170, 84);
        AreaProps.Tree(k, t, "oak", -6.5f, 9.5f, 1.9f, leaf, Earth);
        AreaProps.Tree(k, t, "oak", -7f, -6f, 1.5f, leafLight, Earth);
        AreaProps.Tree(k, t, "oak", 7.2f, 10.5f, 1.7f, leaf, Earth);
        AreaProps.Tree(k, t, "birch", -4.2f, 11f, 1.4f, leafLight, Color.FromBytes(236, 232, 220));
        AreaProps.Tree(k, t, "oak", 7f, -7.5f, 1.6f, leaf, Earth);
        AreaProps.Tree(k, t, "oak", -7.4f, 2.6f, 1.3f, leafLight, Earth);
        AreaProps.Bush(k, t, "bush", 6.8f, 1.5f, 0.9f, leafLight);
        AreaProps.Bush(k, t, "bush", -2.6f, 6.4f, 0.8f, leaf);
        AreaProps.Bush(k, t, "bush", 2.6f, -6.6f, 0.9f, leafLight);
        AreaProps.Rock(k, t, "stone", 2.2f, 9.2f, 0.8f, Color.FromBytes(170, 166, 160));
        AreaProps.Rock(k, t, "stone", -3.8f, -7.8f, 0.7f, Color.FromBytes(170, 166, 160));
        AreaProps.Bench(k, t, "bench", 2.2f, 3.4f, Color.FromBytes(170, 120, 74));
        return g;
    }
}
