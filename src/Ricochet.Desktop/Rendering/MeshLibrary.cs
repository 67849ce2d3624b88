using System.Numerics;
using Raylib_cs;
using Ricochet.Engine.Rendering;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// One GPU mesh per primitive, made once, each fitting the unit box centred on its object. raylib builds
/// cylinders and cones standing on y = 0, so those carry a local shift down by half their height.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[(int)PrimitiveMesh.Model + 1];
    private readonly Matrix4x4[] locals = new Matrix4x4[(int)PrimitiveMesh.Model + 1];
    private bool disposed;

    public MeshLibrary()
    {
        Matrix4x4 standing = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        Set(PrimitiveMesh.Cube, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveMesh.Sphere, Raylib.GenMeshSphere(0.5f, 16, 24), Matrix4x4.Identity);
        Set(PrimitiveMesh.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 24), standing);
        Set(PrimitiveMesh.Capsule, UploadCapsule(CapsuleGeometry.Build()), Matrix4x4.Identity);
        Set(PrimitiveMesh.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        Set(PrimitiveMesh.Cone, Raylib.GenMeshCone(0.5f, 1f, 24), standing);

        // Named models are not built yet: they show as boxes of their size.
        Set(PrimitiveMesh.Model, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
    }

    public Mesh Get(PrimitiveMesh kind) => meshes[Index(kind)];

    /// <summary>The shift from the mesh as built to the unit box, applied before the object's own transform.</summary>
    public Matrix4x4 Local(PrimitiveMesh kind) => locals[Index(kind)];

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (Mesh m in meshes)
        {
            Raylib.UnloadMesh(m);
        }
    }

    private static int Index(PrimitiveMesh kind)
    {
        int i = (int)kind;
        return i >= 0 && i <= (int)PrimitiveMesh.Model ? i : (int)PrimitiveMesh.Cube;
    }

    private static unsafe Mesh UploadCapsule(CapsuleGeometry g)
    {
        var mesh = new Mesh(g.VertexCount, g.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        g.Positions.AsSpan().CopyTo(new Span<float>(mesh.Vertices, g.Positions.Length));
        g.Normals.AsSpan().CopyTo(new Span<float>(mesh.Normals, g.Normals.Length));
        g.Indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, g.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void Set(PrimitiveMesh kind, Mesh mesh, Matrix4x4 local)
    {
        meshes[(int)kind] = mesh;
        locals[(int)kind] = local;
    }
}
