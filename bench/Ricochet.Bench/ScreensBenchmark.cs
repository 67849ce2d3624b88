/*
 * Opens each screen of the game in turn and measures what opening it allocates and what it costs
 * per frame while idle. Every screen gets a fresh headless host with the same seed and saved
 * progress, so no screen inherits state from the one before. The host first runs for a while, then
 * the screen's own action is applied and left to settle, and only then are idle frames timed. A
 * screen that was not reached is flagged in its row, and the remaining screens still run.
 */
using System.Diagnostics;
using Ricochet.Engine.Storage;
using Ricochet.Game;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Bench;

/// <summary>
/// The interface's cost: for each screen, the frame time (p50, p99) and managed bytes per frame while it stands
/// idle, and the bytes its opening allocated (the change itself and its animations, until they settle).
/// </summary>
public sealed class ScreensBenchmark : IBenchmark
{
    private const int Frames = 3_000;
    private const int SettleFrames = 600;
    private const float FrameTime = 1f / 60f;

    public string Name => "screens";

    public string Summary => "each screen idle: p50/p99 frame time, bytes per frame, and the bytes its opening allocates";

    public void Run(TextWriter output)
    {
        output.WriteLine($"screens ({Frames} idle frames each, after the change has settled for {SettleFrames} frames)");
        bool homeClean = true;
        bool changesClean = true;
        foreach ((string name, Action<GameHost> enter, ScreenType expected) in Screens())
        {
            // A player past the tutorials, at level 3, with gold to spend.
            IPreferenceStore saved = PreferenceStore.InMemory();
            saved.SetInt(GameConst.keynameLevelGame, 3);
            saved.SetInt(GameConst.keynameGoldGame, 5000);
            saved.SetInt(GameConst.keynameCompletedUpgradeTutorial, 1);
            using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, StrictErrors = false, Preferences = saved });
            // Lets start-up play out before the allocation count is read, so its cost is not
            // booked as the screen's opening.
            host.RunFor(14f);
            long changeBytes = GC.GetAllocatedBytesForCurrentThread();
            enter(host);
            // 600 frames at 1/60 s are 10 simulated seconds. Their allocations count towards the
            // opening, so for "home", whose action does nothing, the figure is simply what those
            // idle frames allocate.
            RunFrames(host, SettleFrames);
            changeBytes = GC.GetAllocatedBytesForCurrentThread() - changeBytes;
            ScreenType reached = host.Level.managerUI.currentScreen;
            (LatencySamples times, double bytes) = Measure(host);
            // Only the home row can clear this flag; other screens may allocate without failing
            // the goal.
            homeClean &= name != "home" || bytes == 0;
            output.WriteLine(
                $"  {name,-9}: p50 {times.PercentileMicroseconds(50),8:0.0} µs  p99 {times.PercentileMicroseconds(99),8:0.0} µs  "
                + $"{bytes,7:0.0} B/frame  opening {changeBytes,9} B{(reached == expected ? string.Empty : $"  (REACHED {reached}, NOT {expected})")}");
            changesClean &= reached == expected;
        }

        output.WriteLine($"  goal (no allocation per home-screen frame): {(homeClean ? "met" : "MISSED")}");
        output.WriteLine($"  every screen reached: {(changesClean ? "yes" : "NO")}");
    }

    /// <summary>
    /// Yields actions rather than performing them: each runs later, on the host made for its row.
    /// Those that need a running level start play first, since pausing or ending a level
    /// presupposes one.
    /// </summary>
    private static IEnumerable<(string Name, Action<GameHost> Enter, ScreenType Expected)> Screens()
    {
        yield return ("home", _ => { }, ScreenType.home);
        yield return ("settings", h => h.PressBack(), ScreenType.setting);
        yield return ("getcoin", h => h.Level.managerUI.OnAddCoinScreen("buycoinbutton"), ScreenType.getcoin);
        yield return ("shop", h => h.Level.managerUI.OnShopTapped(), ScreenType.shop);
        yield return ("area", h => h.Level.managerUI.OnAreaTapped(), ScreenType.area);
        yield return ("play", StartPlay, ScreenType.play);
        yield return ("pause", h => { StartPlay(h); h.PressPause(); }, ScreenType.pause);
        yield return ("gamewin", h => { StartPlay(h); EndLevel(h, win: true); }, ScreenType.gamewin);
        yield return ("revive", h => { StartPlay(h); EndLevel(h, win: false); }, ScreenType.revive);
    }

    private static void StartPlay(GameHost host)
    {
        // The frames after each call let the game process it before the next step; they are part
        // of the opening cost of every screen that goes through play.
        host.Level.StartLevel();
        RunFrames(host, 2);
        host.Level.StartToPlay();
        RunFrames(host, 2);
    }

    // The last building of one side falls.
    private static void EndLevel(GameHost host, bool win)
    {
        LevelManager level = host.Level;
        List<Ricochet.Game.Combat.BuildingController> side = win ? level.listBuildingEnemy : level.listBuildingOwner;
        // Iterates over a copy, because the loop removes from the very list it walks, which would
        // otherwise throw.
        foreach (Ricochet.Game.Combat.BuildingController b in side.ToArray())
        {
            // Removing from both lists spares a check of the side; where the building is absent
            // the call does nothing.
            level.listBuildingOwner.Remove(b);
            level.listBuildingEnemy.Remove(b);
            b.GameObject.SetActive(false);
        }

        // Called once the chosen side's list is empty, so the result is judged on the final state:
        // no enemy buildings for a win, none of the player's for a loss.
        level.CheckEndGameResult();
    }

    private static void RunFrames(GameHost host, int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.Frame(FrameTime);
        }
    }

    private static (LatencySamples Times, double BytesPerFrame) Measure(GameHost host)
    {
        // Created before the allocation count is read, so the sample storage is not charged to the
        // screen's frames.
        var times = new LatencySamples(Frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Frame(FrameTime);
            times.Add(Stopwatch.GetTimestamp() - start);
        }

        return (times, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames);
    }
}
