namespace Ricochet.Desktop.Hosting;

/// <summary>
/// The game cannot start for a reason the player can mend; the message is the one line to print: what is
/// wrong and what to do.
/// </summary>
public sealed class StartupException : Exception
{
    public StartupException()
    {
    }

    public StartupException(string message)
        : base(message)
    {
    }

    public StartupException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
