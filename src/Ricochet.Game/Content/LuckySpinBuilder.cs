using System.Globalization;
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;

namespace Ricochet.Game.Content;

/// <summary>
/// The lucky-spin panel: a title, the wheel of six coloured segments with their gold prizes (the segments and
/// labels turn with the wheel), the pointer at the top, the prize reveal, the spin button (an OK button once the
/// day's spin is spent) and the close button.
/// </summary>
public static class LuckySpinBuilder
{
    private const float W = UICanvas.ReferenceWidth;
    private const float H = UICanvas.ReferenceHeight;
    private const float CardWidth = 860f;
    private const float CardHeight = 1260f;

    /// <summary>The wheel's radius in canvas units.</summary>
    public const float Radius = 330f;

    /// <summary>The wheel's centre, from the card's centre.</summary>
    public static readonly Vector2 WheelCentre = new(0f, 95f);

    /// <summary>The gold each segment pays, by segment index, going clockwise from the top.</summary>
    public static readonly int[] Prizes = [50, 250, 100, 1000, 150, 400];

    public static void LuckySpin(Scene scene, Transform t, GameInterface ui)
    {
        // Over the dimming overlay, clear of the level label above it and of the upgrade cards below.
        GameObject card = Ui.Card(scene, t, "luckySpinPanel", new Vector2(W / 2f, (H / 2f) + 15f), new Vector2(CardWidth, CardHeight), Palette.Gold, Palette.PanelDark.WithAlpha(1f));
        Transform c = card.Transform;
        Ui.Image(scene, c, "titleBand", new Vector2(0f, 560f), new Vector2(560f, 110f), Color.White.WithAlpha(0.08f), 0.5f);
        Ui.Text(scene, c, "title", new Vector2(0f, 560f), new Vector2(620f, 110f), "LUCKY SPIN", 88f, Palette.Gold, outlined: true);
        ui.luckySpinClose = Ui.IconButton(scene, c, "luckySpinClose", new Vector2(360f, 560f), new Vector2(96f, 96f), MenuPanelBuilder.ToggleOff, UIIcon.Close, 0.55f);

        Wheel(scene, c, ui);

        ui.txtLuckySpinPrize = Ui.Text(scene, c, "txtLuckySpinPrize", new Vector2(0f, -318f), new Vector2(600f, 110f), string.Empty, 96f, Palette.Gold, outlined: true);
        ui.txtLuckySpinPrize.GameObject.SetActive(false);
        ui.txtLuckySpinNote = Ui.Text(scene, c, "txtLuckySpinNote", new Vector2(0f, -412f), new Vector2(780f, 56f), string.Empty, 40f, Color.White.WithAlpha(0.85f));
        ui.luckySpinButton = Ui.Button(scene, c, "luckySpinButton", new Vector2(0f, -520f), new Vector2(460f, 130f), Palette.ButtonGreen, "SPIN", 64f);
        Ui.LeadIcon(scene, ui.luckySpinButton, UIIcon.Star, -130f, 76f, 40f);
        ui.luckySpinDone = Ui.Button(scene, c, "luckySpinDone", new Vector2(0f, -520f), new Vector2(360f, 120f), Palette.ButtonBlue, "OK", 60f);
        ui.luckySpinDone.GameObject.SetActive(false);

        card.Transform.LocalScale = new Vector3(0.001f, 0.001f, 1f);
        card.SetActive(false);
        ui.luckySpinPanel = card;

        // The corner button, the gold and the level label stay over every panel.
        ui.topBar.Transform.SetParent(null, false);
        ui.topBar.Transform.SetParent(t, false);
    }

    /// <summary>The home screen's offer: a pill in the top row, between the corner button and the gold.</summary>
    public static void HomeOffer(Scene scene, Transform controls, GameInterface ui)
    {
        // The group pulses; the holder, a gold rim with the button on it, comes and goes with the offer.
        ui.luckySpinOffer = Ui.Group(scene, controls, "luckySpinOffer", new Vector2(-131f, 135f));
        ui.luckySpinHomeHolder = Ui.Group(scene, ui.luckySpinOffer.Transform, "luckySpinHomeHolder", Vector2.Zero);
        Ui.Image(scene, ui.luckySpinHomeHolder.Transform, "rim", Vector2.Zero, new Vector2(392f, 112f), Palette.Gold, 0.5f);
        ui.luckySpinHomeButton = Ui.Button(scene, ui.luckySpinHomeHolder.Transform, "luckySpinHomeButton", Vector2.Zero, new Vector2(380f, 100f), Palette.LuckySpinOffer, "LUCKY SPIN", 40f);
        Ui.LeadIcon(scene, ui.luckySpinHomeButton, UIIcon.Gift, -140f, 64f, 34f);
        ui.luckySpinHomeHolder.SetActive(false);
    }

