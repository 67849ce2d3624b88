namespace Ricochet.Engine.Diagnostics;

/// <summary>Receives each diagnostic message, already made one line.</summary>
public interface ILogSink
{
    /// <summary>Writes one line: <see cref="GameLog.Prefix"/> of the level, then the message (no new string needed).</summary>
    void Write(LogLevel level, string message);
}
