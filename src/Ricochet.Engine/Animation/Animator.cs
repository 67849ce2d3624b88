using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Animation;

/// <summary>
/// Plays an animation set on the bones below its object: the integer parameters choose the state clip (a set maps
/// the value of its state parameter to a clip), <see cref="Play"/> runs a named clip, and clips change with a short
/// cross-fade. Bones are the transforms below the object whose names the clips' tracks use; each is posed
/// relative to the rest pose it had when the animator first saw it. Poses are written in the frame's update, so
/// code running later in the frame (late update) sees this frame's pose.
/// </summary>
/// <remarks>
/// A state clip that does not loop holds its last pose; a named clip that does not loop hands back to the state
/// clip. Every bone the animator has posed and the current clip does not drive goes back to rest. Hiding or
/// disabling the animator puts its bones back to rest and its parameters back to 0, so a pooled character shown
/// again starts from the first state, like a fresh one.
/// </remarks>
public sealed class Animator : Component
{
    // More passes of a looping clip than this in one frame (a huge speed) are skipped, events and all.
    private const int MaxPassesPerFrame = 8;

    private readonly Dictionary<string, int> parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = [];
    private readonly List<AnimatedBone> bones = [];

    private ClipBinding? current;
    private AnimationClip? stateClip;
    private bool playingNamed;
    private bool finished;
    private float clipTime;
    private bool fading;
    private float fadeElapsed;
    private int switches;
    private bool sawFirstUpdate;

    /// <summary>Seconds a clip change blends the previous pose into the new clip.</summary>
    public float CrossFade { get; set; } = 0.12f;

    /// <summary>Playback rate (1 = as authored; below 0 counts as 0).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The set played; clips it lacks are looked up in <see cref="BaseSet"/>.</summary>
    public AnimationSet? Set { get; private set; }

    /// <summary>The set that was played before the last swap.</summary>
    public AnimationSet? BaseSet { get; private set; }

    /// <summary>Name of the clip now playing (empty when none).</summary>
    public string CurrentClipName => current?.Clip.Name ?? string.Empty;

    /// <summary>Seconds into the current clip.</summary>
    public float CurrentClipTime => current is null ? 0f : clipTime;

    /// <summary>A clip event fired: its name. Raised from the animator's update.</summary>
    public event Action<string>? EventRaised;

    /// <summary>Takes the set registered under <paramref name="resourceName"/> in the scene's library as the set played; the current set becomes the base. Unknown names are logged and ignored.</summary>
    public void SetAnimationSet(string resourceName)
    {
        AnimationSet? set = resourceName is null ? null : Scene.Animations.Load(resourceName);
        if (set is null)
        {
            Scene.Log.Error($"Animator on '{GameObject.Name}': no animation set named '{resourceName}'");
            return;
        }

        SetAnimationSet(set);
    }

    public void SetAnimationSet(AnimationSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        BaseSet = Set;
        Set = set;

        // Bones are found now, while the scene is being built, so play does not search or allocate later.
        foreach (AnimationClip clip in set.States.Values)
        {
            Bind(clip);
        }

        foreach (AnimationClip clip in set.NamedClips.Values)
        {
            Bind(clip);
        }

        AnimationClip? chosen = StateClip(GetInteger(set.StateParameter));
        if (chosen is not null)
        {
            stateClip = chosen;
            if (current is not null && (playingNamed || current.Clip != chosen))
            {
                Begin(chosen, named: false);
            }
        }
    }

    public void SetInteger(string name, int value)
    {
        ArgumentNullException.ThrowIfNull(name);
        int old = GetInteger(name);
        parameters[name] = value;
        if (old == value || Set is null || !string.Equals(name, Set.StateParameter, StringComparison.Ordinal))
        {
            return;
        }

        AnimationClip? chosen = StateClip(value);
        if (chosen is null)
        {
            // No clip for this value anywhere: whatever plays goes on.
            return;
        }

        stateClip = chosen;
        if (current is not null && (playingNamed || current.Clip != chosen))
        {
            Begin(chosen, named: false);
        }
    }

    public int GetInteger(string name) => parameters.GetValueOrDefault(name);

