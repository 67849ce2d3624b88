/*
 * Start looks up the image once, and Update derives its alpha from the clock, keeping no phase
 * between frames.
 */
using Ricochet.Engine.Core;
using Ricochet.Engine.UI;

namespace Ricochet.Game.Presentation;

/// <summary>Makes an image breathe: its opacity swings between two values (highlights).</summary>
public sealed class GlowPulse : Component
{
    public float minAlpha = 0.45f;
    public float maxAlpha = 1f;
    public float period = 1.1f;

    private UIImage? image;

    protected override void Start() => image = GameObject.GetComponent<UIImage>();

    protected override void Update()
    {
        if (image is null)
        {
            return;
        }

        // The sine is remapped to 0..1, so time 0 gives 0.5, alpha 0.725 by default; the 0.05
        // floor keeps a zero period from dividing by zero.
        float wave = 0.5f + (0.5f * MathF.Sin(Time.Time * (2f * MathF.PI / MathF.Max(0.05f, period))));
        image.Color = image.Color.WithAlpha(minAlpha + ((maxAlpha - minAlpha) * wave));
    }
}
