using Ricochet.Game;
using Ricochet.Game.Presentation;

namespace Ricochet.Desktop.Hosting;

/// <summary>The player's keys as the game and the window carry them out.</summary>
internal sealed class HostActions : IWindowActions
{
    private readonly GameWindow window;
    private readonly GameHost host;
    private readonly ShowFPS? frameTime;

    public HostActions(GameWindow window, GameHost host)
    {
        this.window = window;
        this.host = host;
        frameTime = host.Scene.Find("ShowFPS")?.GetComponent<ShowFPS>();
    }

    public void Back() => host.PressBack();

    public void Pause() => host.PressPause();

    public void MainButton() => host.PressMainButton();

    public void FocusLost() => host.FocusLost();

    public void ToggleFullscreen() => window.ToggleFullscreen();

    public void ToggleFrameTime() => frameTime?.Toggle();
}
