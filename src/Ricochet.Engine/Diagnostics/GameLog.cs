namespace Ricochet.Engine.Diagnostics;

/// <summary>
/// The diagnostic log: one plain line per message, at information or error level, handed to every sink.
/// Never shown to the player. Writing a line allocates nothing beyond the caller's message.
/// </summary>
public sealed class GameLog
{
    /// <summary>
    /// How many captured lines are kept: the most recent ones. A long bot or soak run would otherwise grow the
    /// capture without bound; this many is far more than any test reads back.
    /// </summary>
    public const int CapturedLineLimit = 20_000;

    private const string InfoPrefix = "INFO ";
    private const string ErrorPrefix = "ERROR ";

    private readonly List<ILogSink> sinks = [];
    private readonly Lock gate = new();

    // The capture, a ring of the most recent lines kept as level and message; the line text is made when read.
    private LogLevel[] capturedLevels = [];
    private string[] capturedMessages = [];
    private int capturedStart;
    private int capturedCount;

    /// <summary>Keep the most recent <see cref="CapturedLineLimit"/> lines in memory as well (tests and the headless host read them back).</summary>
    public bool Capture { get; set; }

    /// <summary>The captured lines, oldest first, as written ("INFO ..." / "ERROR ...").</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                var lines = new string[capturedCount];
                for (int i = 0; i < capturedCount; i++)
                {
                    int at = (capturedStart + i) % CapturedLineLimit;
                    lines[i] = Prefix(capturedLevels[at]) + capturedMessages[at];
                }

                return lines;
            }
        }
    }

    /// <summary>What a line of the level starts with.</summary>
    public static string Prefix(LogLevel level) => level == LogLevel.Error ? ErrorPrefix : InfoPrefix;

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
        foreach (string line in Lines)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Write(LogLevel level, string message)
    {
        // A message must stay one line, whatever it carries (a message without breaks is kept as it is).
        string clean = message.Replace('\n', ' ').Replace('\r', ' ');
        lock (gate)
        {
            if (Capture)
            {
                Keep(level, clean);
            }

            foreach (ILogSink sink in sinks)
            {
                try
                {
                    sink.Write(level, clean);
                }
                catch (IOException)
                {
                    // A log that cannot be written must not take the game down.
                }
            }
        }
    }

    private void Keep(LogLevel level, string message)
    {
        if (capturedMessages.Length == 0)
        {
            // Room for the whole capture at once: growing it later would allocate in the middle of play.
            capturedLevels = new LogLevel[CapturedLineLimit];
            capturedMessages = new string[CapturedLineLimit];
        }

        int at = (capturedStart + capturedCount) % CapturedLineLimit;
        capturedLevels[at] = level;
        capturedMessages[at] = message;
        if (capturedCount < CapturedLineLimit)
        {
            capturedCount++;
        }
        else
        {
            capturedStart = (capturedStart + 1) % CapturedLineLimit;
        }
    }
}
