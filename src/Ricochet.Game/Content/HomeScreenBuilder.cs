using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;
using Ricochet.Game.Services;

namespace Ricochet.Game.Content;

/// <summary>The home screen: the title panel and the home controls.</summary>
public static class HomeScreenBuilder
{
    private const float W = UICanvas.ReferenceWidth;
    private const float H = UICanvas.ReferenceHeight;

    public static void Home(Scene scene, Transform t, GameInterface ui)
    {
        ui.logoPanel = Ui.Group(scene, t, "logoPanel", new Vector2(W / 2f, H - 480f));
        Ui.Text(scene, ui.logoPanel.Transform, "title", new Vector2(0f, 40f), new Vector2(1000f, 160f), "RICOCHET", 150f, Palette.Gold, outlined: true);
        Ui.Text(scene, ui.logoPanel.Transform, "title2", new Vector2(0f, -100f), new Vector2(1000f, 140f), "SIEGE", 130f, Color.White, outlined: true);
        Ui.Text(scene, ui.logoPanel.Transform, "hint", new Vector2(0f, -230f), new Vector2(900f, 70f), "Touch the hero to play", 52f, Color.White, outlined: true);

        // Shop and area open with their own screens; until then their entries stay greyed out.
        ui.controlPanel = Ui.Group(scene, t, "controlPanel", new Vector2(W / 2f, H - 360f));
        UIButton shop = Ui.Button(scene, ui.controlPanel.Transform, "shopButton", new Vector2(-400f, 0f), new Vector2(210f, 100f), Palette.ButtonBlue.WithAlpha(0.55f), "SHOP", 46f);
        UIButton area = Ui.Button(scene, ui.controlPanel.Transform, "areaButton", new Vector2(400f, 0f), new Vector2(210f, 100f), Palette.ButtonGreen.WithAlpha(0.55f), "AREA", 46f);
        shop.Interactable = false;
        area.Interactable = false;
    }
}
