/*
 * Checks the one-line text form in which a balance worker reports its levels and its end. Random
 * values are written by WorkerLines and read back, which must give an equal value, while
 * hand-written lines outside the format must raise FormatException. Read fills one of its two out
 * values and leaves the other null, which tells the caller what kind of line came.
 */
using CsCheck;
using Ricochet.Desktop.Cli.Balance;

namespace Ricochet.Desktop.Tests.Cli.Balance;

public class WorkerLinesTests
{
    private static readonly Gen<int> Count = Gen.Int[0, 1_000_000];
    /// <summary>
    /// Whole milliseconds up to 10,000 s, so the values are finite.
    /// </summary>
    private static readonly Gen<double> Seconds = Gen.Int[0, 10_000_000].Select(ms => ms / 1000.0);

    /// <summary>
    /// Draws the members independently, so combinations no game would produce occur too. Tuple
    /// items and array indexes map by position: a new member needs its own slot here, or its round
    /// trip goes untested.
    /// </summary>
    private static readonly Gen<BalanceLevel> Levels =
        Gen.Select(Gen.Int, Gen.Int[1, 10_000], Gen.Int[-2, 10_000], Gen.Bool.Array[5], Seconds, Count.Array[11], Count.Array[5], Seconds)
            .Select(t => new BalanceLevel(t.Item1, t.Item2, t.Item3)
            {
                Won = t.Item4[0],
                GivenUp = t.Item4[1],
                Revived = t.Item4[2],
                RevivedByVideo = t.Item4[3],
                Tripled = t.Item4[4],
                GameSeconds = t.Item5,
                LevelGold = t.Item6[0],
                Balance = t.Item6[1],
                UpgradesBought = t.Item6[2],
                SpentOnUpgrades = t.Item6[3],
                AreaSteps = t.Item6[4],
                SpentOnAreas = t.Item6[5],
                SkinsBought = t.Item6[6],
                SpentOnSkins = t.Item6[7],
                NextDiscPrice = t.Item6[8],
                NextShieldPrice = t.Item6[9],
                NextBasePrice = t.Item6[10],
                NextAreaPrice = t.Item7[0],
                NextSkinPrice = t.Item7[1],
                GameClock = t.Item8,
            });

    [Fact]
    public void A_level_and_the_end_read_back_as_written_one_line_each()
    {
        Levels.Sample(level =>
        {
            string line = WorkerLines.Level(level);
            // A break inside the text would make two lines of one record.
            Assert.DoesNotContain('\n', line);
            WorkerLines.Read(line, out BalanceLevel? read, out BalanceWorkerEnd? end);
            // Relies on BalanceLevel comparing by value, so a member lost on the way shows as a
            // difference.
            Assert.Equal(level, read);
            Assert.Null(end);
        });

        Gen.Select(Gen.Int, Seconds, Seconds, Count).Sample((seed, game, wall, errors) =>
        {
            var written = new BalanceWorkerEnd(seed, game, wall, errors);
            WorkerLines.Read(WorkerLines.End(written), out BalanceLevel? level, out BalanceWorkerEnd? read);
            Assert.Equal(written, read);
            Assert.Null(level);
        });
    }

    /// <summary>
    /// In order: plain text, JSON that is no object, an unknown kind, no kind, a missing member, a
    /// string and then a fraction where an integer belongs, a number too large for a double, and a
    /// level without its other members.
    /// </summary>
    [Theory]
    [InlineData("level 3: won in 41.7 game s")]
    [InlineData("[1, 2]")]
    [InlineData("{\"line\":\"start\",\"seed\":1}")]
    [InlineData("{\"seed\":1,\"game_seconds\":3,\"wall_seconds\":1,\"errors\":0}")]
    [InlineData("{\"line\":\"end\",\"seed\":1,\"game_seconds\":3,\"wall_seconds\":1}")]
    [InlineData("{\"line\":\"end\",\"seed\":\"one\",\"game_seconds\":3,\"wall_seconds\":1,\"errors\":0}")]
    [InlineData("{\"line\":\"end\",\"seed\":1.5,\"game_seconds\":3,\"wall_seconds\":1,\"errors\":0}")]
    [InlineData("{\"line\":\"end\",\"seed\":1,\"game_seconds\":1e999,\"wall_seconds\":1,\"errors\":0}")]
    [InlineData("{\"line\":\"level\",\"seed\":1,\"level\":1}")]
    public void Anything_else_is_a_format_error(string line) =>
        Assert.Throws<FormatException>(() => WorkerLines.Read(line, out _, out _));
}
