namespace Ricochet.Engine.RemoteConfig;

/// <summary>
/// A remote-settings fetch that did not bring values, and why. Its message is plain and names no address and no
/// secret, so it is safe to log.
/// </summary>
public sealed class RemoteFetchException : Exception
{
    public RemoteFetchException()
    {
    }

    public RemoteFetchException(string message)
        : base(message)
    {
    }

    public RemoteFetchException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public RemoteFetchException(FetchFailureReason reason, string message)
        : base(message)
    {
        Reason = reason;
    }

    public FetchFailureReason Reason { get; } = FetchFailureReason.Error;
}
