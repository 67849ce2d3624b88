using Raylib_cs;

namespace Ricochet.Desktop.Hosting;

/// <summary>Saves what the window shows as a PNG; call before EndDrawing, while the frame is still in the back buffer.</summary>
public static class Screenshot
{
    public static bool Save(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null)
        {
            Directory.CreateDirectory(dir);
        }

        // Flush queued 2D drawing first; raylib's screen read-back already turns the rows upright.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
