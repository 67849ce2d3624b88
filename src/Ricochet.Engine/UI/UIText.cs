using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.UI;

/// <summary>A text label in its rectangle.</summary>
public sealed class UIText : UIElement
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Outline drawn around the letters for legibility over the play field; clear for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
}
