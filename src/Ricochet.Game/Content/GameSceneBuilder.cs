/*
 * Assembles the playable scene in one pass and returns its LevelManager. Build makes the world
 * objects first (camera, floor, hero, disc), then the interface, then the components that need
 * both, passing references by hand through fields and initialisers. The Wire methods and StockShop
 * fill in further fields and attach the button listeners. Objects that refer to each other are
 * created first and linked afterwards, so a step can move only if everything it reads is still
 * made above it.
 */
using System.Numerics;
using Ricochet.Engine.Advertising;
using Ricochet.Engine.Audio;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Levels;
using Ricochet.Game.Presentation;
using Ricochet.Game.Screens;
using Ricochet.Game.Services;

namespace Ricochet.Game.Content;

/// <summary>
/// Builds the one game scene: the camera, the field, the characters, the interface and the game's components,
/// wired the way they expect to find each other. The level controller comes last, because its creation reads
/// what everything else has set up.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>The home view: high behind the hero's side, looking down the field.</summary>
    public static readonly Vector3 HomeCameraPosition = new(0f, 15.5f, -10f);
    /// <summary>
    /// Pitched 58 degrees down. The area map's camera is built with the same angles, so a change
    /// here tilts both views.
    /// </summary>
    public static readonly Vector3 HomeCameraAngles = new(58f, 0f, 0f);
    public static readonly Vector3 HeroStart = new(0f, 1f, -4.4f);
    /// <summary>
    /// One unit ahead of the hero along Z: -4.4 + 1 = -3.4. WireShop works out the disc's stage
    /// from the hero with the same offset and a fixed X of 0, so moving the disc means changing
    /// that too.
    /// </summary>
    public static readonly Vector3 DiscStart = new(0f, 0.7f, -3.4f);

    /// <summary>
    /// The position in this array is the clip's index, counted from 0, and the unused entries keep
    /// later clips in place: "unused-7" sits at 7, so "button" stays at 8 and "special" at 12.
    /// Replace an unused entry rather than removing it. The music track is not in this list; it is
    /// set on the AudioSource in Build.
    /// </summary>
    public static readonly string[] Clips =
    [
        "hit-character", "hit-ground", "hit-building", "win", "lose", "bomb-land", "bomb-explode", "unused-7",
        "button", "unused-9", "unused-10", "unused-11", "special", "upgrade", "unused-14", "enemy-fly",
        "gate", "unused-17", "purchase", "last-building",
    ];

    /// <summary>
    /// Each local made here is handed to later steps, so the method reads as a dependency order:
    /// hero before disc, interface before services, screen manager before level manager.
    /// </summary>
    public static LevelManager Build(Scene scene, GameServices gameServices)
    {
        GameObject cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = HomeCameraPosition;
        cameraObject.Transform.EulerAngles = HomeCameraAngles;
        // AddComponent returns the component, so the camera is registered as the scene's main one
        // here. It must be set before the map camera is built, which copies its field of view of
        // 60.
        scene.MainCamera = cameraObject.AddComponent(new Camera { FieldOfView = 60f, BackgroundColor = Palette.Sky, CullingMask = Rules.GameLayers.MainCameraMask });

        // The same floor object later receives the PlaneController and serves as the screen
        // manager's planeCollider and the level manager's mapObj.
        GameObject floor = FieldBuilder.Floor(scene);
        FieldBuilder.CornerDeflectors(scene);
        GameObject enemyArea = FieldBuilder.EnemyArea(scene);
        GameObject backdrop = FieldBuilder.Backdrop(scene, HomeCameraPosition);
        // The characters' animation sets, which their animators look up by name.
        CharacterAnimations.Register(scene.Animations);
        // One table feeds both the hero and the shop. The hero is built with entry 0, so the table
        // must hold at least one look.
        SkinLook[] looks = SkinCatalog.Looks();
        GameObject hero = CharacterFactory.Hero(scene, HeroStart, looks[0]);
        GameObject special = DiscBuilder.SpecialItem(scene);
        // The disc takes the special item and the hero's transform, so both are made before it.
        Combat.BallMovement disc = DiscBuilder.Disc(scene, DiscStart, special, hero.Transform);
        // The disc and the plane controller refer to each other. The initialiser needs the
        // finished disc, and the assignment then gives the disc its way back.
        disc.planeController = floor.AddComponent(new Combat.PlaneController
        {
            objNormalImpact = DiscBuilder.NormalImpact(),
            objSpecialImpact = DiscBuilder.SpecialImpact(),
            ballMovement = disc,
        });

        // Built before the services and managers because they take its panels, labels and advert
        // overlay. From here on the ui fields these builders set can be read.
        GameInterface ui = InterfaceBuilder.Build(scene);

        // The frame-time overlay, over the interface; the desktop's key shows it.
        OverlayBuilder.FrameTime(scene, ui.overlayCanvas.Transform);

        GameObject services = scene.CreateObject("Services");
        // Gives the networks their presenter before AdsManager receives the same networks further
        // down.
        WireAdNetworks(services, gameServices, ui);
        services.AddComponent(new FirebaseEventManager { sink = gameServices.Analytics });
        IFallbackAdNetwork? fallbackAds = gameServices.FallbackAds;
        // The fallback network is started through this delegate, not by Build. With no fallback
        // network the delegate is null, so the null check also avoids taking a method from a null
        // object.
        services.AddComponent(new FacebookManager { sdk = gameServices.Social, startFallbackAds = fallbackAds is null ? null : fallbackAds.Initialize });
        services.AddComponent(new MyFireBaseRemoteConfig { remoteConfig = gameServices.RemoteConfig, messaging = gameServices.Messaging });

        GameObject sound = scene.CreateObject("SoundManager");
        // Added before SoundManager on the same object, and fetched again below with a
        // null-forgiving GetComponent that relies on this line.
        sound.AddComponent<AudioSource>();
        SoundManager soundManager = sound.AddComponent(new SoundManager { audioClips = Clips });
        // The sound toggles and the background track.
        sound.GetComponent<AudioSource>()!.Clip = "music";
        soundManager.btnSettingSound = ui.btnSettingSound;
        soundManager.btnPauseSound = ui.btnPauseSound;
        soundManager.imgSettingSound = ui.imgSettingSound;
        soundManager.imgPauseSound = ui.imgPauseSound;
        soundManager.sprites = MenuPanelBuilder.SoundPictures();
        // The disc was built before the sound manager existed, so the link is made here.
        disc.soundManager = soundManager;

        // Uses the main camera's angles and field of view, so both views share the same tilt and
        // perspective.
        Camera mapView = Areas.AreaBuilder.MapCamera(scene, HomeCameraAngles, scene.MainCamera.FieldOfView);
        GameObject mapCamera = mapView.GameObject;
        // Ties the map camera to the backdrop plane made with the field; the screen manager gets
        // this component as renderMap.
        CameraRenderMap renderMap = mapCamera.AddComponent(new CameraRenderMap { plane = backdrop.Transform, Camera = mapView });

        GameObject uiManager = scene.CreateObject("ManagerUI");
        // The tutorial, shop and area controllers are created before ManagerUI because its
        // initialiser takes all three. The area controller is still empty here and is filled by
        // WireAreaMap near the end.
        TutorialScript tutorial = uiManager.AddComponent<TutorialScript>();
        ShopManager shop = uiManager.AddComponent<ShopManager>();
        StockShop(scene, shop, looks, hero, disc, ui);
        AreaMapController area = uiManager.AddComponent<AreaMapController>();
        ManagerUI managerUI = uiManager.AddComponent(new ManagerUI
        {
            txtLevelGold = ui.levelGold,
            txtGameGold = ui.gameGold,
            txtRevivePrice = ui.revivePrice,
            logoPanel = ui.logoPanel,
            buyCoin = ui.buyCoin,
            settingImage = ui.settingImage,
            resultText = ui.resultText,
            retryPanel = ui.retryPanel,
            revivePanel = ui.revivePanel,
            awardTriplePanel = ui.awardTriplePanel,
            noThanksButton = ui.noThanksButton,
            noThanksText = ui.noThanksText,
            controlPanel = ui.controlPanel,
            getGoldX3Button = ui.getGoldX3Button,
            reviveVideoButton = ui.reviveVideoButton,
            planeCollider = floor,
            renderMap = renderMap,
            mapController = area,
            shopManager = shop,
            tutorialScript = tutorial,
            // The menu panels, the store page and the end panels' own buttons for the keys.
            settingContent = ui.settingContent,
            pauseContent = ui.pauseContent,
            addMoreCoinPanel = ui.addMoreCoinPanel,
            settingBG = ui.settingBG,
            settingSlider = ui.settingSlider,
            pauseSlider = ui.pauseSlider,
            getCoinText = ui.getCoinText,
            txtResultGetGold = ui.txtResultGetGold,
            btnMoreCoinAds = ui.btnMoreCoinAds,
            reviveGoldButton = ui.reviveWithGold,
            retryButton = ui.retry,
            pageOpener = gameServices.PageOpener,
            storePage = gameServices.StorePage,
        });
        // The interface build made the upgrade manager before the tutorial existed, so it gets the
        // reference now.
        ui.upgradeManager.tutorialScript = tutorial;
        WireShop(scene, ui, managerUI, hero, disc);

        // The lucky spin. The wheel turns on the screen manager's object, which is never hidden, so a spin left
        // by closing the panel still runs to its end and pays.
        managerUI.luckySpinPanel = ui.luckySpinPanel;
        // Takes the same Prizes array that LuckySpinBuilder printed on the segments, so a changed
        // prize alters the label and the controller's table together. The order is by segment,
        // clockwise from the top.
        LuckySpinController wheel = uiManager.AddComponent(new LuckySpinController
        {
            circle = ui.luckySpinCircle,
            prizes = LuckySpinBuilder.Prizes,
            txtPrize = ui.txtLuckySpinPrize,
            txtNote = ui.txtLuckySpinNote,
            spinButton = ui.luckySpinButton.GameObject,
            doneButton = ui.luckySpinDone.GameObject,
        });
        managerUI.luckySpinController = wheel;
        // The component sits on the outer group and is given the inner holder as its button, so
        // hiding the holder leaves the component's own object active.
        ui.luckySpinOffer.AddComponent(new LuckySpinOffer { button = ui.luckySpinHomeHolder, wheel = wheel });
        ui.luckySpinButton.AddListener(wheel.OnStartRotate);
        ui.luckySpinClose.AddListener(managerUI.OnNoLuckySpinTapped);
        // The OK button and the close button share one handler, so both leave the panel the same
        // way.
        ui.luckySpinDone.AddListener(managerUI.OnNoLuckySpinTapped);
        ui.luckySpinHomeButton.AddListener(managerUI.OnShowLuckySpinPanel);

        // The upgrade tutorial's pointer, and the hint that teaches the strike, over the rest of the interface.
        UpgradePanelBuilder.WireTutorial(tutorial, ui);
        // Needs ui.canvas and sets ui.strikeHint, so it can run only after the interface is built.
        HintBuilder.Strike(scene, ui);

        GameObject setup = scene.CreateObject("SetupGame");
        setup.AddComponent(new SetupGame { loadingPanel = ui.loadingPanel, imgProgress = ui.progress });

        // One object holds the map generator, camera motion, adverts and level manager. The level
        // manager is added after the other three, so they are already on the object when it is
        // created.
        GameObject controller = scene.CreateObject("LevelManager");
        // The two gates come from the same builder and differ in name, tag and colour. The tags
        // come from GameConst, so code that compares tags must use the same constants.
        controller.AddComponent(new MapGenerate
        {
            building1 = BuildingFactory.Single(),
            building2 = BuildingFactory.Double(),
            enemyBom = FieldBuilder.Bomb(scene, "enemyBom"),
            heroBom = FieldBuilder.Bomb(scene, "heroBom"),
            inGate = FieldBuilder.Gate(scene, "inGate", Rules.GameConst.gateTagName, Palette.GateIn),
            outGate = FieldBuilder.Gate(scene, "outGate", Rules.GameConst.outGateTagName, Palette.GateOut),
        });
        controller.AddComponent(new CameraMotion { mapCamera = mapCamera });
        // Receives the same fallback object whose Initialize was handed over above, or null when
        // there is none.
        AdsManager ads = controller.AddComponent(new AdsManager { primaryNetwork = gameServices.PrimaryAds, fallbackNetwork = fallbackAds });
        // The popup was made with the interface, before this manager, so it is linked afterwards.
        ui.videoLoadingPopup.adsManager = ads;
        // A value that is needed while this component is being created must be set above this
        // statement; the wiring calls below run after it has been added.
        LevelManager manager = controller.AddComponent(new LevelManager
        {
            bulletColorHero = Palette.DiscHero,
            bulletColorEnemy = Palette.DiscEnemy,
            ballMovement = disc,
            txtCurrentLevel = ui.levelLabel,
            heroController = hero.GetComponent<Combat.HeroController>()!,
            mapObj = floor,
            objEnemyArea = enemyArea,
            enemyPrefabs = CharacterFactory.Enemy(),
            upgradeManager = ui.upgradeManager,
            managerUI = managerUI,
            soundManager = soundManager,
        });

        // These calls only need finished objects: WireEndPanels takes the level manager itself,
        // and WireAreaMap fills the area controller created earlier.
        WireMenuPanels(ui, managerUI);
        WireEndPanels(ui, managerUI, manager);
        WireAreaMap(scene, ui, area, managerUI, mapView);

        // Effects over play: gold popups, camera shake, confetti.
        EffectsBuilder.Effects(scene, ui, controller);

        return manager;
    }

    // Shown videos play in the game's own advert; the local networks run on the frame loop's real time.
    private static void WireAdNetworks(GameObject services, GameServices gameServices, GameInterface ui)
    {
        // Collects the networks that also implement ILocalAdNetwork, at most two, with the primary
        // first.
        var local = new List<ILocalAdNetwork>(2);
        if (gameServices.PrimaryAds is { } primary)
        {
            // The presenter is set on whichever network is present, local or not; only the local
            // ones go on to the pump.
            primary.Presenter = ui.videoAdOverlay;
            if (primary is ILocalAdNetwork p)
            {
                local.Add(p);
            }
        }

        if (gameServices.FallbackAds is { } fallback)
        {
            fallback.Presenter = ui.videoAdOverlay;
            if (fallback is ILocalAdNetwork f)
            {
                local.Add(f);
            }
        }

        // Added even when the list is empty, in which case the pump gets an empty array.
        services.AddComponent(new AdNetworkPump { networks = [.. local] });
    }

    // ---- Skin shop ----

    // The skin table, with the disc's and the hero shield's plain models and skin holders, the grid's cells and
    // the studio that takes the cells' pictures.
    private static void StockShop(Scene scene, ShopManager shop, SkinLook[] looks, GameObject hero, Combat.BallMovement disc, GameInterface ui)
    {
        // The null-forgiving marks here rest on CharacterFactory.Hero: the hero must already carry
        // this component with its shieldModel and character set, or building stops with a null
        // reference.
        Combat.CharacterModelController model = hero.GetComponent<Combat.CharacterModelController>()!;
        Transform shield = model.shieldModel!.Transform;
        Transform bullet = disc.normalBullet.Transform;
        // Comes before Stock, which takes the studio's camera as its last argument.
        ShopStudio studio = ShopStudio.Build(scene, looks);
        // The disc and the shield each pass a pair of children found by name: the plain model and
        // the holder for skins. Renaming either child means changing the builder's constant, not a
        // string here.
        SkinCatalog.Stock(
            scene,
            shop,
            looks,
            model.character!,
            Shapes.Child(bullet, DiscBuilder.BulletOrigin).GameObject,
            Shapes.Child(bullet, DiscBuilder.BulletSkinHolder),
            Shapes.Child(shield, CharacterFactory.HeroShieldOrigin).GameObject,
            Shapes.Child(shield, CharacterFactory.HeroShieldSkinHolder),
            ui.shopCellContainer,
            studio.camera);
        shop.previews = studio;
        shop.skinPanel = ui.skinPanel;
        shop.skinTitle = ui.skinTitle;
        shop.listPackagePanels = [ui.shopPackagePanel];
        shop.tapButtonBG = ui.shopTabBacks;
        shop.tapIcon = ui.shopTabIcons;
        shop.selectedBg = Palette.ShopTabSelected;
        shop.normalBg = Palette.ShopTabNormal;
        shop.normalIconColor = Palette.ShopAvailable;
        shop.selectedIconColor = Engine.Mathematics.Color.White;
        // The order is locked, in use, owned, selected. Nothing but the position tells the colours
        // apart, so keep it when adding one.
        shop.cellBackground = [Palette.ShopCellLocked, Palette.ShopCellInUse, Palette.ShopCellOwned, Palette.ShopCellSelected];
        for (int i = 0; i < ui.shopTabs.Length; i++)
        {
            // Declared inside the loop so that each listener captures its own value. Capturing i
            // instead would give all of them its final value: with three tabs, each would ask for
            // type 3.
            var tab = (ShopItemType)i;
            ui.shopTabs[i].AddListener(() => shop.OnChangeShopTap(tab));
        }
    }

    // The shop's panel, title and stage for the screen manager; the stage is a lit ring under the hero and one
    // under the disc, shown only while the shop is open.
    private static void WireShop(Scene scene, GameInterface ui, ManagerUI managerUI, GameObject hero, Combat.BallMovement disc)
    {
        managerUI.shopPanel = ui.shopPanel;
        managerUI.objShopTop = ui.objShopTop;
        GameObject stage = scene.CreateObject("shopHolderObject");
        // Follows the hero's X and Z but stays just above the floor at 0.02, whatever the hero's
        // own height.
        Vector3 heroFloor = new(hero.Transform.Position.X, 0.02f, hero.Transform.Position.Z);
        Shapes.Part(scene, stage.Transform, "heroStage", Engine.Rendering.PrimitiveMesh.Cylinder, heroFloor, new Vector3(1.5f, 0.02f, 1.5f), Palette.ShopStage, 0.6f);
        // The disc waits at its flying height: a small pedestal holds it up.
        float discY = disc.Transform.Position.Y - 0.06f;
        // Half the pedestal's height, so that it is centred between floor and top. With the disc
        // at Y 0.7 the top is 0.64 and the centre 0.32; with the hero at Z -4.4 the pedestal
        // stands at -3.4, under the disc's start.
        Vector3 discFloor = new(0f, discY / 2f, hero.Transform.Position.Z + 1f);
        Shapes.Part(scene, stage.Transform, "discPedestal", Engine.Rendering.PrimitiveMesh.Cylinder, discFloor, new Vector3(0.22f, discY, 0.22f), Palette.Steel, 0.1f);
        // Lies at the pedestal's top and is wider than it, 0.5 against 0.22, so it reads as a
        // plate under the disc.
        Shapes.Part(scene, stage.Transform, "discStage", Engine.Rendering.PrimitiveMesh.Cylinder, new Vector3(0f, discY, discFloor.Z), new Vector3(0.5f, 0.02f, 0.5f), Palette.ShopStage, 0.6f);
        // Hidden only after its parts are attached; the screen manager then holds the stage.
        stage.SetActive(false);
        managerUI.shopHolderObject = stage;
    }

    // The area map: its scenes and the screen's entries, panels and buttons.
    private static void WireAreaMap(Scene scene, GameInterface ui, AreaMapController area, ManagerUI managerUI, Camera mapView)
    {
        Areas.AreaMap map = Areas.AreaBuilder.Build(scene, mapView);
        Areas.AreaDesign[] designs = Areas.AreaCatalog.All;
        // The loop runs over the interface's entries, so the designs, mapObjects and planeObjects
        // must each have at least as many, in the same order; a shorter one throws an index error
        // while the scene is built.
        for (int i = 0; i < ui.areaElements.Length; i++)
        {
            AreaBarElement e = ui.areaElements[i];
            Areas.AreaDesign design = designs[i];
            e.unlockPrice = design.UnlockPrice;
            e.upgradePrice = design.UpgradePrice;
            e.bgColor = design.Sky;
            e.mapObject = map.mapObjects[i];
            e.planeObject = map.planeObjects[i];
            // Each area lies one spacing further in the negative direction: entry 0 at 0, entry 1
            // at minus one spacing, entry 2 at minus two.
            e.xIndex = -AreaMapController.AreaSpacing * i;
            e.areaMap = area;
        }

        area.listArea = map.listArea;
        // The controller shares the array filled above, so the entries it sees already have their
        // prices and scenes.
        area.listElement = ui.areaElements;
        area.entryStrip = ui.areaEntryStrip;
        area.centerProgress = ui.areaCenterFill;
        area.centerProgressTxt = ui.areaCenterText;
        area.unlockPanel = ui.areaUnlockPanel;
        area.areaUpgradePanel = ui.areaUpgradePanel;
        area.lockedObj = ui.areaLockedObj;
        area.txtUnlockPrice = ui.txtUnlockPrice;
        area.txtUpgradePrice = ui.txtUpgradePrice;
        area.btnUpgradeWithAds = ui.areaUpgradeAdsButton.GameObject;
        // The bar, build panel, progress display and touch cover go to the screen manager, while
        // the controls inside them belong to the area controller.
        managerUI.buildAreaBar = ui.areaBar;
        managerUI.buildPanel = ui.areaBuildPanel;
        managerUI.centerProgress = ui.areaCenterProgress;
        managerUI.areaTouchCover = ui.areaTouchCover;
        ui.areaUnlockButton.AddListener(area.OnUnlockArea);
        ui.areaUpgradeButton.AddListener(area.OnUpgradeArea);
        ui.areaUpgradeAdsButton.AddListener(area.OnUpgradeWithAds);
    }

    /// <summary>
    /// Each handler here is a ManagerUI method, so a change to what a menu button does belongs
    /// there.
    /// </summary>
    private static void WireMenuPanels(GameInterface ui, ManagerUI managerUI)
    {
        ui.cornerButton.AddListener(managerUI.OnTopLeftTapped);
        ui.buyCoinButton.AddListener(managerUI.OnBuyCoinTapped);
        ui.rateButton.AddListener(managerUI.OnRateTapped);
        ui.resumeButton.AddListener(managerUI.ResumeGame);
        ui.homeButton.AddListener(managerUI.HomeTapped);
        ui.moreCoinAdsButton.AddListener(managerUI.OnAddCoinAds);
        ui.laterButton.AddListener(managerUI.OnLaterTapped);
        ui.shopButton.AddListener(managerUI.OnShopTapped);
        ui.areaButton.AddListener(managerUI.OnAreaTapped);
    }

    private static void WireEndPanels(GameInterface ui, ManagerUI managerUI, LevelManager manager)
    {
        // OnTapToPlay takes a string, so a lambda supplies it. This button and retry call the same
        // method and differ only in that argument, so keep the literals in step with what the
        // method expects.
        ui.noThanksButton.GetComponent<Engine.UI.UIButton>()!.AddListener(() => manager.OnTapToPlay(string.Empty));
        ui.retry.AddListener(() => manager.OnTapToPlay("retrybutton"));
        ui.reviveWithGold.AddListener(managerUI.OnReviveWithGold);
        // The button is fetched from the object; if the component were missing, the call would
        // fail here, during building, and not at the first tap.
        ui.reviveVideoButton.GetComponent<Engine.UI.UIButton>()!.AddListener(managerUI.OnReviveWithAds);
        ui.getGoldX3Button.GetComponent<Engine.UI.UIButton>()!.AddListener(managerUI.OnGetGoldX3);
    }
}
