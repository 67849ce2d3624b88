namespace Ricochet.Engine.Animation;

/// <summary>A named collection of clips: one per value of its integer state parameter, and clips played by name.</summary>
public sealed class AnimationSet(string name, string stateParameter = "state")
{
    private readonly Dictionary<int, AnimationClip> states = [];
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>The integer parameter whose value chooses the state clip.</summary>
    public string StateParameter { get; } = stateParameter ?? throw new ArgumentNullException(nameof(stateParameter));

    /// <summary>The state clips by value of the state parameter.</summary>
    public IReadOnlyDictionary<int, AnimationClip> States => states;

    /// <summary>The clips played by name.</summary>
    public IReadOnlyDictionary<string, AnimationClip> NamedClips => clips;

    /// <summary>The clip played for a value of the state parameter.</summary>
    public AnimationSet AddState(int value, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        states[value] = clip;
        return this;
    }

    /// <summary>A clip played by its name.</summary>
    public AnimationSet AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
        return this;
    }

    public AnimationClip? ClipForState(int value) => states.GetValueOrDefault(value);

    /// <summary>The clip of that name: a named clip, else a state clip of that name; null if none.</summary>
    public AnimationClip? Clip(string clipName)
    {
        if (clips.TryGetValue(clipName, out AnimationClip? clip))
        {
            return clip;
        }

        foreach (AnimationClip state in states.Values)
        {
            if (string.Equals(state.Name, clipName, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }
}
