using System.Collections;
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Platform;
using Ricochet.Engine.Scheduling;
using Ricochet.Engine.Tweening;
using Ricochet.Engine.UI;
using Ricochet.Game.Levels;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;
using Ricochet.Game.Services;

namespace Ricochet.Game.Screens;

/// <summary>
/// The screens around the play field: home, play, settings, pause, the end-of-level panels and the get-coin
/// screen, with the panel animations and the dimming overlay every screen uses, and the corner button whose
/// picture says what a tap on it does.
/// </summary>
public sealed class ManagerUI : Component
{
    private bool isShowingSettingGB;
    public bool isFromArea;
    public UIText? txtLevelGold;
    public UIText? txtGameGold;
    public UIText? txtRevivePrice;
    public GameObject? logoPanel;
    public GameObject? buyCoin;
    public UIImage? settingImage;
    public string settingSprt = UIIcon.Gear;
    public string pauseSprt = UIIcon.Pause;
    public string backSprt = UIIcon.Back;
    public UIText? getCoinText;
    public GameObject? objShopTop;
    public GameObject? luckySpinPanel;

    // The shop screen: its panel and the holder of what it shows around the hero.
    public GameObject? shopPanel;
    public GameObject? shopHolderObject;

    // The area screen: the area bar, the build panel and the central progress display.
    public GameObject? buildAreaBar;
    public GameObject? buildPanel;
    public GameObject? centerProgress;
    public GameObject? addMoreCoinPanel;
    public UISlider? pauseSlider;
    public UISlider? settingSlider;
    public GameObject? pauseContent;
    public GameObject? settingContent;
    public UIImage? settingBG;
    public UIButton? reviveGoldButton;
    public UIButton? retryButton;
    public IPageOpener? pageOpener;
    public string storePage = string.Empty;
    public UIText? resultText;
    public Color resultColorWin = new(1f, 0.82f, 0.2f);
    public Color resultColorLost = new(0.95f, 0.3f, 0.3f);
    public GameObject? retryPanel;
    public GameObject? revivePanel;
    public GameObject? awardTriplePanel;
    public GameObject? noThanksButton;
    public GameObject? controlPanel;
    public GameObject? getGoldX3Button;
    public GameObject? reviveVideoButton;
    public GameObject? planeCollider;
    public CameraRenderMap? renderMap;
    public AreaMapController? mapController;
    public ShopManager? shopManager;
    public ScreenType currentScreen = ScreenType.home;
    public ScreenType lastScreen = ScreenType.home;
    public bool isRevived;
    public UIText? noThanksText;
    public TutorialScript? tutorialScript;
    public int revivePrice = 250;
    public string lastSprt = UIIcon.Gear;
    public GameObject? btnMoreCoinAds;
    public UIText? txtResultGetGold;

    private GameObject? currentPanel;
    private LevelManager manager = null!;
    private UIButton? noButton;
    private Vector3 logoStartPosition;
    private Vector3 logoPlayPosition;
    private Vector3 controlStartPosition;
    private Vector3 controlPlayPosition;
    private float timeMotion = 1f;
    private FirebaseEventManager? firebaseEvent;
    private int levelCompleteCount;
    private float heroSpeedSettingValue;
    private readonly Vector3 hideScale = new(0.001f, 0.001f, 1f);
    private readonly List<UIButton> buttonScratch = [];
    private Routine? noButtonFade;
    private AdsManager? adsManager;
    private UIImage? noThanksBack;
    private VideoAdOverlay? videoAd;
    private Color noThanksBackColor;
    // The hide each panel has pending: showing the panel again stops it, so a late hide cannot undo a new show.
    private readonly Dictionary<GameObject, Routine> pendingHides = [];
    // Set while the code itself moves the sliders: only the player's changes are the player's setting.
    private bool syncingSliders;

    public float TimeMotion => timeMotion;

    /// <summary>True while the overlay fades in or out.</summary>
    public bool IsShowingSettingGB => isShowingSettingGB;

    /// <summary>Levels won today.</summary>
    public int LevelCompleteCount => levelCompleteCount;

    /// <summary>The run-speed setting in use, 0 (slow) to 1 (fast).</summary>
    public float HeroSpeedSettingValue => heroSpeedSettingValue;

    /// <summary>The corner button (the object the corner image sits on).</summary>
    public GameObject? CornerButton => settingImage?.Transform.Parent?.GameObject;

    /// <summary>Shows the panel, then moves it to <paramref name="position"/> over <paramref name="time"/> seconds.</summary>
    public void ShowPanel(GameObject obj, Vector3 position, float time)
    {
        CancelPendingHide(obj);
        // A move still on its way (a hide held back by the pause) would pull against this one.
        Scene.Tweens.Kill(obj.Transform);
        obj.SetActive(true);
        Scene.Tweens.Move(obj.Transform, position, time, Ease.OutExpo);
    }

    /// <summary>Moves the panel to <paramref name="position"/> and hides it half a second after the call, whatever the time.</summary>
    public void HidePanel(GameObject obj, Vector3 position, float time)
    {
        Scene.Tweens.Kill(obj.Transform);
        Scene.Tweens.Move(obj.Transform, position, time, Ease.OutExpo);
        HideLater(obj, 0.5f);
    }

