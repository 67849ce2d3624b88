using System.Diagnostics;
using Ricochet.Engine.Core;
using Ricochet.Game;

namespace Ricochet.Bench;

/// <summary>
/// One frame of the headless game on its home screen beside one frame of an empty scene, timed per frame, with the
/// managed bytes each frame allocates.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Frames = 20_000;

    public string Name => "frame";

    public string Summary => "a home-screen frame of the game against an empty scene's frame";

    public void Run(TextWriter output)
    {
        var empty = new Scene();
        (LatencySamples bareTimes, double bareBytes) = Measure(empty.Tick);

        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, StrictErrors = false });
        // Past loading and the camera's return: the player is looking at the home screen.
        host.RunFor(14f);
        (LatencySamples gameTimes, double gameBytes) = Measure(host.Frame);

        output.WriteLine($"frame ({Frames} frames, after warm-up)");
        output.WriteLine($"  empty scene : mean {bareTimes.MeanMicroseconds,8:0.00} µs  p99 {bareTimes.PercentileMicroseconds(99),8:0.00} µs  {bareBytes,6:0.0} B/frame");
        output.WriteLine($"  home screen : mean {gameTimes.MeanMicroseconds,8:0.00} µs  p99 {gameTimes.PercentileMicroseconds(99),8:0.00} µs  {gameBytes,6:0.0} B/frame");
        output.WriteLine($"  ratio       : mean {gameTimes.MeanMicroseconds / Math.Max(bareTimes.MeanMicroseconds, 1e-9),8:0.0}x");
        output.WriteLine(gameBytes == 0 ? "  goal (no allocation per home-screen frame): met" : "  goal (no allocation per home-screen frame): MISSED");
    }

    private static (LatencySamples Times, double BytesPerFrame) Measure(Action<float> frame)
    {
        for (int i = 0; i < 2_000; i++)
        {
            frame(1f / 60f);
        }

        var times = new LatencySamples(Frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame(1f / 60f);
            times.Add(Stopwatch.GetTimestamp() - start);
        }

        long after = GC.GetAllocatedBytesForCurrentThread();
        // The samples list was sized up front, so what remains is the frames' own allocation.
        return (times, (double)(after - before) / Frames);
    }
}
