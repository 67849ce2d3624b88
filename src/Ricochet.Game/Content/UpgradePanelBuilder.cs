using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;
using Ricochet.Game.Services;

namespace Ricochet.Game.Content;

/// <summary>The home screen's upgrade panel and its three upgrade cards.</summary>
public static class UpgradePanelBuilder
{
    private const float W = UICanvas.ReferenceWidth;
    private const float H = UICanvas.ReferenceHeight;

    public static void Upgrades(Scene scene, Transform t, GameInterface ui)
    {
        UIImage panel = Ui.Image(scene, t, "UpgradePanel", new Vector2(W / 2f, 185f), new Vector2(1000f, 270f), Palette.PanelDark, 0.25f);
        panel.RaycastTarget = true;
        panel.BlocksPointer = true;
        UpgradeButton disc = Upgrade(scene, panel.Transform, "UpgradeButtonDisc", -330f, "DISC");
        UpgradeButton shield = Upgrade(scene, panel.Transform, "UpgradeButtonShield", 0f, "SHIELD");
        UpgradeButton baseButton = Upgrade(scene, panel.Transform, "UpgradeButtonBase", 330f, "BASE");
        disc.other = baseButton;
        baseButton.other = disc;
        ui.upgradeManager = panel.GameObject.AddComponent(new UpgradeManager { discButton = disc, shieldButton = shield, baseButton = baseButton });
    }

    private static UpgradeButton Upgrade(Scene scene, Transform panel, string name, float x, string title)
    {
        UIImage card = Ui.Image(scene, panel, name, new Vector2(x, 0f), new Vector2(300f, 230f), Palette.PanelLight, 0.25f);
        card.RaycastTarget = true;
        UIButton button = card.GameObject.AddComponent<UIButton>();
        Ui.Text(scene, card.Transform, "title", new Vector2(0f, 72f), new Vector2(280f, 60f), title, 44f, Palette.TextDark);
        UIText level = Ui.Text(scene, card.Transform, "txtLevel", new Vector2(0f, 12f), new Vector2(280f, 60f), "Lvl 1", 44f, Palette.HeroDark);
        UIImage priceBack = Ui.Image(scene, card.Transform, "priceBack", new Vector2(0f, -62f), new Vector2(240f, 76f), Palette.Button, 0.5f);
        UIText price = Ui.Text(scene, priceBack.Transform, "txtPrice", Vector2.Zero, new Vector2(230f, 70f), "200", 46f, Color.White, outlined: true);
        return card.GameObject.AddComponent(new UpgradeButton { txtLevel = level, txtPrice = price, button = button });
    }
}
