namespace Ricochet.Game.Bot;

/// <summary>A replay file that cannot be played: damaged, of another version, or no replay file at all.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException()
    {
    }

    public ReplayFileException(string message)
        : base(message)
    {
    }

    public ReplayFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
