using System.Globalization;
using Ricochet.Engine.Analytics;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.RemoteConfig;
using Ricochet.Engine.Storage;
using Ricochet.Engine.Timing;

namespace Ricochet.Desktop.Hosting;

/// <summary>
/// The player's folder and what lives in it: the saved progress, game.log, the settings file, the recorded
/// events and the push-messaging token. Log lines go to the file and to standard error; neither the progress store
/// nor the event store ever fails the game (a damaged file is set aside, an unwritable one leaves the session on
/// memory, and the player is told either way).
/// </summary>
public sealed class GameProfile : IDisposable
{
    public const string EventsFileName = "events.db";

    private readonly FileLogSink fileSink;
    private readonly Task<(IPreferenceStore Preferences, EventStore Events)> stores;

    private GameProfile(string folder, GameLog log, FileLogSink fileSink, Task<(IPreferenceStore, EventStore)> stores, ServiceSettings settings, PushMessaging messaging, HttpRemoteConfig remoteConfig)
    {
        Folder = folder;
        Log = log;
        this.fileSink = fileSink;
        this.stores = stores;
        Settings = settings;
        Messaging = messaging;
        RemoteConfig = remoteConfig;
    }

    public string Folder { get; }

    public GameLog Log { get; }

    /// <summary>The saved progress; the first reader waits until it is open (see <see cref="Open"/>).</summary>
    public IPreferenceStore Preferences => stores.GetAwaiter().GetResult().Preferences;

    /// <summary>The outside services' settings: settings.json, with the command line's addresses over it.</summary>
    public ServiceSettings Settings { get; }

    /// <summary>The analytics and social events of every run, kept in events.db; the first reader waits until it is open.</summary>
    public EventStore Events => stores.GetAwaiter().GetResult().Events;

    public PushMessaging Messaging { get; }

    public HttpRemoteConfig RemoteConfig { get; }

    public string LogPath => fileSink.Path;

    /// <summary>False once game.log could not be written (a full disk): its lines are then dropped.</summary>
    public bool LogIsWriting => fileSink.IsWriting;

    public static GameProfile Open(string? profileDirectory, IClock clock, TextWriter errors, Uri? remoteConfigUrl = null, Uri? analyticsUrl = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(errors);

        // Two threads write to it while the stores open (Console.Error is synchronised already).
        errors = TextWriter.Synchronized(errors);
        string folder = DataFolder.Resolve(profileDirectory);
        var log = new GameLog();
        var fileSink = new FileLogSink(Path.Combine(folder, DataFolder.LogFileName), errors);
        log.AddSink(fileSink);
        log.AddSink(new StderrLogSink(errors));
        ServiceSettings settings = SettingsFile.WithOverrides(
            SettingsFile.Read(Path.Combine(folder, SettingsFile.FileName), log), remoteConfigUrl, analyticsUrl);

        // The saved progress and the event store open on a pool thread: SQLite's first start is most of the
        // profile's time, and the window can open meanwhile. Neither throws for a bad or unwritable file (each
        // says so and falls back).
        string progressPath = Path.Combine(folder, DataFolder.ProgressFileName);
        string eventsPath = Path.Combine(folder, EventsFileName);
        string runId = RunId(clock);
        Task<(IPreferenceStore, EventStore)> stores = Task.Run(() =>
        {
            IPreferenceStore preferences = PreferenceStore.Open(progressPath, log, clock, errors);
            try
            {
                return (preferences, EventStore.Open(eventsPath, settings.Analytics, log, clock, runId));
            }
            catch
            {
                preferences.Dispose();
                throw;
            }
        });
        var messaging = new PushMessaging(folder, log);
        var remote = new HttpRemoteConfig(settings.RemoteConfig, clock, log, messaging);
        return new GameProfile(folder, log, fileSink, stores, settings, messaging, remote);
    }

    /// <summary>The events recorded in a profile folder, oldest first; none when nothing was recorded there.</summary>
    public static IReadOnlyList<StoredEvent> ReadEvents(string? profileDirectory)
    {
        string path = Path.Combine(DataFolder.Resolve(profileDirectory), EventsFileName);
        return File.Exists(path) ? EventStore.ReadAll(path) : [];
    }

    public void Dispose()
    {
        RemoteConfig.Dispose();
        // Stores that failed to open have nothing to close; their fault went out to whoever read them first.
        (IPreferenceStore Preferences, EventStore Events)? opened = null;
        try
        {
            opened = stores.GetAwaiter().GetResult();
        }
        catch (Exception) when (stores.IsFaulted)
        {
        }

        // Every event logged before the exit reaches the file before the log that would tell of a fault closes.
        opened?.Events.Dispose();
        opened?.Preferences.Dispose();
        Log.Flush();
        fileSink.Dispose();
    }

    // Tells the runs apart in the event store: the start in UTC and the process.
    private static string RunId(IClock clock) =>
        clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
}
