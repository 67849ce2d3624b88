using System.Diagnostics;
using Ricochet.Desktop.Audio;
using Ricochet.Desktop.Cli;
using Ricochet.Desktop.Hosting;
using Ricochet.Engine.Audio;
using Ricochet.Engine.Timing;
using Ricochet.Game;
using Ricochet.Game.Bot;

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
            Console.Error.WriteLine($"{CommandLineOptions.ProgramName}: {parsed.Error}");
            return ExitUsage;
        }

        if (options.Mode == RunMode.Help)
        {
            Console.Out.Write(CommandLineOptions.HelpText);
            return ExitOk;
        }

        var clock = new SystemClock();
        GameProfile? profile = null;
        try
        {
            profile = GameProfile.Open(options.ProfileDirectory, clock, Console.Error);
            return options.Mode switch
            {
                RunMode.Headless => RunHeadless(options, profile, clock),
                RunMode.Bot => RunBot(options, profile, clock),
                RunMode.WindowBot => RunWindowBot(options, profile, clock),
                _ => RunWindow(options, profile, clock),
            };
        }
        catch (Exception e)
        {
            // No stack trace for the player: one line here, the details in the log.
            profile?.Log.Error($"stopped: {e}");
            string where = profile is null ? string.Empty : $"; details in {profile.LogPath}";
            Console.Error.WriteLine($"{CommandLineOptions.ProgramName}: the game stopped: {e.Message}{where}");
            return ExitFailure;
        }
        finally
        {
            profile?.Dispose();
        }
    }

    private static GameHostOptions HostOptions(CommandLineOptions options, GameProfile profile, IClock clock, IAudioOutput audio)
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

            // A fault inside one component is logged and play goes on.
            StrictErrors = false,
        };
    }

    private static int RunHeadless(CommandLineOptions options, GameProfile profile, IClock clock)
    {
        using GameHost host = GameHost.CreateHeadless(HostOptions(options, profile, clock, new SilentAudio()));
        host.RunFor((float)options.Seconds);
        Console.Out.WriteLine(host.SummaryLine());
        return ExitOk;
    }

    private static int RunBot(CommandLineOptions options, GameProfile profile, IClock clock)
    {
        using GameHost host = GameHost.CreateHeadless(HostOptions(options, profile, clock, new SilentAudio()));
        IReadOnlyList<BotLevelResult> results = host.RunBotLevels(options.Levels, r => Console.Out.WriteLine(BotReport.Line(r)));
        Console.Out.WriteLine(BotReport.Summary(results));
        Console.Out.WriteLine(host.SummaryLine());
        return ExitOk;
    }

    private static int RunWindowBot(CommandLineOptions options, GameProfile profile, IClock clock)
    {
        using var window = new GameWindow(options.Width, options.Height, profile.Log);
        using var audio = new RaylibAudio(profile.Log);
        GameHostOptions hostOptions = HostOptions(options, profile, clock, audio);
        hostOptions.ScreenWidth = window.Width;
        hostOptions.ScreenHeight = window.Height;
        using GameHost host = GameHost.CreateHeadless(hostOptions);

        var results = new List<BotLevelResult>();
        bool ok = window.RunBot(host, options.Levels, r =>
        {
            results.Add(r);
            Console.Out.WriteLine(BotReport.Line(r));
        }, options.ScreenshotPath, options.Frames);
        Console.Out.WriteLine(BotReport.Summary(results));
        profile.Log.Info(window.Work.Describe("frame work"));
        if (!ok)
        {
            Console.Error.WriteLine($"{CommandLineOptions.ProgramName}: could not save the screenshot to {options.ScreenshotPath}");
            return ExitFailure;
        }

        return ExitOk;
    }

    private static int RunWindow(CommandLineOptions options, GameProfile profile, IClock clock)
    {
        using var window = new GameWindow(options.Width, options.Height, profile.Log);
        using var audio = new RaylibAudio(profile.Log);
        GameHostOptions hostOptions = HostOptions(options, profile, clock, audio);
        hostOptions.ScreenWidth = window.Width;
        hostOptions.ScreenHeight = window.Height;
        using GameHost host = GameHost.CreateHeadless(hostOptions);

        bool ok = window.Run(host, options.ScreenshotPath, options.Frames);
        profile.Log.Info(window.Work.Describe("frame work"));
        profile.Log.Info(window.Intervals.Describe("frame interval"));
        if (!ok)
        {
            Console.Error.WriteLine($"{CommandLineOptions.ProgramName}: could not save the screenshot to {options.ScreenshotPath}");
            return ExitFailure;
        }

        return ExitOk;
    }
}
