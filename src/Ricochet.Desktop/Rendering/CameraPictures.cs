using Raylib_cs;
using Ricochet.Engine.Rendering;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// Draws cameras into their pictures: live ones each frame (see <see cref="RaylibRenderer"/>), and captures at
/// once, from anywhere in the frame (the game asks from its update, outside the renderer's drawing). A capture
/// remembers the target being drawn into, draws the camera into its own, puts the remembered one back, and reads
/// the pixels back into a still turned upright (GL reads rows bottom first).
/// </summary>
public sealed class CameraPictures : ICameraCapture
{
    private readonly WorldPass world;
    private readonly PictureStore store;
    private RenderTexture2D current;
    private bool drawingToTarget;

    public CameraPictures(WorldPass world, PictureStore store)
    {
        this.world = world;
        this.store = store;
    }

    /// <summary>Captures taken so far.</summary>
    public int Captures { get; private set; }

    /// <summary>Starts drawing into <paramref name="target"/>, remembered so a capture in between can come back to it.</summary>
    public void BeginTarget(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        current = target;
        drawingToTarget = true;
    }

    public void EndTarget()
    {
        Raylib.EndTextureMode();
        drawingToTarget = false;
    }

    /// <summary>Draws the camera into its target texture now, with its own view, mask and background.</summary>
    public void DrawInto(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        RenderTexture picture = camera.TargetTexture
            ?? throw new InvalidOperationException($"Camera on '{camera.GameObject.Name}' has no target texture to draw into.");
        RenderTexture2D target = store.TargetFor(picture);
        bool wasDrawing = drawingToTarget;
        RenderTexture2D before = current;

        BeginTarget(target);
        WorldPass.DrawBackground(camera.BackgroundColor, target.Texture.Width, target.Texture.Height);
        world.Draw(camera.Scene, camera);
        EndTarget();

        if (wasDrawing)
        {
            BeginTarget(before);
        }
    }

    public StillImage Capture(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        DrawInto(camera);
        RenderTexture picture = camera.TargetTexture!;
        Image pixels = Raylib.LoadImageFromTexture(store.TargetFor(picture).Texture);
        Raylib.ImageFlipVertical(ref pixels);
        Texture2D texture = Raylib.LoadTextureFromImage(pixels);
        Raylib.UnloadImage(pixels);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        Captures++;
        var still = new StillImage("still:" + Captures, picture.Width, picture.Height);
        store.AddStill(still.Name, texture);
        return still;
    }

    public void Release(StillImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (image.MarkReleased())
        {
            store.RemoveStill(image.Name);
        }
    }
}
