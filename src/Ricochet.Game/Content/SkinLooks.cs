/*
 * Builds the skinned meshes of the shop's character skins, with one head method and one body
 * method per skin, out of primitive shapes tied to rig bones. A method starts a new MeshSketch
 * under its own name, adds parts through chained Add and Pair calls, and returns the sketch's
 * Mesh. Bodies first go through CharacterMeshes.Figure with an Outfit of colours; heads either
 * start from CharacterMeshes.Face or are put together from shapes directly. The methods share only
 * the read-only Side paint, so none of them needs another to run first.
 */
using Ricochet.Engine.Rendering;
using static Ricochet.Engine.Rendering.PrimitiveMesh;
using static Ricochet.Game.Content.CharacterRig;
using static Ricochet.Game.Content.MeshSketch;

namespace Ricochet.Game.Content;

/// <summary>
/// The heads and bodies of the shop's character skins. Each has a part in the side colour (a plume, a sash, a
/// banner, a lamp) so that a hero and an enemy in the same skin still read as opponents.
/// </summary>
public static class SkinLooks
{
    /// <summary>
    /// Accepted wherever a part or an Outfit takes a palette colour. VikingBody makes a second
    /// paint of this kind, with Palette.Moss in place of white.
    /// </summary>
    private static readonly Paint Side = Paint.SideOr(Palette.White);

    /// <summary>
    /// A closed helmet, so it skips CharacterMeshes.Face and starts from an empty sketch.
    /// </summary>
    public static SkinnedMesh KnightHead()
    {
        var s = new MeshSketch("knightHead");
        // In each call the first triple places the part and the second sizes it, read as full
        // extents. The eye slit's front is therefore at 0.098 + 0.01 = 0.108, while the helmet
        // ball ends at 0.205 / 2 = 0.1025. Were the slit moved back by more than that 0.0055, the
        // ball would swallow it.
        s.Add(Cylinder, Head, V(0f, 0.005f, 0f), V(0.08f, 0.04f, 0.08f), Palette.SteelDark)
            .Add(Sphere, Head, V(0f, 0.095f, 0f), V(0.215f, 0.205f, 0.205f), Palette.Steel)
            .Add(Cube, Head, V(0f, 0.098f, 0.098f), V(0.15f, 0.022f, 0.02f), Palette.Eyes)
            .Add(Cube, Head, V(0f, 0.065f, 0.1f), V(0.02f, 0.06f, 0.015f), Palette.SteelDark)
            .Add(Cube, Head, V(0f, 0.16f, 0f), V(0.022f, 0.09f, 0.21f), Palette.SteelDark)
            .Add(Capsule, Head, V(0f, 0.225f, -0.035f), V(0.05f, 0.075f, 0.17f), Side, V(-18f, 0f, 0f));
        return s.Mesh;
    }

    public static SkinnedMesh KnightBody()
    {
        // The six Outfit colours go by position. Side and palette colours both fit the second and
        // the sixth place, as other bodies here show, so two swapped arguments can still compile
        // and just paint the wrong parts.
        MeshSketch s = CharacterMeshes.Figure(new MeshSketch("knightBody"), new Outfit(Palette.Steel, Palette.Steel, Palette.SteelDark, Palette.SteelDark, Palette.IronDark, Palette.Leather));
        // The side-coloured plate ends at z 0.074 + 0.006 = 0.080 and the two gold bars span 0.079
        // to 0.085. They sink in by 0.001, which leaves no gap, and stand out by 0.005. Both bars
        // share one z and depth, so they read as a single flat cross.
        s.Add(Cube, Spine, V(0f, 0.05f, 0.074f), V(0.15f, 0.2f, 0.012f), Side)
            .Add(Cube, Spine, V(0f, 0.07f, 0.082f), V(0.02f, 0.11f, 0.006f), Palette.Gold)
            .Add(Cube, Spine, V(0f, 0.095f, 0.082f), V(0.08f, 0.02f, 0.006f), Palette.Gold)
            .Pair(Sphere, ArmR, ArmL, V(0.012f, 0.006f, 0f), V(0.1f, 0.075f, 0.1f), Palette.Steel)
            .Add(Cube, Spine, V(0f, 0.035f, -0.088f), V(0.2f, 0.24f, 0.016f), Side, V(-10f, 0f, 0f));
        return s.Mesh;
    }

