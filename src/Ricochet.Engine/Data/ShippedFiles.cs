namespace Ricochet.Engine.Data;

/// <summary>
/// Text files that ship beside the executable. They are found from the executable's folder, never from the
/// working directory, so the game reads the same files however it was started.
/// </summary>
public static class ShippedFiles
{
    /// <summary>The full path of a shipped file given relative to the executable's folder.</summary>
    public static string PathOf(string relativePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(relativePath);
        if (Path.IsPathRooted(relativePath))
        {
            throw new ArgumentException($"a shipped file is named relative to the executable's folder: {relativePath}", nameof(relativePath));
        }

        return Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, relativePath));
    }

    /// <summary>The whole text of a shipped file.</summary>
    /// <exception cref="FileNotFoundException">The file is not there; the message names the full path looked at.</exception>
    public static string ReadAllText(string relativePath)
    {
        string path = PathOf(relativePath);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"shipped file missing: {path}", path);
        }

        return File.ReadAllText(path);
    }
}
