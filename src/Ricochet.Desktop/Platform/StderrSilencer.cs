using System.Runtime.InteropServices;

namespace Ricochet.Desktop.Platform;

/// <summary>
/// Points the process's standard error at /dev/null for a moment. Native libraries print straight to it (ALSA
/// lists every missing sound card while the audio device is probed); the game logs its own one-line outcome.
/// Does nothing where it cannot (not Linux, no libc).
/// </summary>
public sealed partial class StderrSilencer : IDisposable
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    private int saved = -1;

    private StderrSilencer()
    {
    }

    public static StderrSilencer Begin()
    {
        var silencer = new StderrSilencer();
        if (!OperatingSystem.IsLinux())
        {
            return silencer;
        }

        try
        {
            int devNull = Open("/dev/null", WriteOnly);
            if (devNull < 0)
            {
                return silencer;
            }

            silencer.saved = Dup(StderrFd);
            if (silencer.saved >= 0 && Dup2(devNull, StderrFd) < 0)
            {
                _ = Close(silencer.saved);
                silencer.saved = -1;
            }

            _ = Close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            silencer.saved = -1;
        }

        return silencer;
    }

    public void Dispose()
    {
        if (saved < 0)
        {
            return;
        }

        _ = Dup2(saved, StderrFd);
        _ = Close(saved);
        saved = -1;
    }

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);
}
