namespace Ricochet.Game.Levels;

/// <summary>
/// The grid rules on a cleaned grid string (see <see cref="MapFileParser.CleanGrid"/>): cell i lies in row
/// i / <see cref="count"/> and column i mod <see cref="count"/>. The span overloads let a builder walk a grid
/// that it edits as it goes.
/// </summary>
public static class MapGrid
{
    /// <summary>Cells per grid row.</summary>
    public const int count = 10;

    /// <summary>
    /// Rows the enemy half has room for. Row 0 stands 0.8 below the top edge of the 13-long floor (z 5.7) and each
    /// row lies one 0.65 cell further down, so row 8 stands at z 0.5, its buildings clear of the middle line, and
    /// row 9 would stand across it in the hero's half.
    /// </summary>
    public const int maxRows = 9;

    /// <summary>Cells of the largest grid a side is laid out from.</summary>
    public const int maxCells = maxRows * count;

    public const string idEmpty = "0";
    public const string idBuilding1 = "1";
    public const string idBuilding2 = "2";
    public const string idInGate = "3";
    public const string idOutGate = "4";

    /// <summary>True if <paramref name="index"/> lies in <paramref name="str"/> and that cell is <paramref name="id"/>.</summary>
    public static bool IsNextPoint(int index, string str, string id) => IsNextPoint(index, str.AsSpan(), id);

    /// <inheritdoc cref="IsNextPoint(int, string, string)"/>
    public static bool IsNextPoint(int index, ReadOnlySpan<char> str, string id) =>
        index >= 0 && index < str.Length && IsCell(str[index], id);

    /// <summary>
    /// The partner of the pair half at <paramref name="index"/> and the pair's turn: the next cell wins over the
    /// cell below, which wins over the diagonals; of the diagonals, the one toward the middle of the row wins.
    /// The next-cell test has no row-end guard, so a last-column half can pair with the next row's first cell.
    /// rot and partner are −1 when there is no partner; kind tells gates how to shift.
    /// </summary>
    public static (int rot, int partner, int kind) GetRotationForBuildingDouble(int index, string id, string map) =>
        GetRotationForBuildingDouble(index, id, map.AsSpan());

    /// <inheritdoc cref="GetRotationForBuildingDouble(int, string, string)"/>
    public static (int rot, int partner, int kind) GetRotationForBuildingDouble(int index, string id, ReadOnlySpan<char> map)
    {
        const int n = count;
        const int h = n / 2;
        int c = index % n;
        int rot = -1;
        int partner = -1;
        if (c >= h)
        {
            if (IsNextPoint(index + n + 1, map, id))
            {
                if ((index + 1) % n != 0)
                {
                    rot = -45;
                    partner = index + n + 1;
                }
                else
                {
                    rot = -1;
                    partner = -1;
                }
            }

            if (IsNextPoint(index + n - 1, map, id) && index % n != 0)
            {
                rot = -135;
                partner = index + n - 1;
            }
        }
        else
        {
            if (IsNextPoint(index + n - 1, map, id))
            {
                if (index % n != 0)
                {
                    rot = -135;
                    partner = index + n - 1;
                }
                else
                {
                    rot = -1;
                    partner = -1;
                }
            }

            if (IsNextPoint(index + n + 1, map, id) && (index + 1) % n != 0)
            {
                rot = -45;
                partner = index + n + 1;
            }
        }

        int kind = 0;
        if (IsNextPoint(index + n, map, id))
        {
            rot = -90;
            partner = index + n;
            if (id == idOutGate && c < h)
            {
                kind = 3;
                rot = 90;
            }
        }

        if (IsNextPoint(index + 1, map, id))
        {
            rot = 0;
            partner = index + 1;
            if (c < h)
            {
                kind = 1;
            }
        }

        return (rot, partner, kind);
    }

    /// <summary>
    /// The bomb-cell test: never on the first row, the first or last column or the last row and a bit; otherwise
    /// true when the cell, its two row neighbours and the three cells above are all <paramref name="key"/>, or
    /// when the three cells below are. The second pattern ignores the cell itself, so it may hold a building.
    /// </summary>
    public static bool HasObjectOnBound(int i, string key, string map) => HasObjectOnBound(i, key, map.AsSpan());

