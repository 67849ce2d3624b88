namespace Ricochet.Engine.Core;

/// <summary>The screen the scene is shown on: its size in pixels and the render resolution asked of it.</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    /// <summary>The render size the game asked for last (it may be below the window's size).</summary>
    public int RenderWidth { get; private set; } = width;

    public int RenderHeight { get; private set; } = height;

    public bool FullScreen { get; private set; }

    /// <summary>The window was resized: the screen takes its new size.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
        RenderWidth = Width;
        RenderHeight = Height;
    }

    /// <summary>The game asks for a render resolution.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        RenderWidth = Math.Max(width, 1);
        RenderHeight = Math.Max(height, 1);
        FullScreen = fullScreen;
    }
}
