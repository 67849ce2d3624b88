/*
 * Checks the rolling window of recent frames: old frames drop out, and percentiles and frame rate
 * come from those that remain.
 */
using Ricochet.Desktop.Hosting;

namespace Ricochet.Desktop.Tests.Hosting;

public class RecentFramesTests
{
    [Fact]
    public void Keeps_only_the_last_frames_and_sums_step_and_drawing_into_the_work()
    {
        var frames = new RecentFrames(capacity: 4);
        // This slow frame is the fifth from the end, so it must be gone; if kept, it would pull
        // every figure up.
        frames.Add(100, 100, 500);
        for (int i = 1; i <= 4; i++)
        {
            frames.Add(i, 10 * i, 20);
        }

        Assert.Equal(4, frames.Count);
        Assert.Equal((2, 4), (frames.Step(0.5), frames.Step(0.99)));
        Assert.Equal((20, 40), (frames.Draw(0.5), frames.Draw(0.99)));
        // Work is summed per frame, i + 10 * i = 11 * i, giving 11, 22, 33 and 44. The rate is
        // 1000 / 20 = 50.
        Assert.Equal((22, 44), (frames.Work(0.5), frames.Work(0.99)));
        Assert.Equal(50, frames.FramesPerSecond, 6);
        Assert.Equal(
            "frames: the last 4, work p50 22.00 ms p99 44.00 ms (step p50 2.00 ms p99 4.00 ms, drawing p50 20.00 ms p99 40.00 ms), 50.0 fps",
            frames.Describe());
    }

    [Fact]
    public void No_frames_say_zero() =>
        Assert.Equal((0, 0, 0), (new RecentFrames().Work(0.5), new RecentFrames().Draw(0.99), new RecentFrames().FramesPerSecond));
}
