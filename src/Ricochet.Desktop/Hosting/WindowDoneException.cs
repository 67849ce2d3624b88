namespace Ricochet.Desktop.Hosting;

/// <summary>Ends a bot's play in the window from inside its frame: the window was closed or the picture taken.</summary>
internal sealed class WindowDoneException : Exception
{
    public WindowDoneException()
        : base("the window is done")
    {
    }

    public WindowDoneException(string message)
        : base(message)
    {
    }

    public WindowDoneException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
