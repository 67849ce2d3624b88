using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Navigation;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Combat;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Levels;

/// <summary>
/// The map builder: reads the map files, keeps the building pools and the two building groups, turns a grid into
/// standing buildings, chooses each level's enemy grid and brings the hero's side back.
/// </summary>
public sealed class MapGenerate : Component
{
    public string tutorialMap = MapFileParser.tutorialMapFile;
    public string gameMap = MapFileParser.gameMapFile;
    public ObjectTemplate building1 = null!;
    public ObjectTemplate building2 = null!;
    public GameObject? enemyBom;
    public GameObject? heroBom;
    public GameObject? inGate;
    public GameObject? outGate;
    public int buildingInitCount1 = 30;
    public int buildingInitCount2 = 15;
    public List<GameObject> listBuildings1 = [];
    public List<GameObject> listBuildings2 = [];
    public string mapData1 = MapFileParser.mapData1File;
    public string mapData2 = MapFileParser.mapData2File;
    public string mapData3 = MapFileParser.mapData3File;
    public GameObject containerBuilding1 = null!;
    public GameObject containerBuilding2 = null!;
    public GameObject groupBuildingHolder = null!;
    public GameObject groupBuildingHolderOwn = null!;
    public bool isNextLevel;
    public BoomScript? enemyBomController;
    public LevelManager manager = null!;
    public List<int> listBomIndexOwner = [];
    public List<int> listBomIndexEnemy = [];
    public float unit = -0.65f;
    public int count = 10;
    public string idBuilding1 = "1";
    public string idBuilding2 = "2";
    public string idInGate = "3";
    public string idOutGate = "4";
    public string[] listMapLv1 = [];
    public string[] listMapLv2 = [];
    public string[] listMapLv3 = [];
    public Bounds mapobj;
    public string ownerMap = "\r\n0000000000\r\n1000000001\r\n1000000001\r\n1000000001\r\n0000000000\r\n0000000000\r\n0221221220";
    public string ownerMapRevived = "\r\n0000000000\r\n0000000000\r\n1000000001\r\n1000000001\r\n0000000000\r\n0000000000\r\n0001221000";
    public string startMap = "\r\n1111111111\r\n0000000000\r\n0000000000\r\n0000000000\r\n0000000000\r\n0000000000\r\n0000000000";
    public string revivedMapStr = string.Empty;
    public Vector3 initPos;
    public Vector3 hidePosition = new(-1000f, 0f, 0f);
    public string[] gmap = [];
    public List<MapLevelData> listMapLevel = [];
    public List<MapLevelData> listMapTutorial = [];

    /// <summary>Where the files are read from when no checked set is given; the shipped folder unless a test points elsewhere.</summary>
    public Func<string, string> readMapFile = MapFileParser.ReadMapFile;

    /// <summary>
    /// The map files, read and checked before the scene's first frame (the game host does it, so a fault stops
    /// the game before anything plays); when none is given, the first frame reads them through <see cref="readMapFile"/>.
    /// </summary>
    public MapFileSet? mapFiles;

    private readonly List<GameObject> childScratch = [];

    /// <summary>The number of hand-made level records.</summary>
    public int HandMadeLevelCount => Math.Max(gmap.Length - 1, 0);

    private bool InStartUpScene => Time.Time < 5f;

    /// <exception cref="MapFileException">No checked set was given and a file holds a fault.</exception>
    public void ConvertMapData()
    {
        MapFileSet files = mapFiles ??= MapFileSet.Load(ReadByField, SkinCount());
        listMapTutorial.Clear();
        listMapLevel.Clear();
        listMapTutorial.AddRange(files.tutorialRecords);
        gmap = files.levelPieces;
        listMapLevel.AddRange(files.levelRecords);
        listMapLv1 = files.pool1;
        listMapLv2 = files.pool2;
        listMapLv3 = files.pool3;
    }

    /// <summary>Skin ids a record may name: the shop's items; with no shop no enemy is dressed, so any id will do.</summary>
    public static int SkinCount() => LevelManager.instance?.managerUI?.shopManager?.listShopItems.Length is > 0 and int n ? n : int.MaxValue;

    // The set names the files by their shipped names; the fields may point a file elsewhere.
    private string ReadByField(string file) => readMapFile(file switch
    {
        MapFileParser.tutorialMapFile => tutorialMap,
        MapFileParser.gameMapFile => gameMap,
        MapFileParser.mapData1File => mapData1,
        MapFileParser.mapData2File => mapData2,
        MapFileParser.mapData3File => mapData3,
        _ => file,
    });

    private Vector4[] navigationHoles = new Vector4[64];

    private readonly MapLevelData generatedRecord = new()
    {
        hasBom = 1,
        hasSpecialBullet = 1,
        eAttackPercent = 100f,
        eProtectPercent = 100f,
    };

