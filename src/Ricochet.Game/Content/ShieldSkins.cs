using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using static Ricochet.Engine.Rendering.PrimitiveMesh;
using static Ricochet.Game.Content.MeshSketch;

namespace Ricochet.Game.Content;

/// <summary>
/// Shields, in model units under the shield holder that rides on a hand. The holder is turned so that its local
/// +y faces the opponent and its local −z points up: a shield's face lies in local x–z, a little in front of the
/// hand (<see cref="Front"/>), and "down" on the face is +z.
/// </summary>
public static class ShieldSkins
{
    /// <summary>How far in front of the hand a shield's face stands.</summary>
    public const float Front = 0.09f;

    /// <summary>The plain round shield in a side's colours.</summary>
    public static GameObject Plain(Scene scene, Transform parent, string name, Color face, Color rim)
    {
        GameObject shield = scene.CreateObject(name, parent);
        Transform t = shield.Transform;
        Shapes.Part(scene, t, "rim", Cylinder, V(0f, Front - 0.004f, 0f), V(0.215f, 0.014f, 0.215f), rim);
        Shapes.Part(scene, t, "face", Cylinder, V(0f, Front, 0f), V(0.195f, 0.02f, 0.195f), face);
        Shapes.Part(scene, t, "band", Cylinder, V(0f, Front + 0.002f, 0f), V(0.12f, 0.02f, 0.12f), rim);
        Shapes.Part(scene, t, "boss", Sphere, V(0f, Front + 0.012f, 0f), V(0.06f, 0.035f, 0.06f), Palette.Gold, 0.2f);
        return shield;
    }

    /// <summary>
    /// The side-coloured glow round a shield: a wider disc inside the shield's thickness, so that from either side
    /// the shield hides its middle and only a halo round the edge shows, whatever the skin's outline.
    /// </summary>
    public static GameObject Glow(Scene scene, Transform parent, Color side) =>
        Shapes.Part(scene, parent, "shieldEffect", Cylinder, V(0f, Front, 0f), V(0.26f, 0.006f, 0.26f), side.WithAlpha(0.55f), 1f);

    /// <summary>Makes the hidden models under <paramref name="holder"/>: child i is skin i's model.</summary>
    public static void Build(Scene scene, Transform holder, int count)
    {
        scene.CreateObject("shieldSkin0", holder).SetActive(false);
        for (int id = 1; id < count; id++)
        {
            GameObject model = scene.CreateObject("shieldSkin" + id, holder);
            Dress(scene, model.Transform, id);
            model.SetActive(false);
        }
    }

    /// <summary>A shown model of skin <paramref name="id"/> under <paramref name="parent"/> (0: the hero's plain shield), for pictures of it.</summary>
    public static GameObject Model(Scene scene, Transform parent, int id)
    {
        if (id == 0)
        {
            return Plain(scene, parent, "shieldSkin0", Palette.Hero, Palette.White);
        }

        GameObject model = scene.CreateObject("shieldSkin" + id, parent);
        Dress(scene, model.Transform, id);
        return model;
    }

