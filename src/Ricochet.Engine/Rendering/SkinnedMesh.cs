namespace Ricochet.Engine.Rendering;

/// <summary>A model made of primitive parts, each fixed to one bone of the renderer that shows it.</summary>
public sealed class SkinnedMesh(string name)
{
    private readonly List<MeshPart> parts = [];

    public string Name { get; } = name;

    public IReadOnlyList<MeshPart> Parts => parts;

    public SkinnedMesh Add(MeshPart part)
    {
        parts.Add(part);
        return this;
    }
}
