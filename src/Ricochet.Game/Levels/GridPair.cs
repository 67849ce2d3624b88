namespace Ricochet.Game.Levels;

/// <summary>
/// A paired object of a grid (a double building or a gate): its first cell, its partner cell, its turn in
/// degrees and its kind, as <see cref="MapGrid.GetRotationForBuildingDouble(int, string, string)"/> finds them.
/// </summary>
public readonly record struct GridPair(int index, int partner, int rot, int kind);
