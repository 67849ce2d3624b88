/*
 * Checks the float array that InstanceLayout.Pack fills from a model matrix, a colour and an
 * emission. The property test sends random vertices and normals through Apply and compares them
 * with what the matrix itself gives. The other tests read the colour and emission slots directly
 * and check that Pack returns false for a matrix with no inverse.
 */
using System.Numerics;
using CsCheck;
using Ricochet.Desktop.Rendering;
using GameColor = Ricochet.Engine.Mathematics.Color;

namespace Ricochet.Desktop.Tests.Rendering;

public class InstanceLayoutTests
{
    private static readonly Gen<float> Coordinate = Gen.Float[-20f, 20f];
    /// <summary>
    /// The magnitude stays at 0.05 or more so the model matrix keeps an inverse; negative sizes
    /// bring in mirrored models, where normals easily go wrong.
    /// </summary>
    private static readonly Gen<float> Size = Gen.Float[0.05f, 6f].SelectMany(s => Gen.Bool.Select(negative => negative ? -s : s));
    private static readonly Gen<Vector3> Point = Gen.Select(Coordinate, Coordinate, Coordinate, (x, y, z) => new Vector3(x, y, z));
    /// <summary>
    /// W of at least 0.1 keeps the quaternion away from zero length, which Normalize could not
    /// handle.
    /// </summary>
    private static readonly Gen<Quaternion> Turn = Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[0.1f, 1f], (x, y, z, w) => Quaternion.Normalize(new Quaternion(x, y, z, w)));

    [Fact]
    public void A_packed_copy_places_vertices_and_turns_normals_as_the_model_matrix_does()
    {
        Gen.Select(Point, Turn, Gen.Select(Size, Size, Size, (x, y, z) => new Vector3(x, y, z)), Point)
            .Sample((position, rotation, scale, vertex) =>
            {
                Matrix4x4 model = ViewProjection.Model(position, rotation, scale);
                float[] copy = new float[InstanceLayout.Stride];
                Vector3 normal = Vector3.Normalize(vertex + new Vector3(0.1f, 0.2f, 0.3f));

                Assert.True(InstanceLayout.Pack(model, new GameColor(0.2f, 0.4f, 0.6f, 0.8f), 0.5f, copy));
                (Vector3 p, Vector3 n) = InstanceLayout.Apply(copy, vertex, normal);

                // Normals go through the inverse transpose of the model's 3x3 part.
                Matrix4x4.Invert(model, out Matrix4x4 inverse);
                Vector3 expected = Vector3.Normalize(Vector3.TransformNormal(normal, Matrix4x4.Transpose(inverse)));
                // The tolerance grows with the distance from the origin, as float rounding does.
                Assert.True(Vector3.Distance(Vector3.Transform(vertex, model), p) < 1e-3f * (1f + p.Length()), $"{p}");
                Assert.True(Vector3.Distance(expected, n) < 1e-3f, $"{n} vs {expected}");
            });
    }

    [Fact]
    public void A_copy_carries_its_colour_clamped_and_its_emission()
    {
        float[] copy = new float[InstanceLayout.Stride];

        Assert.True(InstanceLayout.Pack(Matrix4x4.Identity, new GameColor(1.5f, 0.25f, -0.5f, 0.75f), 2f, copy));

        // Red 1.5 is cut to 1 and blue -0.5 to 0, while emission 2 passes unclamped. The slice
        // holds five floats because emission directly follows the four colour floats.
        Assert.Equal(new[] { 1f, 0.25f, 0f, 0.75f, 2f }, copy[InstanceLayout.ColorOffset..(InstanceLayout.EmissionOffset + 1)]);
    }

    [Fact]
    public void A_matrix_without_an_inverse_is_not_packed() =>
        Assert.False(InstanceLayout.Pack(Matrix4x4.CreateScale(1f, 0f, 1f), GameColor.White, 0f, new float[InstanceLayout.Stride]));
}
