using Ricochet.Game.Levels;

namespace Ricochet.Game.Tests.Levels;

public class MapGridTests
{
    private const string HeroGrid =
        "\r\n0000000000\r\n1000000001\r\n1000000001\r\n1000000001\r\n0000000000\r\n0000000000\r\n0221221220";

    [Fact]
    public void HeroGridBuildsEightSinglesAndThreeUnturnedDoubles()
    {
        MapGridAnalysis a = MapGrid.Analyse(HeroGrid);

        Assert.Equal([10, 19, 20, 29, 30, 39, 63, 66], a.singles);
        Assert.Equal([new GridPair(61, 62, 0, 1), new GridPair(64, 65, 0, 1), new GridPair(67, 68, 0, 0)], a.doubles);
        Assert.Empty(a.entryGates);
        Assert.Empty(a.exitGates);
    }

    // Grids are one line; "." marks cells that only occupy space.
    [Theory]
    [InlineData("2200000000", 0, "2", 0, 1, 1)] // side by side, left half
    [InlineData("0000220000", 4, "2", 0, 5, 1)] // column 4 still counts as the left half
    [InlineData("0000022000", 5, "2", 0, 6, 0)] // side by side, right half
    [InlineData("00000000220000000000", 8, "2", 0, 9, 0)] // last two cells of a row
    [InlineData("00000000022000000000", 9, "2", 0, 10, 0)] // no row-end guard on the next cell
    [InlineData("00200000000020000000", 2, "2", -90, 12, 0)] // below
    [InlineData("00200000000002000000", 2, "2", -45, 13, 0)] // below-right
    [InlineData("00200000000200000000", 2, "2", -135, 11, 0)] // below-left
    [InlineData("00200000000202000000", 2, "2", -45, 13, 0)] // left half: below-right wins
    [InlineData("0000000200" + "0000002020", 7, "2", -135, 16, 0)] // right half: below-left wins
    [InlineData("00200000000222000000", 2, "2", -90, 12, 0)] // below wins over the diagonals
    [InlineData("02200000000200000000", 1, "2", 0, 2, 1)] // next wins over below
    [InlineData("0000000002" + "0000000000" + "2", 9, "2", -1, -1, 0)] // below-right of a last cell would wrap
    [InlineData("0000000000" + "2000000002" + "00", 10, "2", -1, -1, 0)] // below-left of a first cell would wrap
    [InlineData("00400000000040000000", 2, "4", 90, 12, 3)] // exit gate below, left half
    [InlineData("0000000400" + "0000000400", 7, "4", -90, 17, 0)] // exit gate below, right half
    [InlineData("00400000000040000000", 2, "3", -1, -1, 0)] // another kind is no partner
    [InlineData("2000000000", 0, "2", -1, -1, 0)] // alone
    public void PairingFindsPartnerTurnAndKind(string grid, int index, string id, int rot, int partner, int kind)
    {
        Assert.Equal((rot, partner, kind), MapGrid.GetRotationForBuildingDouble(index, id, grid));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)] // length of the text
    public void NextPointIsInRangeAndMatching(int index, bool expected)
    {
        Assert.Equal(expected, MapGrid.IsNextPoint(index, "2a", "2"));
    }

    [Theory]
    [InlineData(70, 5, false)] // first row
    [InlineData(70, 30, false)] // first column
    [InlineData(70, 39, false)] // last column
    [InlineData(70, 44, true)] // all empty around
    [InlineData(70, 58, true)] // the row before the last still counts
    [InlineData(65, 54, false)] // from length − count − 1 on: a grid that stops mid-row
    [InlineData(65, 53, true)]
    public void BombCellBoundsOnAnEmptyGrid(int length, int i, bool expected)
    {
        Assert.Equal(expected, MapGrid.HasObjectOnBound(i, "0", new string('0', length)));
    }

    [Theory]
    // Cell 24 sits in row 2; rows 1 and 3 are varied around it.
    [InlineData("0000000000" + "0000000000" + "0000000000" + "0000000000" + "0000000000", true)]
    [InlineData("0000000000" + "0000100000" + "0000000000" + "0000000000" + "0000000000", true)] // cells below still empty
    [InlineData("0000000000" + "0000000000" + "0000100000" + "0000000000" + "0000000000", true)] // a building on the cell itself
    [InlineData("0000000000" + "0000100000" + "0000100000" + "0000000000" + "0000000000", true)]
    [InlineData("0000000000" + "0000100000" + "0000000000" + "0001000000" + "0000000000", false)]
    [InlineData("0000000000" + "0000000000" + "0001000000" + "0000010000" + "0000000000", false)] // a row neighbour and below
    [InlineData("0000000000" + "0000000000" + "0000000000" + "0000010000" + "0000000000", true)] // top pattern holds
    public void BombCellNeedsAnEmptyTopOrAnEmptyBottom(string grid, bool expected)
    {
        Assert.Equal(expected, MapGrid.HasObjectOnBound(24, "0", grid));
    }

    [Fact]
    public void EmptyGridHasNoBuildingsAndEveryInteriorCellIsABombCell()
    {
        MapGridAnalysis a = MapGrid.Analyse(new string('0', 70));

        // Rows 1 to 5, columns 1 to 8: not the first row, the side columns or the last row.
        int[] interior = [.. Enumerable.Range(1, 5).SelectMany(row => Enumerable.Range(1, 8).Select(col => (row * 10) + col))];
        Assert.Empty(a.singles);
        Assert.Empty(a.doubles);
        Assert.Equal(interior, a.bombCells);
    }

    [Theory]
    [InlineData("0000000022" + "0000000000", new[] { 8 }, new int[0])]
    [InlineData("0000000002" + "2000000000", new[] { 9 }, new int[0])] // last column pairs with the next row's first
    [InlineData("0220200000", new[] { 1 }, new[] { 4 })] // a lone half is a single building
    [InlineData("2220000000", new[] { 0 }, new[] { 2 })] // the partner is taken, the third half stays alone
    [InlineData("2200000000" + "2000000000", new[] { 0 }, new[] { 10 })] // next wins; the half below is left alone
    [InlineData("0200000000" + "0220000000", new[] { 1 }, new[] { 12 })] // below wins; the diagonal half is left alone
    public void DoublesPairAndLoneHalvesStandAlone(string grid, int[] doubleStarts, int[] singles)
    {
        MapGridAnalysis a = MapGrid.Analyse(grid);

        Assert.Equal(doubleStarts, a.doubles.Select(p => p.index));
        Assert.Equal(singles, a.singles);
    }

    [Fact]
    public void EveryEntryGatePairIsFoundInOrder()
    {
        MapGridAnalysis a = MapGrid.Analyse("3300000000" + "0000000000" + "0000000000" + "0000000330");

        // The scene has one entry gate, so the later pair is where it ends up.
        Assert.Equal([new GridPair(0, 1, 0, 1), new GridPair(37, 38, 0, 0)], a.entryGates);
        Assert.Empty(a.singles);
    }

    [Theory]
    [InlineData("0000000000", 0)] // empty below: both halves are bomb cells, so no gate test runs
    [InlineData("0000100000", 1)]
    public void GateHalfOnABombCellIsNotBuilt(string rowBelow, int gates)
    {
        string grid = "0000000000" + "0000000000" + "0000000000" + "0000000000" + "0000330000" + rowBelow + "0000000000";

        Assert.Equal(gates, MapGrid.Analyse(grid).entryGates.Count);
    }

    [Fact]
    public void LineBreaksAndTabsDoNotChangeTheGrid()
    {
        const string oneLine = "3300000044" + "1221111221" + "0000000000" + "2202222022" + "0000000000" + "1221001221" + "0110110110";
        const string broken = "\r\n3300000044\r\n1221111221\r\n0000000000\n2202222022\t\r\n0000000000\r\n12210\n01221\r\n0110110110\r\n";

        MapGridAnalysis a = MapGrid.Analyse(oneLine);
        MapGridAnalysis b = MapGrid.Analyse(broken);

        Assert.Equal(a.singles, b.singles);
        Assert.Equal(a.doubles, b.doubles);
        Assert.Equal(a.entryGates, b.entryGates);
        Assert.Equal(a.exitGates, b.exitGates);
        Assert.Equal(a.bombCells, b.bombCells);
        Assert.Equal(24, a.singles.Count + a.doubles.Count);
    }
}
