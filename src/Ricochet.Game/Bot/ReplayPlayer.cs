using System.Numerics;
using Ricochet.Engine.Audio;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Storage;

namespace Ricochet.Game.Bot;

/// <summary>
/// Plays a replay file into a game built from its header: the recorded seed, screen, frame time, calendar and
/// advertising networks, and the recorded starting progress in a store of its own in memory, so a replay never
/// touches the player's save. Before each frame it hands the game the inputs recorded before that frame, then
/// runs the frame for its recorded real time.
/// </summary>
public sealed class ReplayPlayer
{
    private int next;

    public ReplayPlayer(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        File = file;
    }

    public ReplayFile File { get; }

    /// <summary>
    /// The options of the recorded game. Its progress is a fresh in-memory store holding the recorded values; the
    /// caller disposes it with the host (<see cref="GameHostOptions.Preferences"/>).
    /// </summary>
    public GameHostOptions HostOptions(GameLog? log = null, IAudioOutput? audio = null)
    {
        ReplayHeader h = File.Header;
        IPreferenceStore progress = PreferenceStore.InMemory();
        foreach (SavedValue v in h.Progress)
        {
            v.WriteTo(progress);
        }

        return new GameHostOptions
        {
            Seed = h.Seed,
            ScreenWidth = h.ScreenWidth,
            ScreenHeight = h.ScreenHeight,
            FrameTime = h.FrameTime,
            Clock = new ReplayClock(h.ClockStart),
            // The local advertising networks as the recording had them; nothing else of the services reaches play.
            Services = ServiceSettings.Default with { PrimaryAds = h.PrimaryAds, FallbackAds = h.FallbackAds },
            Preferences = progress,
            Log = log,
            Audio = audio,
            StrictErrors = h.StrictErrors,
        };
    }

    /// <summary>Builds the recorded game without a window, plays the whole file and says how it ended.</summary>
    /// <exception cref="Levels.MapFileException">This program's map files do not load.</exception>
    public static ReplayOutcome Play(ReplayFile file, GameLog? log = null)
    {
        var player = new ReplayPlayer(file);
        GameHostOptions options = player.HostOptions(log);
        using IPreferenceStore progress = options.Preferences!;
        using GameHost host = GameHost.CreateHeadless(options);
        return player.PlayToEnd(host);
    }

    /// <summary>Every recorded frame has run.</summary>
    public bool IsDone(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Scene.Time.FrameCount >= File.Frames;
    }

    /// <summary>The inputs recorded before the next frame, then that frame for its recorded time.</summary>
    public void Step(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        GiveInputs(host);
        host.Frame(File.DeltaOf(host.Scene.Time.FrameCount + 1));
    }

    public ReplayOutcome PlayToEnd(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        while (!IsDone(host))
        {
            Step(host);
        }

        return Finish(host);
    }

    /// <summary>The inputs recorded after the last frame, and the outcome.</summary>
    public ReplayOutcome Finish(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        GiveInputs(host);
        return new ReplayOutcome(host.Scene.Time.FrameCount, GameStateHash.Compute(host), File.RecordedHash);
    }

    private void GiveInputs(GameHost host)
    {
        int frame = host.Scene.Time.FrameCount;
        IReadOnlyList<ReplayInput> inputs = File.Inputs;
        while (next < inputs.Count && inputs[next].Frame <= frame)
        {
            Give(host, inputs[next++]);
        }
    }

    private static void Give(GameHost host, ReplayInput input)
    {
        var at = new Vector2(input.X, input.Y);
        switch (input.Kind)
        {
            case ReplayInputKind.PointerDown:
                host.PointerDown(at);
                break;
            case ReplayInputKind.PointerMove:
                host.PointerMove(at);
                break;
            case ReplayInputKind.PointerUp:
                host.PointerUp(at);
                break;
            case ReplayInputKind.Back:
                host.PressBack();
                break;
            case ReplayInputKind.Pause:
                host.PressPause();
                break;
            case ReplayInputKind.MainButton:
                host.PressMainButton();
                break;
            case ReplayInputKind.FocusLost:
                host.FocusLost();
                break;
            case ReplayInputKind.Resize:
                host.Resize(input.Width, input.Height);
                break;
            case ReplayInputKind.GiveUp:
                host.GiveUp();
                break;
            case ReplayInputKind.FrameTimeToggle:
                host.ToggleFrameTime();
                break;
            default:
                break;
        }
    }
}
