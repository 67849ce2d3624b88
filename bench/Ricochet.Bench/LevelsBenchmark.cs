using System.Diagnostics;
using Ricochet.Game;
using Ricochet.Game.Bot;

namespace Ricochet.Bench;

/// <summary>
/// Game seconds simulated per wall second while the bot plays whole levels from a fresh in-memory profile (after
/// a warm-up game), beside bare Jitter2 stepping a level's bodies for as many game seconds.
/// </summary>
public sealed class LevelsBenchmark : IBenchmark
{
    private const int WarmUpLevels = 2;
    private const int Levels = 6;
    private const double GoalGameSecondsPerWallSecond = 100;
    private const double GoalOwnShareOfPhysics = 0.5;

    public string Name => "levels";

    public string Summary => "game s per wall s of bot-played levels against bare Jitter2 stepping the same bodies";

    public void Run(TextWriter output)
    {
        using (GameHost warm = GameHost.CreateHeadless(new GameHostOptions { Seed = 7, StrictErrors = false }))
        {
            warm.RunBotLevels(WarmUpLevels);
        }

        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, StrictErrors = false });
        new BotPlayer(host).WaitForHome();
        double gameStart = host.Scene.Time.TimeAsDouble;
        long start = Stopwatch.GetTimestamp();
        IReadOnlyList<BotLevelResult> results = host.RunBotLevels(Levels);
        double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        double game = host.Scene.Time.TimeAsDouble - gameStart;

        var bare = new BarePhysicsScene();
        for (int i = 0; i < 2_000; i++)
        {
            bare.Step();
        }

        long bareStart = Stopwatch.GetTimestamp();
        bare.Advance(game);
        double bareWall = Stopwatch.GetElapsedTime(bareStart).TotalSeconds;

        double gameRate = game / wall;
        double bareRate = game / bareWall;
        // What the game spends beyond stepping the bodies, as a share of what stepping them costs.
        double ownShare = (wall - bareWall) / bareWall;
        int won = results.Count(r => r.Won);

        output.WriteLine($"levels ({Levels} bot-played levels after {WarmUpLevels} warm-up, {game:0.0} game s; {won} won, {results.Count(r => r.TimedOut)} given up)");
        output.WriteLine($"  game (bot playing)   : {gameRate,8:0.0} game s / wall s  ({wall * 1000:0} ms wall)");
        output.WriteLine($"  bare Jitter2 ({bare.BodyCount} bodies): {bareRate,8:0.0} game s / wall s  ({bareWall * 1000:0} ms wall)");
        output.WriteLine($"  ratio game / bare    : {gameRate / bareRate,8:0.00}");
        output.WriteLine($"  game's own work      : {ownShare,8:0.00} x the physics cost");
        if (results.All(r => r.TimedOut))
        {
            output.WriteLine("  no level reached its end: these are not figures of play");
        }

        output.WriteLine($"  goal (at least {GoalGameSecondsPerWallSecond:0} game s / wall s): {(gameRate >= GoalGameSecondsPerWallSecond ? "met" : "MISSED")}");
        output.WriteLine($"  goal (own work at most {GoalOwnShareOfPhysics:0.0} x physics): {(ownShare <= GoalOwnShareOfPhysics ? "met" : "MISSED")}");
    }
}
