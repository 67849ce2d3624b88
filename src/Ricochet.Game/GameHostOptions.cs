using Ricochet.Engine.Analytics;
using Ricochet.Engine.Audio;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Platform;
using Ricochet.Engine.RemoteConfig;
using Ricochet.Engine.Social;
using Ricochet.Engine.Storage;
using Ricochet.Engine.Timing;
using Ricochet.Game.Rules;

namespace Ricochet.Game;

/// <summary>What a game host is built with. Every value has a headless default.</summary>
public sealed class GameHostOptions
{
    /// <summary>The saved progress; an empty in-memory store unless given.</summary>
    public IPreferenceStore? Preferences { get; set; }

    /// <summary>Seed of the game's one random source.</summary>
    public int Seed { get; set; }

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Real seconds per frame for <see cref="GameHost.RunFrames"/> and <see cref="GameHost.RunFor"/>.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>The local calendar; a fixed date unless given.</summary>
    public IClock? Clock { get; set; }

    /// <summary>The diagnostic log; a capturing log unless given.</summary>
    public GameLog? Log { get; set; }

    public IAudioOutput? Audio { get; set; }

    /// <summary>The advertising identifiers of this deployment; the local placeholders unless given.</summary>
    public AdvertisingSettings? Advertising { get; set; }

    /// <summary>The outside services' settings (ad networks, analytics upload, remote settings); built-in values unless given.</summary>
    public ServiceSettings? Services { get; set; }

    /// <summary>Where analytics and social events go; an in-memory sink unless given.</summary>
    public IAnalyticsSink? Analytics { get; set; }

    /// <summary>The remote-configuration service; one with no address (nothing fetched) unless given.</summary>
    public IRemoteConfigService? RemoteConfig { get; set; }

    /// <summary>The push-messaging service; a local one with no messages unless given.</summary>
    public IPushMessaging? Messaging { get; set; }

    /// <summary>The social SDK; a local one whose app events go to <see cref="Analytics"/> unless given.</summary>
    public ISocialSdk? Social { get; set; }

    /// <summary>Opens the store page for the rate button; none unless given (the tap is then only logged).</summary>
    public IPageOpener? PageOpener { get; set; }

    /// <summary>Reads a map file by its name; the shipped files unless given.</summary>
    public Func<string, string>? ReadMapFile { get; set; }

    /// <summary>An error inside a component stops the run (tests); otherwise it is logged and play goes on.</summary>
    public bool StrictErrors { get; set; } = true;

    // Replays.

    /// <summary>
    /// Writes the run down as it is played (the header when the game is built, then every input); null records
    /// nothing. A recorded game reads its calendar from the frames (<see cref="Bot.ReplayClock"/>).
    /// </summary>
    public Bot.ReplayRecorder? Recorder { get; set; }
}