    /// <summary>
    /// No part of this head uses Side, so in this skin the opponent's colour comes from VikingBody
    /// alone.
    /// </summary>
    public static SkinnedMesh VikingHead()
    {
        MeshSketch s = CharacterMeshes.Face(new MeshSketch("vikingHead"));
        // The helmet ball is 0.214 wide and the leather ring round it 0.228, so the ring stays
        // visible as a rim. One Pair call makes both horns from the numbers of a single side; the
        // -55 degree turn about z tips a cone at positive x outwards.
        s.Add(Sphere, Head, V(0f, 0.04f, 0.065f), V(0.175f, 0.14f, 0.1f), Palette.Beard)
            .Add(Capsule, Head, V(0f, 0.072f, 0.1f), V(0.1f, 0.025f, 0.025f), Palette.Beard)
            .Add(Sphere, Head, V(0f, 0.075f, -0.07f), V(0.16f, 0.13f, 0.07f), Palette.Beard)
            .Add(Sphere, Head, V(0f, 0.13f, -0.005f), V(0.214f, 0.14f, 0.214f), Palette.Iron)
            .Add(Cylinder, Head, V(0f, 0.115f, 0f), V(0.228f, 0.024f, 0.228f), Palette.Leather)
            .Add(Cube, Head, V(0f, 0.1f, 0.102f), V(0.018f, 0.05f, 0.014f), Palette.Iron)
            .Pair(Cone, Head, V(0.13f, 0.175f, 0f), V(0.05f, 0.14f, 0.05f), Palette.Bone, V(0f, 0f, -55f));
        return s.Mesh;
    }

    public static SkinnedMesh VikingBody()
    {
        // The first Outfit colour is a side paint here, so a large part of the figure carries the
        // side's colour besides the cloth on its back.
        MeshSketch s = CharacterMeshes.Figure(new MeshSketch("vikingBody"), new Outfit(Paint.SideOr(Palette.Moss), Palette.Fur, Palette.Skin, Palette.Leather, Palette.Fur, Palette.IronDark));
        s.Add(Capsule, Spine, V(0f, 0.145f, -0.01f), V(0.25f, 0.07f, 0.19f), Palette.Fur)
            .Add(Cube, Spine, V(0f, 0.06f, -0.085f), V(0.2f, 0.2f, 0.02f), Side, V(-8f, 0f, 0f))
            .Add(Cube, Spine, V(0f, 0f, 0.08f), V(0.045f, 0.04f, 0.012f), Palette.Gold);
        return s.Mesh;
    }

    public static SkinnedMesh NinjaHead()
    {
        // The sketch is kept in a variable because HeadBall and Eyes are called for their effect
        // on it and their results are not used. The Add chains rely on the same thing: their
        // result is dropped and the mesh is read from s.
        var s = new MeshSketch("ninjaHead");
        CharacterMeshes.HeadBall(s, Palette.NinjaBlack);
        // The strip of skin is centred at y 0.1, the same number that Eyes receives below. Change
        // the two together, or check the eyes against the opening afterwards.
        s.Add(Sphere, Head, V(0f, 0.1f, 0.012f), V(0.19f, 0.05f, 0.18f), Palette.Skin);
        CharacterMeshes.Eyes(s, Palette.Eyes, 0.1f);
        s.Add(Cylinder, Head, V(0f, 0.145f, 0f), V(0.212f, 0.028f, 0.2f), Side)
            .Pair(Cube, Head, V(0.025f, 0.13f, -0.12f), V(0.022f, 0.016f, 0.09f), Side, V(25f, 20f, 0f));
        return s.Mesh;
    }

    public static SkinnedMesh NinjaBody()
    {
        MeshSketch s = CharacterMeshes.Figure(new MeshSketch("ninjaBody"), new Outfit(Palette.NinjaBlack, Palette.NinjaBlack, Palette.NinjaGrey, Palette.NinjaBlack, Palette.NinjaGrey, Side));
        // The last three parts form one sword and share the 40 degree turn and z -0.09. The blade
        // reaches 0.14 from its centre at (0, 0.07); along that slant the guard lies about 0.113
        // out and the grip about 0.149, so the grip carries on where the blade ends. Moving or
        // turning one part alone breaks the line.
        s.Add(Cube, Spine, V(0.06f, -0.035f, 0.08f), V(0.025f, 0.07f, 0.012f), Side, V(0f, 0f, 10f))
            .Add(Cube, Spine, V(0f, 0.07f, -0.09f), V(0.016f, 0.28f, 0.01f), Palette.Steel, V(0f, 0f, 40f))
            .Add(Cube, Spine, V(-0.1f, 0.18f, -0.09f), V(0.024f, 0.07f, 0.02f), Palette.Eyes, V(0f, 0f, 40f))
            .Add(Cube, Spine, V(-0.077f, 0.153f, -0.09f), V(0.05f, 0.012f, 0.03f), Palette.Gold, V(0f, 0f, 40f));
        return s.Mesh;
    }

