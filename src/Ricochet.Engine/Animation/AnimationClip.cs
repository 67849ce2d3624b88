using System.Numerics;

namespace Ricochet.Engine.Animation;

/// <summary>
/// Key-framed bone motion: for each bone (by name) keys of a local rotation (Euler degrees, added to the bone's
/// rest rotation) and of a local position offset (added to its rest position), interpolated smoothly between keys;
/// plus named events at given times.
/// </summary>
public sealed class AnimationClip(string name, float duration, bool loop)
{
    public string Name { get; } = name;

    public float Duration { get; } = duration;

    public bool Loop { get; } = loop;

    /// <summary>A rotation key of a bone at <paramref name="time"/> seconds.</summary>
    public AnimationClip Rotate(string bone, float time, Vector3 eulerDegrees) => throw new NotImplementedException();

    /// <summary>A position-offset key of a bone at <paramref name="time"/> seconds.</summary>
    public AnimationClip Move(string bone, float time, Vector3 offset) => throw new NotImplementedException();

    /// <summary>An event raised when playback passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string eventName) => throw new NotImplementedException();
}
