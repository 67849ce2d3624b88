/*
 * Assembles each disc skin from primitive shapes parented to one root object, so a whole skin is
 * shown, hidden or moved through that root. Build fills a holder with hidden models, while Model
 * makes a single visible one. Both leave the shapes to Dress, except for skin 0, so a skin looks
 * the same in either place. Nothing is cached here: each call creates new objects.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using static Ricochet.Engine.Rendering.PrimitiveMesh;
using static Ricochet.Game.Content.MeshSketch;

namespace Ricochet.Game.Content;

/// <summary>
/// The disc's skin models, in world units about the disc's centre, about as wide as the plain disc. Each is a
/// hidden child of the skin holder; child i is skin i (child 0 is an empty stand-in for the default disc). The
/// disc's trail keeps showing its side whichever skin it wears.
/// </summary>
public static class DiscSkins
{
    /// <summary>Makes the hidden models under <paramref name="holder"/>: child i is skin i's model.</summary>
    public static void Build(Scene scene, Transform holder, int count)
    {
        // Keeps child index and skin id equal; without this object skin 1 would sit at index 0.
        // The match also needs a holder with no children beforehand.
        scene.CreateObject("discSkin0", holder).SetActive(false);
        for (int id = 1; id < count; id++)
        {
            GameObject model = scene.CreateObject("discSkin" + id, holder);
            Dress(scene, model.Transform, id);
            model.SetActive(false);
        }
    }

    /// <summary>A shown model of skin <paramref name="id"/> under <paramref name="parent"/> (0: the plain disc in the hero's colour), for pictures of it.</summary>
    public static GameObject Model(Scene scene, Transform parent, int id)
    {
        GameObject model = scene.CreateObject("discSkin" + id, parent);
        Transform t = model.Transform;
        // Skin 0 needs its own branch, since Dress has no case for it and would give it the
        // default star.
        if (id == 0)
        {
            // Going up the stack, each piece above the body is narrower (0.4, 0.28, 0.12), so the
            // lower ones stay visible round it.
            Shapes.Part(scene, t, "discBody", Cylinder, Vector3.Zero, V(0.4f, 0.08f, 0.4f), Palette.DiscHero, 0.45f);
            Shapes.Part(scene, t, "discEdge", Cylinder, V(0f, -0.035f, 0f), V(0.43f, 0.03f, 0.43f), Palette.DiscEdge);
            Shapes.Part(scene, t, "discRim", Cylinder, V(0f, 0.045f, 0f), V(0.28f, 0.015f, 0.28f), Palette.DiscRim, 0.5f);
            Shapes.Part(scene, t, "discCore", Cylinder, V(0f, 0.055f, 0f), V(0.12f, 0.015f, 0.12f), Palette.DiscCore, 1f);
        }
        else
        {
            Dress(scene, t, id);
        }

        return model;
    }

    /// <summary>
    /// Adds the parts of one skin to t, sized so that x and z span the disc and y is its thickness.
    /// Expects an id of 1 or more. Rotations are set after a part is made and are in degrees, while
    /// the sines and cosines take radians.
    /// </summary>
    private static void Dress(Scene scene, Transform t, int id)
    {
        switch (id)
        {
            case 1:
                Shapes.Part(scene, t, "rim", Cylinder, V(0f, -0.02f, 0f), V(0.44f, 0.04f, 0.44f), Palette.Gold, 0.2f);
                Shapes.Part(scene, t, "plate", Cylinder, Vector3.Zero, V(0.4f, 0.08f, 0.4f), Palette.Steel);
                Shapes.Part(scene, t, "crossA", Cube, V(0f, 0.045f, 0f), V(0.3f, 0.02f, 0.06f), Palette.Gold, 0.2f);
                Shapes.Part(scene, t, "crossB", Cube, V(0f, 0.045f, 0f), V(0.06f, 0.02f, 0.3f), Palette.Gold, 0.2f);
                break;
            case 2:
                Shapes.Part(scene, t, "rim", Cylinder, V(0f, -0.01f, 0f), V(0.44f, 0.05f, 0.44f), Palette.IronDark);
                Shapes.Part(scene, t, "wood", Cylinder, Vector3.Zero, V(0.4f, 0.08f, 0.4f), Palette.Wood);
                // The planks rise just above the wood: 0.041 plus half of 0.005 is 0.0435, against
                // the wood's 0.04.
                Shapes.Part(scene, t, "plankA", Cube, V(-0.07f, 0.041f, 0f), V(0.012f, 0.005f, 0.36f), Palette.WoodDark);
                Shapes.Part(scene, t, "plankB", Cube, V(0.07f, 0.041f, 0f), V(0.012f, 0.005f, 0.36f), Palette.WoodDark);
                Shapes.Part(scene, t, "boss", Sphere, V(0f, 0.04f, 0f), V(0.13f, 0.07f, 0.13f), Palette.Iron);
                break;
            case 3:
                // Each blade is a bar through the centre with two ends, so four bars at 0, 45, 90
                // and 135 degrees make eight points.
                for (int i = 0; i < 4; i++)
                {
                    GameObject blade = Shapes.Part(scene, t, "blade", Cube, Vector3.Zero, V(0.09f, 0.03f, 0.46f), Palette.Steel);
                    blade.Transform.LocalEulerAngles = V(0f, i * 45f, 0f);
                }

                Shapes.Part(scene, t, "hub", Cylinder, Vector3.Zero, V(0.15f, 0.06f, 0.15f), Palette.NinjaBlack);
                // A steel disc, not an opening: it shows because it is slightly taller than the
                // hub, 0.065 against 0.06.
                Shapes.Part(scene, t, "hole", Cylinder, Vector3.Zero, V(0.05f, 0.065f, 0.05f), Palette.Steel);
                break;
            case 4:
                Shapes.Part(scene, t, "coin", Cylinder, Vector3.Zero, V(0.4f, 0.06f, 0.4f), Palette.Gold, 0.25f);
                Shapes.Part(scene, t, "edge", Cylinder, V(0f, 0.005f, 0f), V(0.32f, 0.055f, 0.32f), Palette.SpecialTip, 0.25f);
                Shapes.Part(scene, t, "skull", Sphere, V(0f, 0.035f, 0.015f), V(0.12f, 0.03f, 0.11f), Palette.White);
                Shapes.Part(scene, t, "eyeL", Sphere, V(-0.025f, 0.05f, 0.025f), V(0.03f, 0.01f, 0.03f), Palette.Eyes);
                Shapes.Part(scene, t, "eyeR", Sphere, V(0.025f, 0.05f, 0.025f), V(0.03f, 0.01f, 0.03f), Palette.Eyes);
                break;
            case 5:
                Shapes.Part(scene, t, "wheel", Cylinder, Vector3.Zero, V(0.33f, 0.08f, 0.33f), Palette.Chrome);
                for (int i = 0; i < 8; i++)
                {
                    // Places and turns each tooth by the same angle, so it sits square to the
                    // wheel: i = 2 gives 90 degrees and the position (0.18, 0, 0). Its inner side,
                    // at 0.145, sinks into the wheel's 0.165 radius, leaving no gap.
                    float a = i * MathF.PI / 4f;
                    GameObject tooth = Shapes.Part(scene, t, "tooth", Cube, V(0.18f * MathF.Sin(a), 0f, 0.18f * MathF.Cos(a)), V(0.07f, 0.07f, 0.07f), Palette.RobotDark);
                    tooth.Transform.LocalEulerAngles = V(0f, i * 45f, 0f);
                }

                Shapes.Part(scene, t, "hub", Cylinder, Vector3.Zero, V(0.11f, 0.09f, 0.11f), Palette.RobotEye, 0.9f);
                break;
            case 6:
                Shapes.Part(scene, t, "planet", Sphere, Vector3.Zero, V(0.26f, 0.26f, 0.26f), Palette.SpaceOrange);
                GameObject ring = Shapes.Part(scene, t, "ring", Cylinder, Vector3.Zero, V(0.46f, 0.015f, 0.46f), Palette.VisorShine, 0.4f);
                ring.Transform.LocalEulerAngles = V(0f, 0f, 14f);
                Shapes.Part(scene, t, "moon", Sphere, V(0.05f, 0.09f, 0.06f), V(0.06f, 0.05f, 0.06f), Palette.White);
                break;
            case 7:
                Shapes.Part(scene, t, "rim", Cylinder, V(0f, -0.01f, 0f), V(0.42f, 0.05f, 0.42f), Palette.Gold, 0.2f);
                Shapes.Part(scene, t, "plate", Cylinder, Vector3.Zero, V(0.38f, 0.08f, 0.38f), Palette.Lacquer);
                for (int i = 0; i < 3; i++)
                {
                    // Thirds of a turn, starting at +z. No rotation is needed, as these spheres
                    // are equally wide in x and z.
                    float a = i * MathF.PI * 2f / 3f;
                    Shapes.Part(scene, t, "tomoe", Sphere, V(0.07f * MathF.Sin(a), 0.04f, 0.07f * MathF.Cos(a)), V(0.08f, 0.02f, 0.08f), Palette.Gold, 0.3f);
                }

                break;
            case 8:
                Shapes.Part(scene, t, "ring", Cylinder, Vector3.Zero, V(0.42f, 0.03f, 0.42f), Palette.RobeDark);
                Shapes.Part(scene, t, "orb", Sphere, Vector3.Zero, V(0.3f, 0.2f, 0.3f), Palette.Magic, 0.9f);
                Shapes.Part(scene, t, "core", Sphere, V(0f, 0.02f, 0f), V(0.14f, 0.14f, 0.14f), Palette.White, 1f);
                break;
            // Takes 9 and any id without a case, so raising the count without adding a case here
            // yields another copy of this star.
            default:
                Shapes.Part(scene, t, "badge", Cylinder, Vector3.Zero, V(0.17f, 0.06f, 0.17f), Palette.Gold, 0.25f);
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.PI * 2f / 5f;
                    GameObject point = Shapes.Part(scene, t, "point", Cone, V(0.12f * MathF.Sin(a), 0f, 0.12f * MathF.Cos(a)), V(0.12f, 0.16f, 0.05f), Palette.Gold, 0.25f);
                    // The 90 degree pitch lays the cone flat, making its 0.16 height the point's
                    // length and its 0.05 depth the thickness. The yaw steps by 72 degrees, a
                    // fifth of a turn, to match the position's angle.
                    point.Transform.LocalEulerAngles = V(90f, i * 72f, 0f);
                }

                Shapes.Part(scene, t, "stud", Sphere, V(0f, 0.03f, 0f), V(0.07f, 0.04f, 0.07f), Palette.White);
                break;
        }
    }
}
