using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.UI;

/// <summary>
/// The root of a user interface. Objects under it are placed in canvas units: a 1080 × 1920 reference layout
/// with the origin at the bottom left and y up, scaled to the screen's height and centred across its width.
/// </summary>
public sealed class UICanvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private readonly List<UIElement> hitScratch = [];

    /// <summary>Drawn after (over) canvases of lower order.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => Scene.Screen.Height / ReferenceHeight;

    /// <summary>Screen x of canvas x = 0.</summary>
    public float OffsetX => (Scene.Screen.Width - (ReferenceWidth * ScaleFactor)) * 0.5f;

    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(OffsetX + (canvas.X * ScaleFactor), Scene.Screen.Height - (canvas.Y * ScaleFactor));

    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - OffsetX) / ScaleFactor, (Scene.Screen.Height - screen.Y) / ScaleFactor);

    /// <summary>The topmost shown button under the screen point, if any.</summary>
    public UIButton? HitTest(Vector2 screen) => Pick(screen, out _);

    /// <summary>True when a shown element that takes the pointer lies under the screen point.</summary>
    public bool IsOverUI(Vector2 screen)
    {
        Pick(screen, out bool over);
        return over;
    }

    /// <summary>
    /// One walk for both questions: the topmost shown button under the point (none when a panel above it takes
    /// the pointer first), and whether any element that takes the pointer lies there.
    /// </summary>
    public UIButton? Pick(Vector2 screen, out bool overInterface) => Pick(screen, out overInterface, out _);

    /// <summary>
    /// As <see cref="Pick(Vector2, out bool)"/>, and the topmost shown slider under the point when that is what
    /// the pointer meets first (no button is then returned).
    /// </summary>
    public UIButton? Pick(Vector2 screen, out bool overInterface, out UISlider? slider)
    {
        slider = null;
        Vector2 p = ScreenToCanvas(screen);
        hitScratch.Clear();
        GameObject.GetComponentsInChildren(hitScratch);
        overInterface = false;
        for (int i = hitScratch.Count - 1; i >= 0; i--)
        {
            UIElement e = hitScratch[i];
            if (!e.RaycastTarget || !e.Contains(p))
            {
                continue;
            }

            overInterface = true;
            if (e is UISlider s && s.IsActiveAndEnabled)
            {
                slider = s;
                return null;
            }

            UIButton? button = e.GameObject.GetComponent<UIButton>();
            if (button is not null && button.IsActiveAndEnabled)
            {
                return button;
            }

            if (e.BlocksPointer)
            {
                return null;
            }
        }

        return null;
    }
}
