using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Content;

/// <summary>The hints that teach the play itself: the caption and the hand that show how to strike the disc.</summary>
public static class HintBuilder
{
    private const float W = UICanvas.ReferenceWidth;

    /// <summary>Made after the other areas, so the hint lies over them; it never takes the pointer.</summary>
    public static void Strike(Scene scene, GameInterface ui)
    {
        GameObject holder = Ui.Group(scene, ui.canvas.Transform, "strikeHint", Vector2.Zero);
        GameObject content = Ui.Group(scene, holder.Transform, "strikeHintContent", Vector2.Zero);
        UIImage plate = Ui.Image(scene, content.Transform, "hintPlate", new Vector2(W / 2f, 1010f), new Vector2(820f, 100f), Palette.PanelDark, 1f);
        UIText text = Ui.Text(scene, plate.Transform, "txtHint", Vector2.Zero, new Vector2(800f, 86f), StrikeHint.TutorialText, 54f, Color.White, outlined: true);
        // A dark, slightly larger hand behind the white one outlines it over the light floor.
        UIImage hand = Ui.Image(scene, content.Transform, "hintHand", new Vector2(W / 2f, 700f), new Vector2(128f, 128f), Palette.TextDark, 0f);
        hand.Sprite = UIIcon.Hand;
        UIImage fill = Ui.Image(scene, hand.Transform, "hintHandFill", Vector2.Zero, new Vector2(110f, 110f), Color.White, 0f);
        fill.Sprite = UIIcon.Hand;
        content.SetActive(false);
        ui.strikeHint = holder.AddComponent(new StrikeHint { canvas = ui.canvas, content = content, txtHint = text, imgHand = hand, handParts = [hand, fill] });
    }
}
