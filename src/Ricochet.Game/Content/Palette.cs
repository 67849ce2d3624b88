/*
 * Holds the game's named colours as static fields, set once and then read by the code that builds
 * the screens, among them the menu panels and the overlays. FromBytes takes red, green and blue
 * from 0 to 255 and, where given, alpha as a fourth byte, while WithAlpha at the places of use
 * takes a fraction: 235 is about 0.92. Several colours are used in more than one place, and some
 * hold the same numbers under different names, so look up a field's uses before changing it.
 */
using Ricochet.Engine.Mathematics;

namespace Ricochet.Game.Content;

/// <summary>The game's colours: a sunny sand field, a cool blue home side and a warm red enemy side.</summary>
public static class Palette
{
    /// <summary>The loading panel's backdrop, which the window also shows the moment it opens.</summary>
    public static readonly Color LoadingBackground = Color.FromBytes(22, 30, 52);

    public static readonly Color Sky = Color.FromBytes(126, 182, 226);
    public static readonly Color Floor = Color.FromBytes(238, 222, 186);
    /// <summary>
    /// Close to Floor but warmer, with green down from 222 to 212, so the enemy half stands out
    /// only gently from the sand around it.
    /// </summary>
    public static readonly Color FloorEnemyHalf = Color.FromBytes(240, 212, 182);
    public static readonly Color FloorEdge = Color.FromBytes(196, 170, 130);
    public static readonly Color Wall = Color.FromBytes(92, 104, 128);
    public static readonly Color WallCap = Color.FromBytes(128, 142, 168);
    /// <summary>
    /// Alpha 200 is about 0.78, so a little of the floor shows through the line.
    /// </summary>
    public static readonly Color MiddleLine = Color.FromBytes(255, 255, 255, 200);
    public static readonly Color Trunk = Color.FromBytes(120, 84, 56);

    public static readonly Color Hero = Color.FromBytes(54, 156, 255);
    /// <summary>
    /// Besides the home side's darker tone, this is the save banner's colour for a successful save
    /// and a glow in the advert.
    /// </summary>
    public static readonly Color HeroDark = Color.FromBytes(30, 92, 178);
    public static readonly Color Enemy = Color.FromBytes(238, 78, 70);
    /// <summary>
    /// Also the save banner's colour for a problem, so it has to stay clearly apart from HeroDark
    /// and dark enough for white text.
    /// </summary>
    public static readonly Color EnemyDark = Color.FromBytes(160, 40, 44);
    public static readonly Color Skin = Color.FromBytes(255, 214, 170);

    /// <summary>
    /// Walls are pale and roofs deep on both sides, so a building's parts stay apart while its hue
    /// tells whose it is.
    /// </summary>
    public static readonly Color HeroBuilding = Color.FromBytes(120, 190, 255);
    public static readonly Color HeroRoof = Color.FromBytes(36, 110, 210);
    public static readonly Color EnemyBuilding = Color.FromBytes(255, 150, 130);
    public static readonly Color EnemyRoof = Color.FromBytes(190, 50, 48);

    /// <summary>
    /// Also the disc on the loading panel and the video popup, where it lies behind a white core.
    /// </summary>
    public static readonly Color DiscHero = Color.FromBytes(60, 230, 255);
    public static readonly Color DiscEnemy = Color.FromBytes(255, 90, 60);
    /// <summary>
    /// Used for titles, panel rims and progress fills as well as coins, so a change here reaches
    /// nearly every panel.
    /// </summary>
    public static readonly Color Gold = Color.FromBytes(255, 205, 60);
    public static readonly Color Bomb = Color.FromBytes(40, 40, 48);
    public static readonly Color GateIn = Color.FromBytes(130, 90, 255);
    public static readonly Color GateOut = Color.FromBytes(255, 140, 40);

    /// <summary>
    /// Alpha 235 lets a little of the background through; the modal cards call WithAlpha(1f) on it
    /// to be opaque.
    /// </summary>
    public static readonly Color PanelDark = Color.FromBytes(24, 30, 48, 235);
    public static readonly Color PanelLight = Color.FromBytes(255, 255, 255, 235);
    public static readonly Color Button = Color.FromBytes(255, 176, 46);
    public static readonly Color ButtonBlue = Color.FromBytes(46, 150, 255);
    /// <summary>
    /// Also the on state of the sound toggle and the colour of the run-speed slider, so it has to
    /// differ plainly from the slate of MenuPanelBuilder.ToggleOff.
    /// </summary>
    public static readonly Color ButtonGreen = Color.FromBytes(72, 200, 110);
    /// <summary>
    /// For text on bright ground, such as the advert's label on its gold badge, where white would
    /// be hard to read.
    /// </summary>
    public static readonly Color TextDark = Color.FromBytes(40, 44, 60);
    public static readonly Color Outline = Color.FromBytes(20, 24, 40, 220);
    /// <summary>
    /// White at 60 of 255, about 0.24: a faint track on dark backdrops that leaves the gold fill in
    /// front of it easy to see.
    /// </summary>
    public static readonly Color ProgressBack = Color.FromBytes(255, 255, 255, 60);

