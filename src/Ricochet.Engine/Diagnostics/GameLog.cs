namespace Ricochet.Engine.Diagnostics;

/// <summary>
/// The diagnostic log: one plain line per message, at information or error level, handed to every sink.
/// Never shown to the player. Writing a line allocates nothing beyond the caller's message.
/// </summary>
/// <remarks>
/// Each message is made one printable line first (<see cref="LogText.Escape"/>): texts from files and saves
/// reach the terminal and the file with their control characters shown, not acted on.
/// <para>
/// The same line repeated is written once: the sinks get its first occurrence at once, the repeats are only
/// counted, and when a different line comes (or on <see cref="Flush"/>) they get one line "repeated N more
/// times: " followed by the message ("1 more time" for one), at the line's level. A fault that fires every
/// frame thus costs two lines in the file and on the terminal, not millions. The in-memory capture keeps every
/// line.
/// </para>
/// </remarks>
public sealed class GameLog
{
    /// <summary>
    /// How many captured lines are kept: the most recent ones. A long bot or soak run would otherwise grow the
    /// capture without bound; this many is far more than any test reads back.
    /// </summary>
    public const int CapturedLineLimit = 20_000;

    /// <summary>What the line that counts held-back repeats starts with, before the count.</summary>
    public const string RepeatedLead = "repeated ";

    private const string InfoPrefix = "INFO ";
    private const string ErrorPrefix = "ERROR ";

    private readonly List<ILogSink> sinks = [];
    private readonly Lock gate = new();

    // The capture, a ring of the most recent lines kept as level and message; the line text is made when read.
    private LogLevel[] capturedLevels = [];
    private string[] capturedMessages = [];
    private int capturedStart;
    private int capturedCount;

    // The last line handed to the sinks, and how many times it came again since.
    private string? lastMessage;
    private LogLevel lastLevel;
    private long repeats;

    // The count line is formatted here, not into a new string: a line repeated in play must not allocate.
    private char[] repeatLine = new char[128];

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
        string clean = LogText.Escape(message);
        lock (gate)
        {
            if (Capture)
            {
                Keep(level, clean);
            }

            if (lastMessage is not null && level == lastLevel && string.Equals(clean, lastMessage, StringComparison.Ordinal))
            {
                repeats++;
                return;
            }

            WriteRepeats();
            lastLevel = level;
            lastMessage = clean;
            Send(level, clean, reachPlayer: true);
        }
    }

    /// <summary>
    /// An error line for the record only: sinks that reach the player (the terminal) do not get it. For the
    /// details of a fault the player has already been told of in plain words, such as a stack trace.
    /// </summary>
    public void Detail(string message)
    {
        string clean = LogText.Escape(message);
        lock (gate)
        {
            if (Capture)
            {
                Keep(LogLevel.Error, clean);
            }

            WriteRepeats();
            lastMessage = null;
            Send(LogLevel.Error, clean, reachPlayer: false);
        }
    }

    /// <summary>Writes the count of repeats held back, if any; call before the sinks are closed.</summary>
    public void Flush()
    {
        lock (gate)
        {
            WriteRepeats();
        }
    }

    private void WriteRepeats()
    {
        if (repeats == 0 || lastMessage is null)
        {
            return;
        }

        string tail = repeats == 1 ? " more time: " : " more times: ";
        int most = RepeatedLead.Length + 20 + tail.Length + lastMessage.Length;
        if (repeatLine.Length < most)
        {
            repeatLine = new char[Math.Max(most, repeatLine.Length * 2)];
        }

        Span<char> line = repeatLine;
        RepeatedLead.CopyTo(line);
        int n = RepeatedLead.Length;
        repeats.TryFormat(line[n..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        n += digits;
        tail.CopyTo(line[n..]);
        n += tail.Length;
        lastMessage.CopyTo(line[n..]);
        n += lastMessage.Length;
        repeats = 0;
        Send(lastLevel, line[..n], reachPlayer: true);
    }

    private void Send(LogLevel level, ReadOnlySpan<char> line, bool reachPlayer)
    {
        foreach (ILogSink sink in sinks)
        {
            if (!reachPlayer && sink.ReachesPlayer)
            {
                continue;
            }

            try
            {
                sink.Write(level, line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
            {
                // A log that cannot be written must not take the game down.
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
