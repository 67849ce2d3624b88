using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Rendering;

/// <summary>Shows a <see cref="SkinnedMesh"/>: each part follows its bone, so swapping the mesh swaps the whole look and keeps the motion.</summary>
public sealed class SkinnedMeshRenderer : Component
{
    public const string TintProperty = "_ColorMain";

    public SkinnedMesh? SharedMesh { get; set; }

    /// <summary>The bones the parts name by index.</summary>
    public Transform[] Bones { get; set; } = [];

    public Material Material { get; set; } = new("skin", Color.White);

    public bool Visible { get; set; } = true;
}
