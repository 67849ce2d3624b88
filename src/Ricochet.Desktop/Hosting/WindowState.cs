namespace Ricochet.Desktop.Hosting;

/// <summary>The window as the player left it: its size when not fullscreen, and whether it was fullscreen.</summary>
public sealed record WindowState(int Width, int Height, bool Fullscreen)
{
    /// <summary>The smallest window the game opens; below it the interface is unreadable.</summary>
    public const int MinWidth = 180;

    public const int MinHeight = 320;

    /// <summary>The largest side the file may hold; anything beyond is a damaged file.</summary>
    public const int MaxSide = 10000;

    /// <summary>
    /// The size shrunk, keeping its shape, to fit a monitor of the given size (a window remembered from a larger
    /// monitor); never below the smallest window. A monitor of unknown size (0) leaves it as it is.
    /// </summary>
    public WindowState FitTo(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || (Width <= monitorWidth && Height <= monitorHeight))
        {
            return this;
        }

        double scale = Math.Min((double)monitorWidth / Width, (double)monitorHeight / Height);
        int w = Math.Max(MinWidth, (int)(Width * scale));
        int h = Math.Max(MinHeight, (int)(Height * scale));
        return this with { Width = w, Height = h };
    }
}
