namespace Ricochet.Engine.Animation;

/// <summary>A named collection of clips: one per value of its integer state parameter, and clips played by name.</summary>
public sealed class AnimationSet(string name, string stateParameter = "state")
{
    public string Name { get; } = name;

    /// <summary>The integer parameter whose value chooses the state clip.</summary>
    public string StateParameter { get; } = stateParameter;

    /// <summary>The clip played for a value of the state parameter.</summary>
    public AnimationSet AddState(int value, AnimationClip clip) => throw new NotImplementedException();

    /// <summary>A clip played by its name.</summary>
    public AnimationSet AddClip(AnimationClip clip) => throw new NotImplementedException();

    public AnimationClip? ClipForState(int value) => throw new NotImplementedException();

    public AnimationClip? Clip(string clipName) => throw new NotImplementedException();
}
