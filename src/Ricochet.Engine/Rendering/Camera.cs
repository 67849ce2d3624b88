using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen points are in pixels of the scene's
/// screen with the origin at the top left and y growing downward; their z is the depth along the camera's view.
/// The desktop renderer draws through exactly these conversions.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 200f;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.16f);

    /// <summary>
    /// Where the camera draws: null for the screen (the main camera), otherwise a picture of its own. A camera with
    /// a target is drawn each frame while its component is enabled, and once for each capture.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The layers the camera draws: object layer L is drawn when bit L is set (all layers by default).</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Width over height of what the camera draws to: its target texture, else the screen.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    private int PixelWidth => TargetTexture?.Width ?? Scene.Screen.Width;

    private int PixelHeight => TargetTexture?.Height ?? Scene.Screen.Height;

    /// <summary>Whether the camera draws objects of <paramref name="obj"/>'s layer.</summary>
    public bool Draws(GameObject obj) => (CullingMask & (1 << (obj.Layer & 31))) != 0;

    public Vector3 WorldToViewPoint(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewPoint(world);
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float depth = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float ndcX = v.X / (depth * halfHeight * Aspect);
        float ndcY = v.Y / (depth * halfHeight);
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (1f - ndcY) * 0.5f * PixelHeight, v.Z);
    }

    /// <summary>The world point at <paramref name="screen"/>.Z units in front of the camera under the pixel (x, y).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 dir = ViewDirection(screen.X, screen.Y);
        return Transform.Position + Transform.TransformDirection(dir * screen.Z);
    }

    /// <summary>A ray from the camera through the pixel (x, y), direction normalised.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        Vector3 dir = Transform.TransformDirection(Vector3.Normalize(ViewDirection(screen.X, screen.Y)));
        return (Transform.Position, dir);
    }

    /// <summary>Where the ray through the pixel meets the horizontal plane y = <paramref name="height"/>, if it does.</summary>
    public bool ScreenToPlane(Vector2 screen, float height, out Vector3 point)
    {
        (Vector3 origin, Vector3 dir) = ScreenPointToRay(screen);
        point = default;
        if (MathF.Abs(dir.Y) < 1e-6f)
        {
            return false;
        }

        float t = (height - origin.Y) / dir.Y;
        if (t < 0f)
        {
            return false;
        }

        point = origin + (dir * t);
        return true;
    }

    // View-space direction with z = 1 toward the pixel.
    private Vector3 ViewDirection(float x, float y)
    {
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float ndcX = (x / PixelWidth * 2f) - 1f;
        float ndcY = 1f - (y / PixelHeight * 2f);
        return new Vector3(ndcX * halfHeight * Aspect, ndcY * halfHeight, 1f);
    }
}