    public static SkinnedMesh PirateHead()
    {
        MeshSketch s = CharacterMeshes.Face(new MeshSketch("pirateHead"));
        // The trim disc in the side colour is 0.326 by 0.276 against the brim's 0.32 by 0.27, so
        // it shows as a thin edge all round. The paired cubes turn 40 degrees about z, which lifts
        // the outer edge of the brim at positive x.
        s.Add(Cube, Head, V(0.04f, 0.098f, 0.092f), V(0.048f, 0.052f, 0.016f), Palette.Eyes)
            .Add(Cylinder, Head, V(0f, 0.11f, 0f), V(0.206f, 0.012f, 0.196f), Palette.Eyes, V(0f, 0f, -20f))
            .Add(Sphere, Head, V(0f, 0.035f, 0.075f), V(0.13f, 0.07f, 0.06f), Palette.Eyes)
            .Add(Cylinder, Head, V(0f, 0.165f, 0f), V(0.32f, 0.02f, 0.27f), Palette.PirateHat)
            .Add(Cylinder, Head, V(0f, 0.175f, 0f), V(0.326f, 0.01f, 0.276f), Side)
            .Add(Cylinder, Head, V(0f, 0.2f, -0.005f), V(0.17f, 0.07f, 0.17f), Palette.PirateHat)
            .Pair(Cube, Head, V(0.13f, 0.19f, 0f), V(0.06f, 0.012f, 0.22f), Palette.PirateHat, V(0f, 0f, 40f))
            .Add(Sphere, Head, V(0f, 0.205f, 0.085f), V(0.035f, 0.035f, 0.012f), Palette.White);
        return s.Mesh;
    }

    public static SkinnedMesh PirateBody()
    {
        MeshSketch s = CharacterMeshes.Figure(new MeshSketch("pirateBody"), new Outfit(Palette.Shirt, Palette.PirateCoat, Palette.Skin, Palette.WoodDark, Palette.Eyes, Side));
        // The coat fronts are a pair on one bone, Spine. The one at positive x runs from 0.072 -
        // 0.03 = 0.042 outwards, which leaves the shirt open to view in the middle. The last four
        // parts make up a bird and are all tied to ArmL: a piece tied to another bone would come
        // away from the rest when the arm moves.
        s.Add(Cube, Spine, V(0f, 0.02f, -0.08f), V(0.205f, 0.25f, 0.02f), Palette.PirateCoat, V(-6f, 0f, 0f))
            .Pair(Cube, Spine, V(0.072f, 0.05f, 0.072f), V(0.06f, 0.21f, 0.02f), Palette.PirateCoat)
            .Add(Cube, Spine, V(0f, 0f, 0.082f), V(0.04f, 0.04f, 0.01f), Palette.Gold)
            .Add(Sphere, ArmL, V(-0.005f, 0.055f, 0f), V(0.05f, 0.07f, 0.06f), Palette.ButtonGreen)
            .Add(Sphere, ArmL, V(-0.005f, 0.1f, 0.012f), V(0.042f, 0.042f, 0.042f), Palette.ButtonGreen)
            .Add(Cone, ArmL, V(-0.005f, 0.097f, 0.04f), V(0.018f, 0.03f, 0.018f), Palette.Gold, V(90f, 0f, 0f))
            .Add(Cube, ArmL, V(-0.005f, 0.035f, -0.04f), V(0.024f, 0.06f, 0.016f), Palette.SpaceOrange, V(-40f, 0f, 0f));
        return s.Mesh;
    }

