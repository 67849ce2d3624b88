namespace Ricochet.Engine.Animation;

/// <summary>Animation sets stored by resource name, for animators that swap sets by name.</summary>
public sealed class AnimationLibrary
{
    private readonly Dictionary<string, AnimationSet> sets = new(StringComparer.Ordinal);

    public int Count => sets.Count;

    /// <summary>Stores the set under its name; a later set of the same name replaces it.</summary>
    public void Register(AnimationSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        sets[set.Name] = set;
    }

    public AnimationSet? Load(string resourceName) => sets.GetValueOrDefault(resourceName);
}
