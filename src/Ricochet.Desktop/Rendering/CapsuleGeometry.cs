namespace Ricochet.Desktop.Rendering;

/// <summary>
/// A capsule that fills the unit box: radius 0.5 across, a straight band from y = −0.25 to 0.25 and half-height
/// caps, so that an object scaled (1, 2, 1) gets the familiar round-ended pill. Triangles wind counter-clockwise
/// seen from outside, as raylib's generated shapes do.
/// </summary>
public sealed class CapsuleGeometry
{
    private CapsuleGeometry(float[] positions, float[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    /// <summary>x, y, z per vertex.</summary>
    public float[] Positions { get; }

    public float[] Normals { get; }

    /// <summary>Three per triangle.</summary>
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;

    public static CapsuleGeometry Build(int segments = 24, int capRings = 8)
    {
        int rows = 2 * (capRings + 1);
        int perRow = segments + 1;
        var positions = new float[rows * perRow * 3];
        var normals = new float[positions.Length];
        int v = 0;
        for (int r = 0; r < rows; r++)
        {
            // Bottom cap rows run from the pole up to the equator, top cap rows from the equator to the pole.
            bool top = r > capRings;
            int k = top ? r - (capRings + 1) : r;
            float latitude = top ? MathF.PI / 2f * k / capRings : (-MathF.PI / 2f) + (MathF.PI / 2f * k / capRings);
            float centreY = top ? 0.25f : -0.25f;
            float ring = MathF.Cos(latitude);
            float up = MathF.Sin(latitude);
            for (int s = 0; s < perRow; s++)
            {
                float angle = 2f * MathF.PI * s / segments;
                float nx = ring * MathF.Cos(angle);
                float nz = ring * MathF.Sin(angle);
                positions[v] = 0.5f * nx;
                positions[v + 1] = centreY + (0.25f * up);
                positions[v + 2] = 0.5f * nz;
                // The caps are squashed to half height: their normals lean twice as far toward the poles.
                float len = MathF.Sqrt((nx * nx) + (4f * up * up) + (nz * nz));
                normals[v] = nx / len;
                normals[v + 1] = 2f * up / len;
                normals[v + 2] = nz / len;
                v += 3;
            }
        }

        var indices = new ushort[(rows - 1) * segments * 6];
        int i = 0;
        for (int r = 0; r < rows - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = (r * perRow) + s;
                int b = a + 1;
                int c = a + perRow;
                int d = c + 1;
                indices[i++] = (ushort)a;
                indices[i++] = (ushort)c;
                indices[i++] = (ushort)b;
                indices[i++] = (ushort)b;
                indices[i++] = (ushort)c;
                indices[i++] = (ushort)d;
            }
        }

        return new CapsuleGeometry(positions, normals, indices);
    }
}
