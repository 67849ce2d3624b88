using System.Numerics;

namespace Ricochet.Engine.Animation;

/// <summary>The keys of one bone in a clip: rotation keys (Euler degrees) and position-offset keys, each sorted by time.</summary>
public sealed class AnimationTrack
{
    private readonly List<AnimationKey> rotationKeys = [];
    private readonly List<AnimationKey> positionKeys = [];

    internal AnimationTrack(string bone)
    {
        Bone = bone;
    }

    /// <summary>Name of the bone the track poses.</summary>
    public string Bone { get; }

    public IReadOnlyList<AnimationKey> RotationKeys => rotationKeys;

    public IReadOnlyList<AnimationKey> PositionKeys => positionKeys;

    internal bool HasRotation => rotationKeys.Count > 0;

    internal bool HasPosition => positionKeys.Count > 0;

    internal void AddRotation(float time, Vector3 eulerDegrees) => Insert(rotationKeys, new AnimationKey(time, eulerDegrees));

    internal void AddPosition(float time, Vector3 offset) => Insert(positionKeys, new AnimationKey(time, offset));

    internal Vector3 SampleRotation(float time, float duration, bool loop) => KeyCurve.Sample(rotationKeys, time, duration, loop);

    internal Vector3 SamplePosition(float time, float duration, bool loop) => KeyCurve.Sample(positionKeys, time, duration, loop);

    // Keeps the keys sorted; a second key at the same time replaces the first.
    private static void Insert(List<AnimationKey> keys, AnimationKey key)
    {
        int at = keys.Count;
        while (at > 0 && keys[at - 1].Time > key.Time)
        {
            at--;
        }

        if (at > 0 && keys[at - 1].Time == key.Time)
        {
            keys[at - 1] = key;
            return;
        }

        keys.Insert(at, key);
    }
}
