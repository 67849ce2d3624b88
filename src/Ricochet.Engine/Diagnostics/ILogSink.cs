namespace Ricochet.Engine.Diagnostics;

/// <summary>Receives each diagnostic message, already made one printable line.</summary>
public interface ILogSink
{
    /// <summary>
    /// True for a sink the player reads (the terminal): it is left out of <see cref="GameLog.Detail"/> lines,
    /// which are for the record only.
    /// </summary>
    bool ReachesPlayer => false;

    /// <summary>
    /// Writes one line: <see cref="GameLog.Prefix"/> of the level, then the message. A span, so the log can hand
    /// over a line it formatted in its own buffer without making a string of it.
    /// </summary>
    void Write(LogLevel level, ReadOnlySpan<char> message);
}
