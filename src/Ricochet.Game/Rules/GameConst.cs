namespace Ricochet.Game.Rules;

/// <summary>
/// Every tuning number of the game, the tag texts the contact rules compare with, the names of pooled buildings,
/// the saved-progress key names and the end-of-level texts. Eleven fields change while the game runs (the middle
/// line, the enemy run speed, the enemy tag, the hero run speed and the seven remotely tuned values); they are
/// set in <see cref="ResetDefaults"/>, which a new game calls so that every run starts from the same values.
/// </summary>
public static class GameConst
{
    // Disc.
    public static float ballNormalReduceVelocity = 0.9995f;
    public static float ballMinVelocity;
    public static float ballHeroMinVelocity;
    public static float ballMaxVelocity;

    // Hero.
    public static float heroRunSpeed;
    public static float heroRunSpeedMin;
    public static float heroMaxIncreaseRunSpeed;

    // Enemy characters.
    public static float enemyMoveCheck = 3f;
    public static float enemyRunSpeed;
    public static float enemyTimeStep = 3f;
    public static float enemyBoundSpacing = 1f;
    public static float enemyBoundSpacingTop = 2f;
    public static float enemyBoundSpacingBottom = 1f;
    public static float enemyFindTimeMin = 1f;
    public static float enemyFindTimeMax = 4f;
    public static float enemyBackTimeMin = 0.2f;
    public static float enemyBackTimeMax = 0.4f;
    public static float enemyMovePercent = 70f;
    public static float enemyMoveMaxDistanceX = 3f;
    public static float enemyFuturePositionTime = 0.1f;

    // Comparison tolerances and animation.
    public static float kEpsilon = 0.005f;
    public static float kEpsilonDistance = 0.02f;
    public static float kEpsilonRotation = 0.05f;
    public static string stateAnimation = "state";
    public static float characterRotateSpeed = 50f;

    // Map geometry.
    public static float mapBoundWidth = 0.5f;
    public static float mapBoundWidthOwner = 0.5f;
    public static float mapBoundWidthTop = 0.8f;
    public static float mapBoundWidthY = 1.2f;
    public static float mapBoundWidthX = 1.3f;
    public static float defaultCharacterY = 0.7f;
    public static float defaultCharacterModelY = 1f;
    public static float centerVerticalZ;

    // Economy.
    public static int moneyEachLevel = 50;
    public static int goldDestroyBuildingSingle = 20;
    public static int goldDestroyBuildingDouble = 30;
    public static int goldAttackCharacterEnemy = 50;
    public static float goldLevelBossStep = 2f;

    // Bombs: the enemy bomb drops again after this long without an enemy building destroyed.
    public static float nextTimeSpawnBom;

    // Screen.
    public static int maxScreenWidth;

    // Object tags and names.
    public static string enemyTagName = "Enemy";
    public static string ballTagName = "Ball";
    public static string heroTagName = "Hero";
    public static string planeTagName = "Plane";
    public static string specialTagName = "Special";
    public static string bomTagName = "Bom";
    public static string bomParentTagName = "BomParent";
    public static string gateTagName = "Gate";
    public static string outGateTagName = "GateOut";
    public static string subplaneTagName = "Subplane";
    public static string nameBuildingSingle = "e1";
    public static string nameBuildingDouble = "e2";
    public static string x3TagName = "GetX3";
    public static string noButtonTagName = "NoButton";

    // Saved-progress key names.
    public static string keynameHeroSpeedValue = "HeroSpeedValue";
    public static string keynameLevelDisc = "levelDisc";
    public static string keynameLevelShield = "levelShield";
    public static string keynameLevelBase = "levelBase";
    public static string keynameLevelGame = "levelGame";
    public static string keynameListAvailableItems = "ListAvailableItems";
    public static string keynameListInUse = "ListInUse";
    public static string keynameLastGold = "lastGold";
    public static string keynameGoldGame = "goldGame";
    public static string keynameEnemyMap = "EnemyMap";
    public static string keynameAdVideoCount = "AdVideoCount";
    public static string keynameLastDate = "LastDate";
    public static string keynameSelectedMap = "SelectedMap";
    public static string keynameAreaPercent = "AreaPercent";
    public static string keynameAreaUnlocked = "AreaUnocked";
    public static string keynameSoundSetting = "SoundSetting";
    public static string keynameCompletedUpgradeTutorial = "CompletedUpgradeTutorial";
    public static string keynameCompleteLevelCount = "CompleteLevelCount";

    // End-of-level texts.
    public static string textWin = "Victory";
    public static string textLost = "Game Lost";
    public static string textRevive = "Revive?";
    public static string textNo = "NO, THANKS";
    public static string textNext = "CONTINUE";

    static GameConst()
    {
        ResetDefaults();
    }

    // Advertising identifiers: deployment settings, not constants of the game (see UseAdvertising).
    public static string admobAppId = string.Empty;
    public static string admobVideoID = string.Empty;
    public static string videoIDTest = string.Empty;
    public static string admobTestDeviceId = string.Empty;
    public static string fbPlacementId = string.Empty;

    /// <summary>Takes the advertising identifiers of a deployment.</summary>
    public static void UseAdvertising(AdvertisingSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        admobAppId = settings.admobAppId;
        admobVideoID = settings.admobVideoID;
        videoIDTest = settings.videoIDTest;
        admobTestDeviceId = settings.admobTestDeviceId;
        fbPlacementId = settings.fbPlacementId;
    }

    /// <summary>Puts every value that the game changes while it runs back to its built-in value.</summary>
    public static void ResetDefaults()
    {
        ballMinVelocity = 10f;
        ballHeroMinVelocity = 12f;
        ballMaxVelocity = 15f;
        heroRunSpeedMin = 15f;
        heroMaxIncreaseRunSpeed = 5f;
        heroRunSpeed = 15f;
        enemyRunSpeed = 1.2f;
        enemyTagName = "Enemy";
        centerVerticalZ = 0f;
        nextTimeSpawnBom = 20f;
        maxScreenWidth = 870;
        UseAdvertising(AdvertisingSettings.Local);
    }
}