    /// <summary>The record of the current level; past the hand-made ones, a record with freshly drawn skins.</summary>
    public MapLevelData CurrentLevelMapData()
    {
        int level = LevelManager.instance!.currentLevel;
        if (level <= 0)
        {
            return listMapTutorial[level + 2];
        }

        if (level - 1 < listMapLevel.Count)
        {
            return listMapLevel[level - 1];
        }

        // Past the hand-made records every call draws fresh skins. One record is reused for it, so asking (every
        // bounce does) allocates nothing; callers read it at once and keep nothing.
        int skins = LevelManager.instance.managerUI.shopManager?.listShopItems.Length ?? 1;
        generatedRecord.eSkin1 = Scene.Random.Range(0, skins);
        generatedRecord.eSkin2 = Scene.Random.Range(0, skins);
        return generatedRecord;
    }

    public void InitObjects()
    {
        containerBuilding1 = Scene.CreateObject("containerBuilding1");
        containerBuilding2 = Scene.CreateObject("containerBuilding2");
        groupBuildingHolderOwn = Scene.CreateObject("groupBuildingHolderOwn");
        groupBuildingHolder = Scene.CreateObject("groupBuildingHolder");
        initPos = groupBuildingHolder.Transform.Position;
        SetupListObjects(building1, buildingInitCount1, containerBuilding1, listBuildings1);
        SetupListObjects(building2, buildingInitCount2, containerBuilding2, listBuildings2);
        GenerateBuildingWithString(ownerMap, true);
    }

    public void SetupListObjects(ObjectTemplate template, int total, GameObject container, List<GameObject> list)
    {
        if (total <= 0)
        {
            return;
        }

        string name = template == building1 ? GameConst.nameBuildingSingle : GameConst.nameBuildingDouble;
        for (int i = 0; i < total; i++)
        {
            GameObject copy = Scene.Instantiate(template, container.Transform);
            copy.Name = name;
            copy.SetActive(false);
            list.Add(copy);
        }
    }

    /// <summary>A free pooled building; past the pool's end, a fresh copy that is not kept.</summary>
    public GameObject GetNextObject(List<GameObject> list)
    {
        foreach (GameObject o in list)
        {
            if (!o.ActiveSelf && o.Name != "1")
            {
                return o;
            }
        }

        GameObject extra = Scene.Instantiate(list == listBuildings1 ? building1 : building2);
        extra.Name = list[0].Name;
        return extra;
    }

    /// <summary>Builds one side from a grid.</summary>
    public void GenerateBuildingWithString(string map, bool isOwner)
    {
        GameObject group = isOwner ? groupBuildingHolderOwn : groupBuildingHolder;
        List<int> bombCells = isOwner ? listBomIndexOwner : listBomIndexEnemy;
        List<BuildingController> buildings = isOwner ? manager.listBuildingOwner : manager.listBuildingEnemy;
        if (!isOwner)
        {
            group.Transform.Position = initPos;
        }

        bombCells.Clear();
        buildings.Clear();
        char[] e = MapFileParser.CleanGrid(map).ToCharArray();
        for (int i = 0; i < e.Length; i++)
        {
            if (MapGrid.HasObjectOnBound(i, "0", e))
            {
                bombCells.Add(i);
            }
            else if (e[i] == idInGate[0] || e[i] == idOutGate[0])
            {
                PlaceGate(i, e, group);
            }

            if (e[i] == idBuilding2[0])
            {
                (int rot, int partner, _) = MapGrid.GetRotationForBuildingDouble(i, idBuilding2, e);
                if (rot == -1)
                {
                    e[i] = idBuilding1[0];
                }
                else
                {
                    GameObject b = PlaceBuilding(listBuildings2, i, group, isOwner, buildings);
                    Turn(b.Transform, rot, new Vector3(unit * 0.5f, 0f, 0f));
                    e[partner] = '0';
                }
            }

            if (e[i] == idBuilding1[0])
            {
                PlaceBuilding(listBuildings1, i, group, isOwner, buildings);
            }
        }

        SpawnBom(group, isOwner);
        if (isOwner)
        {
            group.Transform.Position = OwnerGroupPlace();
        }
        else
        {
            group.Transform.Position = new Vector3(mapobj.Max.X - GameConst.mapBoundWidth, GameConst.defaultCharacterY, mapobj.Max.Z - GameConst.mapBoundWidthTop);
            manager.SetupSpecialItem();
            UpdateEnemyNavigation();
        }
    }

