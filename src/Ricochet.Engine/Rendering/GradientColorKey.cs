/*
 * Holds a colour at a gradient position; Gradient.SetKeys stores copies sorted by Time.
 */
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Rendering;

public readonly record struct GradientColorKey(Color Color, float Time);
