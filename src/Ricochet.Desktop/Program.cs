using System.Diagnostics;
using Ricochet.Desktop.Audio;
using Ricochet.Desktop.Cli;
using Ricochet.Desktop.Hosting;
using Ricochet.Desktop.Platform;
using Ricochet.Engine.Audio;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Timing;
using Ricochet.Game;
using Ricochet.Game.Bot;
using Ricochet.Game.Levels;

namespace Ricochet.Desktop;

/// <summary>Reads the options and wires the game host to a window (or runs it without one).</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        CommandLineParseResult parsed = CommandLineOptions.Parse(args);
        if (parsed.Options is not { } options)
        {
            Tell(Console.Error, parsed.Error ?? "bad command line (try --help)");
            return ExitUsage;
        }

        if (options.Mode == RunMode.Help)
        {
            Console.Out.Write(options.Printout ?? CommandLineOptions.HelpText);
            return ExitOk;
        }

        // The tools that start no game of this process open no profile here.
        switch (options.Mode)
        {
            case RunMode.Events:
                return PrintEvents(options);
            case RunMode.LevelsSpecial:
                return LevelsCommand.Special(options, Console.Out, Console.Error);
            case RunMode.LevelsCheck:
                return LevelsCommand.Check(options, Console.Out, Console.Error);
            case RunMode.Balance:
                return BalanceCommand.Run(options, Console.Out, Console.Error);
            case RunMode.BalanceWorker:
                return BalanceCommand.RunWorker(options, Console.Out, Console.Error);
            case RunMode.Replay:
            case RunMode.WindowReplay:
                return ReplayCommand.Run(options, Console.Out, Console.Error);
        }

        var clock = new SystemClock();
        GameProfile? profile = null;
        int code;
        try
        {
            profile = GameProfile.Open(options.ProfileDirectory, clock, Console.Error, options.RemoteConfigUrl, options.AnalyticsUrl);
            code = options.Mode switch
            {
                RunMode.Headless => RunHeadless(options, profile, clock),
                RunMode.Bot => RunBot(options, profile, clock),
                RunMode.WindowBot => RunWindowBot(options, profile, clock),
                _ => RunWindow(options, profile, clock),
            };
        }
        catch (Exception e)
        {
            code = Stop(e, profile, Console.Error);
        }

        try
        {
            profile?.Dispose();
        }
        catch (Exception e)
        {
            code = Stop(e, null, Console.Error);
        }

        return code;
    }

    /// <summary>
    /// Ends the game on an exception that came all the way up: one line for the player on
    /// <paramref name="errors"/> saying what is wrong (a fault in a shipped file and a machine that cannot show
    /// the window are told in their own words), the whole exception in the log file only. Returns the exit code.
    /// </summary>
    internal static int Stop(Exception e, GameProfile? profile, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(e);
        ArgumentNullException.ThrowIfNull(errors);
        if (profile is not null)
        {
            string[] lines = e.ToString().Split('\n');
            profile.Log.Detail("stopped: " + lines[0].TrimEnd('\r'));
            for (int i = 1; i < lines.Length; i++)
            {
                profile.Log.Detail(lines[i].TrimEnd('\r'));
            }
        }

        string said = e switch
        {
            MapFileException or StartupException => e.Message,
            _ => $"the game stopped on an unexpected error ({e.GetType().Name}: {e.Message})"
                + (profile is { LogIsWriting: true } ? $"; details in {profile.LogPath}" : string.Empty),
        };
        Tell(errors, said);
        return ExitFailure;
    }

    // A line for the player on the terminal; what it quotes may come from files, so it is made printable.
    internal static void Tell(TextWriter errors, string line)
    {
        try
        {
            errors.WriteLine(LogText.Escape($"{CommandLineOptions.ProgramName}: {line}"));
            errors.Flush();
        }
        catch (IOException)
        {
            // The terminal is gone: nobody is left to tell.
        }
    }

    internal static GameHostOptions HostOptions(CommandLineOptions options, GameProfile profile, IClock clock, IAudioOutput audio)
    {
        int seed = options.Seed ?? (int)(Stopwatch.GetTimestamp() & int.MaxValue);

        // With the seed in the log, a run can be played again with --seed.
        profile.Log.Info($"seed {seed}");
        return new GameHostOptions
        {
            Preferences = profile.Preferences,
            Log = profile.Log,
            Clock = clock,
            Seed = seed,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Audio = audio,
            Services = profile.Settings,
            Analytics = profile.Events,
            RemoteConfig = profile.RemoteConfig,
            Messaging = profile.Messaging,
            PageOpener = new ProcessPageOpener(profile.Log),

            // A fault inside one component is logged and play goes on.
            StrictErrors = false,
        };
    }

    // What the game reported, read from the profile without starting a game.
    private static int PrintEvents(CommandLineOptions options)
    {
        try
        {
            EventsTable.Write(Console.Out, GameProfile.ReadEvents(options.ProfileDirectory), options.Csv);
            Console.Out.Flush();
            return ExitOk;
        }
        catch (InvalidDataException e)
        {
            // A damaged or foreign events.db: its message names the file and what SQLite found.
            Tell(Console.Error, e.Message);
            return ExitFailure;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Tell(Console.Error, $"could not read the recorded events: {e.Message}");
            return ExitFailure;
        }
    }

    internal static int RunHeadless(CommandLineOptions options, GameProfile profile, IClock clock)
    {
        GameHostOptions hostOptions = HostOptions(options, profile, clock, new SilentAudio());
        using ReplayRecorder? recorder = StartRecording(options, profile, hostOptions, $"headless {options.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s", always: false);
        using GameHost host = GameHost.CreateHeadless(hostOptions);
        host.RunFor((float)options.Seconds);
        Console.Out.WriteLine(host.SummaryLine());
        EndRecording(recorder, host, profile, failed: false);
        return ExitOk;
    }

    internal static int RunBot(CommandLineOptions options, GameProfile profile, IClock clock, float maxLevelSeconds = BotPlayer.DefaultMaxLevelSeconds)
    {
        GameHostOptions hostOptions = HostOptions(options, profile, clock, new SilentAudio());
        using ReplayRecorder? recorder = StartRecording(options, profile, hostOptions, $"bot {options.Levels} levels", always: true);
        using GameHost host = GameHost.CreateHeadless(hostOptions);
        IReadOnlyList<BotLevelResult> results;
        try
        {
            results = host.RunBotLevels(options.Levels, r => Console.Out.WriteLine(BotReport.Line(r)), maxLevelSeconds);
        }
        catch
        {
            if (recorder is not null)
            {
                SaveFailedRun(recorder, profile, hostOptions.Seed);
            }

            throw;
        }

        Console.Out.WriteLine(BotReport.Summary(results));
        Console.Out.WriteLine(host.SummaryLine());
        EndRecording(recorder, host, profile, Failed(results, host), hostOptions.Seed);
        return ExitOk;
    }

    private static int RunWindowBot(CommandLineOptions options, GameProfile profile, IClock clock)
    {
        // The scene is built while the window opens (see HostInBackground); the first frame gives it the window's
        // size. The display is asked first: its probe hushes standard error for a moment, which the build logs to.
        GameWindow.EnsureDisplay();
        using var audio = new RaylibAudio(profile.Log);
        GameHostOptions? hostOptions = null;
        ReplayRecorder? recording = null;
        using var building = new HostInBackground(() =>
        {
            hostOptions = HostOptions(options, profile, clock, audio);
            recording = StartRecording(options, profile, hostOptions, $"window bot {options.Levels} levels", always: true);
            return hostOptions;
        });
        using var window = new GameWindow(options.Width, options.Height, profile.Log);
        using GameHost host = TakeHost(building, ref recording);
        using ReplayRecorder? recorder = recording;

        var results = new List<BotLevelResult>();
        bool ok;
        try
        {
            ok = window.RunBot(host, options.Levels, r =>
            {
                results.Add(r);
                Console.Out.WriteLine(BotReport.Line(r));
            }, options.ScreenshotPath, options.Frames);
        }
        catch
        {
            if (recorder is not null)
            {
                SaveFailedRun(recorder, profile, hostOptions!.Seed);
            }

            throw;
        }

        Console.Out.WriteLine(BotReport.Summary(results));
        EndRecording(recorder, host, profile, Failed(results, host), hostOptions!.Seed);
        profile.Log.Info(window.Work.Describe("frame work"));
        if (!ok)
        {
            Tell(Console.Error, $"could not save the screenshot to {options.ScreenshotPath}");
            return ExitFailure;
        }

        return ExitOk;
    }

    private static int RunWindow(CommandLineOptions options, GameProfile profile, IClock clock)
    {
        // The player's window opens as it was left; a picture is taken at the size asked for, and leaves no trace.
        bool remember = options.Mode == RunMode.Window;
        string statePath = Path.Combine(profile.Folder, WindowStateFile.FileName);
        WindowState? left = remember && !options.SizeGiven ? WindowStateFile.Read(statePath, profile.Log) : null;
        WindowState opening = left ?? new WindowState(options.Width, options.Height, false);
        // The scene is built while the window opens (see HostInBackground); the first frame gives it the window's
        // size. The display is asked first: its probe hushes standard error for a moment, which the build logs to.
        GameWindow.EnsureDisplay();
        using var audio = new RaylibAudio(profile.Log);
        ReplayRecorder? recording = null;
        using var building = new HostInBackground(() =>
        {
            GameHostOptions hostOptions = HostOptions(options, profile, clock, audio);
            hostOptions.ScreenWidth = opening.Width;
            hostOptions.ScreenHeight = opening.Height;
            recording = StartRecording(options, profile, hostOptions, "window", always: false);
            return hostOptions;
        });
        using var window = new GameWindow(opening.Width, opening.Height, profile.Log, opening.Fullscreen);
        using GameHost host = TakeHost(building, ref recording);
        using ReplayRecorder? recorder = recording;

        bool ok = window.Run(host, options.ScreenshotPath, options.Frames);
        EndRecording(recorder, host, profile, failed: false);
        if (remember)
        {
            WindowStateFile.Write(statePath, window.State, profile.Log);
        }

        profile.Log.Info(window.Work.Describe("frame work"));
        profile.Log.Info(window.Intervals.Describe("frame interval"));
        if (!ok)
        {
            Tell(Console.Error, $"could not save the screenshot to {options.ScreenshotPath}");
            return ExitFailure;
        }

        return ExitOk;
    }

    // The host built beside the window; a recording begun with it is closed when the build failed.
    private static GameHost TakeHost(HostInBackground building, ref ReplayRecorder? recording)
    {
        try
        {
            return building.Take();
        }
        catch
        {
            recording?.Dispose();
            recording = null;
            throw;
        }
    }

    // Replays.

    /// <summary>What a failed run's replay file is called in the profile folder: failed-run-SEED-N.jsonl.</summary>
    internal const string FailedRunPrefix = "failed-run-";

    /// <summary>
    /// Records the run when --record asks for it, and always when <paramref name="always"/> (a bot run keeps its
    /// recording in memory, to be saved if the run fails). A recorded run reads no remote settings (their answer
    /// comes at no set frame, so a replay could not see it at the same one); the host moves its calendar with its frames.
    /// </summary>
    private static ReplayRecorder? StartRecording(CommandLineOptions options, GameProfile profile, GameHostOptions hostOptions, string run, bool always)
    {
        if (options.RecordPath is null && !always)
        {
            return null;
        }

        bool remote = profile.Settings.RemoteConfig.Url is not null || options.RemoteConfigUrl is not null;
        if (options.RecordPath is null && remote)
        {
            // Remote settings arrive at no fixed frame, so a run that fetches them cannot be replayed: the bot's
            // own keepsake recording gives way to the settings a person asked for.
            profile.Log.Info("replay: remote settings are fetched, so this run keeps no replay");
            return null;
        }

        ReplayRecorder recorder;
        try
        {
            recorder = options.RecordPath is null ? ReplayRecorder.InMemory(run) : ReplayRecorder.ToFile(options.RecordPath, run);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new StartupException($"cannot record to {options.RecordPath}: {e.Message}");
        }

        if (options.RecordPath is not null)
        {
            profile.Log.Info($"replay: recording to {recorder.FilePath}");
        }

        if (remote)
        {
            profile.Log.Info("replay: a recorded run fetches no remote settings; the built-in values stay");
        }

        hostOptions.Recorder = recorder;
        hostOptions.RemoteConfig = null;
        hostOptions.Messaging = null;
        hostOptions.Services = profile.Settings with { RemoteConfig = RemoteConfigSettings.Default };
        return recorder;
    }

    private static bool Failed(IReadOnlyList<BotLevelResult> results, GameHost host)
    {
        foreach (BotLevelResult r in results)
        {
            if (r.TimedOut)
            {
                return true;
            }
        }

        return host.Scene.ErrorCount > 0;
    }

    // The end line; a failed run is kept in the profile folder, with one line saying how to watch it.
    private static void EndRecording(ReplayRecorder? recorder, GameHost host, GameProfile profile, bool failed, int seed = 0)
    {
        if (recorder is null)
        {
            return;
        }

        recorder.Finish(host);
        profile.Log.Info($"replay: {host.Scene.Time.FrameCount} frames recorded, state hash {GameStateHash.Text(host.StateHash())}");
        if (recorder.Problem is not null)
        {
            Tell(Console.Error, $"the recording stopped early: {recorder.Problem}");
        }

        if (failed)
        {
            SaveFailedRun(recorder, profile, seed);
        }
    }

    /// <summary>Saves the recording as the profile's next failed-run-SEED-N.jsonl and tells where; never throws.</summary>
    internal static string? SaveFailedRun(ReplayRecorder recorder, GameProfile profile, int seed)
    {
        string stem = Path.Combine(profile.Folder, FailedRunPrefix + seed.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-");
        for (int n = 1; n < 10_000; n++)
        {
            string path = stem + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".jsonl";
            if (File.Exists(path))
            {
                continue;
            }

            try
            {
                recorder.SaveTo(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Tell(Console.Error, $"the run failed, and its replay could not be saved to {path}: {e.Message}");
                return null;
            }

            profile.Log.Info($"replay: the failed run is saved to {path}");
            Tell(Console.Error, $"the run failed; watch it with: {CommandLineOptions.ProgramName} --replay {path}");
            return path;
        }

        return null;
    }
}
