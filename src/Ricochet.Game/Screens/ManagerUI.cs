using System.Collections;
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Scheduling;
using Ricochet.Engine.Tweening;
using Ricochet.Engine.UI;
using Ricochet.Game.Levels;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;
using Ricochet.Game.Services;

namespace Ricochet.Game.Screens;

/// <summary>
/// The screens around the play field: home, play and the end-of-level panels, with the panel animations every
/// screen uses. The shop, area map, settings, pause and get-coin screens join it with their own work.
/// </summary>
public sealed class ManagerUI : Component
{
    public bool isFromArea;
    public UIText? txtLevelGold;
    public UIText? txtGameGold;
    public UIText? txtRevivePrice;
    public GameObject? logoPanel;
    public GameObject? buyCoin;
    public GameObject? settingButton;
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
    public GameObject? btnMoreCoinAds;
    public UIText? txtResultGetGold;

    private GameObject? currentPanel;
    private LevelManager manager = null!;
    private UIButton? noButton;
    private Vector3 logoStartPosition;
    private Vector3 logoPlayPosition;
    private float timeMotion = 1f;
    private FirebaseEventManager? firebaseEvent;
    private int levelCompleteCount;
    private float heroSpeedSettingValue;
    private readonly Vector3 hideScale = new(0.001f, 0.001f, 1f);
    private readonly List<UIButton> buttonScratch = [];
    private Routine? noButtonFade;

    public float TimeMotion => timeMotion;

    /// <summary>Shows the panel, then moves it to <paramref name="position"/> over <paramref name="time"/> seconds.</summary>
    public void ShowPanel(GameObject obj, Vector3 position, float time)
    {
        obj.SetActive(true);
        Scene.Tweens.Move(obj.Transform, position, time, Ease.OutExpo);
    }

    /// <summary>Moves the panel to <paramref name="position"/> and hides it half a second after the call, whatever the time.</summary>
    public void HidePanel(GameObject obj, Vector3 position, float time)
    {
        Scene.Tweens.Move(obj.Transform, position, time, Ease.OutExpo);
        ExcuteActionAfter(0.5f, () => obj.SetActive(false));
    }

    public void ScaleUp(GameObject obj, Vector3 vectorToScaleTo, float halfLobtime)
    {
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

    public void ScaleDown(GameObject obj, Vector3 scale, float halfLobtime)
    {
        Scene.Tweens.Scale(obj.Transform, scale, halfLobtime, Ease.Linear);
        ExcuteActionAfter(halfLobtime, () => obj.SetActive(false));
    }

    public void HideTextResult(GameObject obj) => ScaleDown(obj, hideScale, timeMotion / 10f);

    /// <summary>True when the panel is shown and not being moved or scaled: where it stands is its place.</summary>
    public static bool StandsInView(GameObject panel) => panel.ActiveInHierarchy && !panel.Scene.Tweens.IsTweening(panel.Transform);

    public void UpdatePositionsUI()
    {
        if (logoPanel is not null && (StandsInView(logoPanel) || logoStartPosition == Vector3.Zero))
        {
            logoStartPosition = logoPanel.Transform.Position;
            logoPlayPosition = logoStartPosition + new Vector3(0f, 1000f, 0f);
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
        settingButton?.SetActive(true);
        buyCoin?.SetActive(true);
        if (logoPanel is not null)
        {
            logoPanel.Transform.Position = logoPlayPosition;
        }

        if (resultText is not null)
        {
            HideTextResult(resultText.GameObject);
        }

        if (currentPanel is not null)
        {
            HideTextResult(currentPanel);
        }

        if (noThanksText is not null)
        {
            noThanksText.Color = Color.White.WithAlpha(0f);
        }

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
        buyCoin?.SetActive(false);
        if (logoPanel is not null)
        {
            HidePanel(logoPanel, logoPlayPosition, timeMotion);
        }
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
            txtLevelGold.Text = "+" + gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
                        if (!panel.ActiveSelf || panel.Transform.LocalScale.X < 0.1f)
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
        settingButton?.SetActive(false);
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
        if (noThanksText is not null)
        {
            noThanksText.Color = Color.White.WithAlpha(alpha);
        }

        yield return new WaitForSeconds(3f);
        var step = new WaitForSeconds(0.02f);
        while (alpha < 1f)
        {
            alpha += 0.01f;
            if (noThanksText is not null)
            {
                noThanksText.Color = Color.White.WithAlpha(alpha);
            }

            if (alpha >= 0.5f && noButton is not null && !noButton.Interactable)
            {
                noButton.Interactable = true;
            }

            yield return step;
        }

        if (currentScreen == ScreenType.play)
        {
            if (noThanksText is not null)
            {
                noThanksText.Color = Color.White.WithAlpha(0f);
            }

            noThanksButton?.SetActive(false);
        }
    }

    /// <summary>Revive paid with gold; too little gold leaves the offer as it is.</summary>
    public void OnReviveWithGold()
    {
        if (manager.gameGold < revivePrice)
        {
            return;
        }

        settingButton?.SetActive(true);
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
                settingButton?.SetActive(true);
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
        if (noThanksText is not null)
        {
            noThanksText.Color = Color.White.WithAlpha(0f);
        }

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

    /// <summary>The saved run-speed setting ("HeroSpeedValue").</summary>
    public void GetSettingRunSpeed() =>
        heroSpeedSettingValue = PlayerPrefs.GetFloat(
            GameConst.keynameHeroSpeedValue, SavedKeys.defaultHeroSpeedValue, SavedKeys.minHeroSpeedValue, SavedKeys.maxHeroSpeedValue, Scene.Log);

    /// <summary>The hero's run speed from the setting and the two tunable constants it scales between.</summary>
    public void UpdateHeroRunSpeed() =>
        GameConst.heroRunSpeed = GameConst.heroRunSpeedMin + (heroSpeedSettingValue * GameConst.heroMaxIncreaseRunSpeed);

    /// <summary>Escape: what the corner button does, when it is shown.</summary>
    public void OnBackKey()
    {
    }

    /// <summary>P: pauses a level in play.</summary>
    public void OnPauseKey()
    {
    }

    /// <summary>Space or Enter: the main button of the end panel on display, once it can be pressed.</summary>
    public void OnMainButtonKey()
    {
    }

    /// <summary>The window lost focus: a level in play pauses.</summary>
    public void OnFocusLost()
    {
    }

    public Routine ExcuteActionAfter(float t, Action? action) => RunAfter(t, action);

    public Routine ExcuteActionAfterUnscaleTimer(float t, Action? action) => RunAfter(t, action, realTime: true);

    protected override void Start()
    {
        manager = LevelManager.instance!;
        AttachTapFeedback();
        currentPanel = awardTriplePanel;
        noButton = noThanksButton?.GetComponent<UIButton>();
        timeMotion = manager.cameraMotion.timeToMotion * 2f;
        UpdatePositionsUI();
        firebaseEvent = FirebaseEventManager.instance;
        GetSettingRunSpeed();
        UpdateHeroRunSpeed();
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
