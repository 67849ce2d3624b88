namespace Ricochet.Engine.Storage;

/// <summary>
/// The file at the path exists and can be read, but it is not a sound preference database: not SQLite at all,
/// corrupted pages, or tables that are not ours. Distinct from a file that cannot be opened (locked, no
/// permission), which must be left where it is.
/// </summary>
public sealed class PreferenceFileDamagedException : Exception
{
    public PreferenceFileDamagedException(string path, string reason, Exception? innerException = null)
        : base($"The preference file at {path} is damaged: {reason}", innerException)
    {
        Path = path;
        Reason = reason;
    }

    public string Path { get; }

    /// <summary>What was found wrong, in a few words, for the log.</summary>
    public string Reason { get; }
}
