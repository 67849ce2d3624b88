namespace Ricochet.Engine.Storage;

/// <summary>
/// Where the game keeps its files: $XDG_DATA_HOME/ricochet-siege, else ~/.local/share/ricochet-siege, unless an
/// explicit profile directory is given, which is then used as is (tests, several players on one account).
/// </summary>
public static class DataFolder
{
    public const string ApplicationName = "ricochet-siege";
    public const string ProgressFileName = "progress.db";
    public const string LogFileName = "game.log";

    public static string Resolve(string? profileDirectory = null) =>
        Resolve(profileDirectory, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string ProgressPath(string? profileDirectory = null) => Path.Combine(Resolve(profileDirectory), ProgressFileName);

    public static string LogPath(string? profileDirectory = null) => Path.Combine(Resolve(profileDirectory), LogFileName);

    internal static string Resolve(string? profileDirectory, Func<string, string?> environment, string? userProfile)
    {
        if (!string.IsNullOrWhiteSpace(profileDirectory))
        {
            return Path.GetFullPath(profileDirectory);
        }

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, ApplicationName);
        }

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = userProfile;
        }

        // No home at all (a stripped service account): keep the files beside the working directory.
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.CurrentDirectory;
        }

        return Path.Combine(home, ".local", "share", ApplicationName);
    }
}
