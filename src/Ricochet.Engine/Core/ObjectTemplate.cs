namespace Ricochet.Engine.Core;

/// <summary>
/// A recipe for an object and its children. The scene code registers a factory; <see cref="Scene.Instantiate"/>
/// runs it to make a copy.
/// </summary>
public sealed class ObjectTemplate(string name, Func<Scene, GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Build(Scene scene) => build(scene);
}
