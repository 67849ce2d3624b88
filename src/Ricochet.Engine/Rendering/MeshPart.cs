using System.Numerics;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Rendering;

/// <summary>
/// One primitive of a skinned mesh: placed in the space of bone <see cref="Bone"/> of the renderer (a negative
/// index or a missing bone: the renderer's own object). A tinted part takes the renderer material's "_ColorMain"
/// when the material has one, its own colour otherwise.
/// </summary>
public readonly record struct MeshPart(
    PrimitiveMesh Shape,
    int Bone,
    Vector3 Position,
    Vector3 Scale,
    Vector3 EulerDegrees,
    Color Color,
    bool Tinted = false,
    float Emission = 0f);
