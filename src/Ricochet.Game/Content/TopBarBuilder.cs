using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;
using Ricochet.Game.Services;

namespace Ricochet.Game.Content;

/// <summary>The top bar: the corner button, the gold counter with its "+" and the level label.</summary>
public static class TopBarBuilder
{
    private const float W = UICanvas.ReferenceWidth;
    private const float H = UICanvas.ReferenceHeight;

    public static void TopBar(Scene scene, Transform t, GameInterface ui)
    {
        UIButton setting = Ui.Button(scene, t, "settingButton", new Vector2(100f, H - 100f), new Vector2(110f, 110f), Palette.ButtonBlue, "II", 54f);
        ui.settingButton = setting.GameObject;

        UIImage goldBack = Ui.Image(scene, t, "goldCounter", new Vector2(W - 200f, H - 100f), new Vector2(290f, 92f), Palette.PanelDark, 1f);
        Ui.Image(scene, goldBack.Transform, "coin", new Vector2(-105f, 0f), new Vector2(64f, 64f), Palette.Gold, 1f);
        Ui.Image(scene, goldBack.Transform, "coinShine", new Vector2(-113f, 8f), new Vector2(22f, 22f), Color.White.WithAlpha(0.7f), 1f);
        ui.gameGold = Ui.Text(scene, goldBack.Transform, "txtGameGold", new Vector2(0f, 0f), new Vector2(150f, 80f), "0", 54f, Color.White);
        UIButton more = Ui.Button(scene, goldBack.Transform, "buyCoin", new Vector2(108f, 0f), new Vector2(62f, 62f), Palette.ButtonGreen, "+", 56f);
        ui.buyCoin = more.GameObject;

        ui.levelLabel = Ui.Text(scene, t, "txtCurrentLevel", new Vector2(W / 2f, H - 235f), new Vector2(800f, 100f), "LEVEL 1", 76f, Color.White, outlined: true);
    }
}
