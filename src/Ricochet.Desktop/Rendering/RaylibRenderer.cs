using System.Numerics;
using Raylib_cs;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// Draws a scene into the current raylib frame: the 3D view into a texture at the scene's render resolution
/// (the game may lower it), stretched over the window, then the interface on top at window resolution.
/// Call between BeginDrawing and EndDrawing.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly Engine.Mathematics.Color NoCameraColor = new(0.08f, 0.09f, 0.12f);

    private readonly WorldPass world = new();
    private readonly UiPass ui = new();
    private RenderTexture2D target;
    private bool hasTarget;

    public string FontSource => ui.FontSource;

    public int ShapesDrawn => world.DrawnCount;

    public int ElementsDrawn => ui.DrawnCount;

    public int ParticlesDrawn => world.ParticlesDrawn;

    public int TrailSegmentsDrawn => world.TrailSegmentsDrawn;

    public void Render(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ScreenInfo screen = scene.Screen;
        EnsureTarget(screen.RenderWidth, screen.RenderHeight);

        Camera? camera = scene.MainCamera;
        bool showWorld = camera is not null && camera.IsActiveAndEnabled;
        Raylib.BeginTextureMode(target);
        WorldPass.DrawBackground(showWorld ? camera!.BackgroundColor : NoCameraColor, target.Texture.Width, target.Texture.Height);
        if (showWorld)
        {
            world.Draw(scene, camera!);
        }

        Raylib.EndTextureMode();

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