    public void ScaleUp(GameObject obj, Vector3 vectorToScaleTo, float halfLobtime)
    {
        CancelPendingHide(obj);
        // A shrink still running would fight the growth.
        Scene.Tweens.Kill(obj.Transform);
        obj.Transform.LocalScale = hideScale;
        obj.SetActive(true);
        Scene.Tweens.Scale(obj.Transform, vectorToScaleTo, halfLobtime, Ease.OutElastic);
        if (obj == noThanksButton)
        {
            ExcuteActionAfter(halfLobtime, () =>
            {
                if (!obj.ActiveSelf)
                {
                    obj.SetActive(true);
                }
            });
        }
    }

    /// <summary>
    /// Shrinks the object to <paramref name="scale"/> and hides it <paramref name="halfLobtime"/> seconds after the
    /// call; <paramref name="completion"/> names a completion message, and no caller asks for one.
    /// </summary>
    public void ScaleDown(GameObject obj, Vector3 scale, float halfLobtime, string completion = "")
    {
        _ = completion;
        // The growth of a panel shown a moment ago would otherwise keep it at full size until the hide.
        Scene.Tweens.Kill(obj.Transform);
        Scene.Tweens.Scale(obj.Transform, scale, halfLobtime, Ease.Linear);
        HideLater(obj, halfLobtime);
    }

    public void HideTextResult(GameObject obj) => ScaleDown(obj, hideScale, timeMotion / 10f, string.Empty);

    /// <summary>Hides the panel after <paramref name="seconds"/> of game time, unless it is shown again first.</summary>
    public void HideLater(GameObject obj, float seconds)
    {
        CancelPendingHide(obj);
        pendingHides[obj] = ExcuteActionAfter(seconds, () => obj.SetActive(false));
    }

    /// <summary>Stops the panel's pending hide, if it has one: the panel is being shown again.</summary>
    public void CancelPendingHide(GameObject obj)
    {
        if (pendingHides.Remove(obj, out Routine hide))
        {
            hide.Stop();
        }
    }

    /// <summary>
    /// The overlay fade behind modal panels, in real time so that it runs while the game is paused: fades the
    /// overlay in and then grows <paramref name="obj"/>, or collapses the panels and fades the overlay out.
    /// </summary>
    public void ShowSettingBG(bool show, GameObject? obj, Action? completion) => StartCoroutine(SettingBGFade(show, obj, completion));

    private IEnumerator SettingBGFade(bool show, GameObject? obj, Action? completion)
    {
        Collapse(settingContent);
        Collapse(pauseContent);
        Collapse(addMoreCoinPanel);
        Collapse(luckySpinPanel);
        isShowingSettingGB = true;
        const float step = 0.05f;
        var tick = new WaitForSecondsRealtime(0.01f);
        if (show)
        {
            float alpha = 0f;
            while (alpha < 0.8f)
            {
                alpha += step;
                SetOverlayAlpha(alpha);
                yield return tick;
            }

            completion?.Invoke();
            if (obj is not null)
            {
                ScaleUp(obj, Vector3.One, timeMotion * 0.5f);
            }
        }
        else
        {
            float alpha = 0.8f;
            while (alpha > 0.05f)
            {
                alpha -= step;
                SetOverlayAlpha(alpha);
                yield return tick;
            }

            if (obj is not null)
            {
                HideTextResult(obj);
            }

            yield return new WaitForSecondsRealtime(0.5f);
            settingBG?.GameObject.SetActive(false);
            completion?.Invoke();
        }

        isShowingSettingGB = false;
    }

    private void Collapse(GameObject? panel)
    {
        if (panel is not null)
        {
            Scene.Tweens.Kill(panel.Transform);
            panel.Transform.LocalScale = hideScale;
        }
    }

    private void SetOverlayAlpha(float alpha)
    {
        if (settingBG is not null)
        {
            settingBG.Color = Color.Black.WithAlpha(alpha);
        }
    }

    /// <summary>True when the panel is shown and not being moved or scaled: where it stands is its place.</summary>
    public static bool StandsInView(GameObject panel) => panel.ActiveInHierarchy && !panel.Scene.Tweens.IsTweening(panel.Transform);

    public void UpdatePositionsUI()
    {
        if (logoPanel is not null && (StandsInView(logoPanel) || logoStartPosition == Vector3.Zero))
        {
            logoStartPosition = logoPanel.Transform.Position;
            logoPlayPosition = logoStartPosition + new Vector3(0f, 1000f, 0f);
        }

        // The home controls leave with the title at the start of a level and come back with the home screen.
        if (controlPanel is not null && (StandsInView(controlPanel) || controlStartPosition == Vector3.Zero))
        {
            controlStartPosition = controlPanel.Transform.Position;
            controlPlayPosition = controlStartPosition + new Vector3(0f, 1000f, 0f);
        }
    }

    /// <summary>Back to the home screen (the level is reloaded by the caller).</summary>
    public void MainMenu(string button)
    {
        if (currentScreen is ScreenType.revive or ScreenType.gamelost)
        {
            firebaseEvent?.LogLevelEvent("level_fail", manager.currentLevel);
        }

        currentScreen = ScreenType.home;
        txtLevelGold?.GameObject.SetActive(false);
        firebaseEvent?.LogEventViewScreen(button.Length == 0 ? "endgame" : button);
        // The label's fade may still be running (the player tapped at half opacity); it would make the button
        // tappable again behind the player's back.
        StopCoroutine(noButtonFade);
        noButtonFade = null;
        if (noButton is not null)
        {
            noButton.Interactable = false;
        }

        isRevived = false;
        SetCorner(settingSprt, true);
        buyCoin?.SetActive(true);
        if (logoPanel is not null)
        {
            logoPanel.Transform.Position = logoPlayPosition;
        }

        if (controlPanel is not null)
        {
            ShowPanel(controlPanel, controlStartPosition, timeMotion * 0.5f);
        }

        if (resultText is not null)
        {
            HideTextResult(resultText.GameObject);
        }

        if (currentPanel is not null)
        {
            HideTextResult(currentPanel);
        }

        SetNoThanksAlpha(0f);

        noThanksButton?.SetActive(false);
        bool tutorialDone = PlayerPrefs.GetInt(GameConst.keynameCompletedUpgradeTutorial, 0) == 1;
        if (manager.currentLevel == 1 && !tutorialDone)
        {
            controlPanel?.SetActive(false);
            ExcuteActionAfter(3f, ShowTutorial);
        }

        if (logoPanel is not null)
        {
            ShowPanel(logoPanel, logoStartPosition, timeMotion);
        }

        manager.MoveUpgradePanel(true);
        if (manager.currentLevel <= 1 && !tutorialDone)
        {
            tutorialScript?.DisableAllButton();
        }
    }

