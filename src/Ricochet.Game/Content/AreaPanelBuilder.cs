using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;
using Ricochet.Game.Content.Areas;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Content;

/// <summary>
/// The area screen: the bar of area entries along the bottom (the selected one in the middle), the unlock or
/// upgrade panel above it, and the progress display under the top bar; the area's scene shows between them.
/// </summary>
public static class AreaPanelBuilder
{
    private const float W = UICanvas.ReferenceWidth;
    private const float H = UICanvas.ReferenceHeight;

    /// <summary>The entries' row: its height above the screen's bottom, and the strip behind it.</summary>
    private const float EntryY = 240f;
    private const float StripHeight = 420f;

    public static void AreaPanels(Scene scene, Transform t, GameInterface ui)
    {
        // Unseen, over the whole screen: a touch on the area's scene is the interface's, and the buttons still
        // take theirs (it does not stop the pointer).
        UIImage cover = Ui.Image(scene, t, "areaTouchCover", new Vector2(W / 2f, H / 2f), new Vector2(W * 3f, H * 3f), Color.Clear, 0f);
        cover.RaycastTarget = true;
        cover.GameObject.SetActive(false);
        ui.areaTouchCover = cover.GameObject;

        // The bar and the build panel come up together from below.
        GameObject bar = Ui.Group(scene, t, "buildAreaBar", new Vector2(W / 2f, 0f));
        UIImage strip = Ui.Image(scene, bar.Transform, "barBack", new Vector2(0f, StripHeight / 2f), new Vector2(W + 40f, StripHeight), Palette.PanelDark, 0.1f);
        strip.RaycastTarget = true;
        strip.BlocksPointer = true;
        GameObject entries = Ui.Group(scene, bar.Transform, "entryStrip", new Vector2(0f, EntryY));
        AreaDesign[] designs = AreaCatalog.All;
        ui.areaElements = new AreaBarElement[designs.Length];
        for (int i = 0; i < designs.Length; i++)
        {
            ui.areaElements[i] = Entry(scene, entries.Transform, designs[i], i);
        }

        ui.areaEntryStrip = entries.Transform;
        BuildPanel(scene, bar.Transform, ui);
        bar.SetActive(false);
        ui.areaBar = bar;

        CenterProgress(scene, t, ui);
    }

    // A round badge with the area's emblem, its name below, a progress bar while selected and a lock while locked.
    private static AreaBarElement Entry(Scene scene, Transform strip, AreaDesign design, int id)
    {
        float side = AreaBarElement.UnselectedSize;
        UIImage rim = Ui.Image(scene, strip, design.Name, new Vector2(id * AreaMapController.EntrySpacing, 0f), new Vector2(side, side), Palette.AreaRim, 1f);
        rim.RaycastTarget = true;
        UIButton button = rim.GameObject.AddComponent<UIButton>();
        GameObject content = Ui.Group(scene, rim.Transform, "content", Vector2.Zero);
        Transform c = content.Transform;
        Ui.Image(scene, c, "face", Vector2.Zero, new Vector2(side - 22f, side - 22f), design.Badge, 1f);
        foreach (BadgePart part in design.Emblem)
        {
            Ui.Image(scene, c, "emblem", part.Position + new Vector2(0f, 10f), part.Size, part.Color, part.Roundness);
        }

        GameObject progress = Ui.Group(scene, c, "progress", new Vector2(0f, -76f));
        Ui.Image(scene, progress.Transform, "track", Vector2.Zero, new Vector2(160f, 24f), Palette.AreaTrack, 1f);
        UIImage fill = Ui.Image(scene, progress.Transform, "progressImage", Vector2.Zero, new Vector2(152f, 16f), Palette.Gold, 1f);
        fill.FillAmount = 0f;
        progress.SetActive(false);

        GameObject locked = Ui.Group(scene, c, "lockIcon", Vector2.Zero);
        Ui.Image(scene, locked.Transform, "dim", Vector2.Zero, new Vector2(side - 22f, side - 22f), Palette.AreaLockedVeil, 1f);
        Ui.Image(scene, locked.Transform, "lock", new Vector2(0f, 4f), new Vector2(104f, 104f), Color.White, 0f).Sprite = UIIcon.Lock;
        locked.SetActive(id != 0);

        // The name stays outside the scaled content: it keeps its size and sits below the largest badge.
        Ui.Text(scene, rim.Transform, "name", new Vector2(0f, -182f), new Vector2(260f, 48f), design.Name, 34f, Color.White, outlined: true);

        AreaBarElement element = rim.GameObject.AddComponent(new AreaBarElement
        {
            id = id,
            isLocked = id != 0,
            progressImage = fill,
            rectTransform = rim,
            content = c,
            lockIcon = locked,
            rimColor = Palette.AreaRim,
            rimSelectedColor = Palette.Gold,
        });
        button.AddListener(element.OnClick);
        return element;
    }

