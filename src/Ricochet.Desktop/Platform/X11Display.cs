using System.Runtime.InteropServices;

namespace Ricochet.Desktop.Platform;

/// <summary>
/// Asks X11 whether the display can be reached, before the window library does: raylib's window system
/// crashes the process when it cannot open the display, so the game must know first.
/// </summary>
public static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>Probes the display named by DISPLAY: connects and disconnects at once.</summary>
    public static DisplayReach Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return DisplayReach.Open;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return DisplayReach.NoDisplay;
        }

        try
        {
            // Xlib may print its own complaint (an authorisation refused); the game says it in one line.
            using StderrSilencer quiet = StderrSilencer.Begin();
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                return DisplayReach.NoDisplay;
            }

            _ = XCloseDisplay(display);
            return DisplayReach.Open;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return DisplayReach.NoLibrary;
        }
    }

    [LibraryImport(Library, EntryPoint = "XOpenDisplay")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(nint display);
}
