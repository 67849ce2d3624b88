using System.Globalization;
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.UI;
using Ricochet.Game.Levels;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;
using Ricochet.Game.Services;

namespace Ricochet.Game.Screens;

/// <summary>
/// The area map: a row of small 3D areas, unlocked with gold and then built up in ten steps of 10 %, paid with
/// gold or a rewarded video. The area selected last is the backdrop behind the play field.
/// </summary>
public sealed class AreaMapController : Component
{
    /// <summary>How far apart the areas stand on the map, in world units.</summary>
    public const float AreaSpacing = 20f;

    /// <summary>Canvas units from one bar entry to the next on the area bar.</summary>
    public const float EntrySpacing = 270f;

    public AreaBarElement? selectedElement;
    public Transform? listArea;
    public AreaBarElement[] listElement = [];
    public UIImage? centerProgress;
    public UIText? centerProgressTxt;
    public GameObject? unlockPanel;
    public GameObject? areaUpgradePanel;
    public GameObject? lockedObj;
    public UIText? txtUnlockPrice;
    public UIText? txtUpgradePrice;

    /// <summary>The upgrade-by-video button; shown when a rewarded video has loaded or failed to.</summary>
    public GameObject? btnUpgradeWithAds;

    private string upgradeBy = "ads";

    // The area a watched video pays for, handed to the step that follows it.
    private AreaBarElement? paidByVideo;

    /// <summary>The strip of bar entries, slid so that the selected entry stands in the middle.</summary>
    public Transform? entryStrip;

    // Where each object rests: a punch cut short (the area left mid-animation) would otherwise leave it afloat.
    private readonly Dictionary<Transform, Vector3> restPositions = [];

    /// <summary>How the pending upgrade is paid: "coin" or "ads".</summary>
    public string UpgradeBy => upgradeBy;

    /// <summary>Loads every area and selects the saved one.</summary>
    public void GetSelectedMap()
    {
        if (listElement.Length == 0)
        {
            return;
        }

        foreach (AreaBarElement element in listElement)
        {
            element.GetPercentData();
            BuildArea(element, false);
        }

        int a = SavedSelection();
        if (listArea is not null)
        {
            Vector3 p = listArea.LocalPosition;
            listArea.LocalPosition = new Vector3(-AreaSpacing * a, p.Y, p.Z);
        }

        AreaBarElement selected = listElement[a];
        selected.OnClick();
        selected.mapObject?.GameObject.SetActive(true);
        SetBackground(selected.bgColor);
    }

    /// <summary>Leaving the area screen: a locked area being viewed is dropped for the saved one.</summary>
    public void OnBack() => GetSelectedMap();

    public void UpdateView() => selectedElement?.OnClick();

    public void ChangeMap(AreaBarElement area)
    {
        ManagerUI? ui = ManagerUi;
        if (ui is not null && ui.currentScreen == ScreenType.area)
        {
            ui.buildPanel?.SetActive(area.id != 0);
            ui.centerProgress?.SetActive(area.id != 0);
        }

        MoveToArea(area);
        UpdatePercentCenter(area.currentPercent);
        CheckUnlockUpdateUI(area);
        SaveSelectedMap();
        SetBackground(area.bgColor);
    }

    public void CheckUnlockUpdateUI(AreaBarElement area)
    {
        bool afterLoading = Time.Time > 5f;
        if (area.id != 0)
        {
            if (area.isLocked)
            {
                // A locked area is previewed fully built; the percent is not saved.
                area.currentPercent = 100;
                BuildArea(area, true);
                if (txtUnlockPrice is not null)
                {
                    txtUnlockPrice.Text = area.unlockPrice.ToString(CultureInfo.InvariantCulture);
                }
            }

            if (afterLoading)
            {
                ManagerUi?.renderMap?.ChangeOpacityBackground(!area.isLocked);
            }

            lockedObj?.SetActive(area.isLocked);
            unlockPanel?.SetActive(area.isLocked);
            centerProgressTxt?.GameObject.SetActive(!area.isLocked);
            areaUpgradePanel?.SetActive(!area.isLocked && area.currentPercent < 100);
            if (txtUpgradePrice is not null)
            {
                txtUpgradePrice.Text = area.upgradePrice.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            if (afterLoading)
            {
                lockedObj?.SetActive(false);
            }

            unlockPanel?.SetActive(false);
            centerProgressTxt?.GameObject.SetActive(false);
            areaUpgradePanel?.SetActive(false);
        }
    }

    /// <summary>
    /// Shows the area's objects for its percent: at p % (up to 90) the first (n / 10) × p / 10 of them, at 100 %
    /// all; an upgrade shows the next n / 10, each punched into place. Child 0, the ground, is never touched.
    /// The central display follows only the area on screen.
    /// </summary>
    public void BuildArea(AreaBarElement area, bool isUpgrade)
    {
        if (area == selectedElement)
        {
            UpdatePercentCenter(area.currentPercent);
        }

        area.UpdateProgress();
        Transform? map = area.mapObject;
        if (map is null)
        {
            return;
        }

        int n = map.ChildCount;
        int s = n / 10;
        int percent = area.currentPercent;
        if (percent <= 0)
        {
            for (int i = 1; i < n; i++)
            {
                GameObject child = map.GetChild(i).GameObject;
                if (child.ActiveSelf)
                {
                    child.SetActive(false);
                }
            }

            return;
        }

        int count = 0;
        int shownUpTo = s * percent / 10;
        for (int i = 1; i < n; i++)
        {
            GameObject child = map.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                continue;
            }

            if (isUpgrade)
            {
                DisplayObjectAnimation(child);
                child.SetActive(true);
                count++;
                if (count >= s && percent <= 90)
                {
                    break;
                }
            }
            else
            {
                if (i > shownUpTo && percent <= 90)
                {
                    break;
                }

                child.SetActive(true);
            }
        }
    }

