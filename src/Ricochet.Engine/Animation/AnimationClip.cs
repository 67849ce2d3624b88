using System.Numerics;

namespace Ricochet.Engine.Animation;

/// <summary>
/// Key-framed bone motion: for each bone (by name) keys of a local rotation (Euler degrees, added to the bone's
/// rest rotation) and of a local position offset (added to its rest position), interpolated smoothly between keys;
/// plus named events at given times.
/// </summary>
/// <remarks>
/// A looping clip runs after its last key on to its first key of the next pass. A key at the very end closes the
/// loop instead: where it differs from the key at 0 (a full turn, 0 to 360 degrees) every pass carries on from
/// the end of the last, so a spin keeps turning the same way.
/// </remarks>
public sealed class AnimationClip(string name, float duration, bool loop)
{
    private readonly List<AnimationTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];

    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    public float Duration { get; } = duration > 0f && float.IsFinite(duration)
        ? duration
        : throw new ArgumentOutOfRangeException(nameof(duration), duration, "A clip lasts a positive time.");

    public bool Loop { get; } = loop;

    /// <summary>One track per bone named by a key, in the order the bones first appear.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The events sorted by time (in a looping clip an event at the end is at the start of the next pass, time 0).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>A rotation key of a bone at <paramref name="time"/> seconds.</summary>
    public AnimationClip Rotate(string bone, float time, Vector3 eulerDegrees)
    {
        CheckTime(time);
        TrackFor(bone).AddRotation(time, eulerDegrees);
        return this;
    }

    /// <summary>A position-offset key of a bone at <paramref name="time"/> seconds.</summary>
    public AnimationClip Move(string bone, float time, Vector3 offset)
    {
        CheckTime(time);
        TrackFor(bone).AddPosition(time, offset);
        return this;
    }

    /// <summary>An event raised when playback passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        CheckTime(time);
        if (Loop && time >= Duration)
        {
            time = 0f;
        }

        int at = events.Count;
        while (at > 0 && events[at - 1].Time > time)
        {
            at--;
        }

        events.Insert(at, new AnimationEvent(time, eventName));
        return this;
    }

    /// <summary>The rotation (Euler degrees, relative to rest) the clip gives the bone at a time; zero for a bone it does not turn.</summary>
    public Vector3 SampleRotation(string bone, float time)
    {
        AnimationTrack? track = Find(bone);
        return track is null ? Vector3.Zero : track.SampleRotation(time, Duration, Loop);
    }

    /// <summary>The position offset (from rest) the clip gives the bone at a time; zero for a bone it does not move.</summary>
    public Vector3 SampleOffset(string bone, float time)
    {
        AnimationTrack? track = Find(bone);
        return track is null ? Vector3.Zero : track.SamplePosition(time, Duration, Loop);
    }

    private AnimationTrack? Find(string bone)
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            if (string.Equals(tracks[i].Bone, bone, StringComparison.Ordinal))
            {
                return tracks[i];
            }
        }

        return null;
    }

    private AnimationTrack TrackFor(string bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        AnimationTrack? track = Find(bone);
        if (track is null)
        {
            track = new AnimationTrack(bone);
            tracks.Add(track);
        }

        return track;
    }

    private void CheckTime(float time)
    {
        if (!(time >= 0f && time <= Duration))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Keys and events of '{Name}' lie within 0..{Duration} s.");
        }
    }
}
