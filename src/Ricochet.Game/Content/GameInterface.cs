/*
 * Carries references to the canvases, panels, labels and controls from the builders that make them
 * to the code that wires them up. InterfaceBuilder.Build creates one instance and passes it
 * through its builders in turn, and GameSceneBuilder then hands the fields to the managers and
 * attaches the listeners. There is no logic here, so the order of the builders matters: a null!
 * field reads as null until it is assigned, and the compiler gives no warning. LuckySpinBuilder,
 * for instance, moves topBar and HomeOffer parents to controlPanel, so both must be set by then.
 */
using Ricochet.Engine.Core;
using Ricochet.Engine.UI;
using Ricochet.Game.Screens;
using Ricochet.Game.Services;

namespace Ricochet.Game.Content;

/// <summary>The interface objects the game's components are wired to.</summary>
public sealed class GameInterface
{
    /// <summary>
    /// Sort order 0. The overlay canvas has 10 and videoAdCanvas 100, so the loading panel and
    /// popup cover the game's panels, and an advert covers both.
    /// </summary>
    public UICanvas canvas = null!;
    public UICanvas overlayCanvas = null!;
    public GameObject loadingPanel = null!;
    public UIImage progress = null!;
    public UIText levelLabel = null!;
    public UIText gameGold = null!;
    public UIText levelGold = null!;

    // The corner button, the menu panels and their controls.
    public GameObject topBar = null!;
    public UIButton cornerButton = null!;
    public UIImage settingImage = null!;
    public UIButton buyCoinButton = null!;
    public UIImage settingBG = null!;
    public GameObject settingContent = null!;
    public GameObject pauseContent = null!;
    public GameObject addMoreCoinPanel = null!;
    public UISlider settingSlider = null!;
    public UISlider pauseSlider = null!;
    public UIButton btnSettingSound = null!;
    public UIButton btnPauseSound = null!;
    public UIImage imgSettingSound = null!;
    public UIImage imgPauseSound = null!;
    public UIButton rateButton = null!;
    public UIButton resumeButton = null!;
    public UIButton homeButton = null!;
    public UIText getCoinText = null!;
    public UIText txtResultGetGold = null!;
    public UIButton moreCoinAdsButton = null!;
    public GameObject btnMoreCoinAds = null!;
    public UIButton laterButton = null!;

    public GameObject buyCoin = null!;
    public GameObject logoPanel = null!;
    /// <summary>
    /// The lucky-spin offer is a child of this panel and is placed relative to it, so moving the
    /// panel moves the offer too.
    /// </summary>
    public GameObject controlPanel = null!;
    public UIButton shopButton = null!;
    public UIButton areaButton = null!;

    // The area screen: the bar of entries with the build panel, the progress display and their controls.
    public GameObject areaBar = null!;
    public Transform areaEntryStrip = null!;
    /// <summary>
    /// Matched by index with the area designs and the map's objects in WireAreaMap, so a reordered
    /// entry takes another area's prices and scene.
    /// </summary>
    public AreaBarElement[] areaElements = [];
    public GameObject areaBuildPanel = null!;
    public GameObject areaUnlockPanel = null!;
    public GameObject areaUpgradePanel = null!;
    public UIButton areaUnlockButton = null!;
    public UIButton areaUpgradeButton = null!;
    public UIButton areaUpgradeAdsButton = null!;
    public UIText txtUnlockPrice = null!;
    public UIText txtUpgradePrice = null!;
    public GameObject areaCenterProgress = null!;
    public UIImage areaCenterFill = null!;
    public UIText areaCenterText = null!;
    public GameObject areaLockedObj = null!;
    public GameObject areaTouchCover = null!;

    public UpgradeManager upgradeManager = null!;
    public UIText resultText = null!;
    public GameObject awardTriplePanel = null!;
    public GameObject revivePanel = null!;
    public GameObject retryPanel = null!;
    public UIText revivePrice = null!;
    public UIButton reviveWithGold = null!;
    public UIButton retry = null!;
    /// <summary>
    /// This and the next two are kept as objects, and WireEndPanels fetches a UIButton from each,
    /// so each must carry one.
    /// </summary>
    public GameObject getGoldX3Button = null!;
    public GameObject reviveVideoButton = null!;
    public GameObject noThanksButton = null!;
    public UIText noThanksText = null!;
    public UICanvas videoAdCanvas = null!;
    public VideoAdOverlay videoAdOverlay = null!;
    public VideoLoadingPopup videoLoadingPopup = null!;

    // The upgrade tutorial's pointer and the hint that teaches the strike.
    public GameObject tutorialHighlight = null!;
    public GameObject tutorialLeftArrow = null!;
    public GameObject tutorialRightArrow = null!;
    public UIText tutorialCaption = null!;
    /// <summary>
    /// Still null when InterfaceBuilder.Build returns; HintBuilder.Strike fills it in later.
    /// </summary>
    public StrikeHint strikeHint = null!;

    // The lucky-spin panel, its wheel and controls, and the home screen's offer.
    public GameObject luckySpinPanel = null!;
    public Transform luckySpinCircle = null!;
    public UIButton luckySpinButton = null!;
    public UIButton luckySpinClose = null!;
    public UIButton luckySpinDone = null!;
    public UIText txtLuckySpinPrize = null!;
    public UIText txtLuckySpinNote = null!;
    /// <summary>
    /// The outer group carries the LuckySpinOffer component; the holder below is its child and
    /// starts hidden.
    /// </summary>
    public GameObject luckySpinOffer = null!;
    public GameObject luckySpinHomeHolder = null!;
    public UIButton luckySpinHomeButton = null!;

    // ---- Skin shop ----
    public GameObject shopPanel = null!;
    public GameObject objShopTop = null!;
    public Transform shopCellContainer = null!;
    public GameObject skinPanel = null!;
    public GameObject skinTitle = null!;
    public GameObject shopPackagePanel = null!;
    public PackageItem packageItem = null!;
    /// <summary>
    /// A tab's index is cast to ShopItemType, so the order here must follow that enum's values from
    /// 0.
    /// </summary>
    public UIButton[] shopTabs = [];
    public UIImage[] shopTabBacks = [];
    public UIImage[] shopTabIcons = [];
}
