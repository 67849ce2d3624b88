using System.Diagnostics;
using Raylib_cs;

namespace Ricochet.BareWindow;

/// <summary>
/// The yardstick for the game's launch: a Raylib window of the game's default size, opened with the game's flags,
/// that presents one cleared frame, says when, and closes. Nothing else is loaded.
/// </summary>
public static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Ricochet Siege");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare-window: could not open the window");
            return 1;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.EndDrawing();

        // The same words and the same clock as the game's own line, so one script reads both.
        TimeSpan since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"INFO first frame after {since.TotalMilliseconds:F0} ms");
        Raylib.CloseWindow();
        return 0;
    }
}