    /// <summary>The unlock panel's button: the selected area is bought with gold.</summary>
    public void OnUnlockArea()
    {
        AreaBarElement? a = selectedElement;
        LevelManager? manager = LevelManager.instance;
        // Only a locked area is for sale: its panel is gone once it is bought.
        if (a is null || manager is null || !a.isLocked)
        {
            return;
        }

        if (manager.gameGold < a.unlockPrice)
        {
            manager.managerUI.OnAddCoinScreen("unlockareabutton");
            return;
        }

        // The area, its progress, the price and the new selection are saved together.
        using (PlayerPrefs.BeginBatch())
        {
            a.UpdateLockState(true);
            CheckUnlockUpdateUI(a);
            manager.UpdateGameGold(-a.unlockPrice);
            SaveAreaPercent();
            SaveSelectedMap();
        }

        BuildArea(a, false);
        FirebaseEventManager.instance?.LogEventUnlockArea(a.GameObject.Name);
        SoundManager.instance?.PlaySoundWithId(SoundIds.purchase);
        FacebookManager.instance?.LogEvent(FacebookManager.eventNameUnlockArena);
    }

    /// <summary>The upgrade panel's gold button: one 10 % step for the upgrade price.</summary>
    public void OnUpgradeArea()
    {
        AreaBarElement? a = selectedElement;
        LevelManager? manager = LevelManager.instance;
        // A complete or locked area has nothing to build: nothing is spent.
        if (a is null || manager is null || a.isLocked || a.currentPercent >= 100)
        {
            return;
        }

        if (manager.gameGold < a.upgradePrice)
        {
            manager.managerUI.OnAddCoinScreen("upgradeareabutton");
            return;
        }

        using (PlayerPrefs.BeginBatch())
        {
            upgradeBy = "coin";
            UpgradeArea();
            manager.UpdateGameGold(-a.upgradePrice);
        }
    }

    /// <summary>The upgrade by video: the step comes a second after the reward, and only for a watched video.</summary>
    public void OnUpgradeWithAds()
    {
        AdsManager? ads = LevelManager.instance?.adsManager;
        if (ads is null)
        {
            return;
        }

        ads.displayVideoCompletion = () =>
        {
            ads.RequestVideo();
            upgradeBy = "ads";
            // The video pays for the area it was watched for, even if another is chosen in the second before the step.
            AreaBarElement? paid = selectedElement;
            RunAfter(1f, () =>
            {
                upgradeBy = "ads";
                paidByVideo = paid;
                UpgradeArea();
            });
        };
        ads.ShowAdsVideo();
    }

    public void UpgradeArea()
    {
        SoundManager.instance?.PlaySoundWithId(SoundIds.upgrade);
        AreaBarElement? area = paidByVideo ?? selectedElement;
        paidByVideo = null;
        if (area is not null)
        {
            ActiveNextAreaElements(area, upgradeBy);
        }
    }

    /// <summary>One 10 % step: the next objects appear and the step is saved and reported.</summary>
    public void ActiveNextAreaElements(AreaBarElement area, string type)
    {
        if (area.currentPercent >= 100)
        {
            return;
        }

        area.currentPercent = Math.Min(100, area.currentPercent + 10);
        if (area == selectedElement && area.currentPercent >= 100)
        {
            areaUpgradePanel?.SetActive(false);
        }

        SaveAreaPercent(area);
        FirebaseEventManager.instance?.LogEventUpgradeArea(area.GameObject.Name, FirebaseEventManager.Number(area.currentPercent), type);
        BuildArea(area, true);
    }

