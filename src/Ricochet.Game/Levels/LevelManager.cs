using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.Scheduling;
using Ricochet.Engine.UI;
using Ricochet.Game.Combat;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;
using Ricochet.Game.Services;

namespace Ricochet.Game.Levels;

/// <summary>
/// The level controller: the level number, the level's gold and the balance, the live enemies and standing
/// buildings of both sides, the play areas, and the four flags every moving part consults. It loads a level,
/// starts it at the player's first touch, releases the disc at the first strike, watches for the end and hands
/// the result to the screens.
/// </summary>
public sealed class LevelManager : Component
{
    public static LevelManager? instance;

    // Scene values.
    public Color bulletColorHero;
    public Color bulletColorEnemy;
    public BallMovement ballMovement = null!;
    public UIText? txtCurrentLevel;
    public HeroController heroController = null!;
    public GameObject mapObj = null!;
    public GameObject objEnemyArea = null!;
    public ObjectTemplate enemyPrefabs = null!;
    public CharacterModel heroValue = new();
    public CharacterModel enemyValue = new();
    public UpgradeManager upgradeManager = null!;
    public ManagerUI managerUI = null!;
    public SoundManager soundManager = null!;
    public MapGenerate mapGenerate = null!;
    public AdsManager adsManager = null!;
    public int currentLevel = -2;
    public int enemyCount = 3;
    public int levelGold;
    public int gameGold;
    public List<EnemyMovement> listEnemy = [];
    public List<GameObject> listEnemyObjects = [];
    public List<BuildingController> listBuildingOwner = [];
    public List<BuildingController> listBuildingEnemy = [];
    public BuildingController? targetBuilding;
    public Vector4 moveArea;
    public Vector4 moveAreaTop;
    public Vector4 moveAreaBottom;
    public Vector4 moveAreaEnemy;
    public CharacterModelController heroData = null!;
    public EnemyMovement? enemyNearest;
    public Collider? ballCollider;
    public Bounds bound;
    public bool ballPause = true;
    public bool gameStop;
    public bool firebaseReady;
    public bool startLevel;
    public CameraMotion cameraMotion = null!;
    public Vector3 startCameraPosition;
    public Vector3 playCameraPosition;
    public Vector3 areaCameraPosition;
    public GameObject enemyHolder = null!;
    public object? lastCellSelected;
    public int lastLevelGold;
    public Vector3 upgradePanelStartPosition;
    public Vector3 upgradePanelHidePosition;
    public Vector3 enemyHolderStartPosition;
    public Vector3 enemyHolderHidePosition;
    public Vector3 ballStartPosition;
    public Vector3 heroStartPosition;
    public float lastTimeDestroyEnemyBuilding;

    private Camera MainCamera => Scene.MainCamera!;

    /// <summary>Creation: claims the single instance, makes the enemy pool, measures the map, sets up level 5 behind the loading screen.</summary>
    protected override void Awake()
    {
        adsManager = GameObject.GetComponent<AdsManager>()!;

        enemyHolder = Scene.CreateObject("enemyHolder");
        enemyHolderStartPosition = enemyHolder.Transform.Position;
        enemyHolderHidePosition = enemyHolderStartPosition - new Vector3(0f, 1000f, 0f);

        ballCollider = ballMovement.GameObject.GetComponent<Collider>();
        ballStartPosition = ballMovement.Transform.Position;
        heroStartPosition = heroController.Transform.Position;

        if (instance is null)
        {
            instance = this;
        }
        else if (instance != this)
        {
            Scene.Destroy(GameObject);
            return;
        }

        upgradeManager.ShowData();
        InitEnemyObjects();
        mapGenerate = GameObject.GetComponent<MapGenerate>()!;
        cameraMotion = GameObject.GetComponent<CameraMotion>()!;
        heroData = heroController.GameObject.GetComponent<CharacterModelController>()!;
        GameConst.centerVerticalZ = mapObj.Transform.Position.Z;
        GetMoveArea();
        currentLevel = 5;
        SetupLevelValue();
    }

    /// <summary>First frame: records the camera views and loads the gold balance.</summary>
    protected override void Start()
    {
        UpdatePositionsUI();
        startCameraPosition = MainCamera.Transform.Position;
        playCameraPosition = startCameraPosition + new Vector3(0f, -4f, 1f);
        areaCameraPosition = startCameraPosition + new Vector3(0f, 12f, -10f);
        GetGameGold();
        upgradeManager.CheckAllCondition();
        managerUI.DisplayGameGold(gameGold);
    }

