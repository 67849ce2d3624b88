namespace Ricochet.Engine.Diagnostics;

/// <summary>Receives each finished diagnostic line.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