    /// <summary>
    /// Lays the enemies' walkable floor anew: their half of the map, kept clear of the walls, minus the footprint
    /// of every enemy building still standing.
    /// </summary>
    public void UpdateEnemyNavigation()
    {
        NavMesh floor = Scene.Navigation;
        float r = floor.AgentRadius;
        var area = new Vector4(mapobj.Min.X + r, GameConst.centerVerticalZ, mapobj.Max.X - r, mapobj.Max.Z - r);
        int count = 0;
        foreach (BuildingController b in manager.listBuildingEnemy)
        {
            if (!b.GameObject.ActiveInHierarchy || !b.Enabled || !Footprint(b, out Vector4 hole))
            {
                continue;
            }

            if (count == navigationHoles.Length)
            {
                Array.Resize(ref navigationHoles, count * 2);
            }

            navigationHoles[count++] = hole;
        }

        floor.Build(area, navigationHoles.AsSpan(0, count), 0f);
    }

    /// <summary>Hides everything on the enemy side and empties its building list.</summary>
    public void ResetListEnemyBuildings()
    {
        Transform g = groupBuildingHolder.Transform;
        for (int i = 0; i < g.ChildCount; i++)
        {
            GameObject child = g.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                child.SetActive(false);
            }
        }

        manager.listBuildingEnemy.Clear();
    }

    public void ResetGateObject()
    {
        foreach (GameObject? gate in (ReadOnlySpan<GameObject?>)[inGate, outGate])
        {
            if (gate is null)
            {
                continue;
            }

            gate.Transform.Rotation = Quaternion.Identity;
            gate.SetActive(false);
            gate.Transform.Position = hidePosition;
        }
    }

    /// <summary>Chooses the enemy's grid for the current level and rebuilds the enemy's side.</summary>
    public void UpdateMapLevel()
    {
        ResetListEnemyBuildings();
        mapobj = manager.mapObj.GetComponent<MeshRenderer>()!.Bounds;
        int level = manager.currentLevel;
        int lastDigit = level % 10;
        string[] pool = lastDigit <= 3 ? listMapLv1 : lastDigit >= 7 ? listMapLv3 : listMapLv2;
        if (!InStartUpScene)
        {
            ResetGateObject();
        }

        string grid;
        if (level < HandMadeLevelCount)
        {
            grid = InStartUpScene ? startMap : CurrentLevelMapData().map;
        }
        else
        {
            int b = Scene.Random.Range(0, pool.Length - 1);
            if (InStartUpScene)
            {
                grid = startMap;
            }
            else
            {
                string drawn = pool.Length > 0 ? pool[b] : startMap;
                grid = isNextLevel ? drawn : SavedGridOr(drawn);
                SaveCurrentMap(grid);
            }
        }

        GenerateBuildingWithString(grid, false);
    }

    /// <summary>
    /// The saved grid, if it is one the game could have written; a damaged one (too long for the enemy half, or
    /// holding what no pool holds) is replaced by <paramref name="drawn"/>, as if nothing were saved.
    /// </summary>
    public string SavedGridOr(string drawn)
    {
        string saved = PlayerPrefs.GetString(GameConst.keynameEnemyMap, drawn);
        string? fault = MapGrid.FindFault(saved);
        if (fault is null)
        {
            return saved;
        }

        Scene.Log.Info($"saved \"{GameConst.keynameEnemyMap}\" is damaged ({fault}); the level draws its own grid");
        return drawn;
    }

    public void SaveCurrentMap(string map) => PlayerPrefs.SetString(GameConst.keynameEnemyMap, map);

    /// <summary>Brings the hero's buildings back: all of them, or after a revive only those of the revive layout.</summary>
    public void ResetBuildingOwner(bool isRevive)
    {
        groupBuildingHolderOwn.Transform.Position = initPos;
        manager.listBuildingOwner.Clear();
        Transform g = groupBuildingHolderOwn.Transform;
        childScratch.Clear();
        for (int i = 0; i < g.ChildCount; i++)
        {
            childScratch.Add(g.GetChild(i).GameObject);
        }

        foreach (GameObject child in childScratch)
        {
            BuildingController? b = child.GetComponent<BuildingController>();
            if (b is null || child.CompareTag(GameConst.bomParentTagName) || (isRevive && !b.isOwnerRevive))
            {
                continue;
            }

            manager.listBuildingOwner.Add(b);
            if (child.ActiveSelf)
            {
                b.ResetBuildingView();
            }
            else
            {
                child.SetActive(true);
            }
        }

        SpawnBom(groupBuildingHolderOwn, true);
        groupBuildingHolderOwn.Transform.Position = OwnerGroupPlace();
    }

    public void SetupOwnerRevive()
    {
        groupBuildingHolderOwn.Transform.Position = initPos;
        ResetBuildingOwner(true);
        groupBuildingHolderOwn.Transform.Position = OwnerGroupPlace();
    }

    /// <summary>Hangs the side's bomb 50 units above one of its bomb cells (the group stands at the origin meanwhile).</summary>
    public void SpawnBom(GameObject holder, bool isOwner)
    {
        List<int> cells = isOwner ? listBomIndexOwner : listBomIndexEnemy;
        GameObject? bom = isOwner ? heroBom : enemyBom;
        if (bom is null || cells.Count == 0)
        {
            return;
        }

        int j = cells[Scene.Random.Range(0, cells.Count)];
        bom.Transform.Position = new Vector3(unit * (j % 10), 50f, unit * (j / count));
        bom.Transform.SetParent(holder.Transform);
    }

    /// <summary>The help drop: the enemy bomb beside a random enemy building, toward the middle and the hero.</summary>
    public void SpawnRandomEnemyBom()
    {
        if (enemyBom is null || enemyBom.ActiveSelf || manager.listBuildingEnemy.Count == 0)
        {
            return;
        }

        int k = Scene.Random.Range(0, manager.listBuildingEnemy.Count);
        Vector3 p = manager.listBuildingEnemy[k].Transform.Position;
        if (enemyBomController is not null)
        {
            enemyBomController.allowToFall = true;
        }

        enemyBom.Transform.Position = new Vector3(p.X > 0f ? p.X - 1.2f : p.X + 1.2f, 50f, p.Z - 1.2f);
        enemyBom.SetActive(true);
    }

    /// <summary>First frame: the map files, the pools, the hero's side and the start-up enemy side.</summary>
    protected override void Start()
    {
        revivedMapStr = MapFileParser.CleanGrid(ownerMapRevived);
        enemyBomController = enemyBom?.GetComponent<BoomScript>();
        ConvertMapData();
        manager = LevelManager.instance!;
        InitObjects();
        UpdateMapLevel();
        ResetBuildingOwner(false);
    }

    private Vector3 OwnerGroupPlace() =>
        new(mapobj.Max.X - GameConst.mapBoundWidthOwner, GameConst.defaultCharacterY, mapobj.Center.Z + (unit * 4f) + GameConst.mapBoundWidth);

    private Vector3 CellPosition(int i) => new(unit * (i % count), 0.05f, unit * (i / count));

    private GameObject PlaceBuilding(List<GameObject> pool, int i, GameObject group, bool isOwner, List<BuildingController> buildings)
    {
        GameObject b = GetNextObject(pool);
        b.SetActive(true);
        b.Transform.SetParent(null);
        b.Transform.Rotation = Quaternion.Identity;
        b.Transform.Position = CellPosition(i);
        b.Transform.SetParent(group.Transform);
        BuildingController controller = b.GetComponent<BuildingController>()!;
        if (isOwner)
        {
            b.Name = "1";
            if (revivedMapStr.Length > i && revivedMapStr[i] != '0')
            {
                controller.isOwnerRevive = true;
            }
        }
        else
        {
            manager.targetBuilding = controller;
        }

        controller.isHeroOwner = isOwner;
        controller.ApplySideLook();
        buildings.Add(controller);
        return b;
    }

    private void PlaceGate(int i, char[] e, GameObject group)
    {
        bool entry = e[i] == idInGate[0];
        string id = entry ? idInGate : idOutGate;
        GameObject? gate = entry ? inGate : outGate;
        (int rot, int partner, int kind) = MapGrid.GetRotationForBuildingDouble(i, id, e);
        if (rot == -1 || gate is null)
        {
            return;
        }

        gate.SetActive(true);
        gate.Transform.SetParent(null);
        gate.Transform.Rotation = Quaternion.Identity;
        gate.Transform.Position = CellPosition(i);
        gate.Transform.SetParent(group.Transform);
        Vector3 shift = entry
            ? new Vector3(kind == 1 ? unit * 0.5f : unit * -0.5f, 0f, 0f)
            : kind == 3 ? new Vector3(-unit, 0f, unit / 3f) : new Vector3(0f, 0f, unit / 3f);
        Turn(gate.Transform, rot, shift);
        e[partner] = '0';
    }

    // Turns an object about the vertical axis and shifts it in its own turned frame.
    private static void Turn(Transform t, int rot, Vector3 localShift)
    {
        t.Rotation = EulerAngles.ToQuaternion(0f, rot, 0f) * t.Rotation;
        t.Position += t.TransformDirection(localShift);
    }

    // The ground box of a building's solid colliders.
    private static bool Footprint(BuildingController b, out Vector4 hole)
    {
        hole = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        bool any = false;
        for (int i = 0; i < b.GameObject.ComponentCount; i++)
        {
            if (b.GameObject.GetComponentAt(i) is Collider c && !c.IsTrigger)
            {
                Bounds w = c.Bounds;
                hole = new Vector4(MathF.Min(hole.X, w.Min.X), MathF.Min(hole.Y, w.Min.Z), MathF.Max(hole.Z, w.Max.X), MathF.Max(hole.W, w.Max.Z));
                any = true;
            }
        }

        return any;
    }
}
