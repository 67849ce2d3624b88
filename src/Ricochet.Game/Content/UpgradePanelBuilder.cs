/*
 * Builds the home screen's upgrade panel in code and connects it to the objects that run it.
 * Upgrades makes the panel, the highlight and three cards, gives the cards to a new UpgradeManager
 * and lets Pointer add the arrows and caption last. The results are stored on GameInterface, from
 * which WireTutorial later passes them to the TutorialScript, so Upgrades has to run first.
 * Creation order matters throughout, because elements made later are drawn over earlier ones.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;
using Ricochet.Game.Presentation;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Content;

/// <summary>
/// The home screen's upgrade panel: three cards (icon, title, level, price with a coin) that grey out while they
/// cannot be bought, and the upgrade tutorial's pointer: a glowing highlight behind the card it marks, a bobbing
/// arrow over each end card and the caption above the panel.
/// </summary>
public static class UpgradePanelBuilder
{
    private const float W = UICanvas.ReferenceWidth;

    /// <summary>
    /// Three cards of width 300 centred at -330, 0 and 330 cover -480 to 480: gaps of 30 between
    /// them and 20 to spare at each end of the 1000 wide panel. The highlight's size is derived
    /// from this too.
    /// </summary>
    private static readonly Vector2 CardSize = new(300f, 230f);
    private static readonly Color Glow = Color.FromBytes(255, 214, 70);

    public static void Upgrades(Scene scene, Transform t, GameInterface ui)
    {
        UIImage panel = Ui.Image(scene, t, "UpgradePanel", new Vector2(W / 2f, 185f), new Vector2(1000f, 270f), Palette.PanelDark, 0.25f);
        // Both flags make the panel itself stop the pointer, so a press between two cards counts
        // as over the interface and does not reach the hero as a touch.
        panel.RaycastTarget = true;
        panel.BlocksPointer = true;

        // Made before the cards, so it is drawn behind them: only its rim shows round the card it marks.
        UIImage highlight = Ui.Image(scene, panel.Transform, "tutorialHighlight", Vector2.Zero, CardSize + TutorialScript.HighlightMargin, Glow, 0.3f);
        highlight.GameObject.AddComponent(new GlowPulse { minAlpha = 0.5f, maxAlpha = 1f, period = 1f });
        // Hidden on its own, since it is a child of the panel and not of the pointer group that
        // Pointer switches off.
        highlight.GameObject.SetActive(false);

        // Created before the cards because each UpgradeButton takes its manager when it is made;
        // the manager learns of the buttons afterwards.
        var manager = panel.GameObject.AddComponent(new UpgradeManager());
        UpgradeButton disc = Card(scene, panel.Transform, manager, UpgradeButton.DiscButtonName, -330f, "DISC", DiscIcon);
        UpgradeButton shield = Card(scene, panel.Transform, manager, "UpgradeButtonShield", 0f, "SHIELD", ShieldIcon);
        UpgradeButton baseButton = Card(scene, panel.Transform, manager, UpgradeButton.BaseButtonName, 330f, "BASE", BaseIcon);
        manager.discButton = disc;
        manager.shieldButton = shield;
        manager.baseButton = baseButton;
        ui.upgradeManager = manager;

        // Runs after the cards so that the arrows and the caption are drawn in front of them.
        Pointer(scene, panel.Transform, ui, highlight);
    }

    /// <summary>Hands the pointer's pieces to the tutorial that moves them.</summary>
    public static void WireTutorial(TutorialScript tutorial, GameInterface ui)
    {
        // Reads what Upgrades left on the interface; before that call the highlight and the
        // manager are not there to be read.
        tutorial.blurObj = ui.tutorialHighlight.Transform;
        tutorial.leftArrow = ui.tutorialLeftArrow;
        tutorial.rightArrow = ui.tutorialRightArrow;
        tutorial.txtTutorial = ui.tutorialCaption;
        // Only the disc and base buttons are passed on, the two end cards that have an arrow.
        tutorial.discUpgrade = ui.upgradeManager.discButton.button;
        tutorial.baseUpgrade = ui.upgradeManager.baseButton.button;
        // The link goes both ways: the tutorial holds the buttons and the manager holds the
        // tutorial.
        ui.upgradeManager.tutorialScript = tutorial;
    }

    // The arrows point down at the two end cards; the caption sits on its own plate above the panel.
    private static void Pointer(Scene scene, Transform panel, GameInterface ui, UIImage highlight)
    {
        // One parent for the arrows and the caption plate, so a single switch hides them all.
        // While it is inactive, activating an arrow alone shows nothing.
        GameObject group = Ui.Group(scene, panel, "tutorialPointer", Vector2.Zero);
        UIImage plate = Ui.Image(scene, group.Transform, "captionPlate", new Vector2(0f, 300f), new Vector2(640f, 92f), Palette.PanelDark, 1f);
        UIText caption = Ui.Text(scene, plate.Transform, "txtTutorial", Vector2.Zero, new Vector2(620f, 80f), string.Empty, 50f, Palette.Gold, outlined: true);
        ui.tutorialLeftArrow = Arrow(scene, group.Transform, "leftArrow", -330f);
        ui.tutorialRightArrow = Arrow(scene, group.Transform, "rightArrow", 330f);
        group.SetActive(false);
        ui.tutorialHighlight = highlight.GameObject;
        ui.tutorialCaption = caption;
    }

    /// <summary>
    /// Returns the outer arrow, which carries the gold fill as its child, so moving or hiding the
    /// returned object affects both. The fill is 20 units smaller, which leaves a dark edge of 10
    /// on each side. The lower edge rests at 200 - 62 = 138, just above the panel's top at 135.
    /// </summary>
    private static GameObject Arrow(Scene scene, Transform group, string name, float x)
    {
        // A dark, larger arrow behind the gold one outlines it over the field.
        UIImage arrow = Ui.Image(scene, group, name, new Vector2(x, 200f), new Vector2(124f, 124f), Palette.TextDark, 0f);
        arrow.Sprite = UIIcon.ArrowDown;
        UIImage fill = Ui.Image(scene, arrow.Transform, "arrowFill", Vector2.Zero, new Vector2(104f, 104f), Palette.Gold, 0f);
        fill.Sprite = UIIcon.ArrowDown;
        arrow.GameObject.AddComponent(new Bobbing { offset = new Vector3(0f, 14f, 0f), period = 0.9f });
        return arrow.GameObject;
    }

    /// <summary>
    /// Builds one card and returns its UpgradeButton. The icon comes from a function because the
    /// three differ in structure; it receives the card as parent and returns the image that is kept
    /// as imgIcon.
    /// </summary>
    private static UpgradeButton Card(Scene scene, Transform panel, UpgradeManager manager, string name, float x, string title, Func<Scene, Transform, UIImage> icon)
    {
        UIImage card = Ui.Image(scene, panel, name, new Vector2(x, 0f), CardSize, Palette.PanelLight, 0.25f);
        card.RaycastTarget = true;
        UIButton button = card.GameObject.AddComponent<UIButton>();
        UIImage image = icon(scene, card.Transform);
        UIText txtName = Ui.Text(scene, card.Transform, "txtName", new Vector2(0f, 28f), new Vector2(280f, 46f), title, 40f, Palette.TextDark);
        UIText level = Ui.Text(scene, card.Transform, "txtLevel", new Vector2(0f, -18f), new Vector2(280f, 42f), "Lvl 1", 36f, Palette.HeroDark);
        // Inside the price pill the coin spans x -101 to -55 and the price text -53 to 97, so a
        // larger coin or a wider text would make them overlap.
        UIImage priceBack = Ui.Image(scene, card.Transform, "priceBack", new Vector2(0f, -74f), new Vector2(240f, 66f), Palette.Button, 1f);
        UIImage coin = Ui.Image(scene, priceBack.Transform, "coin", new Vector2(-78f, 0f), new Vector2(46f, 46f), Palette.Gold, 1f);
        coin.Sprite = UIIcon.Coin;
        UIText price = Ui.Text(scene, priceBack.Transform, "txtPrice", new Vector2(22f, 0f), new Vector2(150f, 60f), "200", 44f, Color.White, outlined: true);

        var upgrade = card.GameObject.AddComponent(new UpgradeButton
        {
            upgradeManager = manager,
            txtName = txtName,
            txtLevel = level,
            txtPrice = price,
            imgIcon = image,
            button = button,
        });
        // Added only now because the handler belongs to the upgrade component, which itself needed
        // the button first.
        button.AddListener(upgrade.OnClick);

        // Collected once, after the last label and icon are in place. An element added to the card
        // below this point would be missing from the list and would not grey out with the rest.
        var dimmed = new List<UIElement>();
        card.GameObject.GetComponentsInChildren(dimmed);
        card.GameObject.AddComponent(new DisabledLook { button = button, upgrade = upgrade, parts = [.. dimmed] });
        return upgrade;
    }

    // A disc seen from above: the hero's colour with a light rim and a bright core.
    private static UIImage DiscIcon(Scene scene, Transform card)
    {
        // The returned rim is the parent of the other two circles: they move with it, but a colour
        // set on imgIcon reaches the rim alone.
        UIImage rim = Ui.Image(scene, card, "imgIcon", new Vector2(0f, 80f), new Vector2(60f, 60f), Palette.DiscEdge, 1f);
        Ui.Image(scene, rim.Transform, "face", Vector2.Zero, new Vector2(48f, 48f), Palette.DiscHero, 1f);
        Ui.Image(scene, rim.Transform, "core", Vector2.Zero, new Vector2(20f, 20f), Palette.DiscCore, 1f);
        return rim;
    }

    /// <summary>
    /// Like BaseIcon, a single tinted sprite at the disc icon's place and size, so the titles below
    /// line up on all three cards.
    /// </summary>
    private static UIImage ShieldIcon(Scene scene, Transform card)
    {
        UIImage heart = Ui.Image(scene, card, "imgIcon", new Vector2(0f, 80f), new Vector2(60f, 60f), Palette.Enemy, 0f);
        heart.Sprite = UIIcon.Heart;
        return heart;
    }

    private static UIImage BaseIcon(Scene scene, Transform card)
    {
        UIImage house = Ui.Image(scene, card, "imgIcon", new Vector2(0f, 80f), new Vector2(60f, 60f), Palette.HeroRoof, 0f);
        house.Sprite = UIIcon.Home;
        return house;
    }
}