    // The area screen: the rim of an area's entry (gold once selected), the veil over a locked one, the bars' track.
    public static readonly Color AreaRim = Color.FromBytes(255, 255, 255, 150);
    /// <summary>
    /// About 0.47 opaque, so what lies under the veil is darkened but can still be made out.
    /// AreaTrack has the same red, green and blue with a denser alpha of 200.
    /// </summary>
    public static readonly Color AreaLockedVeil = Color.FromBytes(16, 20, 34, 120);
    public static readonly Color AreaTrack = Color.FromBytes(16, 20, 34, 200);

    // The disc, the special bullet, its pick-up and the impacts.
    public static readonly Color DiscEdge = Color.FromBytes(26, 40, 64);
    public static readonly Color DiscRim = Color.FromBytes(235, 248, 255);
    public static readonly Color DiscCore = Color.FromBytes(255, 255, 255);
    public static readonly Color SpecialShaft = Color.FromBytes(235, 120, 10);
    public static readonly Color SpecialTip = Color.FromBytes(255, 196, 30);
    public static readonly Color SpecialSpike = Color.FromBytes(210, 56, 24);
    /// <summary>
    /// Glow, halo and beam are see-through at about 0.35, 0.59 and 0.22, so what lies behind them
    /// stays visible.
    /// </summary>
    public static readonly Color SpecialGlow = Color.FromBytes(255, 170, 20, 90);
    public static readonly Color SpecialHalo = Color.FromBytes(255, 176, 0, 150);
    public static readonly Color SpecialBeam = Color.FromBytes(255, 214, 90, 55);
    public static readonly Color SparkNormal = Color.FromBytes(200, 250, 255);
    /// <summary>
    /// The colours ending in End with alpha 0 are the far ends of fades. They keep a hue of their
    /// own because a blend passes through it: halfway from SparkNormal, red is 130 and green 225.
    /// </summary>
    public static readonly Color SparkNormalEnd = Color.FromBytes(60, 200, 255, 0);
    public static readonly Color SparkGold = Color.FromBytes(255, 230, 110);
    public static readonly Color SparkGoldEnd = Color.FromBytes(255, 120, 20, 0);

