using System.Numerics;
using Raylib_cs;
using Ricochet.Engine.Core;
using Transform = Ricochet.Engine.Core.Transform;
using Ricochet.Engine.UI;
using GameColor = Ricochet.Engine.Mathematics.Color;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// Draws the interface at window resolution: canvases in sort order, each one's elements depth first (later on
/// top), skipping hidden objects and disabled elements. Images whose sprite names an icon are drawn as that icon,
/// those naming a picture (a still or a camera's live target) as that picture. An element turned on the canvas is
/// drawn turned about its centre.
/// </summary>
public sealed class UiPass : IDisposable
{
    // Turns smaller than this (in degrees) are drawn straight.
    private const float TurnEpsilon = 0.01f;

    private readonly List<UICanvas> canvases = [];
    private readonly FontAtlas font = new();
    private readonly PictureStore? pictures;

    /// <param name="pictures">Where pictures named by images are found; none draws such images as plain rectangles.</param>
    public UiPass(PictureStore? pictures = null)
    {
        this.pictures = pictures;
    }

    public string FontSource => font.SourcePath;

    /// <summary>Elements drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>The pixel rectangle an element covers on the screen.</summary>
    public static Rectangle ScreenRect(UIElement e, UICanvas canvas)
    {
        Vector2 centre = canvas.CanvasToScreen(e.CanvasPosition);
        Vector2 size = e.ScaledSize * canvas.ScaleFactor;
        return new Rectangle(centre.X - (size.X * 0.5f), centre.Y - (size.Y * 0.5f), size.X, size.Y);
    }

    /// <summary>
    /// raylib's roundness is relative to a rectangle's shorter side; this keeps the corner radius of the full
    /// rectangle when only part of it (a progress fill) is drawn.
    /// </summary>
    public static float PartRoundness(float roundness, Rectangle full, Rectangle part)
    {
        float radius = Math.Clamp(roundness, 0f, 1f) * MathF.Min(full.Width, full.Height) * 0.5f;
        float shorter = MathF.Min(part.Width, part.Height);
        return shorter <= 0f ? 0f : MathF.Min(1f, 2f * radius / shorter);
    }

    public void Draw(Scene scene)
    {
        DrawnCount = 0;
        CollectCanvases(scene);
        for (int i = 0; i < canvases.Count; i++)
        {
            DrawTree(canvases[i].GameObject, canvases[i]);
        }

        canvases.Clear();
    }

    public void Dispose() => font.Dispose();

    private static void DrawRounded(Rectangle r, float roundness, GameColor color) => DrawRounded(r, roundness, Colors.ToRaylib(color));

    /// <summary>A rectangle, with its corners rounded by <paramref name="roundness"/> (0 to 1) when it has any.</summary>
    internal static void DrawRounded(Rectangle r, float roundness, Raylib_cs.Color c)
    {
        if (roundness <= 0.001f)
        {
            Raylib.DrawRectangleRec(r, c);
        }
        else
        {
            Raylib.DrawRectangleRounded(r, roundness, 0, c);
        }
    }

