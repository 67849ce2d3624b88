using System.Runtime.InteropServices;

namespace Ricochet.Desktop.Platform;

/// <summary>
/// Points the process's standard error at /dev/null for a moment. Native libraries print straight to it (ALSA
/// lists every missing sound card while the audio device is probed); the game logs its own one-line outcome.
/// Does nothing where it cannot (not Linux, no libc). While it is silent, the game's own writers to standard
/// error wait: a line from another thread (a damaged save said while the window opens) must not go to /dev/null.
/// </summary>
public sealed partial class StderrSilencer : IDisposable
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    private int saved = -1;

    // Console.Error is a synchronised writer: holding its lock holds every managed write to standard error.
    private TextWriter? held;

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

        TextWriter errors = Console.Error;
        Monitor.Enter(errors);
        silencer.held = errors;
        try
        {
            int devNull = Open("/dev/null", WriteOnly);
            if (devNull < 0)
            {
                silencer.Release();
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
        if (saved >= 0)
        {
            _ = Dup2(saved, StderrFd);
            _ = Close(saved);
            saved = -1;
        }

        Release();
    }

    private void Release()
    {
        if (held is not null)
        {
            Monitor.Exit(held);
            held = null;
        }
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
