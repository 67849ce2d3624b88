/*
 * Checks that a recorded game replays to the same end, and that altered, cut or damaged recordings
 * are noticed. The usual path goes from ReplayRecorder to text with one JSON object per line,
 * through ReplayFile.Parse to ReplayPlayer, whose ReplayOutcome says whether the final state
 * matches. A recording is complete only once Finish has been called with the host still alive. The
 * RecordedRun fixture is built once for the class, so tests share its text and change only copies
 * of it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using CsCheck;
using Ricochet.Engine.Configuration;
using Ricochet.Game.Bot;

namespace Ricochet.Game.Tests.Bot;

[Collection(GameCollection.Name)]
public sealed partial class ReplayTests(RecordedRun run) : IClassFixture<RecordedRun>
{
    [Fact]
    public void A_recorded_bot_run_replays_to_the_same_level_gold_frames_and_state_hash()
    {
        ReplayFile file = ReplayFile.Parse(run.Text);
        Assert.Equal(run.Hash, file.RecordedHash);
        Assert.Equal(run.Frames, file.Frames);

        var player = new ReplayPlayer(file);
        GameHostOptions options = player.HostOptions();
        using GameHost host = GameHost.CreateHeadless(options);
        ReplayOutcome outcome = player.PlayToEnd(host);

        Assert.True(outcome.Matches, outcome.Line());
        Assert.Equal(run.Frames, host.Scene.Time.FrameCount);
        Assert.Equal(run.Level, host.Level.currentLevel);
        Assert.Equal(run.Gold, host.Level.gameGold);
        Assert.True(run.Level > 0, $"five bot levels get past the tutorial (level {run.Level})");
        Assert.EndsWith("matches the recording", outcome.Line(), StringComparison.Ordinal);
        options.Preferences!.Dispose();
    }

    public static TheoryData<string> Changes() => ["input a frame later", "another seed", "another day"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_replay_of_a_changed_recording_ends_in_another_state(string change)
    {
        // Each case alters one thing in the text; the first name in Changes has no arm of its own
        // and falls through to LaterInput.
        string text = change switch
        {
            "another seed" => SeedPattern().Replace(run.Text, "\"seed\":" + (RecordedRun.Seed + 1).ToString(CultureInfo.InvariantCulture), 1),
            // The calendar is the recorded one: the day a level is won on is saved with it.
            "another day" => ClockPattern().Replace(run.Text, "\"clockStart\":\"2026-01-02T", 1),
            _ => LaterInput(run.Text),
        };
        // The patterns and LaterInput return the text unchanged when they find nothing, so this
        // catches a change that was never made.
        Assert.NotEqual(run.Text, text);

        ReplayOutcome outcome = ReplayPlayer.Play(ReplayFile.Parse(text));

        Assert.False(outcome.Matches);
        Assert.Contains("differs from the recording (" + GameStateHash.Text(run.Hash) + " recorded)", outcome.Line(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_starts_from_the_recorded_progress_whatever_else_there_is()
    {
        // Progress far from that of a fresh game, so a replay that ignored the header's progress
        // would play another level.
        var saved = Engine.Storage.PreferenceStore.InMemory();
        saved.SetInt(Ricochet.Game.Rules.GameConst.keynameLevelGame, 25);
        saved.SetInt(Ricochet.Game.Rules.GameConst.keynameGoldGame, 44086);
        saved.SetFloat(Ricochet.Game.Rules.GameConst.keynameHeroSpeedValue, 0.25f);
        saved.SetString(Ricochet.Game.Rules.GameConst.keynameEnemyMap, "\n0000000000\n2211001122\n0000000000\n");
        using var recorder = ReplayRecorder.InMemory("bot 1 levels");
        using (GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 3, Preferences = saved, Recorder = recorder, StrictErrors = false }))
        {
            Assert.Equal(25, Assert.Single(host.RunBotLevels(1)).Level);
            recorder.Finish(host);
        }

        string text = recorder.Text();
        ReplayFile file = ReplayFile.Parse(text);
        Assert.Contains(new SavedValue(Ricochet.Game.Rules.GameConst.keynameHeroSpeedValue, SavedValueKind.Float, FloatValue: 0.25f), file.Header.Progress);
        Assert.True(ReplayPlayer.Play(file).Matches);

        string header = text[..text.IndexOf('\n', StringComparison.Ordinal)];
        // Empties the progress list in the header only and puts the rest of the text back as it
        // was, so the saved progress is the one difference between this replay and the matching
        // one above.
        string fresh = ProgressPattern().Replace(header, "\"progress\":[]}") + text[header.Length..];
        Assert.False(ReplayPlayer.Play(ReplayFile.Parse(fresh)).Matches);
        saved.Dispose();
    }

    [Fact]
    public void A_replay_plays_against_the_advertising_networks_the_recording_had()
    {
        // A deployment's settings file may make the local networks slow and sparing: their answers shape the game.
        ServiceSettings services = ServiceSettings.Default with
        {
            PrimaryAds = new AdNetworkSettings(0.25f, 0f),
            FallbackAds = new AdNetworkSettings(7.5f, 0.125f),
        };
        using var recorder = ReplayRecorder.InMemory("bot 1 levels");
        using (GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 6, Services = services, Recorder = recorder, StrictErrors = false }))
        {
            host.RunBotLevels(1);
            recorder.Finish(host);
        }

        ReplayFile file = ReplayFile.Parse(recorder.Text());
        // Only the file is handed over, so the replay can learn the network settings from nowhere
        // but the header.
        ReplayOutcome outcome = ReplayPlayer.Play(file);

        Assert.True(outcome.Matches, outcome.Line());
        Assert.Equal((services.PrimaryAds, services.FallbackAds), (file.Header.PrimaryAds, file.Header.FallbackAds));
    }

    [Fact]
    public void A_window_shrunk_to_nothing_on_the_way_replays_like_any_other_size()
    {
        // A minimised window may report no size at all; the screen takes it as the smallest it can be.
        using var recorder = ReplayRecorder.InMemory("window");
        using (GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 2, Recorder = recorder }))
        {
            host.RunFrames(30);
            // The size goes to zero and back with frames before, between and after, so the replay
            // must apply each resize at its own frame.
            host.Resize(0, 0);
            host.RunFrames(30);
            host.Resize(540, 960);
            host.RunFrames(30);
            recorder.Finish(host);
        }

        Assert.True(ReplayPlayer.Play(ReplayFile.Parse(recorder.Text())).Matches);
    }

    [Fact]
    public void A_recording_cut_short_plays_to_its_last_input_and_says_so()
    {
        string[] lines = run.Text.Split('\n');
        // A crash in the middle: the end line never came and the last line was half written.
        int keep = lines.Length / 2;
        // Keeps the first half of the lines whole and appends half of the next one without a line
        // break; of 101 lines, that is 50 whole ones and half of the 51st.
        string cut = string.Join('\n', lines[..keep]) + "\n" + lines[keep][..(lines[keep].Length / 2)];
        ReplayFile file = ReplayFile.Parse(cut);
        int lastInput = file.Inputs[^1].Frame;

        ReplayOutcome outcome = ReplayPlayer.Play(file);

        Assert.True(outcome.CutShort);
        // The replay must reach the last whole input yet stop short of the full run, since nothing
        // after the cut is known to it.
        Assert.True(outcome.Frames >= lastInput && outcome.Frames < run.Frames, $"{outcome.Frames} frames, last input at {lastInput}");
        Assert.Contains("cut short", outcome.Line(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_that_stops_without_its_end_keeps_every_frame_time_it_was_given()
    {
        string path = Path.Combine(Path.GetTempPath(), "ricochet-record-" + Path.GetRandomFileName());
        try
        {
            using (ReplayRecorder recorder = ReplayRecorder.ToFile(path, "window"))
            using (GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 2, Recorder = recorder }))
            {
                for (int i = 0; i < 90; i++)
                {
                    // Each frame time differs from the one before, so none can be left out of the
                    // file as a repeat.
                    host.Frame(0.02f + (i * 1e-4f));
                }
            }

            ReplayFile file = ReplayFile.Parse(File.ReadAllText(path));
            Assert.True(file.CutShort);
            Assert.Equal(90, file.Frames);
            // Frames count from 1, so frame 90 has the time given at i = 89; the comparison is
            // exact.
            Assert.Equal(0.02f + (89 * 1e-4f), file.DeltaOf(90));
            Assert.Equal(90, ReplayPlayer.Play(file).Frames);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// HEADER is replaced by the fixture's real first line, so in those rows the fault lies in a
    /// later line. A broken line is refused when another line follows it, unlike the unfinished
    /// last line that a recording cut short may have. Line numbers in the messages count from 1 and
    /// include the header.
    /// </summary>
    [Theory]
    [InlineData("", "no replay header")]
    [InlineData("{\"f\":1,\"in\":\"down\",\"x\":1,\"y\":2}\n", "line 1: the first line is not a replay header")]
    [InlineData("not json at all\n", "line 1: not JSON")]
    [InlineData("{\"format\":\"ricochet-siege-replay\",\"version\":99}\n", "version 99")]
    [InlineData("HEADER\n{\"f\":3,\"in\":\"jump\"}\n", "line 2: 'jump' is no input")]
    [InlineData("HEADER\n{\"f\":3,\"in\":\"down\"\n{\"end\":5,\"hash\":\"00\"}\n", "line 2: not JSON")]
    [InlineData("HEADER\n{\"f\":9,\"in\":\"back\"}\n{\"f\":3,\"in\":\"back\"}\n", "line 3: its frame comes before")]
    [InlineData("HEADER\n{\"end\":5,\"hash\":\"00\"}\n{\"f\":9,\"in\":\"back\"}\n", "line 3: a line follows the end line")]
    [InlineData("{\"format\":\"ricochet-siege-replay\",\"version\":1,\"clockStart\":\"2026-01-01T12:00:00.0000000\",\"progress\":[7]}\n", "line 1: 'key' is missing")]
    public void A_damaged_file_is_refused_with_the_line_and_what_is_wrong(string text, string said)
    {
        string header = run.Text[..run.Text.IndexOf('\n', StringComparison.Ordinal)];
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(text.Replace("HEADER", header, StringComparison.Ordinal)));
        Assert.Contains(said, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void The_header_carries_the_starting_progress_and_every_kind_reads_back_exactly()
    {
        // The values are hard to carry through text: a time down to single ticks (.1234567 s),
        // 1/60, a negative seed, NaN, and a string with line breaks, quotes and a backslash.
        var header = new ReplayHeader
        {
            Seed = -5,
            ScreenWidth = 540,
            ScreenHeight = 960,
            FrameTime = 1f / 60f,
            ClockStart = new DateTime(2026, 12, 31, 23, 59, 58, 123, DateTimeKind.Local).AddTicks(4567),
            Run = "window",
            Progress =
            [
                new SavedValue("levelGame", SavedValueKind.Int, IntValue: -2),
                new SavedValue("HeroSpeedValue", SavedValueKind.Float, FloatValue: float.NaN),
                new SavedValue("EnemyMap", SavedValueKind.Text, TextValue: "\n00\"11\\\n"),
            ],
        };

        ReplayHeader read = ReplayFile.Parse(header.ToJsonLine() + "\n").Header;

        Assert.Equal(header.ClockStart, read.ClockStart);
        Assert.Equal(header.FrameTime, read.FrameTime);
        Assert.Equal(header.Seed, read.Seed);
        Assert.Equal(BitConverter.SingleToInt32Bits(float.NaN), BitConverter.SingleToInt32Bits(read.Progress[1].FloatValue));
        Assert.Equal(header.Progress[0], read.Progress[0]);
        Assert.Equal(header.Progress[2], read.Progress[2]);
    }

    [Fact]
    public void Every_float_is_written_so_that_it_reads_back_bit_for_bit() =>
        Gen.Single.Where(float.IsFinite).Sample(f =>
        {
            // The text is parsed back and compared by bits rather than with ==, which would take
            // -0 for 0.
            string text = ReplayText.Float(f);
            return BitConverter.SingleToInt32Bits(float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)) == BitConverter.SingleToInt32Bits(f);
        });

    [Fact]
    public void Every_key_the_game_saved_or_read_during_the_run_is_in_the_catalogue()
    {
        string[] missing = [.. run.KeysUsed.Where(k => !SavedKeyCatalog.Keys.Contains(k))];
        Assert.True(missing.Length == 0, "not in the catalogue: " + string.Join(", ", missing));
        // Without this, an empty key set would pass the check above.
        Assert.Contains(Ricochet.Game.Rules.GameConst.keynameLevelGame, run.KeysUsed);
    }

    [Fact]
    public void Frames_without_input_write_nothing_and_recording_allocates_nothing_per_frame_or_input()
    {
        string path = Path.Combine(Path.GetTempPath(), "ricochet-record-" + Path.GetRandomFileName());
        try
        {
            using (ReplayRecorder recorder = ReplayRecorder.ToFile(path, "headless 1 s"))
            using (GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 2, Recorder = recorder }))
            {
                host.RunFrames(60);
                recorder.Finish(host);
                // One line for the header and one for the end: sixty frames without input add
                // none. The file is read while the recorder is still open, so Finish must already
                // have written everything out.
                Assert.Equal(2, File.ReadAllLines(path).Length);
            }

            using (ReplayRecorder recorder = ReplayRecorder.ToFile(path, "window"))
            using (GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 2, Recorder = recorder }))
            {
                // One frame and one pointer move before the count starts, so that first-use costs
                // are not measured.
                recorder.Frame(0.02f);
                recorder.Pointer(ReplayInputKind.PointerMove, new System.Numerics.Vector2(1f, 2f));
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 500; i++)
                {
                    // The frame time changes at each step, so a repeated time cannot make
                    // recording look cheaper than it is. The recorder is called directly, which
                    // keeps the game's own allocations out of the count.
                    recorder.Frame(i % 7 == 0 ? 1f / 60f : 0.01f + (i * 1e-5f));
                    if (i % 3 == 0)
                    {
                        recorder.Pointer(ReplayInputKind.PointerMove, new System.Numerics.Vector2(i * 0.37f, -i * 1.1f));
                    }
                }

                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    // The first pointer move in the second half of the run, a frame later.
    private static string LaterInput(string text)
    {
        string[] lines = text.Split('\n');
        // The search starts at the middle line, so the first half of the recording stays as it
        // was.
        for (int i = lines.Length / 2; i < lines.Length; i++)
        {
            Match m = MovePattern().Match(lines[i]);
            if (m.Success)
            {
                int frame = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                // Rewrites just the number and keeps the rest of the line: {"f":120,"in":"move"
                // becomes {"f":121,"in":"move".
                lines[i] = string.Concat("{\"f\":", (frame + 1).ToString(CultureInfo.InvariantCulture), lines[i].AsSpan(m.Groups[1].Index + m.Groups[1].Length));
                return string.Join('\n', lines);
            }
        }

        return text;
    }

    /// <summary>
    /// Anchored at the end, so it needs the header line by itself and progress as its last
    /// property; the greedy .* takes in any ] inside the saved values.
    /// </summary>
    [GeneratedRegex("\"progress\":\\[.*\\]\\}$")]
    private static partial Regex ProgressPattern();

    /// <summary>
    /// Matches up to the T only, so the time of day after it is kept.
    /// </summary>
    [GeneratedRegex("\"clockStart\":\"[0-9-]+T")]
    private static partial Regex ClockPattern();

    [GeneratedRegex("\"seed\":-?[0-9]+")]
    private static partial Regex SeedPattern();

    /// <summary>
    /// Anchored at the line start; group 1 is the frame number, whose position LaterInput uses to
    /// cut the line.
    /// </summary>
    [GeneratedRegex("^\\{\"f\":([0-9]+),\"in\":\"move\"")]
    private static partial Regex MovePattern();
}
