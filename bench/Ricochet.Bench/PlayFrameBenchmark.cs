/*
 * Measures what one frame of steady play costs in time and managed memory, with bare physics
 * stepping as the yardstick. The bot is handed the recorder's frame method as its callback, so
 * frames the bot asks for pass through the recorder, which times them and sorts their bytes into
 * steady play, frames at large and the gaps between. One level is played with recording off, then
 * levels follow until enough steady frames are gathered or the level cap is hit. The bare scene is
 * warmed up and timed afterwards on the same thread, and the report sets the two side by side
 * against fixed goals.
 */
using System.Diagnostics;
using Ricochet.Game;
using Ricochet.Game.Bot;
using Ricochet.Game.Levels;
using Ricochet.Game.Screens;

namespace Ricochet.Bench;

/// <summary>
/// One frame of steady play (a level running, the disc in flight) while the bot plays: update and physics time
/// per frame (p50, p99) beside bare Jitter2 stepping a level's bodies for the same 1/60 s, and the managed bytes
/// each such frame allocates.
/// </summary>
public sealed class PlayFrameBenchmark : IBenchmark
{
    private const int Frames = 20_000;
    /// <summary>
    /// Bounds the run when levels yield few steady frames; the report then covers fewer than the
    /// wanted number of samples.
    /// </summary>
    private const int MaxLevels = 60;
    private const float FrameTime = 1f / 60f;
    private const double GoalP99Microseconds = 800;

    public string Name => "play-frame";

    public string Summary => "a frame of steady play: p50/p99 time and bytes allocated, against bare Jitter2 for 1/60 s";

    public void Run(TextWriter output)
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 3, StrictErrors = false });
        var recorder = new FrameRecorder(host, Frames);
        var bot = new BotPlayer(host, FrameTime, recorder.Frame);
        // Played while recording is still off, so first-time costs such as JIT compilation stay
        // out of the samples.
        bot.PlayLevel();
        recorder.Recording = true;
        int levels = 0;
        // Must be read together with switching recording on: the subtraction after the loop only
        // holds if both totals cover the same frames.
        long allBytes = GC.GetAllocatedBytesForCurrentThread();
        // The count is checked between levels only, so the last level plays on after the samples
        // are full; the recorder drops the surplus.
        while (recorder.Count < Frames && levels < MaxLevels)
        {
            bot.PlayLevel();
            levels++;
        }

        // What the bot itself allocated around the frames (its result records included).
        allBytes = GC.GetAllocatedBytesForCurrentThread() - allBytes - recorder.AllFrameBytes;

        var bare = new BarePhysicsScene();
        for (int i = 0; i < 2_000; i++)
        {
            bare.Step();
        }

        var bareTimes = new LatencySamples(Frames);
        long bareBytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            bare.Advance(FrameTime);
            bareTimes.Add(Stopwatch.GetTimestamp() - start);
        }

        bareBytes = GC.GetAllocatedBytesForCurrentThread() - bareBytes;

        LatencySamples game = recorder.Times;
        double p50 = game.PercentileMicroseconds(50);
        double p99 = game.PercentileMicroseconds(99);
        double bareP50 = bareTimes.PercentileMicroseconds(50);
        double bareP99 = bareTimes.PercentileMicroseconds(99);
        // Guards against dividing by zero when no steady frame was recorded.
        double bytesPerFrame = game.Count == 0 ? 0 : (double)recorder.Bytes / game.Count;
        output.WriteLine($"play-frame ({game.Count} steady-play frames over {levels} bot-played levels, after a warm-up level)");
        output.WriteLine($"  game frame   : p50 {p50,8:0.0} µs  p99 {p99,8:0.0} µs  mean {game.MeanMicroseconds,8:0.0} µs  {bytesPerFrame,8:0.0} B/frame ({recorder.AllocatingFrames} frames allocated, worst {recorder.WorstBytes} B)");
        output.WriteLine($"  bare Jitter2 : p50 {bareP50,8:0.0} µs  p99 {bareP99,8:0.0} µs  mean {bareTimes.MeanMicroseconds,8:0.0} µs  {(double)bareBytes / Frames,8:0.0} B/frame{(bare.DiscOnField ? string.Empty : "  (its disc LEFT THE FIELD)")}");
        output.WriteLine($"  bot in play  : {(double)recorder.BotBytes / Math.Max(recorder.BotFrames, 1),8:0.0} B/frame between steady frames ({recorder.BotFrames} frames); outside frames over the whole run (bot, taps and what they start) {(double)allBytes / Math.Max(recorder.AllFrames, 1):0.0} B/frame");
        output.WriteLine($"  ratio        : p50 {p50 / bareP50,8:0.00}x   p99 {p99 / bareP99,8:0.00}x");
        output.WriteLine($"  goal (p99 under {GoalP99Microseconds:0} µs): {(p99 < GoalP99Microseconds ? "met" : "MISSED")}");
        output.WriteLine($"  goal (no allocation per frame): {(recorder.Bytes == 0 ? "met" : "MISSED")}");
    }

    // Times the frames of steady play: a level running with the disc in flight before and after the frame.
    private sealed class FrameRecorder(GameHost host, int capacity)
    {
        private readonly LevelManager level = host.Level;

        public bool Recording { get; set; }

        public LatencySamples Times { get; } = new(capacity);

        public long Bytes { get; private set; }

        public int AllocatingFrames { get; private set; }

        public long WorstBytes { get; private set; }

        public int Count => Times.Count;

        public long AllFrameBytes { get; private set; }

        public int AllFrames { get; private set; }

        public long BotBytes { get; private set; }

        public int BotFrames { get; private set; }

        /// <summary>
        /// Thread allocation count at the end of the last frame if it ended in steady play, or -1
        /// if it did not, which breaks the chain so that a gap spanning a screen change is not
        /// charged to the bot.
        /// </summary>
        private long steadyEndBytes = -1;

        public void Frame(float seconds)
        {
            bool steadyBefore = Steady();
            // Holds the running total first, because the gap below needs it, and becomes this
            // frame's own share after the call. With 1,000 at the end of the last frame and 1,240
            // here, the bot is charged 240.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            if (Recording && steadyBefore && steadyEndBytes >= 0)
            {
                // Between two frames of play only the bot runs (its look at the screen and its drag).
                BotBytes += bytes - steadyEndBytes;
                BotFrames++;
            }

            long start = Stopwatch.GetTimestamp();
            host.Frame(seconds);
            long elapsed = Stopwatch.GetTimestamp() - start;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (Recording)
            {
                AllFrameBytes += bytes;
                AllFrames++;
            }

            // Steady play is tested again because the frame itself may end the level or pause the
            // disc. The capacity test also guards the byte totals, so they cover exactly the
            // frames that were timed.
            if (Recording && steadyBefore && Steady() && Times.Count < capacity)
            {
                Times.Add(elapsed);
                Bytes += bytes;
                AllocatingFrames += bytes > 0 ? 1 : 0;
                WorstBytes = Math.Max(WorstBytes, bytes);
            }

            // Read last, so that the recorder's own bookkeeping above is not counted as the bot's.
            steadyEndBytes = Steady() ? GC.GetAllocatedBytesForCurrentThread() : -1;
        }

        private bool Steady() => level.managerUI.currentScreen == ScreenType.play && !level.ballPause && !level.gameStop;
    }
}