    /// <summary>Each frame: the periodic memory collection and the bomb timer.</summary>
    protected override void Update()
    {
        if (Time.FrameCount % 30 == 0)
        {
            Scene.RequestMemoryCollection();
        }

        if (startLevel && Time.Time - lastTimeDestroyEnemyBuilding >= GameConst.nextTimeSpawnBom)
        {
            mapGenerate.SpawnRandomEnemyBom();
        }
    }

    public void UpdatePositionsUI()
    {
        managerUI.UpdatePositionsUI();
        // A panel that is away or on its way (the still level behind the loading panel sends it off) does not
        // stand where it belongs: keep the place recorded while it stood in view.
        if (ManagerUI.StandsInView(upgradeManager.GameObject) || upgradePanelStartPosition == Vector3.Zero)
        {
            upgradePanelStartPosition = upgradeManager.Transform.Position;
            upgradePanelHidePosition = upgradePanelStartPosition - new Vector3(0f, 1000f, 0f);
        }
    }

    /// <summary>Back to the home screen with a fresh level; <paramref name="button"/> names the control that led here.</summary>
    public void OnTapToPlay(string button)
    {
        if (managerUI.currentScreen is ScreenType.gamelost or ScreenType.revive)
        {
            // The gold of a lost level is banked when the player leaves its end screen.
            gameGold = GoldMath.Add(gameGold, levelGold);
            SaveGameGold();
            managerUI.DisplayGameGold(gameGold);
        }

        managerUI.renderMap?.StartUpdateBackground();
        levelGold = 0;
        MoveCameraPosition(startCameraPosition);
        managerUI.MainMenu(button);
        cameraMotion.ResetCameraMotion();
        LoadLevel();
        gameStop = false;
    }

    public void LoadLevel()
    {
        heroController.GameObject.SetActive(true);
        ballMovement.GameObject.SetActive(true);
        SetupLevelValue();
        ballMovement.UpdateBulletType(false);
        ballMovement.HideTrailDuringTime(0.2f);
        if (ballMovement.specialItem is not null)
        {
            ballMovement.specialItem.Transform.Position = ballMovement.hidePosition;
            ballMovement.specialItem.SetActive(false);
        }

        ballMovement.GameObject.SetActive(true);
        ballMovement.UpdateBullet(true);
        if (!managerUI.isFromArea)
        {
            mapGenerate.ResetBuildingOwner(false);
            mapGenerate.UpdateMapLevel();
        }

        managerUI.isFromArea = false;
        ballMovement.ResetBall();
        ballMovement.rb.Velocity = Vector3.Zero;
    }

    /// <summary>The player's first touch on the hero: play screen, fresh values, play view.</summary>
    public void StartLevel()
    {
        managerUI.StartGame();
        UpdateLevelValues();
        lastTimeDestroyEnemyBuilding = Time.Time;
        startLevel = true;
        MoveUpgradePanel(false);
        MoveCameraPosition(playCameraPosition);
    }

    /// <summary>The hero's first strike of the disc: the disc flies, the enemies move, the bombs may fall.</summary>
    public void StartToPlay()
    {
        ballPause = false;
        if (!managerUI.isRevived)
        {
            mapGenerate.enemyBom?.SetActive(true);
            mapGenerate.heroBom?.SetActive(true);
        }
    }

    /// <summary>A destruction left a side without buildings: the hero's side empty loses, the enemy's side empty wins.</summary>
    public void CheckEndGameResult()
    {
        if (listBuildingOwner.Count == 0)
        {
            GameOver();
        }

        if (listBuildingEnemy.Count == 0)
        {
            NextLevel();
        }
    }

    public void GameOver()
    {
        if (gameStop)
        {
            return;
        }

        using (PlayerPrefs.BeginBatch())
        {
            DisplayGold(false);
            mapGenerate.isNextLevel = false;
            soundManager.SoundForEnd(false);
            UpdateUI(false);
        }

        gameStop = true;
    }

    public void NextLevel()
    {
        if (gameStop)
        {
            return;
        }

        // The reward, the balance and the next level are saved in one commit: a kill in between must not bank a
        // level's gold without its level.
        using (PlayerPrefs.BeginBatch())
        {
            DisplayGold(true);
            mapGenerate.isNextLevel = true;
            soundManager.SoundForEnd(true);
            UpdateUI(true);
            if (currentLevel < SavedKeys.maxLevelGame)
            {
                currentLevel += 1;
            }

            SaveLevel();
        }

        gameStop = true;
    }

