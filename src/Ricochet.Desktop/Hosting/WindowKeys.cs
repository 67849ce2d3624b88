using Raylib_cs;

namespace Ricochet.Desktop.Hosting;

/// <summary>
/// Maps the keys pressed since the last frame to what they do, in the order they were pressed, and tells once
/// when the window goes out of the player's sight (focus lost or minimised). Keys come from the window's queue of
/// presses, so a key tapped between two frames still counts; a held key counts once.
/// </summary>
public sealed class WindowKeys
{
    // Enough for any burst of typing in one frame; a stuck queue cannot hold the frame.
    private const int MostKeysAFrame = 32;

    private bool? away;

    public void Read(IWindowSignals window, IWindowActions actions)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(actions);
        for (int i = 0; i < MostKeysAFrame; i++)
        {
            KeyboardKey key = window.NextKeyPressed();
            if (key == KeyboardKey.Null)
            {
                break;
            }

            Press(key, window, actions);
        }

        // The first frame only learns the state: a window that opens behind another has lost nothing.
        bool nowAway = !window.IsFocused || window.IsMinimized;
        if (away == false && nowAway)
        {
            actions.FocusLost();
        }

        away = nowAway;
    }

    private static void Press(KeyboardKey key, IWindowSignals window, IWindowActions actions)
    {
        bool alt = window.IsKeyDown(KeyboardKey.LeftAlt) || window.IsKeyDown(KeyboardKey.RightAlt);
        switch (key)
        {
            case KeyboardKey.Escape:
                actions.Back();
                break;
            case KeyboardKey.P:
                actions.Pause();
                break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter when alt:
            case KeyboardKey.F11:
                actions.ToggleFullscreen();
                break;
            case KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter:
                actions.MainButton();
                break;
            case KeyboardKey.F3:
                actions.ToggleFrameTime();
                break;
            default:
                break;
        }
    }
}