    private static void Dress(Scene scene, Transform t, int id)
    {
        const float y = Front;
        switch (id)
        {
            case 1:
                Shapes.Part(scene, t, "top", Cube, V(0f, y, -0.025f), V(0.18f, 0.022f, 0.15f), Palette.Steel);
                Turned(Shapes.Part(scene, t, "point", Cone, V(0f, y, 0.1f), V(0.18f, 0.11f, 0.022f), Palette.Steel), V(90f, 0f, 0f));
                Shapes.Part(scene, t, "crossA", Cube, V(0f, y + 0.013f, 0f), V(0.03f, 0.006f, 0.19f), Palette.Gold, 0.2f);
                Shapes.Part(scene, t, "crossB", Cube, V(0f, y + 0.013f, -0.03f), V(0.13f, 0.006f, 0.03f), Palette.Gold, 0.2f);
                break;
            case 2:
                Shapes.Part(scene, t, "rim", Cylinder, V(0f, y - 0.004f, 0f), V(0.235f, 0.016f, 0.235f), Palette.IronDark);
                Shapes.Part(scene, t, "wood", Cylinder, V(0f, y, 0f), V(0.215f, 0.022f, 0.215f), Palette.Wood);
                Shapes.Part(scene, t, "plankA", Cube, V(-0.05f, y + 0.012f, 0f), V(0.008f, 0.004f, 0.2f), Palette.WoodDark);
                Shapes.Part(scene, t, "plankB", Cube, V(0.05f, y + 0.012f, 0f), V(0.008f, 0.004f, 0.2f), Palette.WoodDark);
                Shapes.Part(scene, t, "boss", Sphere, V(0f, y + 0.014f, 0f), V(0.065f, 0.04f, 0.065f), Palette.Iron);
                break;
            case 3:
                Shapes.Part(scene, t, "face", Cylinder, V(0f, y, 0f), V(0.18f, 0.02f, 0.18f), Palette.NinjaBlack);
                for (int i = 0; i < 4; i++)
                {
                    Turned(Shapes.Part(scene, t, "blade", Cube, V(0f, y + 0.012f, 0f), V(0.035f, 0.006f, 0.16f), Palette.Steel), V(0f, (i * 45f) + 22.5f, 0f));
                }

                break;
            case 4:
                Shapes.Part(scene, t, "wheel", Cylinder, V(0f, y, 0f), V(0.19f, 0.022f, 0.19f), Palette.Wood);
                for (int i = 0; i < 4; i++)
                {
                    Turned(Shapes.Part(scene, t, "spoke", Cube, V(0f, y + 0.004f, 0f), V(0.022f, 0.022f, 0.27f), Palette.WoodDark), V(0f, i * 45f, 0f));
                }

                Shapes.Part(scene, t, "hub", Cylinder, V(0f, y + 0.01f, 0f), V(0.06f, 0.02f, 0.06f), Palette.Gold, 0.2f);
                break;
            case 5:
                Turned(Shapes.Part(scene, t, "plate", Cube, V(0f, y, 0f), V(0.16f, 0.022f, 0.16f), Palette.Chrome), V(0f, 45f, 0f));
                Turned(Shapes.Part(scene, t, "core", Cube, V(0f, y + 0.006f, 0f), V(0.09f, 0.022f, 0.09f), Palette.RobotEye, 0.9f), V(0f, 45f, 0f));
                break;
            case 6:
                Shapes.Part(scene, t, "rim", Cylinder, V(0f, y - 0.004f, 0f), V(0.215f, 0.016f, 0.215f), Palette.SpaceOrange);
                Shapes.Part(scene, t, "face", Cylinder, V(0f, y, 0f), V(0.195f, 0.022f, 0.195f), Palette.White);
                Shapes.Part(scene, t, "visor", Sphere, V(0f, y + 0.01f, 0f), V(0.1f, 0.03f, 0.08f), Palette.Visor);
                Shapes.Part(scene, t, "shine", Sphere, V(0.02f, y + 0.022f, -0.015f), V(0.025f, 0.01f, 0.015f), Palette.VisorShine, 0.8f);
                break;
            case 7:
                Shapes.Part(scene, t, "rim", Cylinder, V(0f, y - 0.004f, 0f), V(0.215f, 0.016f, 0.215f), Palette.Gold, 0.2f);
                Shapes.Part(scene, t, "face", Cylinder, V(0f, y, 0f), V(0.195f, 0.022f, 0.195f), Palette.Lacquer);
                for (int i = 0; i < 3; i++)
                {
                    float a = i * MathF.PI * 2f / 3f;
                    Shapes.Part(scene, t, "tomoe", Sphere, V(0.04f * MathF.Sin(a), y + 0.012f, 0.04f * MathF.Cos(a)), V(0.045f, 0.01f, 0.045f), Palette.Gold, 0.3f);
                }

                break;
            case 8:
                Turned(Shapes.Part(scene, t, "kite", Cube, V(0f, y, 0f), V(0.15f, 0.022f, 0.15f), Palette.Robe), V(0f, 45f, 0f));
                Turned(Shapes.Part(scene, t, "trim", Cube, V(0f, y - 0.004f, 0f), V(0.165f, 0.016f, 0.165f), Palette.Gold, 0.2f), V(0f, 45f, 0f));
                Shapes.Part(scene, t, "gem", Sphere, V(0f, y + 0.014f, 0f), V(0.06f, 0.03f, 0.06f), Palette.Magic, 0.9f);
                break;
            default:
                Shapes.Part(scene, t, "face", Cylinder, V(0f, y, 0f), V(0.2f, 0.022f, 0.2f), Palette.Leather);
                Shapes.Part(scene, t, "stitch", Cylinder, V(0f, y + 0.002f, 0f), V(0.17f, 0.02f, 0.17f), Palette.Vest);
                for (int i = 0; i < 5; i++)
                {
                    // The star's first point up the face (local −z).
                    float a = MathF.PI + (i * MathF.PI * 2f / 5f);
                    Turned(Shapes.Part(scene, t, "point", Cone, V(0.04f * MathF.Sin(a), y + 0.014f, 0.04f * MathF.Cos(a)), V(0.05f, 0.06f, 0.012f), Palette.Gold, 0.3f), V(90f, 180f + (i * 72f), 0f));
                }

                break;
        }
    }

    private static void Turned(GameObject part, Vector3 euler) => part.Transform.LocalEulerAngles = euler;
}
