namespace Ricochet.Game.Levels;

/// <summary>What a grid builds, cell by cell, without building it.</summary>
public sealed class MapGridAnalysis
{
    /// <summary>Cells of single buildings, lone double halves included.</summary>
    public readonly IReadOnlyList<int> singles;

    /// <summary>Double buildings, in build order.</summary>
    public readonly IReadOnlyList<GridPair> doubles;

    /// <summary>Entry-gate pairs, in build order; the scene has one entry gate, so only the last one stands.</summary>
    public readonly IReadOnlyList<GridPair> entryGates;

    /// <summary>Exit-gate pairs, in build order; only the last one stands.</summary>
    public readonly IReadOnlyList<GridPair> exitGates;

    /// <summary>Cells where the side's bomb may drop.</summary>
    public readonly IReadOnlyList<int> bombCells;

    public MapGridAnalysis(
        IReadOnlyList<int> singles,
        IReadOnlyList<GridPair> doubles,
        IReadOnlyList<GridPair> entryGates,
        IReadOnlyList<GridPair> exitGates,
        IReadOnlyList<int> bombCells)
    {
        this.singles = singles;
        this.doubles = doubles;
        this.entryGates = entryGates;
        this.exitGates = exitGates;
        this.bombCells = bombCells;
    }

    /// <summary>True when the grid places at least one gate pair.</summary>
    public bool HasGate => entryGates.Count > 0 || exitGates.Count > 0;
}
