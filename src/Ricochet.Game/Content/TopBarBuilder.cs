using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;

namespace Ricochet.Game.Content;

/// <summary>The top bar: the corner button, the gold counter with its "+" and the level label.</summary>
public static class TopBarBuilder
{
    private const float W = UICanvas.ReferenceWidth;
    private const float H = UICanvas.ReferenceHeight;

    public static void TopBar(Scene scene, Transform t, GameInterface ui)
    {
        // One group, so the menu panels can put the bar over their dimming overlay.
        ui.topBar = Ui.Group(scene, t, "topBar", Vector2.Zero);
        Transform bar = ui.topBar.Transform;

        // The corner button: its icon says what a tap does (settings, pause or back).
        ui.cornerButton = Ui.IconButton(scene, bar, "settingButton", new Vector2(96f, H - 100f), new Vector2(124f, 124f), Palette.ButtonBlue, UIIcon.Gear, 0.62f);
        ui.settingImage = Ui.Icon(ui.cornerButton);

        // The gold pill: the coin, room for seven digits, then the "+" clear of the last digit.
        Vector2 pill = new(W - 222f, H - 100f);
        Ui.Image(scene, bar, "goldCounterShadow", pill + new Vector2(0f, -8f), new Vector2(396f, 100f), Palette.Shadow, 1f);
        UIImage goldBack = Ui.Image(scene, bar, "goldCounter", pill, new Vector2(396f, 100f), Palette.PanelDark, 1f);
        Ui.Image(scene, goldBack.Transform, "coin", new Vector2(-148f, 0f), new Vector2(76f, 76f), Palette.Gold, 1f).Sprite = UIIcon.Coin;
        ui.gameGold = Ui.Text(scene, goldBack.Transform, "txtGameGold", new Vector2(-2f, 0f), new Vector2(212f, 80f), "0", 50f, Color.White);
        ui.buyCoinButton = Ui.IconButton(scene, goldBack.Transform, "buyCoin", new Vector2(150f, 0f), new Vector2(72f, 72f), Palette.ButtonGreen, UIIcon.Plus, 0.6f);
        ui.buyCoin = ui.buyCoinButton.GameObject;

        ui.levelLabel = Ui.Text(scene, bar, "txtCurrentLevel", new Vector2(W / 2f, H - 235f), new Vector2(560f, 100f), "LEVEL 1", 76f, Color.White, outlined: true);
    }
}
