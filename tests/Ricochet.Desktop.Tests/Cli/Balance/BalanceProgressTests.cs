/*
 * Pins the text a balance run writes to its error stream, by feeding scripted levels and outcomes
 * to BalanceProgress and comparing what reaches a StringWriter. Elapsed seconds are passed in by
 * hand, so rates and remaining time do not depend on the machine. Calls follow the order of a run:
 * Level as levels end, SeedDone when a seed ends, Finish last.
 */
using Ricochet.Desktop.Cli.Balance;

namespace Ricochet.Desktop.Tests.Cli.Balance;

public class BalanceProgressTests
{
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59.4, "0:59")]
    [InlineData(61, "1:01")]
    [InlineData(3725, "1:02:05")]
    public void Time_left_reads_as_a_clock(double seconds, string clock) => Assert.Equal(clock, BalanceProgress.Clock(seconds));

    [Fact]
    public void Without_a_terminal_each_finished_seed_is_one_line_with_the_rate_and_the_time_left()
    {
        var errors = new StringWriter();
        var progress = new BalanceProgress(errors, terminal: false, seeds: 2, levelsPerSeed: 2);

        progress.Level(new BalanceLevel(1, 1, -2) { Won = true, GameClock = 20 }, elapsed: 1);
        progress.Level(new BalanceLevel(2, 1, -2) { GameClock = 30 }, elapsed: 2);
        // GameClock is a seed's running total: seed 1 now stands at 50, which replaces its earlier
        // 20.
        progress.Level(new BalanceLevel(1, 2, -1) { Won = true, GameClock = 50 }, elapsed: 3);
        Assert.Equal(string.Empty, errors.ToString());
        progress.SeedDone(new SeedOutcome(1, [new BalanceLevel(1, 1, -2) { Won = true }, new BalanceLevel(1, 2, -1)], new BalanceWorkerEnd(1, 60, 3, 0), null), elapsed: 4);
        progress.Finish(5);

        // The seed's end raises seed 1 from 50 to 60 game seconds, so (60 + 30) / 4 = 22.5; three
        // levels in 4 s leave one at about 1.3 s, shown as 0:01.
        Assert.Equal("seed 1: 2 levels, 1 won, 60 game s; 3/4 levels, 1/2 seeds, 22.5 game s per wall s, ETA 0:01" + Environment.NewLine, errors.ToString());
    }

    [Fact]
    public void On_a_terminal_the_bar_is_redrawn_in_place_and_a_failure_takes_a_line_of_its_own()
    {
        var errors = new StringWriter();
        var progress = new BalanceProgress(errors, terminal: true, seeds: 2, levelsPerSeed: 4);

        progress.Level(new BalanceLevel(1, 1, -2) { GameClock = 10 }, elapsed: 1);
        progress.Level(new BalanceLevel(1, 2, -1) { GameClock = 20 }, elapsed: 1.1);
        progress.Level(new BalanceLevel(1, 3, 0) { GameClock = 30 }, elapsed: 2);
        progress.SeedDone(new SeedOutcome(2, [], null, "seed 2: the worker exited with code 1: boom"), elapsed: 3);
        progress.Finish(4);

        string[] draws = errors.ToString().Split('\r');
        Assert.Equal(string.Empty, draws[0]);
        // One level of eight fills 3 of the 24 cells, and seven more at 1 s each make 0:07.
        Assert.Equal("[###---------------------] 1/8 levels, 0/2 seeds, 10.0 game s per wall s, ETA 0:07", draws[1]);
        // The second level came within a quarter second of the first: not drawn.
        Assert.StartsWith("[#########---------------] 3/8 levels, 0/2 seeds, 15.0 game s per wall s, ETA 0:03", draws[2], StringComparison.Ordinal);
        // Blanks as long as the last bar wipe it, so no leftovers of it trail the failure line.
        Assert.Equal(new string(' ', draws[2].Length), draws[3]);
        Assert.Equal("ricochet-siege: seed 2: the worker exited with code 1: boom" + Environment.NewLine, draws[4]);
        // The failed seed 2 counts its four levels as done though none was played: 3 + 4 = 7 of 8,
        // or 21 cells.
        Assert.StartsWith("[#####################---] 7/8 levels, 1/2 seeds, 10.0 game s per wall s, ETA 0:00", draws[5], StringComparison.Ordinal);
        Assert.EndsWith(Environment.NewLine, errors.ToString(), StringComparison.Ordinal);
    }
}
