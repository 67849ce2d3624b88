using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ricochet.Desktop.Platform;
using Ricochet.Desktop.Rendering;

namespace Ricochet.Desktop.Tests.Rendering;

/// <summary>
/// A hidden raylib window with the game's renderer, for the tests that need GL. It uses the display that answers,
/// or starts a virtual one (Xvfb, which CI installs) when none does, and puts everything back afterwards.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 320;
    public const int Height = 240;

    private readonly Process? xvfb;
    private readonly string? oldDisplay;

    public WindowFixture()
    {
        oldDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        if (X11Display.Probe() != DisplayReach.Open)
        {
            xvfb = StartXvfb();
        }

        // raylib does not survive a window system that fails to start: make sure first.
        if (X11Display.Probe() != DisplayReach.Open)
        {
            Dispose();
            throw new InvalidOperationException("no display answers, and Xvfb gave none; the window tests need one");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "render tests");
        if (!Raylib.IsWindowReady())
        {
            Dispose();
            throw new InvalidOperationException("no OpenGL 3.3 window on the display");
        }

        Renderer = new RaylibRenderer();
    }

    public RaylibRenderer Renderer { get; } = null!;

    public void Dispose()
    {
        try
        {
            Renderer?.Dispose();
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }
        }
        finally
        {
            if (xvfb is not null)
            {
                xvfb.Kill();
                xvfb.WaitForExit();
                xvfb.Dispose();
                SetDisplay(oldDisplay);
            }
        }
    }

    // Xvfb picks a free display and writes its number to the given descriptor once it accepts clients.
    private static Process StartXvfb()
    {
        var start = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 640x480x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("no display answers and Xvfb cannot be started; the window tests need one of them", e);
        }

        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? number = process.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            process.Kill();
            throw new InvalidOperationException("Xvfb gave no display; the window tests need a display or Xvfb");
        }

        SetDisplay(":" + number.Trim());
        return process;
    }

    // The window system reads the process's own environment, which .NET's copy does not reach on Linux.
    private static void SetDisplay(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = display is null ? UnsetEnv("DISPLAY") : SetEnv("DISPLAY", display, 1);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
