using Ricochet.Engine.Core;
using Ricochet.Engine.UI;

namespace Ricochet.Game.Content;

/// <summary>The modal panels over the game: settings, pause and get-coin, behind them the dimming overlay.</summary>
public static class MenuPanelBuilder
{
    private const float W = UICanvas.ReferenceWidth;
    private const float H = UICanvas.ReferenceHeight;

    public static void MenuPanels(Scene scene, Transform t, GameInterface ui)
    {
    }
}