    public static SkinnedMesh RobotHead()
    {
        var s = new MeshSketch("robotHead");
        // The parts are stacked by their half sizes: the head box ends at 0.09 + 0.08 = 0.17,
        // where the antenna begins (0.195 - 0.025), and the antenna's top at 0.22 is inside the
        // lamp, which starts at 0.21. A taller box means raising both. The ear discs are cylinders
        // turned 90 degrees so that their flat ends face sideways.
        s.Add(Cylinder, Head, V(0f, 0.005f, 0f), V(0.07f, 0.04f, 0.07f), Palette.RobotDark)
            .Add(Cube, Head, V(0f, 0.09f, 0f), V(0.19f, 0.16f, 0.17f), Palette.Chrome)
            .Add(Cube, Head, V(0f, 0.1f, 0.083f), V(0.15f, 0.055f, 0.01f), Palette.Eyes)
            .Pair(Sphere, Head, V(0.035f, 0.1f, 0.089f), V(0.032f, 0.032f, 0.01f), Palette.RobotEye, default, 1f)
            .Add(Cube, Head, V(0f, 0.04f, 0.083f), V(0.08f, 0.012f, 0.01f), Palette.RobotDark)
            .Pair(Cylinder, Head, V(0.1f, 0.09f, 0f), V(0.055f, 0.02f, 0.055f), Palette.RobotDark, V(0f, 0f, -90f))
            .Add(Cylinder, Head, V(0f, 0.195f, 0f), V(0.012f, 0.05f, 0.012f), Palette.RobotDark)
            .Add(Sphere, Head, V(0f, 0.23f, 0f), V(0.04f, 0.04f, 0.04f), Side);
        return s.Mesh;
    }

    public static SkinnedMesh RobotBody()
    {
        MeshSketch s = CharacterMeshes.Figure(new MeshSketch("robotBody"), new Outfit(Palette.Chrome, Palette.RobotDark, Palette.Chrome, Palette.RobotDark, Palette.Chrome, Palette.RobotDark));
        // Side appears on the chest lamp and again on the back plate, so the colour can be seen
        // from in front and from behind. The plate is centred at z -0.1, exactly the rear face of
        // the dark pack (-0.085 - 0.015), so half of its thickness shows.
        s.Add(Cube, Spine, V(0f, 0.075f, 0f), V(0.19f, 0.17f, 0.155f), Palette.Chrome)
            .Add(Sphere, Spine, V(0f, 0.09f, 0.078f), V(0.055f, 0.055f, 0.02f), Side)
            .Pair(Cube, Spine, V(0.05f, 0.04f, 0.079f), V(0.02f, 0.02f, 0.006f), Palette.RobotDark)
            .Add(Cube, Spine, V(0f, 0.08f, -0.085f), V(0.12f, 0.12f, 0.03f), Palette.RobotDark)
            .Add(Cube, Spine, V(0f, 0.08f, -0.1f), V(0.08f, 0.08f, 0.01f), Side);
        return s.Mesh;
    }

    public static SkinnedMesh AstronautHead()
    {
        var s = new MeshSketch("astronautHead");
        // The visor is smaller than the helmet but sits 0.045 further forward, so its front
        // reaches 0.045 + 0.075 = 0.12 and breaks through the helmet's 0.1125. In the next call,
        // default fills the rotation's place so that the number after it can be given.
        s.Add(Cylinder, Head, V(0f, 0.005f, 0f), V(0.15f, 0.035f, 0.15f), Palette.Steel)
            .Add(Sphere, Head, V(0f, 0.1f, 0f), V(0.235f, 0.225f, 0.225f), Palette.White)
            .Add(Sphere, Head, V(0f, 0.1f, 0.045f), V(0.17f, 0.13f, 0.15f), Palette.Visor)
            .Add(Sphere, Head, V(0.04f, 0.125f, 0.115f), V(0.035f, 0.022f, 0.01f), Palette.VisorShine, default, 0.8f)
            .Pair(Sphere, Head, V(0.115f, 0.12f, 0f), V(0.035f, 0.035f, 0.035f), Side);
        return s.Mesh;
    }

    public static SkinnedMesh AstronautBody()
    {
        MeshSketch s = CharacterMeshes.Figure(new MeshSketch("astronautBody"), new Outfit(Palette.White, Palette.White, Palette.Steel, Palette.White, Palette.Steel, Palette.Steel));
        // The tanks are centred at z -0.135 and 0.05 thick, so they begin at -0.11, inside the
        // pack that ends at -0.13, and look fastened to it. Arm and leg parts name two bones, one
        // for each limb, so that each piece follows its own limb.
        s.Add(Cube, Spine, V(0f, 0.08f, -0.095f), V(0.16f, 0.17f, 0.07f), Side)
            .Pair(Cylinder, Spine, V(0.04f, 0.08f, -0.135f), V(0.05f, 0.15f, 0.05f), Palette.Steel)
            .Add(Cube, Spine, V(0f, 0.07f, 0.077f), V(0.08f, 0.05f, 0.012f), Palette.Steel)
            .Add(Sphere, Spine, V(0f, 0.07f, 0.083f), V(0.025f, 0.025f, 0.01f), Side)
            .Pair(Sphere, ArmR, ArmL, V(0.035f, -0.03f, 0f), V(0.02f, 0.045f, 0.045f), Side)
            .Pair(Sphere, LegR, LegL, V(0f, -0.1f, 0.035f), V(0.05f, 0.04f, 0.02f), Palette.SpaceOrange);
        return s.Mesh;
    }