    /// <summary>Plays the named clip at once; a clip that does not loop hands back to the state clip when it ends.</summary>
    public void Play(string clipName)
    {
        AnimationClip? clip = clipName is null ? null : Set?.Clip(clipName) ?? BaseSet?.Clip(clipName);
        if (clip is null)
        {
            Scene.Log.Error($"Animator on '{GameObject.Name}': no clip named '{clipName}'");
            return;
        }

        if (stateClip is null && Set is not null)
        {
            stateClip = StateClip(GetInteger(Set.StateParameter));
        }

        Begin(clip, named: true);
    }

    protected internal override void Update()
    {
        if (!sawFirstUpdate)
        {
            // The rig may have been built after the set was given: look again for bones not found then.
            sawFirstUpdate = true;
            RebindIncomplete();
        }

        if (current is null)
        {
            if (Set is null)
            {
                return;
            }

            stateClip ??= StateClip(GetInteger(Set.StateParameter));
            if (stateClip is null)
            {
                return;
            }

            Begin(stateClip, named: false);
        }

        AnimationClip clip = current!.Clip;
        float step = Time.DeltaTime * MathF.Max(Speed, 0f);
        float from = clipTime;
        bool wasFinished = finished;
        Advance(clip, step);

        if (fading)
        {
            fadeElapsed += step;
            fading = fadeElapsed < CrossFade;
        }

        WritePose();

        if (finished && !wasFinished && playingNamed && stateClip is not null)
        {
            // The pose just written (the named clip's last) is where the fade back starts.
            Begin(stateClip, named: false);
        }

        RaiseEvents(clip, from, step, wasFinished);
    }

    protected internal override void OnDisable()
    {
        for (int i = 0; i < bones.Count; i++)
        {
            bones[i].ToRest();
        }

        parameters.Clear();
        current = null;
        stateClip = null;
        playingNamed = false;
        finished = false;
        fading = false;
        clipTime = 0f;
    }

    private AnimationClip? StateClip(int value) => Set?.ClipForState(value) ?? BaseSet?.ClipForState(value);

    private void Begin(AnimationClip clip, bool named)
    {
        ClipBinding binding = Bind(clip);
        bool fade = current is not null && CrossFade > 0f;
        if (fade)
        {
            for (int i = 0; i < bones.Count; i++)
            {
                AnimatedBone bone = bones[i];
                bone.KnowRest();
                bone.FadeFromPosition = bone.Transform.LocalPosition;
                bone.FadeFromRotation = bone.Transform.LocalRotation;
            }
        }

        current = binding;
        playingNamed = named;
        finished = false;
        clipTime = 0f;
        fading = fade;
        fadeElapsed = 0f;
        switches++;
    }

    private void Advance(AnimationClip clip, float step)
    {
        float end = clipTime + step;
        if (clip.Loop)
        {
            clipTime = end >= clip.Duration ? end % clip.Duration : end;
        }
        else
        {
            clipTime = MathF.Min(end, clip.Duration);
            finished = clipTime >= clip.Duration;
        }
    }

