using System.Globalization;
using Ricochet.Engine.Configuration;

namespace Ricochet.Desktop.Cli;

/// <summary>The program's options, read by a small hand-written parser so that every mistake gets one plain line.</summary>
public sealed class CommandLineOptions
{
    public const string ProgramName = "ricochet-siege";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private const int MinSide = 100;
    private const int MaxSide = 10000;
    private const int MaxFrames = 1_000_000;
    private const double MaxSeconds = 7 * 24 * 3600;
    private const int MaxLevels = 10_000;

    public static string HelpText { get; } = string.Join(
        '\n',
        $"usage: {ProgramName} [options]",
        string.Empty,
        "  --profile DIR        keep the saved progress and game.log in DIR",
        "                       (default $XDG_DATA_HOME/ricochet-siege or ~/.local/share/ricochet-siege)",
        "  --seed N             seed of the game's random source (an integer)",
        $"  --size WxH           window size in pixels (default: as last left, else {DefaultWidth}x{DefaultHeight})",
        "  --headless           no window: run the game and print one summary line (needs --seconds or --bot)",
        "  --seconds S          with --headless: seconds of game time to run",
        "  --bot                the bot plays (needs --levels), one line per level; in the window unless --headless",
        "  --levels N           with --bot: levels to play in a row from the saved progress",
        "  --screenshot FILE    render frames in the window, save the last one as a PNG and quit (needs --frames);",
        "                       with --bot, while the bot plays",
        "  --frames N           with --screenshot: frames to render first",
        "  --events             print the analytics and social events recorded in the profile, newest last",
        "  --csv                with --events: print them as CSV, for a spreadsheet",
        "  --remote-config URL  fetch remote settings and messages from URL (http or https; overrides settings.json)",
        "  --analytics-url URL  upload the recorded events to URL (http or https; overrides settings.json)",
        "  --help               show this text",
        string.Empty);

    public RunMode Mode { get; internal set; } = RunMode.Window;

    /// <summary>Null: the standard data folder.</summary>
    public string? ProfileDirectory { get; internal set; }

    /// <summary>Null: a seed that differs from run to run.</summary>
    public int? Seed { get; internal set; }

    public int Width { get; internal set; } = DefaultWidth;

    public int Height { get; internal set; } = DefaultHeight;

    /// <summary>True when --size was given: it then wins over the size the window was left at.</summary>
    public bool SizeGiven { get; internal set; }

    /// <summary>Game seconds of a headless run.</summary>
    public double Seconds { get; internal set; }

    public string? ScreenshotPath { get; internal set; }

    /// <summary>Levels the bot plays.</summary>
    public int Levels { get; internal set; }

    /// <summary>Frames rendered before the screenshot is taken.</summary>
    public int Frames { get; internal set; }

    /// <summary>With <see cref="RunMode.Events"/>: CSV instead of a table.</summary>
    public bool Csv { get; internal set; }

    /// <summary>Null: the settings file's address (or none).</summary>
    public Uri? RemoteConfigUrl { get; internal set; }

    /// <summary>Null: the settings file's address (or none).</summary>
    public Uri? AnalyticsUrl { get; internal set; }

    /// <summary>Null: the run is not recorded. Else the replay file written as the run goes.</summary>
    public string? RecordPath { get; internal set; }

    /// <summary>With <see cref="RunMode.Replay"/> or <see cref="RunMode.WindowReplay"/>: the replay file to play.</summary>
    public string? ReplayPath { get; internal set; }

    /// <summary>With <see cref="RunMode.LevelsSpecial"/>: the record file read.</summary>
    public string? InputPath { get; internal set; }

    /// <summary>With <see cref="RunMode.LevelsSpecial"/>: the record file written (replaced whole).</summary>
    public string? OutputPath { get; internal set; }

    /// <summary>With <see cref="RunMode.LevelsCheck"/>: the folder of map files; null for the shipped ones.</summary>
    public string? CheckDirectory { get; internal set; }

    /// <summary>With <see cref="RunMode.Balance"/>: how many seeds are played (from <see cref="Seed"/>, else 1, upwards).</summary>
    public int Seeds { get; internal set; }

    /// <summary>With <see cref="RunMode.Balance"/>: worker processes at once.</summary>
    public int Workers { get; internal set; }

    /// <summary>With <see cref="RunMode.Balance"/>: where levels.csv and report.html go.</summary>
    public string? OutputDirectory { get; internal set; }

    public static CommandLineParseResult Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new CommandLineOptions();
        bool headless = false;
        bool bot = false;
        bool help = false;
        bool events = false;
        int? levels = null;
        double? seconds = null;
        int? frames = null;

        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help":
                case "-h":
                    help = true;
                    break;
                case "--headless":
                    if (inlineValue is not null)
                    {
                        return Fail("--headless takes no value");
                    }

                    headless = true;
                    break;
                case "--bot":
                    if (inlineValue is not null)
                    {
                        return Fail("--bot takes no value");
                    }

                    bot = true;
                    break;
                case "--events":
                case "--csv":
                    if (inlineValue is not null)
                    {
                        return Fail($"{name} takes no value");
                    }

                    events |= name == "--events";
                    o.Csv |= name == "--csv";
                    break;
                case "--remote-config":
                case "--analytics-url":
                    {
                        string? v = TakeValue(args, ref i, inlineValue);
                        if (!Uri.TryCreate(v, UriKind.Absolute, out Uri? address) || !SettingsFile.IsWebAddress(address))
                        {
                            return Fail($"{name} expects an http or https address, e.g. {name} http://127.0.0.1:8080/");
                        }

                        if (name == "--remote-config")
                        {
                            o.RemoteConfigUrl = address;
                        }
                        else
                        {
                            o.AnalyticsUrl = address;
                        }

                        break;
                    }

