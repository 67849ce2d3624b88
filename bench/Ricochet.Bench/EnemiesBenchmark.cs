/*
 * Plays one level headlessly and measures the same frame loop twice on the same host, first with
 * three enemies and then with none. Run(TextWriter) brings the game into play, hides the disc and
 * sets the enemy list; the private Run steps the frames and gathers time, bytes and distance
 * walked. KeepWalking acts between frames, so idle enemies do not make the first case look cheap.
 */
using System.Diagnostics;
using Ricochet.Game;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;

namespace Ricochet.Bench;

/// <summary>
/// A level in play with three enemies walking (navigation, animation, decisions) beside the same level without
/// enemies: frame time (p50, p99) and managed bytes per frame. The disc is held out of play so that both runs
/// see the same scene frame after frame.
/// </summary>
public sealed class EnemiesBenchmark : IBenchmark
{
    private const int Frames = 20_000;
    private const int WarmUp = 2_000;
    private const float FrameTime = 1f / 60f;

    public string Name => "enemies";

    public string Summary => "a play frame with three enemies walking against the same frame without enemies";

    public void Run(TextWriter output)
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 3, StrictErrors = false });
        host.RunFor(12f);
        LevelManager m = host.Level;
        // The level number is set before the tap, so that the start sequence that follows runs
        // with level 12.
        m.currentLevel = 12;
        m.OnTapToPlay("bench");
        host.RunFor(3f);
        m.StartLevel();
        host.RunFrames(2);
        m.StartToPlay();
        m.ballMovement.GameObject.SetActive(false);
        // The list is emptied first, so the count comes from the spawn below and not from enemies
        // the level may have placed itself.
        m.ResetListEnemies();
        m.SpawnEnemies(3, false);
        host.RunFor(1f);

        Measure walking = Run(host, m, keepWalking: true);
        // The second run differs only in its enemies: it goes on in the same host and level, with
        // the disc still inactive.
        m.ResetListEnemies();
        Measure empty = Run(host, m, keepWalking: false);

        output.WriteLine($"enemies ({Frames} frames each, after {WarmUp} warm-up frames; level {m.currentLevel}, disc held)");
        output.WriteLine($"  three walking : p50 {walking.P50,8:0.0} µs  p99 {walking.P99,8:0.0} µs  mean {walking.Mean,8:0.0} µs  {walking.BytesPerFrame,6:0.00} B/frame ({walking.AllocatingFrames} frames allocated)  {walking.Walked:0} units walked in all");
        output.WriteLine($"  no enemies    : p50 {empty.P50,8:0.0} µs  p99 {empty.P99,8:0.0} µs  mean {empty.Mean,8:0.0} µs  {empty.BytesPerFrame,6:0.00} B/frame ({empty.AllocatingFrames} frames allocated)");
        output.WriteLine($"  enemies cost  : {walking.Mean - empty.Mean,8:0.0} µs a frame on average");
        output.WriteLine($"  goal (no allocation per frame): {(walking.Bytes == 0 && empty.Bytes == 0 ? "met" : "MISSED")}");
    }

    /// <summary>
    /// Steps warm-up and measured frames in one loop. The enemy list must not shrink meanwhile: the
    /// position array is sized once from its count, and each frame indexes the list up to that
    /// size.
    /// </summary>
    private static Measure Run(GameHost host, LevelManager m, bool keepWalking)
    {
        var times = new LatencySamples(Frames);
        long bytes = 0;
        int allocating = 0;
        double walked = 0;
        var last = new System.Numerics.Vector3[m.listEnemy.Count];
        for (int k = 0; k < last.Length; k++)
        {
            last[k] = m.listEnemy[k].Transform.Position;
        }

        for (int i = 0; i < WarmUp + Frames; i++)
        {
            // Done before the byte and clock readings, so the cost of restarting an enemy's walk
            // is not charged to the frame.
            if (keepWalking)
            {
                KeepWalking(m);
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            // The clock is read inside the byte readings, so reading the allocation counter does
            // not add to the frame's time.
            long start = Stopwatch.GetTimestamp();
            host.Frame(FrameTime);
            long elapsed = Stopwatch.GetTimestamp() - start;
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i >= WarmUp)
            {
                times.Add(elapsed);
                bytes += used;
                allocating += used > 0 ? 1 : 0;
            }

            // Distance is summed over all 22,000 frames, warm-up included. It shows that the
            // enemies really moved; with no enemies the loop does nothing and the sum stays 0.
            for (int k = 0; k < last.Length; k++)
            {
                System.Numerics.Vector3 p = m.listEnemy[k].Transform.Position;
                walked += System.Numerics.Vector3.Distance(p, last[k]);
                last[k] = p;
            }
        }

        return new Measure(times.PercentileMicroseconds(50), times.PercentileMicroseconds(99), times.MeanMicroseconds, bytes, (double)bytes / Frames, allocating, walked);
    }

    // An enemy that stands (at its goal, or by its own decision) is sent wandering again.
    private static void KeepWalking(LevelManager m)
    {
        for (int i = 0; i < m.listEnemy.Count; i++)
        {
            EnemyMovement e = m.listEnemy[i];
            // An enemy whose agent is null or not active is left alone. Any one of the three signs
            // of standing still is enough to restart the others.
            if (e.agent is { IsActiveAndEnabled: true } agent && (agent.HasArrived || agent.IsStopped || !agent.HasPath))
            {
                e.nonProtect = true;
                e.UpdateState(EnemyState.MoveRandom);
            }
        }
    }

    /// <summary>
    /// Bytes holds the raw total beside the average, so the goal can be tested against exactly
    /// zero: 40 bytes in 20,000 frames would print as 0.00 B/frame.
    /// </summary>
    private readonly record struct Measure(double P50, double P99, double Mean, long Bytes, double BytesPerFrame, int AllocatingFrames, double Walked);
}