    /// <summary>
    /// The upgrade tutorial's first target: the disc card, or the base card once the disc has been bought; no
    /// pointer while the base card is out of reach. A level started in the meantime has taken the home screen away.
    /// </summary>
    public void ShowTutorial()
    {
        if (tutorialScript is null || currentScreen != ScreenType.home)
        {
            return;
        }

        UpgradeManager upgrades = manager.upgradeManager;
        if (upgrades.discButton.currentLevel <= 1)
        {
            tutorialScript.TargetToUpgradeButton(true);
        }
        else if (manager.gameGold < upgrades.baseButton.GetCurrentPrice())
        {
            tutorialScript.DisableTarget();
        }
        else
        {
            tutorialScript.TargetToUpgradeButton(false);
        }
    }

    /// <summary>The player touched the play field: the level starts.</summary>
    public void StartGame()
    {
        currentScreen = ScreenType.play;
        tutorialScript?.EndWithLevel();
        if (!isRevived && Time.Time > 8f)
        {
            firebaseEvent?.LogLevelEvent("new_level_start", manager.currentLevel);
            firebaseEvent?.LogEventViewScreen("taptoplay");
        }

        getGoldX3Button?.SetActive(true);
        reviveVideoButton?.SetActive(true);
        renderMap?.ChangeOpacityBackground(false);
        SetCorner(pauseSprt, true);
        buyCoin?.SetActive(false);
        if (logoPanel is not null)
        {
            HidePanel(logoPanel, logoPlayPosition, timeMotion);
        }

        if (controlPanel is not null && controlPanel.ActiveSelf)
        {
            HidePanel(controlPanel, controlPlayPosition, timeMotion * 0.5f);
        }
    }

    /// <summary>The corner button: gear opens settings, pause pauses the level, back closes the current screen.</summary>
    public void OnTopLeftTapped()
    {
        string sprite = settingImage?.Sprite ?? string.Empty;
        if (sprite == settingSprt)
        {
            if (!isShowingSettingGB)
            {
                ShowSettingPanel();
            }

            return;
        }

        if (sprite == pauseSprt)
        {
            ShowPausePanel();
            return;
        }

        if (sprite != backSprt)
        {
            return;
        }

        switch (currentScreen)
        {
            case ScreenType.setting:
                // A tap while the overlay still fades would leave the panel open behind a home screen.
                if (isShowingSettingGB)
                {
                    return;
                }

                buyCoin?.SetActive(true);
                TakeRunSpeed(settingSlider);
                ShowSettingBG(false, settingContent, null);
                break;
            case ScreenType.pause:
                ResumeGame();
                SetCorner(pauseSprt, true);
                currentScreen = ScreenType.play;
                return;
            case ScreenType.area:
                BackFromArea();
                break;
            case ScreenType.shop:
                BackFromShop();
                break;
            case ScreenType.luckyspin:
                // The corner button's back closes the panel as its close button does.
                OnNoLuckySpinTapped();
                break;
        }

        SetCorner(settingSprt, true);
        currentScreen = ScreenType.home;
    }

    // ---- Shop screen ----

    // The shop panel's place on screen and below it, taken the first time the shop opens.
    private Vector3 shopStartPosition;
    private Vector3 shopHidePosition;
    private bool shopPositionsTaken;

    /// <summary>Opens the shop from the home screen.</summary>
    public void OnShopTapped()
    {
        if (controlPanel is not { ActiveInHierarchy: true } || shopManager is null)
        {
            return;
        }

        TakeShopPositions();
        objShopTop?.SetActive(true);
        shopManager.OnOpenShop();

        Combat.CharacterModelController hero = manager.heroData;
        hero.shieldModel?.SetActive(false);
        hero.shieldEffect?.SetActive(false);

        // The disc waits in front of the hero, where the disc close-up looks.
        Combat.BallMovement disc = manager.ballMovement;
        disc.rb.Velocity = Vector3.Zero;
        Vector3 at = disc.Transform.Position;
        disc.Transform.Position = new Vector3(0f, at.Y, manager.heroController.Transform.Position.Z + 1f);

        shopHolderObject?.SetActive(true);
        shopPanel?.SetActive(true);
        currentScreen = ScreenType.shop;
        firebaseEvent?.LogEventViewScreen("shopbutton");
        SetCorner(backSprt, true);
        if (manager.txtCurrentLevel is not null)
        {
            manager.txtCurrentLevel.Text = string.Empty;
        }

        if (shopPanel is not null)
        {
            ShowPanel(shopPanel, shopStartPosition, timeMotion * 0.25f);
        }

        if (logoPanel is not null)
        {
            HidePanel(logoPanel, logoPlayPosition, timeMotion);
        }

        controlPanel.SetActive(false);
        manager.cameraMotion.ShowHeroShop(true);
    }

