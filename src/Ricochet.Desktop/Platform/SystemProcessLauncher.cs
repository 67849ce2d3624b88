using System.Diagnostics;

namespace Ricochet.Desktop.Platform;

/// <summary>Starts real processes; the handle is let go at once (the opener runs and ends on its own).</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public void Start(ProcessStartInfo start) => Process.Start(start)?.Dispose();
}
