namespace Ricochet.Desktop.Platform;

/// <summary>How the platform opens a web page.</summary>
public enum OpenerKind
{
    /// <summary>xdg-open with the address.</summary>
    Linux,

    /// <summary>open with the address.</summary>
    MacOS,

    /// <summary>The shell's opener, with the address as the file to open.</summary>
    Windows,
}