    /// <inheritdoc cref="HasObjectOnBound(int, string, string)"/>
    public static bool HasObjectOnBound(int i, string key, ReadOnlySpan<char> map)
    {
        const int n = count;
        if (i < n || i % n == 0 || (i + 1) % n == 0 || i >= map.Length - n - 1)
        {
            return false;
        }

        if (IsCell(map[i], key) && IsCell(map[i - 1], key) && IsCell(map[i + 1], key)
            && IsCell(map[i - n - 1], key) && IsCell(map[i - n], key) && IsCell(map[i - n + 1], key))
        {
            return true;
        }

        return IsCell(map[i + n - 1], key) && IsCell(map[i + n], key) && IsCell(map[i + n + 1], key);
    }

    /// <summary>
    /// Walks a grid the way a side is built: cell by cell, a bomb cell skips the gate test, a gate or double half
    /// clears its partner so the partner is never visited again, and a double half without a partner becomes a
    /// single building.
    /// </summary>
    public static MapGridAnalysis Analyse(string grid)
    {
        char[] e = MapFileParser.CleanGrid(grid).ToCharArray();
        var singles = new List<int>();
        var doubles = new List<GridPair>();
        var entryGates = new List<GridPair>();
        var exitGates = new List<GridPair>();
        var bombCells = new List<int>();
        for (int i = 0; i < e.Length; i++)
        {
            if (HasObjectOnBound(i, idEmpty, e))
            {
                bombCells.Add(i);
            }
            else if (IsCell(e[i], idInGate))
            {
                TakePair(e, i, idInGate, entryGates);
            }
            else if (IsCell(e[i], idOutGate))
            {
                TakePair(e, i, idOutGate, exitGates);
            }

            if (IsCell(e[i], idBuilding2) && !TakePair(e, i, idBuilding2, doubles))
            {
                e[i] = idBuilding1[0];
            }

            if (IsCell(e[i], idBuilding1))
            {
                singles.Add(i);
            }
        }

        return new MapGridAnalysis(singles, doubles, entryGates, exitGates, bombCells);
    }

    /// <summary>
    /// What makes <paramref name="grid"/> unfit to lay out, or null when it fits: only the cells "0" to "4" and line
    /// breaks; whole rows of <see cref="count"/>, at most <see cref="maxRows"/> of them (a grid written in lines has
    /// one row a line); at least one building; and either both gate kinds or neither. An over-long grid is refused
    /// as soon as its cells run past the room, so a huge text costs no more than the room it claims.
    /// </summary>
    public static string? FindFault(string grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        int cells = 0;
        int lines = 0;
        int lineCells = 0;
        int oddLine = 0;
        int oddLineCells = 0;
        bool building = false;
        foreach (char c in grid)
        {
            if (c is '\r' or '\t')
            {
                continue;
            }

            if (c == '\n')
            {
                EndLine(ref lines, lineCells, ref oddLine, ref oddLineCells);
                lineCells = 0;
                continue;
            }

            if (c is < '0' or > '4')
            {
                return $"cell {cells + 1} is {MapText.Describe(c)}; a cell is one of 0 to 4";
            }

            if (++cells > maxCells)
            {
                return $"more than {maxCells} cells; the enemy half holds {maxRows} rows of {count}";
            }

            lineCells++;
            building |= c is '1' or '2';
        }

        EndLine(ref lines, lineCells, ref oddLine, ref oddLineCells);
        if (cells == 0)
        {
            return "no cells";
        }

        if (lines > 1 && oddLine > 0)
        {
            return $"line {oddLine} of the grid holds {oddLineCells} cells; a row holds {count}";
        }

        if (cells % count != 0)
        {
            return $"{cells} cells are not whole rows of {count}";
        }

        if (!building)
        {
            return "no building; the level could never be won";
        }

        MapGridAnalysis a = Analyse(grid);
        if ((a.entryGates.Count > 0) != (a.exitGates.Count > 0))
        {
            return a.entryGates.Count > 0 ? "an entry gate without an exit gate" : "an exit gate without an entry gate";
        }

        return null;
    }

    // Counts a line that holds cells and remembers the first one that is not one row long.
    private static void EndLine(ref int lines, int lineCells, ref int oddLine, ref int oddLineCells)
    {
        if (lineCells == 0)
        {
            return;
        }

        lines++;
        if (lineCells != count && oddLine == 0)
        {
            oddLine = lines;
            oddLineCells = lineCells;
        }
    }

    private static bool TakePair(char[] e, int i, string id, List<GridPair> pairs)
    {
        (int rot, int partner, int kind) = GetRotationForBuildingDouble(i, id, e);
        if (rot == -1)
        {
            return false;
        }

        pairs.Add(new GridPair(i, partner, rot, kind));
        e[partner] = idEmpty[0];
        return true;
    }

    private static bool IsCell(char cell, string id) => id.Length == 1 && cell == id[0];
}
