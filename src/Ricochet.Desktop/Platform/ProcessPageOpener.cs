using System.ComponentModel;
using System.Diagnostics;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Platform;

namespace Ricochet.Desktop.Platform;

/// <summary>
/// Opens a web page in the player's browser through the platform's opener: xdg-open on Linux, open on macOS, the
/// shell on Windows. The address goes to the opener as one argument, never through a shell, and only an http or
/// https address goes at all. Nothing here throws: a refused address or an opener that cannot be started is one
/// log line and a false.
/// </summary>
public sealed class ProcessPageOpener : IPageOpener
{
    private readonly GameLog log;
    private readonly IProcessLauncher launcher;
    private readonly OpenerKind kind;

    public ProcessPageOpener(GameLog log, IProcessLauncher? launcher = null, OpenerKind? kind = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.launcher = launcher ?? new SystemProcessLauncher();
        this.kind = kind ?? ThisPlatform();
    }

    /// <summary>The opener this process runs on.</summary>
    public static OpenerKind ThisPlatform() =>
        OperatingSystem.IsWindows() ? OpenerKind.Windows : OperatingSystem.IsMacOS() ? OpenerKind.MacOS : OpenerKind.Linux;

    /// <summary>How the opener is started for an address already checked.</summary>
    public static ProcessStartInfo StartInfo(Uri address, OpenerKind kind)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (kind == OpenerKind.Windows)
        {
            return new ProcessStartInfo { FileName = address.AbsoluteUri, UseShellExecute = true };
        }

        var start = new ProcessStartInfo { FileName = kind == OpenerKind.MacOS ? "open" : "xdg-open", UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }

    public bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? page) || !SettingsFile.IsWebAddress(page))
        {
            log.Info("page opener: not opening \"" + address + "\": only http and https pages are opened");
            return false;
        }

        ProcessStartInfo start = StartInfo(page, kind);
        try
        {
            launcher.Start(start);
            log.Info("page opener: opening " + page.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log.Info($"page opener: could not start {start.FileName} for {page.AbsoluteUri} ({e.Message})");
            return false;
        }
    }
}
