using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Content;

/// <summary>
/// The end-of-level panels: the result title, the level gold, the win, revive and retry panels and the no-thanks
/// button. The camera frames the hero's win or lose pose in the middle of the screen, so the title and the gold
/// stand above him and the offers and buttons below.
/// </summary>
public static class EndPanelBuilder
{
    private const float W = UICanvas.ReferenceWidth;
    private const float H = UICanvas.ReferenceHeight;

    /// <summary>The no-thanks button's background; its alpha follows the label's as it fades in.</summary>
    public static readonly Color NoThanksBack = Color.FromBytes(36, 44, 70, 200);

    public static void EndPanels(Scene scene, Transform t, GameInterface ui)
    {
        ui.resultText = Ui.Text(scene, t, "resultText", new Vector2(W / 2f, 1480f), new Vector2(1000f, 180f), GameConst.textWin, 150f, Palette.Gold, outlined: true);
        ui.resultText.GameObject.SetActive(false);
        ui.levelGold = Ui.Text(scene, t, "txtLevelGold", new Vector2(W / 2f, 1320f), new Vector2(800f, 110f), "0", 92f, Palette.Gold, outlined: true);
        ui.levelGold.GameObject.SetActive(false);

        ui.awardTriplePanel = Panel(scene, t, "awardTriplePanel");
        UIButton x3 = Ui.Button(scene, ui.awardTriplePanel.Transform, "getGoldX3Button", Vector2.Zero, new Vector2(560f, 150f), Palette.ButtonGreen, "x3 GOLD", 64f);
        Ui.LeadIcon(scene, x3, UIIcon.Video, -190f, 84f, 40f);
        x3.GameObject.Tag = GameConst.x3TagName;
        ui.getGoldX3Button = x3.GameObject;

        ui.revivePanel = Panel(scene, t, "revivePanel");
        ui.reviveWithGold = Ui.Button(scene, ui.revivePanel.Transform, "reviveGoldButton", new Vector2(0f, 60f), new Vector2(560f, 170f), Palette.Button, "REVIVE", 60f);
        Ui.Label(ui.reviveWithGold).Transform.LocalPosition = new Vector3(0f, 34f, 0f);
        Ui.Image(scene, ui.reviveWithGold.Transform, "coin", new Vector2(-66f, -40f), new Vector2(58f, 58f), Palette.Gold, 1f).Sprite = UIIcon.Coin;
        ui.revivePrice = Ui.Text(scene, ui.reviveWithGold.Transform, "txtRevivePrice", new Vector2(64f, -40f), new Vector2(180f, 60f), "250", 50f, Color.White, outlined: true);
        ui.revivePrice.Alignment = TextAlignment.Left;
        UIButton video = Ui.Button(scene, ui.revivePanel.Transform, "reviveVideoButton", new Vector2(0f, -120f), new Vector2(560f, 130f), Palette.ButtonGreen, "FREE REVIVE", 52f);
        Ui.LeadIcon(scene, video, UIIcon.Video, -210f, 76f, 40f);
        ui.reviveVideoButton = video.GameObject;

        ui.retryPanel = Panel(scene, t, "retryPanel");
        ui.retry = Ui.Button(scene, ui.retryPanel.Transform, "retryButton", Vector2.Zero, new Vector2(560f, 150f), Palette.Button, "RETRY", 64f);

        UIButton no = Ui.Button(scene, t, "noThanksButton", new Vector2(W / 2f, 200f), new Vector2(480f, 112f), NoThanksBack, GameConst.textNext, 50f);
        no.GameObject.Tag = GameConst.noButtonTagName;
        ui.noThanksButton = no.GameObject;
        ui.noThanksText = Ui.Label(no);
        ui.noThanksButton.SetActive(false);
    }

    private static GameObject Panel(Scene scene, Transform t, string name)
    {
        GameObject panel = Ui.Group(scene, t, name, new Vector2(W / 2f, 500f));
        panel.SetActive(false);
        return panel;
    }
}
