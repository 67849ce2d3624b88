namespace Ricochet.Engine.UI;

/// <summary>A filled rectangle or sprite; <see cref="FillAmount"/> draws a left-to-right part of it (progress bars).</summary>
public sealed class UIImage : UIElement
{
    private float fillAmount = 1f;

    /// <summary>Name of a sprite the renderer knows; empty for a plain rounded rectangle.</summary>
    public string Sprite { get; set; } = string.Empty;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner rounding, 0 (square) to 1 (fully round ends).</summary>
    public float Roundness { get; set; } = 0.3f;
}