    // Leaves the shop: the skins in use go back on and the home screen returns.
    private void BackFromShop()
    {
        objShopTop?.SetActive(false);
        shopManager?.GetListInUse();
        Combat.CharacterModelController hero = manager.heroData;
        hero.shieldModel?.SetActive(true);
        hero.shieldEffect?.SetActive(true);
        shopHolderObject?.SetActive(false);
        controlPanel?.SetActive(true);
        manager.UpdateCurrentTextLevel();
        manager.cameraMotion.ResetCameraRotation();
        if (logoPanel is not null)
        {
            ShowPanel(logoPanel, logoStartPosition, timeMotion);
        }

        // The panel slides down and hides half a second later, a hide that showing the panel again cancels:
        // reopening the shop straight away must not see its panel vanish.
        if (shopPanel is not null)
        {
            TakeShopPositions();
            HidePanel(shopPanel, shopHidePosition, timeMotion * 0.25f);
        }
    }

    // The panel is built in its place: that place, and 2000 units below it.
    private void TakeShopPositions()
    {
        if (shopPositionsTaken || shopPanel is null)
        {
            return;
        }

        shopStartPosition = shopPanel.Transform.Position;
        shopHidePosition = shopStartPosition - new Vector3(0f, 2000f, 0f);
        shopPositionsTaken = true;
    }

    // ---- Area screen ----

    /// <summary>
    /// Lies over the whole screen while the area map is open: a touch on the area's scene is the interface's, not
    /// the play field's, so it does not start the level behind it. It takes no taps from the buttons.
    /// </summary>
    public GameObject? areaTouchCover;

    private Vector3 areaBarStartPosition;
    private Vector3 areaBarHidePosition;
    // The snapshot taken once the camera is home again; entering the area view again first stops it, or it would
    // hide the map being looked at.
    private Routine? areaLeaving;

    /// <summary>Opens the area map from the home screen.</summary>
    public void OnAreaTapped()
    {
        if (controlPanel is null || !controlPanel.ActiveSelf || mapController is null)
        {
            return;
        }

        areaLeaving?.Stop();
        areaLeaving = null;
        areaTouchCover?.SetActive(true);
        UpdateAreaBarPositions();
        renderMap?.plane?.GameObject.SetActive(true);
        mapController.DisplayOtherPlanes(true);
        isFromArea = true;
        mapController.selectedElement?.mapObject?.GameObject.SetActive(true);
        renderMap?.SetRealtimeBackground();
        // The area's picture alone: the play field's buildings and walls would stand over it.
        if (Scene.MainCamera is { } view)
        {
            view.CullingMask = 1 << CameraRenderMap.BackdropLayer;
        }

        currentScreen = ScreenType.area;
        firebaseEvent?.LogEventViewScreen("areabutton");
        manager.ballMovement.GameObject.SetActive(false);
        manager.heroController.GameObject.SetActive(false);
        if (manager.txtCurrentLevel is not null)
        {
            manager.txtCurrentLevel.Text = "BUILD AREA";
        }

        SetCorner(backSprt, true);
        if (centerProgress is not null)
        {
            ScaleUp(centerProgress, Vector3.One, timeMotion * 0.5f);
        }

        controlPanel.SetActive(false);
        manager.SetActiveAllEnemies(false);
        planeCollider?.SetActive(false);
        manager.MoveCameraPosition(manager.areaCameraPosition);
        manager.MoveUpgradePanel(false);
        manager.cameraMotion.MoveObjectsInMap(false);
        if (logoPanel is not null)
        {
            HidePanel(logoPanel, logoPlayPosition, timeMotion);
        }

        if (buildAreaBar is not null)
        {
            ShowPanel(buildAreaBar, areaBarStartPosition, timeMotion * 0.5f);
        }

        mapController.UpdateView();
    }

    // Leaves the area map: the saved area is selected again and its snapshot taken for the backdrop.
    private void BackFromArea()
    {
        areaTouchCover?.SetActive(false);
        if (mapController is not null)
        {
            mapController.OnBack();
            mapController.DisplayOtherPlanes(false);
            mapController.CheckAreaData();
        }

        manager.MoveCameraPosition(manager.startCameraPosition);
        if (Scene.MainCamera is { } view)
        {
            view.CullingMask = GameLayers.MainCameraMask;
        }

        areaLeaving = ExcuteActionAfter(timeMotion * 0.5f, () =>
        {
            areaLeaving = null;
            renderMap?.UpdateMapTexture();
            mapController?.DisplayListMap(false);
            // A level started meanwhile keeps its play screen clear.
            if (currentScreen == ScreenType.home)
            {
                controlPanel?.SetActive(true);
            }
        });
        if (centerProgress is not null)
        {
            HideTextResult(centerProgress);
        }

        manager.OnTapToPlay("backarea");
        planeCollider?.SetActive(true);
        if (logoPanel is not null)
        {
            ShowPanel(logoPanel, logoStartPosition, timeMotion);
        }

        if (buildAreaBar is not null)
        {
            HidePanel(buildAreaBar, areaBarHidePosition, timeMotion * 0.5f);
        }
    }

