namespace Ricochet.Desktop.Cli.Balance;

/// <summary>The last few non-empty lines a worker wrote on standard error, for the line that reports its failure.</summary>
public sealed class StderrTail(int keep)
{
    private const int MaxLength = 300;

    private readonly Queue<string> lines = new();
    private readonly Lock gate = new();

    public void Add(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Trim().Length == 0)
        {
            return;
        }

        lock (gate)
        {
            lines.Enqueue(line.Trim());
            while (lines.Count > keep)
            {
                lines.Dequeue();
            }
        }
    }

    /// <summary>The lines joined by " | ", the end kept when they are long; "nothing on stderr" when there were none.</summary>
    public override string ToString()
    {
        string text;
        lock (gate)
        {
            text = string.Join(" | ", lines);
        }

        return text.Length == 0 ? "nothing on stderr"
            : text.Length <= MaxLength ? text
            : "..." + text[^MaxLength..];
    }
}
