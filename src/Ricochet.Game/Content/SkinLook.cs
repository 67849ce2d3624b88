using Ricochet.Engine.Rendering;

namespace Ricochet.Game.Content;

/// <summary>One character skin: its name in the shop and its head and body meshes.</summary>
public sealed record SkinLook(string Name, SkinnedMesh Head, SkinnedMesh Body);
