using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;
using Ricochet.Game.Services;

namespace Ricochet.Game.Content;

/// <summary>The end-of-level panels: the result title, the level gold, the win, revive and retry panels and the no-thanks button.</summary>
public static class EndPanelBuilder
{
    private const float W = UICanvas.ReferenceWidth;
    private const float H = UICanvas.ReferenceHeight;

    public static void EndPanels(Scene scene, Transform t, GameInterface ui)
    {
        ui.resultText = Ui.Text(scene, t, "resultText", new Vector2(W / 2f, 1350f), new Vector2(1000f, 180f), GameConst.textWin, 150f, Palette.Gold, outlined: true);
        ui.resultText.GameObject.SetActive(false);
        ui.levelGold = Ui.Text(scene, t, "txtLevelGold", new Vector2(W / 2f, 1170f), new Vector2(800f, 110f), "+0", 96f, Palette.Gold, outlined: true);
        ui.levelGold.GameObject.SetActive(false);

        ui.awardTriplePanel = Panel(scene, t, "awardTriplePanel");
        UIButton x3 = Ui.Button(scene, ui.awardTriplePanel.Transform, "getGoldX3Button", new Vector2(0f, 0f), new Vector2(520f, 150f), Palette.ButtonGreen, "x3 GOLD", 64f);
        x3.GameObject.Tag = GameConst.x3TagName;
        ui.getGoldX3Button = x3.GameObject;

        ui.revivePanel = Panel(scene, t, "revivePanel");
        ui.reviveWithGold = Ui.Button(scene, ui.revivePanel.Transform, "reviveGoldButton", new Vector2(0f, 60f), new Vector2(520f, 140f), Palette.Button, "REVIVE", 60f);
        ui.revivePrice = Ui.Text(scene, ui.reviveWithGold.Transform, "txtRevivePrice", new Vector2(0f, -100f), new Vector2(400f, 60f), "250", 48f, Palette.Gold, outlined: true);
        UIButton video = Ui.Button(scene, ui.revivePanel.Transform, "reviveVideoButton", new Vector2(0f, -150f), new Vector2(520f, 120f), Palette.ButtonGreen, "FREE REVIVE", 48f);
        ui.reviveVideoButton = video.GameObject;

        ui.retryPanel = Panel(scene, t, "retryPanel");
        ui.retry = Ui.Button(scene, ui.retryPanel.Transform, "retryButton", Vector2.Zero, new Vector2(520f, 150f), Palette.Button, "RETRY", 64f);

        UIButton no = Ui.Button(scene, t, "noThanksButton", new Vector2(W / 2f, 560f), new Vector2(460f, 110f), Color.Clear, GameConst.textNext, 52f);
        no.GameObject.Tag = GameConst.noButtonTagName;
        ui.noThanksButton = no.GameObject;
        ui.noThanksText = Ui.Label(no);
        ui.noThanksButton.SetActive(false);
    }

    private static GameObject Panel(Scene scene, Transform t, string name)
    {
        GameObject panel = Ui.Group(scene, t, name, new Vector2(W / 2f, 880f));
        panel.SetActive(false);
        return panel;
    }
}
