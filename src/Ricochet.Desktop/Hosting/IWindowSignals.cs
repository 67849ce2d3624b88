using Raylib_cs;

namespace Ricochet.Desktop.Hosting;

/// <summary>What the window tells of the keyboard and of itself each frame.</summary>
public interface IWindowSignals
{
    /// <summary>The next key pressed since the last frame, in order; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextKeyPressed();

    bool IsKeyDown(KeyboardKey key);

    bool IsFocused { get; }

    bool IsMinimized { get; }
}
