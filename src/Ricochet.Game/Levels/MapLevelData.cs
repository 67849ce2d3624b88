namespace Ricochet.Game.Levels;

/// <summary>
/// One level's map record: the enemy side's grid and the switches that tune the level. Filled from the map
/// files by member name, so the field names are the file's member names.
/// </summary>
public sealed class MapLevelData
{
    /// <summary>The record's name; read by nothing in the game.</summary>
    public string id = "";

    /// <summary>Skin index of the level's first enemy character.</summary>
    public int eSkin1;

    /// <summary>Skin index of every further enemy character.</summary>
    public int eSkin2;

    /// <summary>Non-zero: the level's two bombs may fall.</summary>
    public int hasBom;

    /// <summary>1 when the grid contains gates; read by nothing in the game.</summary>
    public int hasGate;

    /// <summary>1: the building carrying the special bullet drops it when destroyed; any other value: never.</summary>
    public int hasSpecialBullet;

    /// <summary>Single buildings in the grid; read by nothing in the game.</summary>
    public int singleTotal;

    /// <summary>Double buildings in the grid; read by nothing in the game.</summary>
    public int doubleTotal;

    /// <summary>Percentage threshold of the enemies' decision to attack.</summary>
    public float eAttackPercent;

    /// <summary>Percentage threshold of the enemies' decision to guard the target building.</summary>
    public float eProtectPercent;

    /// <summary>The enemy side's grid, 10 cells a row, line breaks allowed.</summary>
    public string map = "";
}
