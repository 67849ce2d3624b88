using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Storage;

namespace Ricochet.Desktop.Hosting;

/// <summary>
/// The player's folder and what lives in it: the saved progress and the diagnostic log. The one place that
/// decides where they go and how they are opened.
/// </summary>
public sealed class GameProfile : IDisposable
{
    private GameProfile(string folder, GameLog log, IPreferenceStore preferences)
    {
        Folder = folder;
        Log = log;
        Preferences = preferences;
    }

    public string Folder { get; }

    public GameLog Log { get; }

    public IPreferenceStore Preferences { get; }

    public string LogPath => Path.Combine(Folder, "game.log");

    public static GameProfile Open(string? profileDirectory, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        string folder = profileDirectory ?? DefaultFolder();
        Directory.CreateDirectory(folder);
        var log = new GameLog();
        return new GameProfile(folder, log, PreferenceStore.InMemory());
    }

    public void Dispose() => Preferences.Dispose();

    private static string DefaultFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "ricochet-siege");
    }
}