    public void UpdateUI(bool isWin)
    {
        managerUI.ChangeLoadLevelText(isWin);
        cameraMotion.MovingCameraToHero(isWin);
    }

    public void ShowObjects(bool isShow)
    {
        ballPause = true;
        gameStop = true;
        ballMovement.specialItem?.SetActive(false);
        ballMovement.GameObject.SetActive(isShow);
        foreach (EnemyMovement enemy in listEnemy)
        {
            enemy.GameObject.SetActive(isShow);
        }
    }

    /// <summary>After a paid revive (gold or a video): part of the hero's side stands again and the level goes on.</summary>
    public void UpdateLevelRevive(bool withCoin)
    {
        // Whatever the revive saves is saved together, with the payment when the caller's batch holds it.
        using IDisposable batch = PlayerPrefs.BeginBatch();
        managerUI.revivePanel?.SetActive(false);
        if (managerUI.noThanksText is not null)
        {
            managerUI.noThanksText.Color = Color.White.WithAlpha(0f);
        }

        managerUI.noThanksButton?.SetActive(false);
        managerUI.txtLevelGold?.GameObject.SetActive(false);
        mapGenerate.enemyBom?.SetActive(false);
        mapGenerate.heroBom?.SetActive(false);
        mapGenerate.SetupOwnerRevive();
        managerUI.UpdateReviveUI(withCoin);
        ballMovement.Transform.Position = ballStartPosition;
        cameraMotion.ResetCameraMotion();
        MoveCameraPosition(playCameraPosition);
        ballPause = true;
        managerUI.controlPanel?.SetActive(false);
    }

    /// <summary>Walks the hero back to its start; a hero already there leaves the disc where it is.</summary>
    public void ResetHeroPosition()
    {
        startLevel = false;
        if (ballCollider is not null)
        {
            ballCollider.Enabled = false;
        }

        Scene.Tweens.Move(heroController.Transform, heroStartPosition, cameraMotion.timeToMotion);
        if (!GameUtils.HasSamePosition(heroController.Transform.Position, heroStartPosition, 0.5f))
        {
            ExcuteActionAfter(cameraMotion.timeToMotion * 0.5f, () => ballMovement.Transform.Position = ballMovement.AllowPosition());
        }
    }

    public void MoveCameraPosition(Vector3 p)
    {
        Scene.Tweens.Move(MainCamera.Transform, p, cameraMotion.timeToMotion);
        if (p == playCameraPosition)
        {
            cameraMotion.MoveMapCamera();
        }
    }

    public void MoveUpgradePanel(bool isShow)
    {
        Transform panel = upgradeManager.Transform;
        if (isShow)
        {
            // Brought back, it cancels the hide still pending from its last exit (home within half a second of a
            // level start would otherwise hide it on the home screen).
            managerUI.CancelPendingHide(panel.GameObject);
            panel.Position = upgradePanelHidePosition;
            panel.GameObject.SetActive(true);
            Scene.Tweens.Move(panel, upgradePanelStartPosition, cameraMotion.timeToMotion * 2f);
        }
        else
        {
            managerUI.HideLater(panel.GameObject, 0.5f);
            Scene.Tweens.Move(panel, upgradePanelHidePosition, cameraMotion.timeToMotion * 2f);
        }
    }

    // Play areas.

    /// <summary>Measures the map floor and the enemy spawn area once; later moves of the floor change nothing.</summary>
    public void GetMoveArea()
    {
        bound = mapObj.GetComponent<MeshRenderer>()!.Bounds;
        Bounds e = objEnemyArea.GetComponent<MeshRenderer>()!.Bounds;
        moveArea = new Vector4(bound.Min.X, bound.Min.Z, bound.Max.X, bound.Max.Z);
        float middle = mapObj.Transform.Position.Z;
        moveAreaTop = new Vector4(moveArea.X + GameConst.mapBoundWidthX, middle, moveArea.Z - GameConst.mapBoundWidthX, moveArea.W - GameConst.mapBoundWidthY);
        moveAreaBottom = new Vector4(moveArea.X + GameConst.mapBoundWidthX, moveArea.Y + 1.9f, moveArea.Z - GameConst.mapBoundWidthX, middle);
        moveAreaEnemy = new Vector4(e.Min.X, e.Min.Z, e.Max.X, e.Max.Z);
    }

    public bool IsInMap(Vector3 p) => bound.Min.X <= p.X && p.X <= bound.Max.X && bound.Min.Z <= p.Z && p.Z <= bound.Max.Z;

    public bool IsInArea(Vector4 a, Vector3 p) => PlayArea.IsInArea(a, p);

