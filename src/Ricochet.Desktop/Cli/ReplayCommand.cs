using Ricochet.Desktop.Audio;
using Ricochet.Desktop.Hosting;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Storage;
using Ricochet.Game;
using Ricochet.Game.Bot;
using Ricochet.Game.Levels;

namespace Ricochet.Desktop.Cli;

/// <summary>
/// Plays a recorded run back, without a window or in one, exactly as it was played: the game is built from the
/// file's header with the recorded progress in memory (the player's save and events are never opened), the
/// inputs go in at their frames, and one line says whether the end state matches the recording's.
/// </summary>
public static class ReplayCommand
{
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        string? path = options.ReplayPath;
        if (string.IsNullOrWhiteSpace(path))
        {
            Program.Tell(errors, "--replay expects a replay file, e.g. --replay run.jsonl");
            return Program.ExitUsage;
        }

        ReplayFile file;
        try
        {
            file = ReplayFile.Read(path);
        }
        catch (ReplayFileException e)
        {
            Program.Tell(errors, $"cannot replay {path}: {e.Message}");
            return Program.ExitFailure;
        }

        // The replayed game's own log stays quiet: the one line below is what a replay says.
        var log = new GameLog();
        try
        {
            return options.Mode == RunMode.WindowReplay
                ? InWindow(file, options, log, output, errors)
                : Headless(file, output);
        }
        catch (Exception e) when (e is MapFileException or StartupException)
        {
            Program.Tell(errors, e.Message);
            return Program.ExitFailure;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Program.Tell(errors, $"the replay stopped on an unexpected error ({e.GetType().Name}: {e.Message})");
            return Program.ExitFailure;
        }
    }

    private static int Headless(ReplayFile file, TextWriter output)
    {
        ReplayOutcome outcome = ReplayPlayer.Play(file);
        return Report(outcome, output);
    }

    private static int Report(ReplayOutcome outcome, TextWriter output)
    {
        output.WriteLine(outcome.Line());
        output.Flush();
        return outcome.CutShort || outcome.Matches ? Program.ExitOk : Program.ExitFailure;
    }

    // The window opens at the recorded screen size, the game's screen; the mouse and the keys are left out.
    private static int InWindow(ReplayFile file, CommandLineOptions options, GameLog log, TextWriter output, TextWriter errors)
    {
        var player = new ReplayPlayer(file);
        using var window = new GameWindow(file.Header.ScreenWidth, file.Header.ScreenHeight, log);
        using var audio = new RaylibAudio(log);
        GameHostOptions hostOptions = player.HostOptions(log, audio);
        using IPreferenceStore progress = hostOptions.Preferences!;
        using GameHost host = GameHost.CreateHeadless(hostOptions);
        bool saved = window.RunReplay(host, player, options.ScreenshotPath, options.Frames);
        if (!saved)
        {
            Program.Tell(errors, $"could not save the screenshot to {options.ScreenshotPath}");
            return Program.ExitFailure;
        }

        if (!player.IsDone(host))
        {
            output.WriteLine($"replay: stopped at frame {host.Scene.Time.FrameCount} of {file.Frames}");
            output.Flush();
            return Program.ExitOk;
        }

        return Report(player.Finish(host), output);
    }
}
