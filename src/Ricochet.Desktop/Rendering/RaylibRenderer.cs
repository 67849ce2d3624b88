using System.Numerics;
using Raylib_cs;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// Draws a scene into the current raylib frame: first every enabled camera that draws into a picture of its own,
/// then the main camera's 3D view into a texture at the scene's render resolution (the game may lower it),
/// stretched over the window, then the interface on top at window resolution. Call between BeginDrawing and
/// EndDrawing. <see cref="Pictures"/> is the scene's capture once the window has a renderer.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly Engine.Mathematics.Color NoCameraColor = new(0.08f, 0.09f, 0.12f);

    private readonly PictureStore store = new();
    private readonly WorldPass world;
    private readonly UiPass ui;
    private RenderTexture2D target;
    private bool hasTarget;

    public RaylibRenderer()
    {
        world = new WorldPass(store);
        ui = new UiPass(store);
        Pictures = new CameraPictures(world, store);
    }

    /// <summary>Draws cameras into their pictures: live ones here each frame, captures on the game's request.</summary>
    public CameraPictures Pictures { get; }

    /// <summary>The GPU's pictures by name.</summary>
    public PictureStore Store => store;

    public string FontSource => ui.FontSource;

    /// <summary>Shapes drawn by the main camera in the last frame.</summary>
    public int ShapesDrawn { get; private set; }

    /// <summary>3D draw calls in the last frame, over every camera.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Cameras drawn into their pictures in the last frame (live ones, not captures).</summary>
    public int LiveCamerasDrawn { get; private set; }

    /// <summary>Cameras with a picture of their own left undrawn in the last frame, being disabled.</summary>
    public int LiveCamerasSkipped { get; private set; }

    public int ElementsDrawn => ui.DrawnCount;

    public int ParticlesDrawn { get; private set; }

    public int TrailSegmentsDrawn { get; private set; }

    public void Render(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        world.ResetCounts();
        ScreenInfo screen = scene.Screen;
        Camera? camera = scene.MainCamera;
        DrawLiveCameras(scene, camera);

        EnsureTarget(screen.RenderWidth, screen.RenderHeight);
        bool showWorld = camera is not null && camera.IsActiveAndEnabled;
        Pictures.BeginTarget(target);
        WorldPass.DrawBackground(showWorld ? camera!.BackgroundColor : NoCameraColor, target.Texture.Width, target.Texture.Height);
        if (showWorld)
        {
            world.Draw(scene, camera!);
        }

        ShapesDrawn = showWorld ? world.DrawnCount : 0;
        ParticlesDrawn = showWorld ? world.ParticlesDrawn : 0;
        TrailSegmentsDrawn = showWorld ? world.TrailSegmentsDrawn : 0;
        Pictures.EndTarget();

        // GL textures start at the bottom row: draw with a negative height to turn the picture upright. See-through
        // drawing leaves the picture's alpha below one in places; copied opaque, it cannot let the window's stale
        // back buffer show through.
        var source = new Rectangle(0f, 0f, target.Texture.Width, -target.Texture.Height);
        var dest = new Rectangle(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        ui.Draw(scene);
        DrawCalls = world.DrawCalls;
        store.EndFrame();
    }

    public void Dispose()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }

        ui.Dispose();
        world.Dispose();
        store.Dispose();
    }

    // A camera with a picture of its own is drawn while its component is enabled, and never while it is not.
    private void DrawLiveCameras(Scene scene, Camera? main)
    {
        LiveCamerasDrawn = 0;
        LiveCamerasSkipped = 0;
        IReadOnlyList<Component> components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Camera c || c == main || c.TargetTexture is null)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                LiveCamerasSkipped++;
                continue;
            }

            Pictures.DrawInto(c);
            LiveCamerasDrawn++;
        }
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }
}
