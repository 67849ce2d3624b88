using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;

namespace Ricochet.Game.Content;

/// <summary>The home screen: the title panel and the home controls.</summary>
public static class HomeScreenBuilder
{
    private const float W = UICanvas.ReferenceWidth;
    private const float H = UICanvas.ReferenceHeight;

    public static void Home(Scene scene, Transform t, GameInterface ui)
    {
        // The title sits in the band above the field's far wall, clear of the enemy base; the hint waits in the
        // empty middle of the field, above the hero.
        ui.logoPanel = Ui.Group(scene, t, "logoPanel", new Vector2(W / 2f, H - 345f));
        Ui.Text(scene, ui.logoPanel.Transform, "title", new Vector2(0f, 0f), new Vector2(1000f, 120f), "RICOCHET SIEGE", 100f, Palette.Gold, outlined: true);
        Ui.Text(scene, ui.logoPanel.Transform, "hint", new Vector2(0f, -680f), new Vector2(900f, 70f), "Touch the hero to play", 50f, Color.White, outlined: true);

        // The home controls: the skin shop and the area map.
        ui.controlPanel = Ui.Group(scene, t, "controlPanel", new Vector2(W / 2f, H - 235f));
        ui.shopButton = Ui.Button(scene, ui.controlPanel.Transform, "shopButton", new Vector2(-405f, 0f), new Vector2(200f, 96f), Palette.ButtonBlue, "SHOP", 44f);
        ui.areaButton = Ui.Button(scene, ui.controlPanel.Transform, "areaButton", new Vector2(405f, 0f), new Vector2(200f, 96f), Palette.ButtonGreen, "AREA", 44f);

        // The lucky spin's daily offer, with the home controls.
        LuckySpinBuilder.HomeOffer(scene, ui.controlPanel.Transform, ui);
    }
}
