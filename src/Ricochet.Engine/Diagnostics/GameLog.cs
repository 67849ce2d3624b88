namespace Ricochet.Engine.Diagnostics;

/// <summary>
/// The diagnostic log: one plain line per message, at information or error level, handed to every sink.
/// Never shown to the player.
/// </summary>
public sealed class GameLog
{
    private readonly List<ILogSink> sinks = [];
    private readonly List<string> captured = [];
    private readonly Lock gate = new();

    /// <summary>Keep every line in memory as well (tests and the headless host read them back).</summary>
    public bool Capture { get; set; }

    /// <summary>The captured lines, as written ("INFO ..." / "ERROR ...").</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return captured.ToArray();
            }
        }
    }

    public void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>True when some line contains the text; a convenience for tests and tools.</summary>
    public bool Contains(string text)
    {
        lock (gate)
        {
            foreach (string line in captured)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public void Write(LogLevel level, string message)
    {
        // A message must stay one line, whatever it carries.
        string clean = message.Replace('\n', ' ').Replace('\r', ' ');
        string line = (level == LogLevel.Error ? "ERROR " : "INFO ") + clean;
        lock (gate)
        {
            if (Capture)
            {
                captured.Add(line);
            }

            foreach (ILogSink sink in sinks)
            {
                try
                {
                    sink.Write(level, line);
                }
                catch (IOException)
                {
                    // A log that cannot be written must not take the game down.
                }
            }
        }
    }
}
