using System.Text;

namespace Ricochet.Game.Levels;

/// <summary>
/// One fault found in a map file: the file, the record or grid it lies in (when it lies in one), the field, and
/// what is wrong. Printed as <c>file:record N (id "x"):field: what</c>, with control characters escaped.
/// </summary>
public sealed class MapFileProblem
{
    public MapFileProblem(string file, string? piece, int number, string? id, string? field, string what)
    {
        File = file;
        Piece = piece;
        Number = number;
        Id = id;
        Field = field;
        What = what;
    }

    /// <summary>The file's name, as the game names it.</summary>
    public string File { get; }

    /// <summary>"record" or "grid"; null when the fault is the file's as a whole.</summary>
    public string? Piece { get; }

    /// <summary>The record's or grid's place in the file, from 1; 0 with no <see cref="Piece"/>.</summary>
    public int Number { get; }

    /// <summary>The record's id when it could be read.</summary>
    public string? Id { get; }

    /// <summary>The member at fault, when the fault lies in one.</summary>
    public string? Field { get; }

    public string What { get; }

    public static MapFileProblem OfFile(string file, string what) => new(file, null, 0, null, null, what);

    public override string ToString()
    {
        var b = new StringBuilder();
        b.Append(File);
        if (Piece is not null)
        {
            b.Append(':').Append(Piece).Append(' ').Append(Number);
            if (!string.IsNullOrEmpty(Id))
            {
                b.Append(" (id \"").Append(MapText.Quote(Id)).Append("\")");
            }
        }

        if (Field is not null)
        {
            b.Append(':').Append(Field);
        }

        b.Append(": ").Append(What);
        return MapText.Escape(b.ToString());
    }
}