    public static SkinnedMesh SamuraiHead()
    {
        MeshSketch s = CharacterMeshes.Face(new MeshSketch("samuraiHead"));
        // The side-coloured ring is 0.224 wide against the helmet ball's 0.216, which keeps it
        // visible.
        s.Add(Capsule, Head, V(0f, 0.062f, 0.094f), V(0.08f, 0.018f, 0.02f), Palette.Eyes)
            .Add(Cube, Head, V(0f, 0.075f, -0.075f), V(0.25f, 0.08f, 0.09f), Palette.Lacquer, V(25f, 0f, 0f))
            .Add(Sphere, Head, V(0f, 0.125f, -0.005f), V(0.216f, 0.15f, 0.216f), Palette.Lacquer)
            .Add(Cylinder, Head, V(0f, 0.112f, 0f), V(0.224f, 0.016f, 0.224f), Side)
            .Pair(Cube, Head, V(0.045f, 0.2f, 0.09f), V(0.022f, 0.11f, 0.012f), Palette.Gold, V(0f, 0f, -25f), 0.3f)
            .Add(Sphere, Head, V(0f, 0.16f, 0.1f), V(0.045f, 0.045f, 0.02f), Palette.Gold, default, 0.3f);
        return s.Mesh;
    }

    public static SkinnedMesh SamuraiBody()
    {
        MeshSketch s = CharacterMeshes.Figure(new MeshSketch("samuraiBody"), new Outfit(Palette.Lacquer, Side, Palette.Skin, Palette.Lacquer, Palette.Eyes, Palette.Gold));
        // The pole is centred at y 0.16 and 0.32 tall, so it spans 0 to 0.32. The banner spans y
        // 0.17 to 0.31, and its near edge at x 0.0025 lies inside the pole's radius of 0.006, so
        // the two stay joined.
        s.Pair(Cube, ArmR, ArmL, V(0.035f, -0.035f, 0f), V(0.035f, 0.09f, 0.1f), Palette.Lacquer, V(0f, 0f, 15f))
            .Add(Cube, Hips, V(0f, -0.035f, 0f), V(0.2f, 0.07f, 0.15f), Palette.Lacquer)
            .Add(Cube, Spine, V(0f, 0.05f, 0.077f), V(0.16f, 0.015f, 0.01f), Side)
            .Add(Cube, Spine, V(0f, 0.1f, 0.077f), V(0.16f, 0.015f, 0.01f), Side)
            .Add(Cylinder, Spine, V(0f, 0.16f, -0.09f), V(0.012f, 0.32f, 0.012f), Palette.WoodDark)
            .Add(Cube, Spine, V(0.035f, 0.24f, -0.09f), V(0.065f, 0.14f, 0.008f), Side);
        return s.Mesh;
    }

    public static SkinnedMesh WizardHead()
    {
        MeshSketch s = CharacterMeshes.Face(new MeshSketch("wizardHead"));
        // The beard's lower half is a cone turned 180 degrees to point down; its wide end at y
        // 0.03 is hidden in the ball above, which reaches down to -0.03. Before its backward tilt
        // the hat cone starts at 0.28 - 0.125 = 0.155, the brim's own height.
        s.Add(Sphere, Head, V(0f, 0.04f, 0.07f), V(0.16f, 0.14f, 0.1f), Palette.White)
            .Add(Cone, Head, V(0f, -0.03f, 0.085f), V(0.12f, 0.12f, 0.06f), Palette.White, V(180f, 0f, 0f))
            .Pair(Cube, Head, V(0.04f, 0.128f, 0.087f), V(0.05f, 0.016f, 0.02f), Palette.White)
            .Add(Cylinder, Head, V(0f, 0.155f, 0f), V(0.32f, 0.02f, 0.32f), Palette.Robe)
            .Add(Cylinder, Head, V(0f, 0.172f, 0f), V(0.196f, 0.026f, 0.196f), Side)
            .Add(Cone, Head, V(0f, 0.28f, -0.015f), V(0.19f, 0.25f, 0.19f), Palette.Robe, V(-10f, 0f, 0f))
            .Add(Sphere, Head, V(0.035f, 0.26f, 0.055f), V(0.03f, 0.03f, 0.01f), Palette.Gold, default, 0.6f)
            .Add(Sphere, Head, V(-0.04f, 0.22f, 0.075f), V(0.022f, 0.022f, 0.01f), Palette.Gold, default, 0.6f);
        return s.Mesh;
    }

