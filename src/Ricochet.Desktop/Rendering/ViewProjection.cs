using System.Numerics;
using Ricochet.Engine.Rendering;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// The view and projection the renderer draws with, built from our camera so that a world point lands on exactly
/// the pixel <see cref="Camera.WorldToScreenPoint"/> gives. Our world is left-handed and the camera looks along +z;
/// the projection takes that view straight to GL clip space (w = view z), so no mirroring of the world is needed,
/// only the cull face flips (see <see cref="RaylibRenderer"/>). Matrices here are System.Numerics row-vector
/// ones; <see cref="ToRaylib"/> turns one into the column-vector layout raylib uploads.
/// </summary>
public static class ViewProjection
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    public static Matrix4x4 View(Camera camera) => View(camera.Transform.Position, camera.Transform.Rotation);

    public static Matrix4x4 Projection(Camera camera) =>
        Projection(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);

    /// <summary>The model matrix of a shape: its scale, then rotation, then position.</summary>
    public static Matrix4x4 Model(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>raylib keeps matrices for column vectors (translation in M14..M34): the transpose of ours.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>Where GL puts a clip-space point on a screen of the given size, in pixels from the top left.</summary>
    public static Vector2 ClipToScreen(Vector4 clip, float width, float height)
    {
        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        return new Vector2((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height);
    }
}