    private static bool HasCanvasAbove(Transform t)
    {
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<UICanvas>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void CollectCanvases(Scene scene)
    {
        IReadOnlyList<Component> components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // A canvas inside another one is drawn as part of it.
            if (components[i] is not UICanvas c || !c.IsActiveAndEnabled || HasCanvasAbove(c.Transform))
            {
                continue;
            }

            // Insertion keeps canvases of equal order in the order they were made.
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortOrder > c.SortOrder)
            {
                at--;
            }

            canvases.Insert(at, c);
        }
    }

    private void DrawTree(GameObject obj, UICanvas canvas)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is UIElement e && e.Enabled)
            {
                DrawElement(e, canvas);
            }
        }

        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            DrawTree(t.GetChild(i).GameObject, canvas);
        }
    }

    /// <summary>
    /// The turn rlgl's rotation takes for an element turned <paramref name="canvasDegrees"/> counter-clockwise on
    /// the canvas: the screen's y runs down, so a positive rlgl turn looks clockwise there.
    /// </summary>
    public static float ScreenTurn(float canvasDegrees) => -canvasDegrees;

    private void DrawElement(UIElement e, UICanvas canvas)
    {
        if (e is not (UIImage or UIText or UISlider))
        {
            return;
        }

        Rectangle r = ScreenRect(e, canvas);
        float turn = e.CanvasRotation;
        bool turned = MathF.Abs(turn) > TurnEpsilon;
        if (turned)
        {
            // Everything queued before belongs to the unturned drawing; the turn applies to vertices from here on.
            float cx = r.X + (r.Width * 0.5f);
            float cy = r.Y + (r.Height * 0.5f);
            Rlgl.PushMatrix();
            Rlgl.Translatef(cx, cy, 0f);
            Rlgl.Rotatef(ScreenTurn(turn), 0f, 0f, 1f);
            Rlgl.Translatef(-cx, -cy, 0f);
        }

        switch (e)
        {
            case UIImage image:
                DrawImage(image, r);
                break;
            case UIText text:
                DrawText(text, r, canvas.ScaleFactor);
                break;
            default:
                DrawSlider((UISlider)e, r);
                break;
        }

        if (turned)
        {
            Rlgl.PopMatrix();
        }

        DrawnCount++;
    }

    private void DrawImage(UIImage image, Rectangle r)
    {
        if (image.Color.A <= 0f || image.FillAmount <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        // A picture fills the whole rectangle in the image's tint; GL keeps a live target's rows bottom first.
        if (pictures is not null && pictures.TryGet(image.Sprite, out Texture2D picture, out bool bottomUp))
        {
            var source = new Rectangle(0f, 0f, picture.Width, bottomUp ? -picture.Height : picture.Height);
            Raylib.DrawTexturePro(picture, source, r, Vector2.Zero, 0f, Colors.ToRaylib(image.Color));
            return;
        }

        // A named icon is drawn in the image's colour; any other sprite stays the plain rectangle.
        IconPart[]? icon = IconShapes.For(image.Sprite);
        if (icon is not null)
        {
            IconPainter.Draw(icon, IconShapes.Frame(image.Sprite, r), image.Color);
            return;
        }

        if (image.FillAmount >= 1f)
        {
            DrawRounded(r, image.Roundness, image.Color);
            return;
        }

        var part = new Rectangle(r.X, r.Y, r.Width * image.FillAmount, r.Height);
        DrawRounded(part, PartRoundness(image.Roundness, r, part), image.Color);
    }

    private void DrawText(UIText text, Rectangle r, float scale)
    {
        if (text.Text.Length == 0 || text.Color.A <= 0f)
        {
            return;
        }

        float size = MathF.Max(1f, text.FontSize * scale * MathF.Abs(text.Transform.LossyScale.Y));
        Vector2 extent = font.Measure(text.Text, size);
        float x = text.Alignment switch
        {
            TextAlignment.Left => r.X,
            TextAlignment.Right => r.X + r.Width - extent.X,
            _ => r.X + ((r.Width - extent.X) * 0.5f),
        };
        var at = new Vector2(MathF.Round(x), MathF.Round(r.Y + ((r.Height - extent.Y) * 0.5f)));

        if (text.OutlineColor.A > 0f)
        {
            Raylib_cs.Color outline = Colors.ToRaylib(text.OutlineColor, text.Color.A);
            float w = MathF.Max(1f, size * 0.06f);
            for (int k = 0; k < 8; k++)
            {
                float angle = k * MathF.PI / 4f;
                font.Draw(text.Text, at + new Vector2(MathF.Cos(angle) * w, MathF.Sin(angle) * w), size, outline);
            }
        }

        font.Draw(text.Text, at, size, Colors.ToRaylib(text.Color));
    }

    private static void DrawSlider(UISlider slider, Rectangle r)
    {
        float range = slider.MaxValue - slider.MinValue;
        float t = range <= 0f ? 0f : Math.Clamp((slider.Value - slider.MinValue) / range, 0f, 1f);
        float trackHeight = r.Height * 0.4f;
        var track = new Rectangle(r.X, r.Y + ((r.Height - trackHeight) * 0.5f), r.Width, trackHeight);
        DrawRounded(track, 1f, new GameColor(0f, 0f, 0f, 0.35f * slider.Color.A));
        if (t > 0f)
        {
            var fill = new Rectangle(track.X, track.Y, track.Width * t, track.Height);
            DrawRounded(fill, PartRoundness(1f, track, fill), slider.Color);
        }

        var knob = new Vector2(r.X + (r.Width * t), r.Y + (r.Height * 0.5f));
        float radius = r.Height * 0.5f;
        Raylib.DrawCircleV(knob + new Vector2(0f, radius * 0.08f), radius, new Raylib_cs.Color(0, 0, 0, 70));
        Raylib.DrawCircleV(knob, radius, Colors.ToRaylib(new GameColor(1f, 1f, 1f, slider.Color.A)));
        Raylib.DrawCircleV(knob, radius * 0.55f, Colors.ToRaylib(slider.Color));
    }
}