    // The area bar's place on screen, read where it stands in view (or the first time), and its place below.
    private void UpdateAreaBarPositions()
    {
        if (buildAreaBar is not null && (StandsInView(buildAreaBar) || areaBarStartPosition == Vector3.Zero))
        {
            areaBarStartPosition = buildAreaBar.Transform.Position;
            areaBarHidePosition = areaBarStartPosition - new Vector3(0f, 1500f, 0f);
            if (!buildAreaBar.ActiveSelf)
            {
                // It first comes up from below, as it does every later time.
                buildAreaBar.Transform.Position = areaBarHidePosition;
            }
        }
    }

    // ---- Lucky spin ----

    /// <summary>The wheel on the lucky-spin panel.</summary>
    public LuckySpinController? luckySpinController;

    /// <summary>
    /// Opens the lucky-spin panel from the home screen, as the other modal panels open: the screen and the corner
    /// button's picture are kept for the way back, and the corner button turns into back.
    /// </summary>
    public void OnShowLuckySpinPanel()
    {
        if (isShowingSettingGB || currentScreen != ScreenType.home)
        {
            return;
        }

        lastScreen = currentScreen;
        lastSprt = settingImage?.Sprite ?? settingSprt;
        currentScreen = ScreenType.luckyspin;
        firebaseEvent?.LogEventViewScreen("luckyspinbutton");
        luckySpinController?.ShowRestingControls();
        settingBG?.GameObject.SetActive(true);
        SetCorner(backSprt, true);
        buyCoin?.SetActive(false);
        ShowSettingBG(true, luckySpinPanel, null);
    }

    /// <summary>Closes the lucky-spin panel through the overlay fade, back to the screen it was opened from.</summary>
    public void OnNoLuckySpinTapped() => BackToLastScreen(luckySpinPanel);

    /// <summary>Pauses the level: the panel grows over the dimmed field and the level freezes once it has nearly grown.</summary>
    public void ShowPausePanel()
    {
        currentScreen = ScreenType.pause;
        firebaseEvent?.LogEventViewScreen("pausebutton");
        if (manager.txtCurrentLevel is not null)
        {
            manager.txtCurrentLevel.Text = "PAUSE";
        }

        SetCorner(backSprt, true);
        settingBG?.GameObject.SetActive(true);
        GetSettingRunSpeed();
        ShowSettingBG(true, pauseContent, null);
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        currentScreen = ScreenType.play;
        manager.UpdateCurrentTextLevel();
        SetCorner(pauseSprt, true);
        TakeRunSpeed(pauseSlider);
        ShowSettingBG(false, pauseContent, null);
    }

    /// <summary>The pause panel's home button: the level is abandoned for the home screen.</summary>
    public void HomeTapped()
    {
        Time.TimeScale = 1f;
        manager.UpdateCurrentTextLevel();
        TakeRunSpeed(pauseSlider);
        ShowSettingBG(false, pauseContent, null);
        manager.OnTapToPlay("homefrompause");
    }

    /// <summary>Opens the settings panel; the corner button turns into the back arrow once the overlay has faded in.</summary>
    public void ShowSettingPanel()
    {
        currentScreen = ScreenType.setting;
        firebaseEvent?.LogEventViewScreen("settingbutton");
        buyCoin?.SetActive(false);
        settingBG?.GameObject.SetActive(true);
        GetSettingRunSpeed();
        ShowSettingBG(true, settingContent, () =>
        {
            if (settingImage is not null)
            {
                settingImage.Sprite = backSprt;
            }
        });
    }

    /// <summary>A slider moved by the player: the new run speed is saved and used at once.</summary>
    public void ChangeSettingRunSpeed(float speed)
    {
        heroSpeedSettingValue = speed;
        SaveSettingRunSpeed();
        UpdateHeroRunSpeed();
    }

    public void SaveSettingRunSpeed() => PlayerPrefs.SetFloat(GameConst.keynameHeroSpeedValue, heroSpeedSettingValue);

    /// <summary>The rate button: the game's page in the store, through the platform's opener.</summary>
    public void OnRateTapped()
    {
        if (pageOpener is null || storePage.Length == 0)
        {
            Scene.Log.Info("rate: no store page opener on this platform");
            return;
        }

        bool opened;
        try
        {
            opened = pageOpener.Open(storePage);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            Scene.Log.Info("rate: the store page could not be opened: " + e.Message);
            return;
        }

        if (!opened)
        {
            Scene.Log.Info("rate: the store page could not be opened: " + storePage);
        }
    }

