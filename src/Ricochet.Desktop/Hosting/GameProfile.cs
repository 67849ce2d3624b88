using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Storage;
using Ricochet.Engine.Timing;

namespace Ricochet.Desktop.Hosting;

/// <summary>
/// The player's folder and what lives in it: the saved progress and game.log. Log lines go to the file and to
/// standard error; the progress store never fails the game (a damaged file is set aside, an unreadable one
/// leaves the session on memory, and the player is told either way).
/// </summary>
public sealed class GameProfile : IDisposable
{
    private readonly FileLogSink fileSink;

    private GameProfile(string folder, GameLog log, FileLogSink fileSink, IPreferenceStore preferences)
    {
        Folder = folder;
        Log = log;
        this.fileSink = fileSink;
        Preferences = preferences;
    }

    public string Folder { get; }

    public GameLog Log { get; }

    public IPreferenceStore Preferences { get; }

    public string LogPath => fileSink.Path;

    /// <summary>False once game.log could not be written (a full disk): its lines are then dropped.</summary>
    public bool LogIsWriting => fileSink.IsWriting;

    public static GameProfile Open(string? profileDirectory, IClock clock, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(errors);
        string folder = DataFolder.Resolve(profileDirectory);
        var log = new GameLog();
        var fileSink = new FileLogSink(Path.Combine(folder, DataFolder.LogFileName), errors);
        log.AddSink(fileSink);
        log.AddSink(new StderrLogSink(errors));
        IPreferenceStore preferences = PreferenceStore.Open(Path.Combine(folder, DataFolder.ProgressFileName), log, clock, errors);
        return new GameProfile(folder, log, fileSink, preferences);
    }

    public void Dispose()
    {
        Preferences.Dispose();
        Log.Flush();
        fileSink.Dispose();
    }
}