    public static SkinnedMesh WizardBody()
    {
        MeshSketch s = CharacterMeshes.Figure(new MeshSketch("wizardBody"), new Outfit(Palette.Robe, Palette.Robe, Palette.Skin, Palette.RobeDark, Palette.RobeDark, Side));
        // The skirt cone belongs to Hips, so it does not swing with either leg. Staff and orb both
        // belong to HandL and must stay on one bone: the staff's top at 0.26 is inside the orb,
        // which begins at about 0.2475.
        s.Add(Cone, Hips, V(0f, -0.07f, 0f), V(0.25f, 0.26f, 0.21f), Palette.Robe)
            .Add(Cylinder, HandL, V(0f, 0.05f, 0f), V(0.02f, 0.42f, 0.02f), Palette.WoodDark)
            .Add(Sphere, HandL, V(0f, 0.28f, 0f), V(0.065f, 0.065f, 0.065f), Palette.Magic, default, 0.9f);
        return s.Mesh;
    }

    public static SkinnedMesh CowboyHead()
    {
        MeshSketch s = CharacterMeshes.Face(new MeshSketch("cowboyHead"));
        // The band is 0.005 wider and deeper than the crown and shares its z of -0.005; off that
        // centre it would sink into the crown on one side.
        s.Add(Capsule, Head, V(0f, 0.058f, 0.094f), V(0.075f, 0.02f, 0.02f), Palette.Hair)
            .Add(Cylinder, Head, V(0f, 0.16f, 0f), V(0.3f, 0.018f, 0.3f), Palette.CowboyHat)
            .Pair(Cube, Head, V(0.13f, 0.175f, 0f), V(0.07f, 0.014f, 0.2f), Palette.CowboyHat, V(0f, 0f, 28f))
            .Add(Cylinder, Head, V(0f, 0.205f, -0.005f), V(0.165f, 0.085f, 0.15f), Palette.CowboyHat)
            .Add(Cylinder, Head, V(0f, 0.178f, -0.005f), V(0.17f, 0.022f, 0.155f), Side);
        return s.Mesh;
    }

    public static SkinnedMesh CowboyBody()
    {
        MeshSketch s = CharacterMeshes.Figure(new MeshSketch("cowboyBody"), new Outfit(Palette.Shirt, Palette.Shirt, Palette.Skin, Palette.Denim, Palette.Leather, Palette.Leather));
        // The vest front at positive x starts at 0.055 - 0.035 = 0.02, so a strip of shirt shows
        // down the middle. The holster is a plain Add on LegR because it is worn on one leg only.
        s.Pair(Cube, Spine, V(0.055f, 0.07f, 0.07f), V(0.07f, 0.17f, 0.02f), Palette.Vest)
            .Add(Cube, Spine, V(0f, 0.07f, -0.074f), V(0.18f, 0.17f, 0.014f), Palette.Vest)
            .Add(Cylinder, Spine, V(0f, 0.155f, 0f), V(0.12f, 0.028f, 0.11f), Side)
            .Add(Cone, Spine, V(0f, 0.13f, 0.07f), V(0.09f, 0.06f, 0.03f), Side, V(180f, 0f, 0f))
            .Add(Sphere, Spine, V(0.055f, 0.1f, 0.082f), V(0.03f, 0.03f, 0.01f), Palette.Gold, default, 0.3f)
            .Add(Cube, LegR, V(0.045f, -0.035f, 0f), V(0.03f, 0.075f, 0.05f), Palette.Leather)
            .Add(Cube, Spine, V(0f, 0f, 0.08f), V(0.045f, 0.035f, 0.012f), Palette.Gold);
        return s.Mesh;
    }
}