    // Building damage, impacts, bombs, portals and corner deflectors.
    public static readonly Color Stone = Color.FromBytes(176, 166, 152);
    /// <summary>
    /// Shared with the houses in the advert's little field.
    /// </summary>
    public static readonly Color Door = Color.FromBytes(118, 80, 54);
    public static readonly Color WindowLit = Color.FromBytes(255, 222, 120);
    /// <summary>
    /// Dark and bluish against the warm yellow of WindowLit, so a broken window reads as unlit.
    /// </summary>
    public static readonly Color WindowBroken = Color.FromBytes(38, 42, 56);
    public static readonly Color Chimney = Color.FromBytes(112, 98, 92);
    public static readonly Color Crack = Color.FromBytes(44, 38, 40);
    public static readonly Color Rubble = Color.FromBytes(156, 144, 128);
    /// <summary>
    /// The darker partner of Rubble, about 50 lower in each channel, so pieces of debris can be
    /// told apart.
    /// </summary>
    public static readonly Color RubbleDark = Color.FromBytes(100, 92, 86);
    public static readonly Color Charred = Color.FromBytes(58, 50, 48);
    public static readonly Color SmokeStart = Color.FromBytes(92, 92, 100, 210);
    /// <summary>
    /// Smoke grows lighter as it thins out: halfway from SmokeStart it is (144, 144, 152) with
    /// alpha 105.
    /// </summary>
    public static readonly Color SmokeEnd = Color.FromBytes(196, 196, 204, 0);
    public static readonly Color SparkStart = Color.FromBytes(255, 238, 176);
    public static readonly Color SparkEnd = Color.FromBytes(255, 150, 60, 0);
    /// <summary>
    /// Starts magenta, unlike the yellow of SparkStart, and fades towards gold, so the two kinds of
    /// spark differ from the first moment.
    /// </summary>
    public static readonly Color SpecialSparkStart = Color.FromBytes(255, 120, 250);
    public static readonly Color SpecialSparkEnd = Color.FromBytes(255, 210, 60, 0);
    public static readonly Color ElectricStart = Color.FromBytes(160, 226, 255);
    public static readonly Color ElectricEnd = Color.FromBytes(40, 110, 255, 0);
    public static readonly Color BombBand = Color.FromBytes(206, 58, 48);
    public static readonly Color FuseEmber = Color.FromBytes(255, 150, 40);
    /// <summary>
    /// Alpha 80, about 0.31, tints the area and leaves the ground in it visible.
    /// </summary>
    public static readonly Color BlastRadius = Color.FromBytes(255, 128, 40, 80);
    public static readonly Color ExplosionStart = Color.FromBytes(255, 232, 140);
    /// <summary>
    /// Much darker than the start, so a blast dims from bright yellow to a burnt red while it fades
    /// out.
    /// </summary>
    public static readonly Color ExplosionEnd = Color.FromBytes(130, 44, 24, 0);
    /// <summary>
    /// A paler tone of the violet GateIn, as PortalOutGlow is of the orange GateOut. Change each
    /// glow with its gate, or the entrance and exit no longer match their own light.
    /// </summary>
    public static readonly Color PortalInGlow = Color.FromBytes(196, 166, 255, 220);
    public static readonly Color PortalOutGlow = Color.FromBytes(255, 204, 128, 220);
    public static readonly Color PortalCore = Color.FromBytes(28, 18, 58, 235);
    public static readonly Color Deflector = Color.FromBytes(146, 158, 186);
    /// <summary>
    /// The same numbers as Gold, but a field of its own: changing Gold does not change the stripe.
    /// </summary>
    public static readonly Color DeflectorStripe = Color.FromBytes(255, 205, 60);

    // Characters and their skins. Parts painted in the side colour take the wearer's tint instead; these are
    // each look's own colours.
    public static readonly Color Eyes = Color.FromBytes(34, 30, 44);
    /// <summary>
    /// Skin darkened by 19, 36 and 32, which keeps the shade warm; it does not follow when Skin
    /// changes.
    /// </summary>
    public static readonly Color SkinShade = Color.FromBytes(236, 178, 138);
    public static readonly Color Hair = Color.FromBytes(112, 70, 40);
    public static readonly Color Denim = Color.FromBytes(52, 62, 96);
    public static readonly Color Boot = Color.FromBytes(86, 56, 38);
    public static readonly Color Leather = Color.FromBytes(128, 82, 48);
    public static readonly Color Canvas = Color.FromBytes(206, 170, 110);
    /// <summary>
    /// Slightly off pure white, with a touch of blue. Color.White is the pure one, and the advert
    /// card's rim uses this one.
    /// </summary>
    public static readonly Color White = Color.FromBytes(246, 246, 250);
    public static readonly Color Iron = Color.FromBytes(98, 104, 120);
    public static readonly Color IronDark = Color.FromBytes(58, 62, 76);
    public static readonly Color Bone = Color.FromBytes(242, 234, 212);
    public static readonly Color BossArmor = Color.FromBytes(64, 52, 84);
    /// <summary>
    /// The lighter partner of BossArmor, in the same purple, so plates in the two tones stand
    /// apart.
    /// </summary>
    public static readonly Color BossArmorLight = Color.FromBytes(102, 86, 128);
    public static readonly Color BossEye = Color.FromBytes(255, 226, 70);
    public static readonly Color Heart = Color.FromBytes(255, 60, 110);
    /// <summary>
    /// The heart's hue made paler and see-through at about 0.43, so it works as a light around
    /// Heart and not as a second solid shape.
    /// </summary>
    public static readonly Color HeartGlow = Color.FromBytes(255, 110, 150, 110);
    public static readonly Color Steel = Color.FromBytes(200, 208, 222);
    public static readonly Color SteelDark = Color.FromBytes(126, 136, 156);
    public static readonly Color Fur = Color.FromBytes(150, 108, 66);
    public static readonly Color Beard = Color.FromBytes(232, 132, 46);
    public static readonly Color Moss = Color.FromBytes(96, 124, 72);
    public static readonly Color Wood = Color.FromBytes(170, 116, 64);
    public static readonly Color WoodDark = Color.FromBytes(112, 72, 40);
    public static readonly Color NinjaBlack = Color.FromBytes(40, 42, 56);
    public static readonly Color NinjaGrey = Color.FromBytes(78, 82, 100);
    public static readonly Color PirateHat = Color.FromBytes(44, 36, 44);
    public static readonly Color PirateCoat = Color.FromBytes(86, 58, 46);
    public static readonly Color Chrome = Color.FromBytes(192, 200, 214);
    public static readonly Color RobotDark = Color.FromBytes(82, 90, 108);
    public static readonly Color RobotEye = Color.FromBytes(120, 255, 196);
    public static readonly Color Visor = Color.FromBytes(36, 44, 76);
    public static readonly Color VisorShine = Color.FromBytes(150, 190, 255);
    public static readonly Color SpaceOrange = Color.FromBytes(255, 146, 40);
    public static readonly Color Lacquer = Color.FromBytes(46, 40, 52);
    public static readonly Color Robe = Color.FromBytes(112, 70, 176);
    public static readonly Color RobeDark = Color.FromBytes(76, 46, 126);
    public static readonly Color Magic = Color.FromBytes(200, 150, 255);
    public static readonly Color CowboyHat = Color.FromBytes(160, 104, 56);
    public static readonly Color Vest = Color.FromBytes(104, 70, 44);
    public static readonly Color Shirt = Color.FromBytes(236, 216, 176);
    public static readonly Color SideRing = Color.FromBytes(255, 255, 255, 150);
    /// <summary>
    /// Black at about 0.27: with ordinary alpha blending the ground keeps some 73 percent of its
    /// brightness, so a floor value of 238 becomes about 173.
    /// </summary>
    public static readonly Color Shadow = Color.FromBytes(0, 0, 0, 70);
    public static readonly Color HitFlash = Color.FromBytes(255, 250, 220);
    /// <summary>
    /// Warmer than HitFlash and fully transparent, so the flash yellows as it goes out.
    /// </summary>
    public static readonly Color HitFlashEnd = Color.FromBytes(255, 200, 90, 0);

