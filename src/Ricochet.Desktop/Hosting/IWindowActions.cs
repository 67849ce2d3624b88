namespace Ricochet.Desktop.Hosting;

/// <summary>What the player's keys and the window's focus do.</summary>
public interface IWindowActions
{
    /// <summary>Escape: pause in play, back on a panel.</summary>
    void Back();

    /// <summary>P.</summary>
    void Pause();

    /// <summary>Space or Enter: the main button of the panel on display.</summary>
    void MainButton();

    /// <summary>The window lost focus or was minimised.</summary>
    void FocusLost();

    /// <summary>F11 or Alt+Enter.</summary>
    void ToggleFullscreen();

    /// <summary>F3: the frame-time overlay.</summary>
    void ToggleFrameTime();
}
