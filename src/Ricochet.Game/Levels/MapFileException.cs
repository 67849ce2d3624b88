namespace Ricochet.Game.Levels;

/// <summary>
/// A map file holds a fault; the message is one line naming the file, and the record and field where the fault
/// lies in one (see <see cref="MapFileProblem"/>).
/// </summary>
public sealed class MapFileException : Exception
{
    public MapFileException()
    {
    }

    public MapFileException(string message)
        : base(message)
    {
    }

    public MapFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public MapFileException(MapFileProblem problem, Exception? innerException = null)
        : base(problem?.ToString(), innerException)
    {
        Problem = problem;
    }

    /// <summary>The fault, when the exception was raised for one.</summary>
    public MapFileProblem? Problem { get; }
}
