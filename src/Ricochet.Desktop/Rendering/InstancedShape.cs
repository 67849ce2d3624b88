using Raylib_cs;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// One primitive on the GPU for instanced drawing: its shared corners (see <see cref="MeshWelding"/>) with their
/// texture coordinates and normals, and its indices, in a vertex array of its own, plus a buffer of per-copy attributes (<see cref="InstanceLayout"/>) that grows as needed.
/// The attributes can point at any copy in that buffer, so one upload per pass serves the batch and the shapes
/// drawn one at a time after it. Uploads take turns over a few buffers: writing into one the GPU may still be
/// reading (last frame's) would make the driver wait for it, and a software GL then draws one frame at a time.
/// </summary>
public sealed unsafe class InstancedShape : IDisposable
{
    private const int GlFloat = 0x1406;
    private const uint ModelLocation = 3;
    private const uint NormalLocation = 7;
    private const uint ColorLocation = 10;
    private const uint EmissionLocation = 11;
    private const int StrideBytes = InstanceLayout.Stride * sizeof(float);

    // Enough turns for two passes a frame (a live picture and the screen) over two frames in flight.
    private const int Turns = 4;

    private readonly uint vao;
    private readonly uint[] meshBuffers = new uint[4];
    private readonly int elementCount;
    private readonly uint[] instanceBuffers = new uint[Turns];
    private readonly int[] capacities = new int[Turns];
    private int turn;
    private bool disposed;

    public InstancedShape(Mesh mesh)
    {
        MeshWelding.Arrays arrays = Shared(mesh);
        elementCount = arrays.Indices.Length;

        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        meshBuffers[0] = Attribute(0, 3, arrays.Positions);
        meshBuffers[1] = Attribute(1, 2, arrays.TexCoords);
        meshBuffers[2] = Attribute(2, 3, arrays.Normals);
        fixed (ushort* i = arrays.Indices)
        {
            meshBuffers[3] = Rlgl.LoadVertexBufferElement(i, arrays.Indices.Length * sizeof(ushort), false);
        }

        for (int i = 0; i < Turns; i++)
        {
            turn = i;
            Grow(64);
        }

        turn = 0;
        Rlgl.DisableVertexArray();
    }

    // The mesh over shared corners: as raylib indexed it, or welded when it came as loose triangles.
    private static MeshWelding.Arrays Shared(Mesh mesh)
    {
        int n = mesh.VertexCount;
        float[] positions = new Span<float>(mesh.Vertices, n * 3).ToArray();
        float[] normals = new Span<float>(mesh.Normals, n * 3).ToArray();

        // The capsule comes without texture coordinates: they read as zeros.
        float[] texCoords = mesh.TexCoords != null ? new Span<float>(mesh.TexCoords, n * 2).ToArray() : new float[n * 2];
        if (mesh.Indices != null)
        {
            return new MeshWelding.Arrays(positions, texCoords, normals, new Span<ushort>(mesh.Indices, mesh.TriangleCount * 3).ToArray());
        }

        return MeshWelding.Weld(positions, texCoords, normals);
    }

    /// <summary>Copies <paramref name="count"/> packed copies to the GPU, growing its buffer when they do not fit.</summary>
    public void Upload(float[] data, int count)
    {
        if (count == 0)
        {
            return;
        }

        turn = (turn + 1) % Turns;
        if (count > capacities[turn])
        {
            Rlgl.EnableVertexArray(vao);
            Rlgl.UnloadVertexBuffer(instanceBuffers[turn]);
            Grow(Math.Max(count, capacities[turn] * 2));
            Rlgl.DisableVertexArray();
        }

        fixed (float* p = data)
        {
            Rlgl.UpdateVertexBuffer(instanceBuffers[turn], p, count * StrideBytes, 0);
        }
    }

    /// <summary>Draws <paramref name="count"/> uploaded copies from copy <paramref name="first"/> on, with the shader current.</summary>
    public void Draw(int first, int count)
    {
        Rlgl.EnableVertexArray(vao);
        Point(first);
        Rlgl.DrawVertexArrayElementsInstanced(0, elementCount, null, count);

        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Rlgl.UnloadVertexArray(vao);
        foreach (uint b in meshBuffers)
        {
            if (b != 0)
            {
                Rlgl.UnloadVertexBuffer(b);
            }
        }

        foreach (uint b in instanceBuffers)
        {
            Rlgl.UnloadVertexBuffer(b);
        }
    }

    private uint Attribute(uint location, int size, float[] values)
    {
        uint id;
        fixed (float* v = values)
        {
            id = Rlgl.LoadVertexBuffer(v, values.Length * sizeof(float), false);
        }

        Rlgl.SetVertexAttribute(location, size, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    // With the vertex array bound: a new instance buffer for this turn, and the attributes reading it.
    private void Grow(int copies)
    {
        capacities[turn] = copies;
        instanceBuffers[turn] = Rlgl.LoadVertexBuffer(null, copies * StrideBytes, true);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(ModelLocation + i);
            Rlgl.SetVertexAttributeDivisor(ModelLocation + i, 1);
        }

        for (uint i = 0; i < 3; i++)
        {
            Rlgl.EnableVertexAttribute(NormalLocation + i);
            Rlgl.SetVertexAttributeDivisor(NormalLocation + i, 1);
        }

        Rlgl.EnableVertexAttribute(ColorLocation);
        Rlgl.SetVertexAttributeDivisor(ColorLocation, 1);
        Rlgl.EnableVertexAttribute(EmissionLocation);
        Rlgl.SetVertexAttributeDivisor(EmissionLocation, 1);
        Point(0);
    }

    // Points the per-copy attributes at copy `first` of this turn's instance buffer.
    private void Point(int first)
    {
        int at = first * StrideBytes;
        Rlgl.EnableVertexBuffer(instanceBuffers[turn]);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttribute(ModelLocation + i, 4, GlFloat, false, StrideBytes, at + ((InstanceLayout.ModelOffset + ((int)i * 4)) * sizeof(float)));
        }

        for (uint i = 0; i < 3; i++)
        {
            Rlgl.SetVertexAttribute(NormalLocation + i, 3, GlFloat, false, StrideBytes, at + ((InstanceLayout.NormalOffset + ((int)i * 3)) * sizeof(float)));
        }

        Rlgl.SetVertexAttribute(ColorLocation, 4, GlFloat, false, StrideBytes, at + (InstanceLayout.ColorOffset * sizeof(float)));
        Rlgl.SetVertexAttribute(EmissionLocation, 1, GlFloat, false, StrideBytes, at + (InstanceLayout.EmissionOffset * sizeof(float)));
    }
}
