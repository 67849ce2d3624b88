/*
 * Holds an opacity at a gradient position; Gradient.SetKeys clamps Time to 0..1.
 */
namespace Ricochet.Engine.Rendering;

public readonly record struct GradientAlphaKey(float Alpha, float Time);