    public void UpdatePercentCenter(int per)
    {
        if (centerProgressTxt is not null)
        {
            centerProgressTxt.Text = FirebaseEventManager.Number(per) + "%";
        }

        if (centerProgress is not null)
        {
            centerProgress.FillAmount = per / 100f;
        }
    }

    public void SaveAreaPercent()
    {
        if (selectedElement is not null)
        {
            SaveAreaPercent(selectedElement);
        }
    }

    /// <summary>The selection is saved only while it names an unlocked area.</summary>
    public void SaveSelectedMap()
    {
        if (selectedElement is { isLocked: false } selected)
        {
            PlayerPrefs.SetInt(GameConst.keynameSelectedMap, selected.id);
        }
    }

    /// <summary>Shows or hides the ground of every area but the selected one.</summary>
    public void DisplayOtherPlanes(bool isShow)
    {
        foreach (AreaBarElement element in listElement)
        {
            if (element != selectedElement)
            {
                element.planeObject?.SetActive(isShow);
            }
        }
    }

    /// <summary>Shows or hides every area's scene.</summary>
    public void DisplayListMap(bool isShow)
    {
        foreach (AreaBarElement element in listElement)
        {
            element.mapObject?.GameObject.SetActive(isShow);
        }
    }

    /// <summary>The starting area has no backdrop: the play field stands on the plain background.</summary>
    public void CheckAreaData()
    {
        if (selectedElement is { id: 0 })
        {
            ManagerUi?.renderMap?.plane?.GameObject.SetActive(false);
        }
    }

    /// <summary>An object of the area punches up into place.</summary>
    public void DisplayObjectAnimation(GameObject obj)
    {
        Transform t = obj.Transform;
        if (!restPositions.TryGetValue(t, out Vector3 rest))
        {
            rest = t.LocalPosition;
            restPositions[t] = rest;
        }

        Scene.Tweens.Kill(t);
        t.LocalPosition = rest;
        Scene.Tweens.PunchPosition(t, new Vector3(0f, 0.8f, 0f), 0.5f);
    }

    protected override void Start()
    {
        GetSelectedMap();
        DisplayOtherPlanes(false);
    }

    private static void SaveAreaPercent(AreaBarElement area) => PlayerPrefs.SetInt(SavedKeys.AreaPercent(area.id), area.currentPercent);

    private static ManagerUI? ManagerUi => LevelManager.instance?.managerUI;

    // The saved selection, if it names an area that exists and is unlocked; otherwise area 0, said once in the log.
    private int SavedSelection()
    {
        int a = PlayerPrefs.GetInt(GameConst.keynameSelectedMap, 0);
        string? why = null;
        if (a < 0 || a >= listElement.Length)
        {
            why = "no such area (0 to " + (listElement.Length - 1).ToString(CultureInfo.InvariantCulture) + ")";
        }
        else if (listElement[a].isLocked)
        {
            why = "a locked area";
        }

        if (why is null)
        {
            return a;
        }

        PlayerPrefs.Ignored(Scene.Log, GameConst.keynameSelectedMap, a, 0, why);
        return 0;
    }

    // The map slides to the area (at once while the area screen is not on display); the bar centres its entry.
    private void MoveToArea(AreaBarElement area)
    {
        bool onScreen = ManagerUi is { currentScreen: ScreenType.area };
        SlideX(listArea, area.xIndex, onScreen ? 0.45f : 0f);
        SlideX(entryStrip, -EntrySpacing * area.id, onScreen ? 0.3f : 0f);
    }

    // Moves the object along its local x to x, over the given seconds (0: at once).
    private void SlideX(Transform? t, float x, float seconds)
    {
        if (t is null)
        {
            return;
        }

        Vector3 p = t.LocalPosition;
        var to = new Vector3(x, p.Y, p.Z);
        Scene.Tweens.Kill(t);
        if (seconds > 0f)
        {
            Scene.Tweens.MoveLocal(t, to, seconds);
        }
        else
        {
            t.LocalPosition = to;
        }
    }

    // The cameras' background takes the area's colour, so the backdrop's picture melts into it.
    private void SetBackground(Engine.Mathematics.Color color)
    {
        if (Scene.MainCamera is { } main)
        {
            main.BackgroundColor = color;
        }

        if (ManagerUi?.renderMap?.Camera is { } mapCamera)
        {
            mapCamera.BackgroundColor = color;
        }
    }
}
