namespace Ricochet.Desktop.Platform;

/// <summary>What a window on this machine can expect of the display (<see cref="X11Display.Probe"/>).</summary>
public enum DisplayReach
{
    /// <summary>The display answered (or this is not a machine whose windows go through X11).</summary>
    Open = 0,

    /// <summary>No display is set, or the one set does not answer.</summary>
    NoDisplay = 1,

    /// <summary>The X11 client library is not installed.</summary>
    NoLibrary = 2,
}
