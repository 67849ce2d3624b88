using System.Globalization;
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.UI;

namespace Ricochet.Game.Presentation;

/// <summary>
/// The frame-time overlay: the real frame time, smoothed, as "16.7 ms (60 fps)" in the screen's upper left corner,
/// in letters 2 % of the screen's height. Hidden
/// until the player asks for it; it smooths every frame either way, so it reads true the moment it shows. The
/// text is made a few times a second, not every frame.
/// </summary>
public sealed class ShowFPS : Component
{
    public const string Format = "{0:0.0} ms ({1:0.} fps)";

    /// <summary>Share of each new frame time taken into the smoothed one.</summary>
    public const float Smoothing = 0.1f;

    /// <summary>Real seconds between two texts.</summary>
    public const float TextInterval = 0.25f;

    // Scene value: the label, hidden at first.
    public UIText? label;

    public float deltaTime;

    private double nextText;

    public bool IsShown => label is not null && label.GameObject.ActiveSelf;

    /// <summary>The overlay's text for a smoothed frame time in seconds.</summary>
    public static string Text(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, Format, seconds * 1000f, 1f / seconds);

    /// <summary>Shows the overlay or hides it again.</summary>
    public void Toggle()
    {
        if (label is null)
        {
            return;
        }

        bool show = !label.GameObject.ActiveSelf;
        label.GameObject.SetActive(show);
        if (show)
        {
            Refresh(label);
        }
    }

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * Smoothing;
        if (label is null || !label.GameObject.ActiveSelf || Time.RealTimeAsDouble < nextText)
        {
            return;
        }

        Refresh(label);
    }

    // The text, and the label along the top of the whole screen, which on a wide window is wider than the
    // canvas's reference width; the label sits on a canvas at the origin.
    private void Refresh(UIText shown)
    {
        shown.Text = Text(deltaTime);
        nextText = Time.RealTimeAsDouble + TextInterval;
        float scale = Scene.Screen.Height / UICanvas.ReferenceHeight;
        if (scale <= 0f)
        {
            return;
        }

        float width = Scene.Screen.Width / scale;
        float left = (UICanvas.ReferenceWidth - width) * 0.5f;
        float height = shown.FontSize;
        shown.Size = new Vector2(width, height);
        shown.Transform.Position = new Vector3(left + (width * 0.5f), UICanvas.ReferenceHeight - (height * 0.5f), 0f);
    }
}
