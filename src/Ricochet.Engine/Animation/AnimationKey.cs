using System.Numerics;

namespace Ricochet.Engine.Animation;

/// <summary>One key of a track: at <see cref="Time"/> seconds, Euler degrees (rotation) or an offset (position).</summary>
public readonly record struct AnimationKey(float Time, Vector3 Value);