    public Vector3 GetAreaPostion(Vector4 a, Vector3 p) => PlayArea.Clamp(a, p);

    public Vector3 GetNextPosition(Vector4 a) => PlayArea.RandomPoint(Scene.Random, a);

    public float GetRandomPositionAxis(bool getX, Vector4 a) => PlayArea.RandomAxis(Scene.Random, getX, a);

    // Level values and gold.

    public void SetupLevelValue()
    {
        UpdateCurrentTextLevel();
        GameConst.enemyRunSpeed = LevelValues.EnemyRunSpeed(currentLevel);
        enemyValue = LevelValues.EnemyValue(currentLevel);
        heroValue = LevelValues.HeroSetupValue(currentLevel, upgradeManager.discButton.currentLevel, upgradeManager.shieldButton.currentLevel, upgradeManager.baseButton.currentLevel);
        heroData.bulletDame = heroValue.bulletDame;
        heroData.characterHeath = heroValue.characterHeath;
        ResetListEnemies();
        SpawnEnemies(LevelValues.EnemyCount(currentLevel), false);
    }

    public void UpdateLevelValues()
    {
        heroValue = LevelValues.HeroStartValue(upgradeManager.discButton.currentLevel, upgradeManager.shieldButton.currentLevel, upgradeManager.baseButton.currentLevel);
        foreach (BuildingController b in listBuildingOwner)
        {
            b.SetupValue();
        }

        foreach (BuildingController b in listBuildingEnemy)
        {
            b.SetupValue();
        }
    }

    /// <summary>Gold earned during the level (buildings, knock-outs); banked at its end.</summary>
    public void IncreaseGameGold(int gold) => levelGold = GoldMath.Add(levelGold, gold);

    /// <summary>Gold spent or granted outside a level; a price comes as a negative amount.</summary>
    public void UpdateGameGold(int gold)
    {
        gameGold = GoldMath.Add(gameGold, gold);
        SaveGameGold();
        managerUI.DisplayGameGold(gameGold);
    }

    public void GetGameGold() => gameGold = PlayerPrefs.GetInt(GameConst.keynameGoldGame, SavedKeys.defaultGoldGame, 0, int.MaxValue, Scene.Log);

    public void SaveGameGold()
    {
        upgradeManager.CheckAllCondition();
        PlayerPrefs.SetInt(GameConst.keynameGoldGame, gameGold);
    }

    public void SaveLastLevelGold() => PlayerPrefs.SetInt(GameConst.keynameLastGold, levelGold);

    public void SaveLevel() => PlayerPrefs.SetInt(GameConst.keynameLevelGame, currentLevel);

    public void GetLevel() =>
        currentLevel = PlayerPrefs.GetInt(GameConst.keynameLevelGame, SavedKeys.defaultLevelGame, SavedKeys.minLevelGame, SavedKeys.maxLevelGame, Scene.Log);

    /// <summary>Turns the level's gold into its reward; a win banks it at once, a loss when its screen is left.</summary>
    public void UpdateEndLevelGold(bool isWin)
    {
        int reward = LevelValues.EndReward(currentLevel, levelGold, isWin, gameGold, upgradeManager.discButton.GetPrice());
        lastLevelGold = reward;
        levelGold = reward;
        managerUI.DisplayLevelGold(reward);
        SaveLastLevelGold();
        if (isWin)
        {
            gameGold = GoldMath.Add(gameGold, levelGold);
            SaveGameGold();
            managerUI.DisplayGameGold(gameGold);
        }
    }

    public void DisplayGold(bool isWin)
    {
        UpdateEndLevelGold(isWin);
        managerUI.DisplayLevelGold(levelGold);
    }

    /// <summary>After the triple-gold video: the reward, already banked once, is banked twice more.</summary>
    public void GetGoldX3()
    {
        gameGold = GoldMath.Add(gameGold, GoldMath.Times(levelGold, 2));
        managerUI.DisplayLevelGold(GoldMath.Times(levelGold, 3));
        managerUI.DisplayGameGold(gameGold);
        SaveGameGold();
    }

    public void BossDead()
    {
        if (lastLevelGold == 0)
        {
            lastLevelGold = PlayerPrefs.GetInt(GameConst.keynameLastGold, SavedKeys.defaultLastGold, 0, int.MaxValue, Scene.Log);
        }

        levelGold = GoldMath.Add(levelGold, GoldMath.Truncate(GameConst.goldLevelBossStep * lastLevelGold));
        NextLevel();
    }

    // Enemy roster.

