namespace Ricochet.Engine.Diagnostics;

/// <summary>Writes each line to a text writer, standard error unless told otherwise.</summary>
public sealed class StderrLogSink(TextWriter? writer = null) : ILogSink
{
    private readonly TextWriter writer = writer ?? Console.Error;

    public bool ReachesPlayer => true;

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        writer.Write(GameLog.Prefix(level));
        writer.WriteLine(message);
        writer.Flush();
    }
}