                case "--levels":
                    {
                        string? v = TakeValue(args, ref i, inlineValue);
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > MaxLevels)
                        {
                            return Fail($"--levels expects a whole number of levels from 1 to {MaxLevels}, e.g. 10");
                        }

                        levels = n;
                        break;
                    }

                case "--profile":
                    {
                        string? v = TakeValue(args, ref i, inlineValue);
                        if (string.IsNullOrWhiteSpace(v))
                        {
                            return Fail("--profile expects a directory, e.g. --profile ~/ricochet-test");
                        }

                        o.ProfileDirectory = v;
                        break;
                    }

                case "--seed":
                    {
                        string? v = TakeValue(args, ref i, inlineValue);
                        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        {
                            return Fail("--seed expects an integer, e.g. 42");
                        }

                        o.Seed = seed;
                        break;
                    }

                case "--size":
                    {
                        string? v = TakeValue(args, ref i, inlineValue);
                        if (!TryParseSize(v, out int w, out int h))
                        {
                            return Fail($"--size expects WxH, e.g. {DefaultWidth}x{DefaultHeight}");
                        }

                        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
                        {
                            return Fail($"--size wants each side between {MinSide} and {MaxSide} pixels");
                        }

                        o.Width = w;
                        o.Height = h;
                        o.SizeGiven = true;
                        break;
                    }

                case "--seconds":
                    {
                        string? v = TakeValue(args, ref i, inlineValue);
                        if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
                            || !double.IsFinite(s) || s <= 0 || s > MaxSeconds)
                        {
                            return Fail("--seconds expects a positive number of seconds, e.g. 30");
                        }

                        seconds = s;
                        break;
                    }

                case "--screenshot":
                    {
                        string? v = TakeValue(args, ref i, inlineValue);
                        if (string.IsNullOrWhiteSpace(v) || !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        {
                            return Fail("--screenshot expects a .png file name, e.g. --screenshot shot.png");
                        }

                        o.ScreenshotPath = v;
                        break;
                    }

                case "--frames":
                    {
                        string? v = TakeValue(args, ref i, inlineValue);
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > MaxFrames)
                        {
                            return Fail("--frames expects a whole number of frames, e.g. 120");
                        }

                        frames = n;
                        break;
                    }

                default:
                    return Fail(arg.StartsWith('-')
                        ? $"unknown option {name} (try --help)"
                        : $"unexpected argument '{arg}' (try --help)");
            }
        }

        if (help)
        {
            o.Mode = RunMode.Help;
            return CommandLineParseResult.Success(o);
        }

        if (o.Csv && !events)
        {
            return Fail("--csv goes with --events");
        }

        if (events)
        {
            if (headless || bot || levels is not null || seconds is not null || frames is not null || o.ScreenshotPath is not null)
            {
                return Fail("--events only prints what was recorded; it takes --profile and --csv");
            }

            o.Mode = RunMode.Events;
            return CommandLineParseResult.Success(o);
        }

        if (headless && o.ScreenshotPath is not null)
        {
            return Fail("--screenshot needs the window; leave out --headless");
        }

        if (bot)
        {
            if (levels is null)
            {
                return Fail("--bot needs --levels N, e.g. --headless --bot --levels 10");
            }

            if (seconds is not null)
            {
                return Fail("--bot plays whole levels; leave out --seconds");
            }

            if (frames is not null && o.ScreenshotPath is null)
            {
                return Fail("--frames goes with --screenshot, not --bot");
            }

            if (o.ScreenshotPath is not null && frames is null)
            {
                return Fail("--screenshot needs --frames N, e.g. --frames 120");
            }

            o.Mode = headless ? RunMode.Bot : RunMode.WindowBot;
            o.Frames = frames ?? 0;
            o.Levels = levels.Value;
            return CommandLineParseResult.Success(o);
        }

        if (levels is not null)
        {
            return Fail("--levels goes with --bot");
        }

        if (headless)
        {
            if (seconds is null)
            {
                return Fail("--headless needs --seconds S, e.g. --headless --seconds 30");
            }

            if (frames is not null)
            {
                return Fail("--frames goes with --screenshot, not --headless");
            }

            o.Mode = RunMode.Headless;
            o.Seconds = seconds.Value;
            return CommandLineParseResult.Success(o);
        }

        if (seconds is not null)
        {
            return Fail("--seconds goes with --headless");
        }

        if (o.ScreenshotPath is not null)
        {
            if (frames is null)
            {
                return Fail("--screenshot needs --frames N, e.g. --frames 120");
            }

            o.Mode = RunMode.Screenshot;
            o.Frames = frames.Value;
            return CommandLineParseResult.Success(o);
        }

        if (frames is not null)
        {
            return Fail("--frames goes with --screenshot");
        }

        return CommandLineParseResult.Success(o);
    }

    private static CommandLineParseResult Fail(string error) => CommandLineParseResult.Failure(error);

    // The value of an option: after '=' in the same argument, else the next argument (which must not be an option).
    private static string? TakeValue(string[] args, ref int i, string? inlineValue)
    {
        if (inlineValue is not null)
        {
            return inlineValue;
        }

        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            return null;
        }

        i++;
        return args[i];
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (text is null)
        {
            return false;
        }

        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height);
    }
}
