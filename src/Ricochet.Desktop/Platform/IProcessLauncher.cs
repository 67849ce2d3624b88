using System.Diagnostics;

namespace Ricochet.Desktop.Platform;

/// <summary>Starts a program and lets it run on its own.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts it without waiting; throws when it cannot be started.</summary>
    void Start(ProcessStartInfo start);
}