    public void InitEnemyObjects()
    {
        listEnemyObjects.Clear();
        for (int i = 0; i < enemyCount; i++)
        {
            GameObject enemy = Scene.Instantiate(enemyPrefabs, enemyHolder.Transform);
            enemy.SetActive(false);
            listEnemyObjects.Add(enemy);
        }
    }

    public GameObject GetNextReadyEnemyObject()
    {
        foreach (GameObject o in listEnemyObjects)
        {
            if (!o.ActiveSelf)
            {
                return o;
            }
        }

        return Scene.Instantiate(enemyPrefabs);
    }

    public void SpawnEnemies(int count, bool isBoss)
    {
        listEnemy.Clear();
        for (int i = 0; i < count; i++)
        {
            Vector3 p = GetNextPosition(moveAreaEnemy);
            if (currentLevel <= 0)
            {
                p.Z += 3f;
            }

            SpawnEnemyAt(p, isBoss);
        }
    }

    public void SpawnEnemyAt(Vector3 p, bool isBoss)
    {
        GameObject obj = GetNextReadyEnemyObject();
        EnemyMovement movement = obj.GetComponent<EnemyMovement>()!;
        obj.SetPositionAndRotation(new Vector3(p.X, GameConst.defaultCharacterModelY, p.Z), Quaternion.Identity);
        obj.SetActive(true);
        CharacterModelController model = obj.GetComponent<CharacterModelController>()!;
        model.ChangeType(isBoss ? CharacterType.boss : CharacterType.enemy);
        model.characterHeath = enemyValue.characterHeath;
        model.bulletDame = enemyValue.bulletDame;
        listEnemy.Add(movement);
    }

    public void ResetListEnemies()
    {
        foreach (EnemyMovement enemy in listEnemy)
        {
            enemy.ClearInvoke();
            enemy.UpdateState(EnemyState.Idle);
            enemy.GameObject.SetActive(false);
        }

        listEnemy.Clear();
    }

    public void SetActiveAllEnemies(bool active)
    {
        foreach (GameObject o in listEnemyObjects)
        {
            o.SetActive(active);
        }
    }

    public void MoveEnemy(bool isShow) =>
        Scene.Tweens.Move(enemyHolder.Transform, isShow ? enemyHolderStartPosition : enemyHolderHidePosition, cameraMotion.timeToMotion * 2f);

    public void StartAttacking()
    {
        if (listEnemy.Count == 0)
        {
            return;
        }

        enemyNearest = listEnemy[0];
        if (listEnemy.Count > 1 && !listEnemy[1].nonAttack)
        {
            listEnemy[1].UpdateState(EnemyState.MoveRandom);
        }

        if (!enemyNearest.nonAttack)
        {
            enemyNearest.UpdateState(EnemyState.Attack);
        }
    }

    public void CheckEnemyAction()
    {
        if (listEnemy.Count == 0)
        {
            return;
        }

        if (listEnemy.Count > 1)
        {
            listEnemy[1].UpdateCheckAction();
        }

        listEnemy[0].UpdateCheckAction();
    }

    public void OnBuildingDestroy(BuildingController building)
    {
        if (building.isHeroOwner)
        {
            return;
        }

        if (building == targetBuilding)
        {
            ChangeBuildingTarget(building);
        }

        lastTimeDestroyEnemyBuilding = Time.Time;

        // The fallen building's ground is walkable now.
        mapGenerate.UpdateEnemyNavigation();
    }

    public void ChangeBuildingTarget(BuildingController building)
    {
        targetBuilding = null;
        foreach (BuildingController b in listBuildingEnemy)
        {
            if (b != building && b.GameObject.ActiveInHierarchy && b.Enabled)
            {
                targetBuilding = b;
                return;
            }
        }
    }

    public void SetupSpecialItem()
    {
        if (listBuildingEnemy.Count == 0)
        {
            return;
        }

        int k = Scene.Random.Range(0, listBuildingEnemy.Count);
        if (ballMovement.specialItem is not null)
        {
            ballMovement.specialItem.Transform.Position = listBuildingEnemy[k].Transform.Position;
        }

        listBuildingEnemy[k].hasSpecial = true;
    }

    public void UpdateCurrentTextLevel()
    {
        if (txtCurrentLevel is not null)
        {
            txtCurrentLevel.Text = LevelValues.Label(currentLevel);
        }
    }

    /// <summary>Waits <paramref name="t"/> seconds of scaled game time, then runs the action (if any).</summary>
    public Routine ExcuteActionAfter(float t, Action? action) => RunAfter(t, action);

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
