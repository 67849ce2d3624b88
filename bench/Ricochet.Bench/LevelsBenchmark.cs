using System.Diagnostics;
using Ricochet.Game;
using Ricochet.Game.Bot;
using Ricochet.Game.Levels;
using Ricochet.Game.Screens;

namespace Ricochet.Bench;

/// <summary>
/// Game seconds simulated per wall second while the bot plays whole levels from a fresh in-memory profile (after
/// a warm-up game), beside bare Jitter2 stepping a level's bodies for as many game seconds. The wall time is split
/// into frames of play, frames of the other screens (home, end panels) and the bot with the taps it makes.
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
        LevelManager level = host.Level;
        long playTicks = 0;
        long otherTicks = 0;
        double playGame = 0;
        var bot = new BotPlayer(host, frame: dt =>
        {
            bool play = level.managerUI.currentScreen == ScreenType.play;
            double t0 = host.Scene.Time.TimeAsDouble;
            long start = Stopwatch.GetTimestamp();
            host.Frame(dt);
            long ticks = Stopwatch.GetTimestamp() - start;
            if (play)
            {
                playTicks += ticks;
                playGame += host.Scene.Time.TimeAsDouble - t0;
            }
            else
            {
                otherTicks += ticks;
            }
        });
        bot.WaitForHome();
        playTicks = 0;
        otherTicks = 0;
        playGame = 0;
        double gameStart = host.Scene.Time.TimeAsDouble;
        long wallStart = Stopwatch.GetTimestamp();
        var results = new List<BotLevelResult>();
        for (int i = 0; i < Levels; i++)
        {
            results.Add(bot.PlayLevel());
        }

        double wall = Stopwatch.GetElapsedTime(wallStart).TotalSeconds;
        double game = host.Scene.Time.TimeAsDouble - gameStart;
        double playWall = (double)playTicks / Stopwatch.Frequency;
        double otherWall = (double)otherTicks / Stopwatch.Frequency;

        // The bare world's time is the middle one of three runs: one run alone swings with the machine's load.
        var bareRuns = new double[3];
        int bodies = 0;
        bool onField = true;
        for (int run = 0; run < bareRuns.Length; run++)
        {
            var bare = new BarePhysicsScene();
            for (int i = 0; i < 2_000; i++)
            {
                bare.Step();
            }

            bodies = bare.BodyCount;
            long bareStart = Stopwatch.GetTimestamp();
            bare.Advance(game);
            bareRuns[run] = Stopwatch.GetElapsedTime(bareStart).TotalSeconds;
            onField &= bare.DiscOnField;
        }

        Array.Sort(bareRuns);
        double bareWall = bareRuns[1];
        double bareRate = game / bareWall;

        double gameRate = game / wall;
        // What the game spends beyond stepping the bodies, as a share of what stepping them costs.
        double ownShare = (wall - bareWall) / bareWall;
        double playOwnShare = (playWall - (playGame / bareRate)) / (playGame / bareRate);
        int won = results.Count(r => r.Won);

        output.WriteLine($"levels ({Levels} bot-played levels after {WarmUpLevels} warm-up, {game:0.0} game s of which {playGame:0.0} in play; {won} won, {results.Count(r => r.TimedOut)} given up)");
        output.WriteLine($"  game (bot playing)   : {gameRate,8:0.0} game s / wall s  ({wall * 1000:0} ms wall: play frames {playWall * 1000:0}, other screens {otherWall * 1000:0}, bot and its taps {(wall - playWall - otherWall) * 1000:0})");
        output.WriteLine($"  bare Jitter2 ({bodies} bodies): {bareRate,8:0.0} game s / wall s  ({bareWall * 1000:0} ms wall, middle of 3{(onField ? string.Empty : "; its disc LEFT THE FIELD")})");
        output.WriteLine($"  ratio game / bare    : {gameRate / bareRate,8:0.00}");
        output.WriteLine($"  game's own work      : {ownShare,8:0.00} x the physics cost over the whole run, {playOwnShare:0.00} x in play frames");
        if (results.All(r => r.TimedOut))
        {
            output.WriteLine("  no level reached its end: these are not figures of play");
        }

        output.WriteLine($"  goal (at least {GoalGameSecondsPerWallSecond:0} game s / wall s): {(gameRate >= GoalGameSecondsPerWallSecond ? "met" : "MISSED")}");
        output.WriteLine($"  goal (own work at most {GoalOwnShareOfPhysics:0.0} x physics): {(ownShare <= GoalOwnShareOfPhysics ? "met" : "MISSED")} over the run, {(playOwnShare <= GoalOwnShareOfPhysics ? "met" : "MISSED")} in play");
    }
}