    private void WritePose()
    {
        ClipBinding playing = current!;
        AnimationClip clip = playing.Clip;
        for (int i = 0; i < bones.Count; i++)
        {
            AnimatedBone bone = bones[i];
            bone.KnowRest();
            bone.PosePosition = bone.RestPosition;
            bone.PoseRotation = bone.RestRotation;
        }

        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        for (int i = 0; i < playing.Bones.Length; i++)
        {
            AnimatedBone? bone = playing.Bones[i];
            if (bone is null)
            {
                continue;
            }

            AnimationTrack track = tracks[i];
            if (track.HasRotation)
            {
                Vector3 euler = track.SampleRotation(clipTime, clip.Duration, clip.Loop);
                bone.PoseRotation = bone.RestRotation * EulerAngles.ToQuaternion(euler);
            }

            if (track.HasPosition)
            {
                bone.PosePosition = bone.RestPosition + track.SamplePosition(clipTime, clip.Duration, clip.Loop);
            }
        }

        float w = fading ? SmoothStep(fadeElapsed / CrossFade) : 1f;
        for (int i = 0; i < bones.Count; i++)
        {
            AnimatedBone bone = bones[i];
            if (w < 1f)
            {
                bone.Transform.LocalPosition = Vector3.Lerp(bone.FadeFromPosition, bone.PosePosition, w);
                bone.Transform.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(bone.FadeFromRotation, bone.PoseRotation, w));
            }
            else
            {
                bone.Transform.LocalPosition = bone.PosePosition;
                bone.Transform.LocalRotation = bone.PoseRotation;
            }
        }
    }

    // Raises the events of the clip that the step passed, from clip time <from> on, each pass of a loop anew. A
    // handler that changes the clip ends the old clip's events there.
    private void RaiseEvents(AnimationClip clip, float from, float step, bool wasFinished)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        if (events.Count == 0 || step <= 0f || EventRaised is null)
        {
            return;
        }

        int switchesNow = switches;
        float end = from + step;
        if (!clip.Loop)
        {
            if (!wasFinished)
            {
                RaiseBetween(events, from, MathF.Min(end, clip.Duration), end >= clip.Duration, switchesNow);
            }

            return;
        }

        if (end < clip.Duration)
        {
            RaiseBetween(events, from, end, includeEnd: false, switchesNow);
            return;
        }

        // The same wrap as the clock's, so an event at the seam fires in exactly one of two frames.
        float rest = end % clip.Duration;
        int wraps = (int)MathF.Round((end - rest) / clip.Duration);
        if (!RaiseBetween(events, from, clip.Duration, includeEnd: false, switchesNow))
        {
            return;
        }

        for (int pass = 1; pass < Math.Min(wraps, MaxPassesPerFrame); pass++)
        {
            if (!RaiseBetween(events, 0f, clip.Duration, includeEnd: false, switchesNow))
            {
                return;
            }
        }

        RaiseBetween(events, 0f, rest, includeEnd: false, switchesNow);
    }

    // Events at times in [from, to) (and at <to> itself when includeEnd); false once a handler changed the clip.
    private bool RaiseBetween(IReadOnlyList<AnimationEvent> events, float from, float to, bool includeEnd, int switchesNow)
    {
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent e = events[i];
            bool passed = e.Time >= from && (e.Time < to || (includeEnd && e.Time <= to));
            if (!passed)
            {
                continue;
            }

            if (switches != switchesNow)
            {
                return false;
            }

            try
            {
                EventRaised?.Invoke(e.Name);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                Scene.ReportError(this, $"event '{e.Name}'", error);
            }
        }

        return switches == switchesNow;
    }

    private ClipBinding Bind(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out ClipBinding? known) && known.Bones.Length == clip.Tracks.Count)
        {
            return known;
        }

        var binding = new ClipBinding(clip);
        Resolve(binding);
        bindings[clip] = binding;
        return binding;
    }

    private void RebindIncomplete()
    {
        foreach (ClipBinding binding in bindings.Values)
        {
            if (!binding.Complete)
            {
                Resolve(binding);
            }
        }
    }

    private void Resolve(ClipBinding binding)
    {
        bool complete = true;
        IReadOnlyList<AnimationTrack> tracks = binding.Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            if (binding.Bones[i] is not null)
            {
                continue;
            }

            Transform? found = FindBelow(Transform, tracks[i].Bone);
            if (found is null)
            {
                complete = false;
                continue;
            }

            binding.Bones[i] = BoneFor(found);
        }

        binding.Complete = complete;
    }

    private AnimatedBone BoneFor(Transform transform)
    {
        for (int i = 0; i < bones.Count; i++)
        {
            if (bones[i].Transform == transform)
            {
                return bones[i];
            }
        }

        var bone = new AnimatedBone(transform);
        bones.Add(bone);
        return bone;
    }

    private static Transform? FindBelow(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            if (string.Equals(child.GameObject.Name, name, StringComparison.Ordinal))
            {
                return child;
            }

            Transform? deeper = FindBelow(child, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    private static float SmoothStep(float x)
    {
        float t = Math.Clamp(x, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
