using Ricochet.Engine.Core;

namespace Ricochet.Engine.Animation;

/// <summary>
/// Plays an animation set on the bones below its object: the integer parameters choose the state clip (a set maps
/// the value of its state parameter to a clip), <see cref="Play"/> runs a named clip, and clips change with a short
/// cross-fade. Bones are the transforms below the object whose names the clips' tracks use; each is posed
/// relative to the rest pose it had when the animator first saw it. Poses are written in the frame's update, so
/// code running later in the frame (late update) sees this frame's pose.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Seconds a clip change blends the previous pose into the new clip.</summary>
    public float CrossFade { get; set; } = 0.12f;

    /// <summary>Playback rate (1 = as authored).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The set played; clips it lacks are looked up in <see cref="BaseSet"/>.</summary>
    public AnimationSet? Set { get; private set; }

    /// <summary>The set that was played before the last swap.</summary>
    public AnimationSet? BaseSet { get; private set; }

    /// <summary>Name of the clip now playing (empty when none).</summary>
    public string CurrentClipName => throw new NotImplementedException();

    /// <summary>Seconds into the current clip.</summary>
    public float CurrentClipTime => throw new NotImplementedException();

    /// <summary>A clip event fired: its name. Raised from the animator's update.</summary>
    public event Action<string>? EventRaised;

    /// <summary>Takes the set registered under <paramref name="resourceName"/> in the scene's library as the set played; the current set becomes the base. Unknown names are logged and ignored.</summary>
    public void SetAnimationSet(string resourceName) => throw new NotImplementedException();

    public void SetAnimationSet(AnimationSet set)
    {
        BaseSet = Set;
        Set = set;
        _ = EventRaised;
        throw new NotImplementedException();
    }

    public void SetInteger(string name, int value) => throw new NotImplementedException();

    public int GetInteger(string name) => throw new NotImplementedException();

    /// <summary>Plays the named clip at once; a clip that does not loop hands back to the state clip when it ends.</summary>
    public void Play(string clipName) => throw new NotImplementedException();
}
