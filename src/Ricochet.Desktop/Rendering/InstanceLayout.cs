using System.Numerics;
using GameColor = Ricochet.Engine.Mathematics.Color;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// How one copy of a shape is laid out for the instanced surface shader, in floats: the model matrix as
/// System.Numerics keeps it (its rows become the columns of GLSL's mat4, which is the same transform for column
/// vectors), the three rows of the inverse of its 3×3 part (normals go through the inverse transpose), the colour
/// and the emission.
/// </summary>
public static class InstanceLayout
{
    public const int ModelOffset = 0;
    public const int NormalOffset = 16;
    public const int ColorOffset = 25;
    public const int EmissionOffset = 29;

    /// <summary>Floats per copy.</summary>
    public const int Stride = 30;

    /// <summary>Writes one copy into <paramref name="into"/> (at least <see cref="Stride"/> floats); false when the matrix has no inverse.</summary>
    public static bool Pack(in Matrix4x4 model, GameColor color, float emission, Span<float> into)
    {
        if (!Matrix4x4.Invert(model, out Matrix4x4 inverse))
        {
            return false;
        }

        into[0] = model.M11;
        into[1] = model.M12;
        into[2] = model.M13;
        into[3] = model.M14;
        into[4] = model.M21;
        into[5] = model.M22;
        into[6] = model.M23;
        into[7] = model.M24;
        into[8] = model.M31;
        into[9] = model.M32;
        into[10] = model.M33;
        into[11] = model.M34;
        into[12] = model.M41;
        into[13] = model.M42;
        into[14] = model.M43;
        into[15] = model.M44;
        into[16] = inverse.M11;
        into[17] = inverse.M12;
        into[18] = inverse.M13;
        into[19] = inverse.M21;
        into[20] = inverse.M22;
        into[21] = inverse.M23;
        into[22] = inverse.M31;
        into[23] = inverse.M32;
        into[24] = inverse.M33;
        into[25] = Math.Clamp(color.R, 0f, 1f);
        into[26] = Math.Clamp(color.G, 0f, 1f);
        into[27] = Math.Clamp(color.B, 0f, 1f);
        into[28] = Math.Clamp(color.A, 0f, 1f);
        into[29] = emission;
        return true;
    }

    /// <summary>
    /// What the shader does with a packed copy, for checks: the world place of a vertex and its normal (normalised).
    /// </summary>
    public static (Vector3 Position, Vector3 Normal) Apply(ReadOnlySpan<float> copy, Vector3 vertex, Vector3 normal)
    {
        var model = new Matrix4x4(
            copy[0], copy[1], copy[2], copy[3], copy[4], copy[5], copy[6], copy[7],
            copy[8], copy[9], copy[10], copy[11], copy[12], copy[13], copy[14], copy[15]);

        // GLSL's "v * mat3(r0, r1, r2)" takes the dot product of v with each of r0, r1, r2.
        var n = new Vector3(
            Vector3.Dot(normal, new Vector3(copy[16], copy[17], copy[18])),
            Vector3.Dot(normal, new Vector3(copy[19], copy[20], copy[21])),
            Vector3.Dot(normal, new Vector3(copy[22], copy[23], copy[24])));
        return (Vector3.Transform(vertex, model), Vector3.Normalize(n));
    }
}