    // The lucky spin: the home screen's offer, the wheel's face under its segments and the six segments.
    public static readonly Color LuckySpinOffer = Color.FromBytes(170, 86, 230);
    public static readonly Color LuckySpinFace = Color.FromBytes(40, 28, 70);
    /// <summary>
    /// Valid indices run from 0 to 5, and on a wheel the last colour lies next to the first, so
    /// those two must differ as clearly as any other neighbours. The field is read-only but its
    /// elements are not: a write to one would change it for all code that reads the array.
    /// </summary>
    public static readonly Color[] LuckySpinSegments =
    [
        Color.FromBytes(232, 64, 88),
        Color.FromBytes(52, 140, 240),
        Color.FromBytes(250, 160, 30),
        Color.FromBytes(140, 70, 210),
        Color.FromBytes(40, 176, 110),
        Color.FromBytes(24, 168, 196),
    ];

    // ---- Skin shop ----
    public static readonly Color ShopPanel = Color.FromBytes(30, 38, 62, 245);
    public static readonly Color ShopPanelRim = Color.FromBytes(62, 84, 132);
    /// <summary>
    /// The same numbers as Button, held separately, so the tabs can be recoloured without touching
    /// the buttons.
    /// </summary>
    public static readonly Color ShopTabSelected = Color.FromBytes(255, 176, 46);
    public static readonly Color ShopTabNormal = Color.FromBytes(48, 62, 98);
    public static readonly Color ShopCellLocked = Color.FromBytes(58, 70, 104);
    /// <summary>
    /// Green marks the skin in use, blue an owned one and dull slate a locked one; keep the three
    /// well apart, as the cell's colour tells its state.
    /// </summary>
    public static readonly Color ShopCellInUse = Color.FromBytes(40, 150, 92);
    public static readonly Color ShopCellOwned = Color.FromBytes(70, 112, 190);
    /// <summary>
    /// A bright yellow that matches none of the state colours, so the selection can be seen on a
    /// cell in any state.
    /// </summary>
    public static readonly Color ShopCellSelected = Color.FromBytes(255, 200, 70);
    public static readonly Color ShopAvailable = Color.FromBytes(190, 226, 255);
    public static readonly Color ShopPreviewBack = Color.FromBytes(214, 226, 246);
    /// <summary>
    /// Dark and about 0.59 opaque, so it deepens the panel behind it and does not cover it.
    /// </summary>
    public static readonly Color ShopWell = Color.FromBytes(22, 28, 46, 150);
    /// <summary>
    /// Has the same alpha as ShopWell, but a warm light tone, so it brightens what it lies on.
    /// </summary>
    public static readonly Color ShopStage = Color.FromBytes(255, 214, 110, 150);
}