    /// <summary>Loads today's count of won levels; a new day starts it from 0.</summary>
    public void GetLastDate()
    {
        string today = Today();
        string last = PlayerPrefs.GetString(GameConst.keynameLastDate, today);
        int count = PlayerPrefs.GetInt(GameConst.keynameCompleteLevelCount, 0);
        Scene.Log.Info("lastlevelcount: " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ===> date: " + last);
        if (string.Equals(last, today, StringComparison.Ordinal))
        {
            levelCompleteCount = count;
        }
        else
        {
            levelCompleteCount = 0;
            SaveLevelCompleteCount();
        }
    }

    public void SaveDate() => PlayerPrefs.SetString(GameConst.keynameLastDate, Today());

    public void SaveLevelCompleteCount() => PlayerPrefs.SetInt(GameConst.keynameCompleteLevelCount, levelCompleteCount);

    // The rewarded-video manager's date of this run; the same day's text if it has not set it yet.
    private string Today() =>
        adsManager is { date.Length: > 0 } ads ? ads.date : SavedKeys.DateText(GameClock.Clock.LocalNow);

    private void TakeRunSpeed(UISlider? slider)
    {
        if (slider is not null)
        {
            heroSpeedSettingValue = slider.Value;
        }

        SaveSettingRunSpeed();
        UpdateHeroRunSpeed();
    }

    private void SetCorner(string sprite, bool shown)
    {
        if (settingImage is not null)
        {
            settingImage.Sprite = sprite;
        }

        CornerButton?.SetActive(shown);
    }

    public void DisplayGameGold(int gold)
    {
        if (txtGameGold is not null)
        {
            txtGameGold.Text = gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void DisplayLevelGold(int gold)
    {
        if (txtLevelGold is not null)
        {
            txtLevelGold.GameObject.SetActive(true);
            txtLevelGold.Text = gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The level has just ended: the result title and the panel for a win, a first loss or a loss after a revive.</summary>
    public void ChangeLoadLevelText(bool isWin)
    {
        if (isWin)
        {
            currentScreen = ScreenType.gamewin;
            currentPanel = awardTriplePanel;
            firebaseEvent?.LogLevelEvent("new_level_complete", manager.currentLevel);
            levelCompleteCount++;
            if (levelCompleteCount <= 100 && levelCompleteCount % 5 == 0)
            {
                firebaseEvent?.LogEventCompleteLevel(FirebaseEventManager.Number(levelCompleteCount));
            }

            SaveLevelCompleteCount();

            FacebookManager.instance?.LogEvent(FacebookManager.eventNameLevelAchieved);
        }
        else
        {
            revivePrice = LevelValues.LevelScaledAmount(250, manager.currentLevel);
            if (txtRevivePrice is not null)
            {
                txtRevivePrice.Text = revivePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            if (isRevived)
            {
                currentPanel = retryPanel;
                currentScreen = ScreenType.gamelost;
            }
            else
            {
                currentPanel = revivePanel;
                currentScreen = ScreenType.revive;
                if (revivePanel is not null)
                {
                    GameObject panel = revivePanel;
                    ScaleUp(panel, Vector3.One, timeMotion * 2f);
                    ExcuteActionAfter(1f, () =>
                    {
                        // Only while the offer still stands: after a quick revive the collapsed panel would come
                        // back over the play field and take the taps meant for the next end panel.
                        if (currentScreen == ScreenType.revive && (!panel.ActiveSelf || panel.Transform.LocalScale.X < 0.1f))
                        {
                            panel.SetActive(true);
                            panel.Transform.LocalScale = Vector3.One;
                        }
                    });
                }
            }
        }

        Transform hero = manager.heroController.Transform;
        hero.Position = new Vector3(manager.ballStartPosition.X, GameConst.defaultCharacterModelY, manager.ballStartPosition.Z - 2f);
        firebaseEvent?.LogEventViewScreen("endgame");
        ShowTextResult(isWin);
        CornerButton?.SetActive(false);
        if (currentScreen is ScreenType.gamewin or ScreenType.revive)
        {
            ShowNoThanksButton();
        }
    }

    public void ShowTextResult(bool isWin)
    {
        if (resultText is not null)
        {
            resultText.Text = isWin ? GameConst.textWin : isRevived ? GameConst.textLost : GameConst.textRevive;
            resultText.Color = isWin ? resultColorWin : resultColorLost;
            ScaleUp(resultText.GameObject, Vector3.One, timeMotion * 2f);
        }

        if (currentPanel is not null)
        {
            ScaleUp(currentPanel, Vector3.One, timeMotion * 2f);
        }
    }

    public void ShowNoThanksButton()
    {
        if (noThanksButton is null)
        {
            return;
        }

        noThanksButton.SetActive(true);
        // One fade at a time: a fade left running would make the next end's button tappable before it shows.
        StopCoroutine(noButtonFade);
        noButtonFade = StartCoroutine(ShowNoButton());
    }

    /// <summary>The no-thanks label fades in after 3 s and becomes tappable at half opacity.</summary>
    public IEnumerator ShowNoButton()
    {
        float alpha = 0f;
        SetNoThanksAlpha(alpha);

        yield return new WaitForSeconds(3f);
        var step = new WaitForSeconds(0.02f);
        while (alpha < 1f)
        {
            alpha += 0.01f;
            SetNoThanksAlpha(alpha);

            if (alpha >= 0.5f && noButton is not null && !noButton.Interactable)
            {
                noButton.Interactable = true;
            }

            yield return step;
        }

        if (currentScreen == ScreenType.play)
        {
            SetNoThanksAlpha(0f);

            noThanksButton?.SetActive(false);
        }
    }

    // The label fades in; the button's background comes with it, so a button that cannot be tapped is not seen.
    private void SetNoThanksAlpha(float alpha)
    {
        if (noThanksText is not null)
        {
            noThanksText.Color = Color.White.WithAlpha(alpha);
        }

        if (noThanksBack is not null)
        {
            noThanksBack.Color = noThanksBackColor.WithAlpha(noThanksBackColor.A * Math.Clamp(alpha, 0f, 1f));
        }
    }

    /// <summary>Revive paid with gold; too little gold opens the get-coin screen instead.</summary>
    public void OnReviveWithGold()
    {
        if (manager.gameGold < revivePrice)
        {
            OnAddCoinScreen("revivebutton");
            return;
        }

        CornerButton?.SetActive(true);
        using (PlayerPrefs.BeginBatch())
        {
            manager.gameGold = GoldMath.Add(manager.gameGold, -revivePrice);
            manager.SaveGameGold();
            manager.UpdateLevelRevive(true);
        }

        DisplayGameGold(manager.gameGold);
    }

    /// <summary>The win panel's triple-gold offer: paid by a rewarded video, then the button says continue.</summary>
    public void OnGetGoldX3()
    {
        AdsManager ads = manager.adsManager;
        ads.displayVideoCompletion = () =>
        {
            manager.GetGoldX3();
            getGoldX3Button?.SetActive(false);
            noThanksButton?.SetActive(true);
            if (noThanksText is not null)
            {
                noThanksText.Text = GameConst.textNext;
            }
        };
        ads.ShowAdsVideo();
    }

    /// <summary>Revive paid by a rewarded video: the panel goes at once, the level resumes 2 s later.</summary>
    public void OnReviveWithAds()
    {
        AdsManager ads = manager.adsManager;
        ads.displayVideoCompletion = () =>
        {
            revivePanel?.SetActive(false);
            noThanksButton?.SetActive(false);
            reviveVideoButton?.SetActive(false);
            ExcuteActionAfter(2f, () =>
            {
                CornerButton?.SetActive(true);
                manager.UpdateLevelRevive(false);
            });
        };
        ads.ShowAdsVideo();
    }

    /// <summary>
    /// A rewarded video has loaded (true) or failed to load (false). The end panels keep their label; the area
    /// and get-coin screens show their video button; elsewhere the no-thanks label says whether a video is ready.
    /// </summary>
    public void DisplayVideoAdButtons(bool videoLoaded)
    {
        switch (currentScreen)
        {
            case ScreenType.revive:
            case ScreenType.gamelost:
            case ScreenType.gamewin:
                break;
            case ScreenType.area:
                // The area selected last is the one saved; the starting area (0) has no upgrade.
                if (PlayerPrefs.GetInt(GameConst.keynameSelectedMap, 0) != 0)
                {
                    mapController?.btnUpgradeWithAds?.SetActive(true);
                }

                break;
            case ScreenType.getcoin:
                btnMoreCoinAds?.SetActive(true);
                break;
            default:
                if (noThanksText is not null)
                {
                    noThanksText.Text = videoLoaded ? GameConst.textNo : GameConst.textNext;
                }

                break;
        }
    }

    /// <summary>The get-coin screen, opened where the player lacks gold (or taps the gold counter's "+").</summary>
    public void OnAddCoinScreen(string button)
    {
        if (currentScreen == ScreenType.shop)
        {
            objShopTop?.SetActive(false);
        }

        lastScreen = currentScreen;
        lastSprt = settingImage?.Sprite ?? settingSprt;
        if (getCoinText is not null)
        {
            getCoinText.Text = "Get up to " + LevelValues.LevelScaledAmount(500, manager.currentLevel).ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins";
        }

        currentScreen = ScreenType.getcoin;
        if (txtResultGetGold is not null)
        {
            txtResultGetGold.Text = string.Empty;
        }

        firebaseEvent?.LogEventViewScreen(button);
        settingBG?.GameObject.SetActive(true);
        CornerButton?.SetActive(false);
        buyCoin?.SetActive(false);
        ShowSettingBG(true, addMoreCoinPanel, null);
    }

    /// <summary>The gold counter's "+": the get-coin screen, unless a panel is still fading in or out.</summary>
    public void OnBuyCoinTapped()
    {
        if (!isShowingSettingGB)
        {
            OnAddCoinScreen("buycoinbutton");
        }
    }

    /// <summary>The get-coin panel's close button: back to the screen it was opened from.</summary>
    public void OnLaterTapped() => BackToLastScreen(addMoreCoinPanel);

    // Closes a panel opened over another screen through the overlay fade and gives that screen back.
    private void BackToLastScreen(GameObject? panel)
    {
        if (lastScreen == ScreenType.shop)
        {
            objShopTop?.SetActive(true);
        }

        currentScreen = lastScreen;
        SetCorner(lastSprt, true);
        buyCoin?.SetActive(true);
        ShowSettingBG(false, panel, null);
    }

    /// <summary>The get-coin panel's video: free coins, then a new video is asked for.</summary>
    public void OnAddCoinAds()
    {
        AdsManager ads = manager.adsManager;
        ads.displayVideoCompletion = () =>
        {
            GetMoreCoin();
            ads.RequestVideo();
        };
        ads.ShowAdsVideo();
    }

    /// <summary>Free coins: a draw picks the base (mostly 100, rarely up to 500), scaled by the level.</summary>
    public void GetMoreCoin()
    {
        int reward = LevelValues.LevelScaledAmount(MoreCoinBase(Scene.Random.Range(0.1f, 100f)), manager.currentLevel);
        if (txtResultGetGold is not null)
        {
            txtResultGetGold.Text = reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        manager.UpdateGameGold(reward);
    }

    /// <summary>The free-coin base for a draw in [0.1, 100], taken whole.</summary>
    public static int MoreCoinBase(float draw)
    {
        int r = (int)draw;
        return r switch
        {
            >= 60 and <= 80 => 200,
            >= 81 and <= 90 => 300,
            >= 91 and <= 95 => 400,
            >= 96 and <= 100 => 500,
            _ => 100,
        };
    }

    public void UpdateReviveUI(bool withCoin)
    {
        firebaseEvent?.LogLevelEvent("level_revive", manager.currentLevel, withCoin ? "coin" : "video");
        currentScreen = ScreenType.play;
        firebaseEvent?.LogEventViewScreen("revivebutton");
        SetNoThanksAlpha(0f);

        noThanksButton?.SetActive(false);
        if (resultText is not null)
        {
            HideTextResult(resultText.GameObject);
        }

        if (currentPanel is not null)
        {
            HideTextResult(currentPanel);
        }

        isRevived = true;
    }

    /// <summary>The saved run-speed setting ("HeroSpeedValue"), shown on both sliders.</summary>
    public void GetSettingRunSpeed()
    {
        heroSpeedSettingValue = PlayerPrefs.GetFloat(
            GameConst.keynameHeroSpeedValue, SavedKeys.defaultHeroSpeedValue, SavedKeys.minHeroSpeedValue, SavedKeys.maxHeroSpeedValue, Scene.Log);
        syncingSliders = true;
        if (pauseSlider is not null)
        {
            pauseSlider.Value = heroSpeedSettingValue;
        }

        if (settingSlider is not null)
        {
            settingSlider.Value = heroSpeedSettingValue;
        }

        syncingSliders = false;
    }

    /// <summary>The hero's run speed from the setting and the two tunable constants it scales between.</summary>
    public void UpdateHeroRunSpeed() =>
        GameConst.heroRunSpeed = GameConst.heroRunSpeedMin + (heroSpeedSettingValue * GameConst.heroMaxIncreaseRunSpeed);

    /// <summary>Escape: what the corner button does, when it is shown and no overlay fades; on the get-coin screen, later.</summary>
    public void OnBackKey()
    {
        if (isShowingSettingGB || VideoAbove())
        {
            return;
        }

        if (currentScreen == ScreenType.getcoin)
        {
            if (addMoreCoinPanel is { ActiveSelf: true })
            {
                OnLaterTapped();
            }

            return;
        }

        if (CornerButton is { ActiveInHierarchy: true })
        {
            OnTopLeftTapped();
        }
    }

    /// <summary>P: pauses a level in play.</summary>
    public void OnPauseKey() => PauseFromOutside();

    /// <summary>Space or Enter: the main button of the end panel on display, once it can be pressed.</summary>
    public void OnMainButtonKey()
    {
        if (VideoAbove())
        {
            return;
        }

        switch (currentScreen)
        {
            case ScreenType.gamewin:
                // The continue or no-thanks button takes taps only once its label has faded half in.
                if (noThanksButton is { ActiveInHierarchy: true })
                {
                    noButton?.Click();
                }

                break;
            case ScreenType.revive:
                if (revivePanel is { ActiveInHierarchy: true })
                {
                    reviveGoldButton?.Click();
                }

                break;
            case ScreenType.gamelost:
                if (retryPanel is { ActiveInHierarchy: true })
                {
                    retryButton?.Click();
                }

                break;
        }
    }

    /// <summary>The window lost focus: a level in play pauses.</summary>
    public void OnFocusLost() => PauseFromOutside();

    // A rewarded video, or its loading popup, lies over every screen: keys are not for what is under it.
    private bool VideoAbove() =>
        videoAd is { IsShowing: true } || VideoLoadingPopup.instance is { IsShown: true };

    private void PauseFromOutside()
    {
        if (currentScreen == ScreenType.play && !isShowingSettingGB && !VideoAbove() && settingImage is not null
            && settingImage.Sprite == pauseSprt && CornerButton is { ActiveInHierarchy: true })
        {
            ShowPausePanel();
        }
    }

    public Routine ExcuteActionAfter(float t, Action? action) => RunAfter(t, action);

    public Routine ExcuteActionAfterUnscaleTimer(float t, Action? action) => RunAfter(t, action, realTime: true);

    protected override void Start()
    {
        AttachTapFeedback();
        manager = LevelManager.instance!;
        adsManager = manager.adsManager;
        currentPanel = awardTriplePanel;
        noButton = noThanksButton?.GetComponent<UIButton>();
        noThanksBack = noThanksButton?.GetComponent<UIImage>();
        videoAd = Scene.Find(VideoAdOverlay.CanvasName)?.GetComponent<VideoAdOverlay>();
        if (noThanksBack is not null)
        {
            noThanksBackColor = noThanksBack.Color;
        }
        timeMotion = manager.cameraMotion.timeToMotion * 2f;
        UpdatePositionsUI();
        firebaseEvent = FirebaseEventManager.instance;
        GetLastDate();
        SaveDate();
        GetSettingRunSpeed();
        UpdateHeroRunSpeed();
        if (pauseSlider is not null)
        {
            pauseSlider.ValueChanged += OnSliderChanged;
        }

        if (settingSlider is not null)
        {
            settingSlider.ValueChanged += OnSliderChanged;
        }
    }

    /// <summary>The level freezes once the pause panel has grown past 0.8 of its size.</summary>
    protected override void Update()
    {
        if (currentScreen == ScreenType.pause && pauseContent is not null && pauseContent.Transform.LocalScale.X > 0.8f)
        {
            Time.TimeScale = 0f;
        }
    }

    private void OnSliderChanged(float value)
    {
        if (!syncingSliders)
        {
            ChangeSettingRunSpeed(value);
        }
    }

    // Every button, hidden ones included, punches its scale and clicks when tapped.
    private void AttachTapFeedback()
    {
        buttonScratch.Clear();
        foreach (GameObject o in Scene.Objects)
        {
            if (o.Transform.Parent is null)
            {
                o.GetComponentsInChildren(buttonScratch, includeHidden: true);
            }
        }

        foreach (UIButton button in buttonScratch)
        {
            Transform t = button.Transform;
            button.AddListener(() =>
            {
                Scene.Tweens.PunchScale(t, new Vector3(0.2f, 0.2f, 0.2f), 0.2f);
                SoundManager.instance?.PlaySoundWithId(SoundIds.button);
            });
        }
    }
}
