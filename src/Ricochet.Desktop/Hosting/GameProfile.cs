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

    private GameProfile(string folder, GameLog log, FileLogSink fileSink, IPreferenceStore preferences, ServiceSettings settings, EventStore events, PushMessaging messaging, HttpRemoteConfig remoteConfig)
    {
        Folder = folder;
        Log = log;
        this.fileSink = fileSink;
        Preferences = preferences;
        Settings = settings;
        Events = events;
        Messaging = messaging;
        RemoteConfig = remoteConfig;
    }

    public string Folder { get; }

    public GameLog Log { get; }

    public IPreferenceStore Preferences { get; }

    /// <summary>The outside services' settings: settings.json, with the command line's addresses over it.</summary>
    public ServiceSettings Settings { get; }

    /// <summary>The analytics and social events of every run, kept in events.db.</summary>
    public EventStore Events { get; }

    public PushMessaging Messaging { get; }

    public HttpRemoteConfig RemoteConfig { get; }

    public string LogPath => fileSink.Path;

    /// <summary>False once game.log could not be written (a full disk): its lines are then dropped.</summary>
    public bool LogIsWriting => fileSink.IsWriting;

    public static GameProfile Open(string? profileDirectory, IClock clock, TextWriter errors, Uri? remoteConfigUrl = null, Uri? analyticsUrl = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(errors);
        string folder = DataFolder.Resolve(profileDirectory);
        var log = new GameLog();
        var fileSink = new FileLogSink(Path.Combine(folder, DataFolder.LogFileName), errors);
        log.AddSink(fileSink);
        log.AddSink(new StderrLogSink(errors));
        IPreferenceStore preferences = PreferenceStore.Open(Path.Combine(folder, DataFolder.ProgressFileName), log, clock, errors);
        ServiceSettings settings = SettingsFile.WithOverrides(
            SettingsFile.Read(Path.Combine(folder, SettingsFile.FileName), log), remoteConfigUrl, analyticsUrl);
        EventStore events = EventStore.Open(Path.Combine(folder, EventsFileName), settings.Analytics, log, clock, RunId(clock));
        var messaging = new PushMessaging(folder, log);
        var remote = new HttpRemoteConfig(settings.RemoteConfig, clock, log, messaging);
        return new GameProfile(folder, log, fileSink, preferences, settings, events, messaging, remote);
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
        // Every event logged before the exit reaches the file before the log that would tell of a fault closes.
        Events.Dispose();
        Preferences.Dispose();
        Log.Flush();
        fileSink.Dispose();
    }

    // Tells the runs apart in the event store: the start in UTC and the process.
    private static string RunId(IClock clock) =>
        clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
}
