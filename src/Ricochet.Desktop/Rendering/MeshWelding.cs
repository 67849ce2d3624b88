namespace Ricochet.Desktop.Rendering;

/// <summary>
/// Joins the repeated corners of a mesh drawn as loose triangles (raylib's spheres, cylinders and cones come that
/// way) into shared, indexed vertices. A corner is shared only when its place, texture coordinate and normal are
/// all the same, so the shape looks exactly as before; the GPU then shades each corner once instead of once per
/// triangle it belongs to, which is most of the cost of round shapes under a software GL.
/// </summary>
public static class MeshWelding
{
    /// <summary>A mesh as separate arrays: 3 floats a position and a normal, 2 a texture coordinate; 3 indices a triangle.</summary>
    public readonly record struct Arrays(float[] Positions, float[] TexCoords, float[] Normals, ushort[] Indices)
    {
        public int VertexCount => Positions.Length / 3;
    }

    /// <summary>The same triangles over shared corners, in the order the corners first appear.</summary>
    public static Arrays Weld(float[] positions, float[] texCoords, float[] normals)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(texCoords);
        ArgumentNullException.ThrowIfNull(normals);
        int corners = positions.Length / 3;
        var seen = new Dictionary<Corner, ushort>(corners);
        var p = new List<float>(positions.Length);
        var t = new List<float>(texCoords.Length);
        var n = new List<float>(normals.Length);
        var indices = new ushort[corners];
        for (int i = 0; i < corners; i++)
        {
            var key = new Corner(
                positions[i * 3], positions[(i * 3) + 1], positions[(i * 3) + 2],
                texCoords[i * 2], texCoords[(i * 2) + 1],
                normals[i * 3], normals[(i * 3) + 1], normals[(i * 3) + 2]);
            if (!seen.TryGetValue(key, out ushort index))
            {
                if (seen.Count > ushort.MaxValue)
                {
                    throw new InvalidOperationException("too many corners for 16-bit indices");
                }

                index = (ushort)seen.Count;
                seen.Add(key, index);
                p.AddRange([key.X, key.Y, key.Z]);
                t.AddRange([key.U, key.V]);
                n.AddRange([key.NX, key.NY, key.NZ]);
            }

            indices[i] = index;
        }

        return new Arrays([.. p], [.. t], [.. n], indices);
    }

    private readonly record struct Corner(float X, float Y, float Z, float U, float V, float NX, float NY, float NZ);
}
