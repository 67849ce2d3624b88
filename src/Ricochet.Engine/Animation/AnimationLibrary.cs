namespace Ricochet.Engine.Animation;

/// <summary>Animation sets stored by resource name, for animators that swap sets by name.</summary>
public sealed class AnimationLibrary
{
    public void Register(AnimationSet set) => throw new NotImplementedException();

    public AnimationSet? Load(string resourceName) => throw new NotImplementedException();
}
