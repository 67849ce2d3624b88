namespace Ricochet.Engine.UI;

/// <summary>A horizontal slider between <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
public sealed class UISlider : UIElement
{
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => value;
        set
        {
            float clamped = Math.Clamp(value, MinValue, MaxValue);
            if (clamped == this.value)
            {
                return;
            }

            this.value = clamped;
            ValueChanged?.Invoke(clamped);
        }
    }

    public event Action<float>? ValueChanged;

    /// <summary>Sets the value from a canvas x within the slider's width.</summary>
    public void SetFromCanvasX(float canvasX)
    {
        float half = ScaledSize.X * 0.5f;
        float t = half <= 0f ? 0f : (canvasX - (CanvasPosition.X - half)) / (2f * half);
        Value = MinValue + (Math.Clamp(t, 0f, 1f) * (MaxValue - MinValue));
    }
}
