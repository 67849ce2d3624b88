/*
 * Forwards each key action straight to the game host, except the fullscreen switch, which goes to
 * the window.
 */
using Ricochet.Game;

namespace Ricochet.Desktop.Hosting;

/// <summary>The player's keys as the game and the window carry them out.</summary>
internal sealed class HostActions : IWindowActions
{
    private readonly GameWindow window;
    private readonly GameHost host;

    /// <summary>
    /// Made by GameWindow.Run for its own host; bot and replay runs read no keys. Neither argument
    /// is disposed here.
    /// </summary>
    public HostActions(GameWindow window, GameHost host)
    {
        this.window = window;
        this.host = host;
    }

    public void Back() => host.PressBack();

    public void Pause() => host.PressPause();

    public void MainButton() => host.PressMainButton();

    public void FocusLost() => host.FocusLost();

    public void ToggleFullscreen() => window.ToggleFullscreen();

    public void ToggleFrameTime() => host.ToggleFrameTime();
}