    /// <summary>The canvas angle (degrees, counter-clockwise from +x) of segment k's middle when the wheel is at 0.</summary>
    public static float SegmentAngle(int k) => 90f - (60f * k);

    // The direction from the wheel's centre to the middle of segment k, and the turn that points an element's top there.
    private static Vector2 Outward(int k)
    {
        float angle = SegmentAngle(k) * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private static Quaternion Facing(int k) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -60f * k * (MathF.PI / 180f));

    private static void Wheel(Scene scene, Transform c, GameInterface ui)
    {
        float rim = Radius + 24f;
        Ui.Image(scene, c, "wheelShadow", WheelCentre + new Vector2(0f, -16f), new Vector2(rim * 2f, rim * 2f), Color.Black.WithAlpha(0.45f), 1f);
        Ui.Image(scene, c, "wheelRim", WheelCentre, new Vector2(rim * 2f, rim * 2f), Palette.Gold, 1f);
        Ui.Image(scene, c, "wheelFace", WheelCentre, new Vector2(Radius * 2f, Radius * 2f), Palette.LuckySpinFace, 1f);

        // The part that turns: segments, then their prizes over them, each turned to face out from the centre.
        GameObject circle = Ui.Group(scene, c, "circle", WheelCentre);
        ui.luckySpinCircle = circle.Transform;
        for (int k = 0; k < 6; k++)
        {
            UIImage wedge = Ui.Image(scene, circle.Transform, "segment" + k.ToString(CultureInfo.InvariantCulture), Outward(k) * (Radius * 0.5f), new Vector2(Radius, Radius), Palette.LuckySpinSegments[k], 0f);
            wedge.Sprite = UIIcon.Wedge;
            wedge.Transform.LocalRotation = Facing(k);
        }

        for (int k = 0; k < 6; k++)
        {
            UIText label = Ui.Text(scene, circle.Transform, "prize" + k.ToString(CultureInfo.InvariantCulture), Outward(k) * (Radius * 0.7f), new Vector2(190f, 76f), Prizes[k].ToString(CultureInfo.InvariantCulture), 62f, Color.White, outlined: true);
            label.Transform.LocalRotation = Facing(k);
            UIImage coin = Ui.Image(scene, circle.Transform, "coin" + k.ToString(CultureInfo.InvariantCulture), Outward(k) * (Radius * 0.44f), new Vector2(58f, 58f), Palette.Gold, 1f);
            coin.Sprite = UIIcon.Coin;
            coin.Transform.LocalRotation = Facing(k);
        }

        // Lights on the rim, and the hub over the middle.
        for (int i = 0; i < 12; i++)
        {
            float a = (i * 30f) * (MathF.PI / 180f);
            Ui.Image(scene, c, "rimLight" + i.ToString(CultureInfo.InvariantCulture), WheelCentre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * (Radius + 12f)), new Vector2(18f, 18f), Color.White, 1f);
        }

        Ui.Image(scene, c, "hubRim", WheelCentre, new Vector2(132f, 132f), Palette.Gold, 1f);
        Ui.Image(scene, c, "hub", WheelCentre, new Vector2(104f, 104f), Palette.PanelDark.WithAlpha(1f), 1f);
        Ui.Image(scene, c, "hubStar", WheelCentre, new Vector2(64f, 64f), Palette.Gold, 0f).Sprite = UIIcon.Star;

        // The pointer stands over the top of the rim, its tip in the segment that wins.
        Ui.Image(scene, c, "wheelPointerShadow", WheelCentre + new Vector2(0f, Radius + 14f), new Vector2(104f, 118f), Color.Black.WithAlpha(0.45f), 0f).Sprite = UIIcon.Pointer;
        Ui.Image(scene, c, "wheelPointer", WheelCentre + new Vector2(0f, Radius + 24f), new Vector2(90f, 104f), Color.White, 0f).Sprite = UIIcon.Pointer;
    }
}