    // Above the bar: the unlock offer for a locked area, or the upgrade offer (gold or a video) for an unlocked one.
    private static void BuildPanel(Scene scene, Transform bar, GameInterface ui)
    {
        GameObject panel = Ui.Group(scene, bar, "buildPanel", new Vector2(0f, StripHeight + 125f));
        ui.areaBuildPanel = panel;

        GameObject unlock = Ui.Card(scene, panel.Transform, "unlockPanel", Vector2.Zero, new Vector2(700f, 170f), Palette.Gold, Palette.PanelDark);
        UIButton unlockButton = Ui.Button(scene, unlock.Transform, "btnUnlockArea", Vector2.Zero, new Vector2(620f, 136f), Palette.ButtonGreen, "UNLOCK", 54f);
        Ui.Label(unlockButton).Transform.LocalPosition = new Vector3(-140f, 0f, 0f);
        Ui.Image(scene, unlockButton.Transform, "coin", new Vector2(70f, 0f), new Vector2(72f, 72f), Palette.Gold, 1f).Sprite = UIIcon.Coin;
        ui.txtUnlockPrice = Ui.Text(scene, unlockButton.Transform, "txtUnlockPrice", new Vector2(195f, 0f), new Vector2(170f, 80f), "0", 54f, Color.White, outlined: true);
        unlock.SetActive(false);
        ui.areaUnlockPanel = unlock;
        ui.areaUnlockButton = unlockButton;

        GameObject upgrade = Ui.Card(scene, panel.Transform, "areaUpgradePanel", Vector2.Zero, new Vector2(860f, 170f), Palette.Gold, Palette.PanelDark);
        UIButton gold = Ui.Button(scene, upgrade.Transform, "btnUpgradeArea", new Vector2(-150f, 0f), new Vector2(500f, 136f), Palette.Button, "BUILD", 54f);
        Ui.Label(gold).Transform.LocalPosition = new Vector3(-120f, 0f, 0f);
        Ui.Image(scene, gold.Transform, "coin", new Vector2(40f, 0f), new Vector2(68f, 68f), Palette.Gold, 1f).Sprite = UIIcon.Coin;
        ui.txtUpgradePrice = Ui.Text(scene, gold.Transform, "txtUpgradePrice", new Vector2(160f, 0f), new Vector2(170f, 80f), "0", 54f, Color.White, outlined: true);
        UIButton video = Ui.Button(scene, upgrade.Transform, "btnUpgradeWithAds", new Vector2(265f, 0f), new Vector2(270f, 136f), Palette.ButtonBlue, "FREE", 50f);
        Ui.LeadIcon(scene, video, UIIcon.Video, -70f, 72f, 38f);
        upgrade.SetActive(false);
        ui.areaUpgradePanel = upgrade;
        ui.areaUpgradeButton = gold;
        ui.areaUpgradeAdsButton = video;
    }

    // Under the top bar: the percent built over a progress bar; a big lock covers it while the area is locked.
    private static void CenterProgress(Scene scene, Transform t, GameInterface ui)
    {
        GameObject center = Ui.Group(scene, t, "centerProgress", new Vector2(W / 2f, H - 410f));
        UIImage back = Ui.Image(scene, center.Transform, "back", Vector2.Zero, new Vector2(420f, 160f), Palette.PanelDark, 0.45f);
        back.RaycastTarget = true;
        back.BlocksPointer = true;
        ui.areaCenterText = Ui.Text(scene, center.Transform, "centerProgressTxt", new Vector2(0f, 22f), new Vector2(400f, 90f), "0%", 74f, Palette.Gold, outlined: true);
        Ui.Image(scene, center.Transform, "track", new Vector2(0f, -44f), new Vector2(340f, 30f), Palette.AreaTrack, 1f);
        UIImage fill = Ui.Image(scene, center.Transform, "centerFill", new Vector2(0f, -44f), new Vector2(328f, 20f), Palette.Gold, 1f);
        fill.FillAmount = 0f;
        ui.areaCenterFill = fill;

        GameObject locked = Ui.Group(scene, center.Transform, "lockedObj", Vector2.Zero);
        Ui.Image(scene, locked.Transform, "cover", Vector2.Zero, new Vector2(420f, 160f), Palette.PanelDark.WithAlpha(1f), 0.45f);
        Ui.Image(scene, locked.Transform, "lock", new Vector2(-125f, 0f), new Vector2(96f, 96f), Palette.Gold, 0f).Sprite = UIIcon.Lock;
        Ui.Text(scene, locked.Transform, "lockedText", new Vector2(45f, 0f), new Vector2(230f, 90f), "LOCKED", 56f, Color.White, outlined: true);
        locked.SetActive(false);
        ui.areaLockedObj = locked;

        center.SetActive(false);
        ui.areaCenterProgress = center;
    }
}
