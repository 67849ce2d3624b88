/*
 * Runs the bot player and the replay command end to end, to check that a recorded run plays back
 * to the same state and that bad recordings are reported in one line. Bot plays levels against a
 * profile inside a temporary folder with the console captured, while Replay hands the command
 * writers of its own. Most tests call Bot to make a recording and then Replay to read it,
 * comparing exit code, output and errors. The class is in the console collection because Bot swaps
 * the process-wide console.
 */
using Ricochet.Desktop.Cli;
using Ricochet.Desktop.Hosting;

namespace Ricochet.Desktop.Tests.Cli;

[Collection(nameof(ConsoleCollection))]
public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case its own
    /// folder, and Dispose removes it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ricochet-replay-" + Path.GetRandomFileName());

    private string Profile => Path.Combine(folder, "profile");

    [Fact]
    public void A_recorded_bot_run_replays_to_the_recorded_state_and_leaves_the_profile_untouched()
    {
        string file = Path.Combine(folder, "run.jsonl");
        (int code, string output, _) = Bot(new CommandLineOptions { Mode = RunMode.Bot, Levels = 2, Seed = 4, RecordPath = file });
        Assert.Equal(0, code);
        // The bot starts at level -2, so two levels won leave the game at level 0: the recording
        // holds real progress.
        Assert.Contains("level 0, screen home", output, StringComparison.Ordinal);
        Dictionary<string, byte[]> before = Snapshot(Profile);
        // Without a save file here the comparison after the replay could pass on a profile that
        // holds nothing worth protecting.
        Assert.Contains("progress.db", before.Keys);

        (code, output, string errors) = Replay(file);

        Assert.Equal((0, string.Empty), (code, errors));
        Assert.Matches("^replay: [0-9]+ frames, state hash [0-9a-f]{16}, matches the recording\n$", output.ReplaceLineEndings("\n"));
        Assert.Equal(before, Snapshot(Profile));
    }

    /// <summary>
    /// The limit of 4 seconds a level is what makes the bot's run fail. The saved file is then
    /// replayed like any other recording.
    /// </summary>
    [Fact]
    public void A_failed_bot_run_leaves_a_replay_in_the_profile_that_reproduces_it()
    {
        (int code, _, string errors) = Bot(new CommandLineOptions { Mode = RunMode.Bot, Levels = 1, Seed = 9 }, maxLevelSeconds: 4f);

        // A failed run still exits with 0; the failure shows only in the error text and the saved
        // replay.
        Assert.Equal(0, code);
        string saved = Path.Combine(Profile, "failed-run-9-1.jsonl");
        Assert.Contains($"ricochet-siege: the run failed; watch it with: ricochet-siege --replay {saved}", errors, StringComparison.Ordinal);
        (code, string output, _) = Replay(saved);
        Assert.Equal(0, code);
        Assert.EndsWith("matches the recording", output.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_bot_run_that_fetches_remote_settings_keeps_no_replay_and_still_fetches()
    {
        // Nothing listens on the discard port: the fetch is refused at once, but it is tried.
        var options = new CommandLineOptions { Mode = RunMode.Bot, Levels = 1, Seed = 9, RemoteConfigUrl = new Uri("http://127.0.0.1:9/") };
        (int code, _, string errors) = Bot(options, maxLevelSeconds: 4f);

        Assert.Equal(0, code);
        // Seed, level count and time limit are those of the failing run in the test above, so the
        // missing replay comes from the remote address alone.
        Assert.DoesNotContain("the run failed", errors, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Profile, "failed-run-*"));
        string log = File.ReadAllText(Path.Combine(Profile, "game.log"));
        Assert.Contains("replay: remote settings are fetched, so this run keeps no replay", log, StringComparison.Ordinal);
        // This line would mean that recording had won and the fetch was dropped; its absence shows
        // that the fetch kept its place.
        Assert.DoesNotContain("a recorded run fetches no remote settings", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// On Linux /dev/full opens normally and then refuses each write for lack of space, so the
    /// failure comes after recording has begun, not when the file is made.
    /// </summary>
    [Fact]
    public void A_recording_on_a_full_disk_stops_with_one_line_and_the_run_plays_on()
    {
        (int code, string output, string errors) = Bot(new CommandLineOptions { Mode = RunMode.Bot, Levels = 1, Seed = 4, RecordPath = "/dev/full" });

        Assert.Equal(0, code);
        Assert.StartsWith("level -2: won in ", output, StringComparison.Ordinal);
        Assert.Contains("ERROR replay: the recording stopped, the file refused a write", errors, StringComparison.Ordinal);
        // Later inputs must not repeat the message, so exactly one line may start this way.
        Assert.Single(errors.Split(Environment.NewLine), l => l.StartsWith("ricochet-siege: the recording stopped early: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_recording_that_cannot_be_made_stops_the_run_before_it_starts_with_one_line()
    {
        // Bot creates the outer folder, so only the folder in between is missing, and the recorder
        // is expected not to make it.
        string file = Path.Combine(folder, "no-such-folder", "run.jsonl");
        var e = Assert.Throws<StartupException>(() => Bot(new CommandLineOptions { Mode = RunMode.Bot, Levels = 1, Seed = 4, RecordPath = file }));
        Assert.StartsWith($"cannot record to {file}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_cut_short_plays_to_its_last_input_and_says_so()
    {
        string file = Path.Combine(folder, "run.jsonl");
        Assert.Equal(0, Bot(new CommandLineOptions { Mode = RunMode.Bot, Levels = 1, Seed = 4, RecordPath = file }).Code);
        string[] lines = File.ReadAllLines(file);
        // Whole lines are dropped from the end, so the header stays and the end line goes: of 10
        // lines, 10 * 2 / 3 keeps 6.
        File.WriteAllLines(file, lines[..(lines.Length * 2 / 3)]);

        (int code, string output, string errors) = Replay(file);

        Assert.Equal((0, string.Empty), (code, errors));
        Assert.EndsWith("the recording was cut short (no end line): played to its last input", output.TrimEnd(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A null content stands for a file that is never written. The text {file} is filled in at run
    /// time, because the path is random and attribute arguments must be constants.
    /// </summary>
    [Theory]
    [InlineData(null, "cannot replay {file}: cannot read {file}: ")]
    [InlineData("{\"format\":\"ricochet-siege-replay\",\"version\":2}\n", "cannot replay {file}: line 1: it is of format version 2; this program plays version 1")]
    [InlineData("{\"format\":\u001b[2J\n", "cannot replay {file}: line 1: not JSON")]
    [InlineData("", "cannot replay {file}: the file is empty: no replay header")]
    public void A_damaged_or_missing_file_is_one_line_and_exit_code_1(string? content, string said)
    {
        // Replay does not create the folder, unlike Bot, so it has to exist before the bad file is
        // written.
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "bad.jsonl");
        if (content is not null)
        {
            File.WriteAllText(file, content);
        }

        (int code, string output, string errors) = Replay(file);

        Assert.Equal((1, string.Empty), (code, output));
        string line = Assert.Single(errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("ricochet-siege: " + said.Replace("{file}", file, StringComparison.Ordinal), line, StringComparison.Ordinal);
        // One case puts a raw escape character in the file; echoed to a terminal it would act as a
        // control sequence.
        Assert.DoesNotContain('\u001b', line);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Plays a bot run in this test's profile and returns what it printed. The profile is disposed
    /// before the result comes back, so callers read files that are already closed.
    /// </summary>
    private (int Code, string Output, string Errors) Bot(CommandLineOptions options, float maxLevelSeconds = Game.Bot.BotPlayer.DefaultMaxLevelSeconds)
    {
        Directory.CreateDirectory(folder);
        return ConsoleCapture.Run(() =>
        {
            // The lambda runs after the console is redirected, so the Console.Error handed to the
            // profile is the captured writer and its log lines land in Errors.
            var clock = new SystemClock();
            using GameProfile profile = GameProfile.Open(Profile, clock, Console.Error);
            return Program.RunBot(options, profile, clock, maxLevelSeconds);
        });
    }

    private static (int Code, string Output, string Errors) Replay(string file)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ReplayCommand.Run(new CommandLineOptions { Mode = RunMode.Replay, ReplayPath = file }, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Maps each file name in the folder to its full content, so an added, removed or changed file
    /// makes two snapshots differ.
    /// </summary>
    private static Dictionary<string, byte[]> Snapshot(string directory) =>
        Directory.GetFiles(directory).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
}
