using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;
using Ricochet.Game.Services;

namespace Ricochet.Game.Content;

/// <summary>
/// The interface, in canvas units (1080 × 1920, origin bottom left): the top bar, the home title and controls, the
/// upgrade panel, the end-of-level panels, over them the loading panel and the video popup, and over everything
/// the rewarded-video advert.
/// </summary>
public static class InterfaceBuilder
{
    private const float W = UICanvas.ReferenceWidth;
    private const float H = UICanvas.ReferenceHeight;

    public static GameInterface Build(Scene scene)
    {
        var ui = new GameInterface();
        GameObject root = scene.CreateObject("Canvas");
        ui.canvas = root.AddComponent(new UICanvas { SortOrder = 0 });
        Transform t = root.Transform;

        TopBarBuilder.TopBar(scene, t, ui);
        HomeScreenBuilder.Home(scene, t, ui);
        UpgradePanelBuilder.Upgrades(scene, t, ui);
        EndPanelBuilder.EndPanels(scene, t, ui);
        ShopPanelBuilder.Shop(scene, t, ui);
        AreaPanelBuilder.AreaPanels(scene, t, ui);
        MenuPanelBuilder.MenuPanels(scene, t, ui);
        LuckySpinBuilder.LuckySpin(scene, t, ui);

        GameObject overlay = scene.CreateObject("OverlayCanvas");
        ui.overlayCanvas = overlay.AddComponent(new UICanvas { SortOrder = 10 });
        OverlayBuilder.Loading(scene, overlay.Transform, ui);
        OverlayBuilder.VideoPopup(scene, overlay.Transform, ui);
        OverlayBuilder.SaveBanner(scene, overlay.Transform);

        GameObject advert = scene.CreateObject(VideoAdOverlay.CanvasName);
        ui.videoAdCanvas = advert.AddComponent(new UICanvas { SortOrder = VideoAdSortOrder });
        OverlayBuilder.VideoAd(scene, advert, ui);
        return ui;
    }

    /// <summary>The advert's canvas lies over every other one.</summary>
    public const int VideoAdSortOrder = 100;
}
