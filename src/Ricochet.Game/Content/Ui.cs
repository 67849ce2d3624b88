using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;

namespace Ricochet.Game.Content;

/// <summary>Helpers that make interface elements, placed in canvas units relative to their parent.</summary>
public static class Ui
{
    public static GameObject Group(Scene scene, Transform parent, string name, Vector2 position)
    {
        GameObject o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(position, 0f);
        return o;
    }

    public static UIImage Image(Scene scene, Transform parent, string name, Vector2 position, Vector2 size, Color color, float roundness = 0.3f)
    {
        GameObject o = Group(scene, parent, name, position);
        return o.AddComponent(new UIImage { Size = size, Color = color, Roundness = roundness });
    }

    public static UIText Text(Scene scene, Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color, bool outlined = false)
    {
        GameObject o = Group(scene, parent, name, position);
        return o.AddComponent(new UIText
        {
            Size = size,
            Text = text,
            FontSize = fontSize,
            Color = color,
            OutlineColor = outlined ? Palette.Outline : Color.Clear,
        });
    }

    /// <summary>A rounded button with a centred label; the label is the button object's first child.</summary>
    public static UIButton Button(Scene scene, Transform parent, string name, Vector2 position, Vector2 size, Color color, string label, float fontSize = 52f)
    {
        UIImage back = Image(scene, parent, name, position, size, color, 0.45f);
        back.RaycastTarget = true;
        Text(scene, back.Transform, "label", Vector2.Zero, size, label, fontSize, Color.White, outlined: true);
        return back.GameObject.AddComponent<UIButton>();
    }

    public static UIText Label(UIButton button) => button.Transform.GetChild(0).GameObject.GetComponent<UIText>()!;

    /// <summary>A white icon at the left of a <see cref="Button"/>'s label, which moves right by <paramref name="labelShift"/> to make room.</summary>
    public static void LeadIcon(Scene scene, UIButton button, string icon, float iconX, float iconSize, float labelShift)
    {
        Label(button).Transform.LocalPosition = new Vector3(labelShift, 0f, 0f);
        Image(scene, button.Transform, "icon", new Vector2(iconX, 0f), new Vector2(iconSize, iconSize), Color.White, 0f).Sprite = icon;
    }

    /// <summary>A round-cornered button showing a named icon (white) over its colour; the icon is the first child.</summary>
    public static UIButton IconButton(Scene scene, Transform parent, string name, Vector2 position, Vector2 size, Color color, string icon, float iconShare = 0.6f)
    {
        UIImage back = Image(scene, parent, name, position, size, color, 0.45f);
        back.RaycastTarget = true;
        Image(scene, back.Transform, "icon", Vector2.Zero, size * iconShare, Color.White, 0f).Sprite = icon;
        return back.GameObject.AddComponent<UIButton>();
    }

    public static UIImage Icon(UIButton button) => button.Transform.GetChild(0).GameObject.GetComponent<UIImage>()!;

    /// <summary>
    /// A card: a soft shadow below, a rim and the face, which takes the pointer so nothing under the card is
    /// tapped through it. What goes on the card is made a child of the returned object, the card's centre.
    /// </summary>
    public static GameObject Card(Scene scene, Transform parent, string name, Vector2 position, Vector2 size, Color rim, Color face)
    {
        GameObject card = Group(scene, parent, name, position);
        Vector2 rimSize = size + new Vector2(22f, 22f);
        Image(scene, card.Transform, "shadow", new Vector2(0f, -20f), rimSize, Color.Black.WithAlpha(0.4f), 0.12f);
        Image(scene, card.Transform, "rim", Vector2.Zero, rimSize, rim, 0.12f);
        UIImage body = Image(scene, card.Transform, "face", Vector2.Zero, size, face, 0.11f);
        body.RaycastTarget = true;
        body.BlocksPointer = true;
        return card;
    }
}
