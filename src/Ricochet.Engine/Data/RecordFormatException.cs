namespace Ricochet.Engine.Data;

/// <summary>A text that should hold one JSON object does not.</summary>
public sealed class RecordFormatException : Exception
{
    public RecordFormatException()
    {
    }

    public RecordFormatException(string message)
        : base(message)
    {
    }

    public RecordFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public RecordFormatException(string message, string? member, Exception? innerException)
        : base(message, innerException)
    {
        Member = member;
    }

    /// <summary>The member whose value is at fault, when the fault lies in one; null otherwise.</summary>
    public string? Member { get; }
}
