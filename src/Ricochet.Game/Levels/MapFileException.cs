namespace Ricochet.Game.Levels;

/// <summary>A shipped map file holds a record that cannot be read; the message names the file and the record.</summary>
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
}
