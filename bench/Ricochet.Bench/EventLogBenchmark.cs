/*
 * Measures the event store from both ends: what a Log call costs its caller, and how fast the
 * events reach the file. Run first times bursts of calls on one store, singly and then in blocks,
 * flushing between bursts outside the timed spans. It then times a plain prepared insert in a
 * second file and the store's throughput in a third, and Report prints them together. The
 * databases live in a temporary folder that is deleted at the end, even after an exception.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Ricochet.Engine.Analytics;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Timing;

namespace Ricochet.Bench;

/// <summary>
/// What an analytics event costs the game: <see cref="EventStore.Log(AnalyticsSource, string, string, string)"/> on
/// the calling thread (per call, and the bytes it allocates there), beside the cheapest way to put one row in SQLite
/// (its own connection, a prepared insert, one statement per event, WAL, synchronous=NORMAL); then how many events a
/// second the store's writer thread gets into the file.
/// </summary>
public sealed class EventLogBenchmark : IBenchmark
{
    private const int WarmUpRounds = 20;
    private const int Rounds = 200;

    // Well under the store's pool, as in play: the writer drains between bursts, so no record is made while timing.
    private const int CallsPerRound = 500;
    private const int BareInserts = 20_000;
    /// <summary>
    /// Keep this a multiple of ThroughputChunk. The loop logs whole chunks while the rate divides
    /// this number, so 200,500 would log 201,000 events and report too low a rate.
    /// </summary>
    private const int ThroughputEvents = 200_000;
    private const int ThroughputChunk = 1_000;
    private const double TargetMicroseconds = 1.0;

    /// <summary>
    /// The level texts are made once, up front, so that formatting numbers adds neither time nor
    /// bytes to the measured calls.
    /// </summary>
    private static readonly string[] Levels = Enumerable.Range(0, 64).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public string Name => "events";

    public string Summary => "EventStore.Log on the caller (p50, p99, bytes a call) beside a bare SQLite insert; the writer's events/s";

    public void Run(TextWriter output)
    {
        DirectoryInfo folder = Directory.CreateTempSubdirectory("ricochet-bench-");
        try
        {
            // A local-time clock: each call converts to UTC, as costly as reading the machine's clock or more.
            var clock = new FixedClock(new DateTime(2026, 12, 25, 8, 0, 0, DateTimeKind.Local));
            var log = new GameLog();
            // Sized for all 100,000 samples, because Add runs inside the span whose allocated
            // bytes are counted; a growing list would be charged to Log.
            var calls = new LatencySamples(Rounds * CallsPerRound);
            long allocated;
            double blockMean;
            using (EventStore store = EventStore.Open(Path.Combine(folder.FullName, "events.db"), AnalyticsSettings.Default, log, clock, "bench"))
            {
                for (int round = 0; round < WarmUpRounds; round++)
                {
                    // Passing null runs the same calls without keeping samples, so these 10,000
                    // calls warm up the code and leave the figures untouched.
                    TimeRound(store, null);
                    store.Flush();
                }

                allocated = 0;
                for (int round = 0; round < Rounds; round++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    TimeRound(store, calls);
                    // The counter is read before Flush, so whatever flushing allocates on this
                    // thread stays out of the bytes per call.
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    store.Flush();
                }

                // Uses the same store, still open and already warmed up by the rounds above.
                blockMean = TimeBlocks(store);
            }

            LatencySamples bare = TimeBareInserts(Path.Combine(folder.FullName, "bare.db"), out string sqliteVersion);
            (double perSecond, int commits) = WriterThroughput(Path.Combine(folder.FullName, "throughput.db"), clock, log);
            Report(output, calls, blockMean, (double)allocated / (Rounds * CallsPerRound), bare, perSecond, commits, sqliteVersion, folder.FullName);
        }
        finally
        {
            // The stores and the connection are disposed before this point, since an open database
            // file can block the delete on Windows.
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Logs one burst and times each call by itself. The level is picked before the clock starts
    /// and the sample is added after it stops, so a sample holds the call plus the cost of reading
    /// the timer.
    /// </summary>
    private static void TimeRound(EventStore store, LatencySamples? samples)
    {
        for (int i = 0; i < CallsPerRound; i++)
        {
            string level = Levels[i % Levels.Length];
            long start = Stopwatch.GetTimestamp();
            store.Log(AnalyticsSource.Analytics, "new_level_start", "level_name", level);
            long elapsed = Stopwatch.GetTimestamp() - start;
            samples?.Add(elapsed);
        }
    }

    /// <summary>Mean of a call timed as part of a block, without the timer's own cost in each sample.</summary>
    private static double TimeBlocks(EventStore store)
    {
        long ticks = 0;
        for (int round = 0; round < Rounds; round++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < CallsPerRound; i++)
            {
                store.Log(AnalyticsSource.Analytics, "new_level_start", "level_name", Levels[i % Levels.Length]);
            }

            // The clock stops before Flush, so the wait for the writer is not part of the mean.
            // The loop and the level lookup are, spread over 500 calls.
            ticks += Stopwatch.GetTimestamp() - start;
            store.Flush();
        }

        // Stopwatch ticks become microseconds, then are shared among 100,000 calls: 20 ms in all
        // would give 0.2 µs a call.
        return ticks * 1_000_000.0 / Stopwatch.Frequency / (Rounds * CallsPerRound);
    }

    private static LatencySamples TimeBareInserts(string path, out string sqliteVersion)
    {
        // Without pooling, disposing the connection really closes the file, which the folder's
        // deletion relies on.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = NORMAL");
        // The table comes from the store's own definition, so both sides write rows of the same
        // shape.
        Execute(connection, EventFile.CreateTableSql);
        using (SqliteCommand version = connection.CreateCommand())
        {
            version.CommandText = "SELECT sqlite_version()";
            sqliteVersion = (string?)version.ExecuteScalar() ?? "?";
        }

        using SqliteCommand insert = connection.CreateCommand();
        insert.CommandText = "INSERT INTO events (time, run, source, name, params) VALUES ($time, $run, $source, $name, $params)";
        insert.Parameters.Add("$time", SqliteType.Text).Value = "2026-12-25T08:00:00.000Z";
        insert.Parameters.Add("$run", SqliteType.Text).Value = "bench";
        insert.Parameters.Add("$source", SqliteType.Text).Value = "analytics";
        insert.Parameters.Add("$name", SqliteType.Text).Value = "new_level_start";
        SqliteParameter parameters = insert.Parameters.Add("$params", SqliteType.Text);
        insert.Prepare();
        // Built before timing, one text per level, such as [["level_name","5"]], so the samples
        // hold the insert and not the making of strings.
        string[] texts = Levels.Select(level => "[[\"level_name\",\"" + level + "\"]]").ToArray();

        var samples = new LatencySamples(BareInserts);
        // 2,000 untimed inserts warm up the statement and the file before the first sample.
        for (int i = 0; i < BareInserts / 10; i++)
        {
            parameters.Value = texts[i % texts.Length];
            insert.ExecuteNonQuery();
        }

        for (int i = 0; i < BareInserts; i++)
        {
            parameters.Value = texts[i % texts.Length];
            long start = Stopwatch.GetTimestamp();
            // No transaction is open, so each insert commits by itself. Wrapping the loop in one
            // would make the baseline far cheaper and no longer one commit per event.
            insert.ExecuteNonQuery();
            samples.Add(Stopwatch.GetTimestamp() - start);
        }

        return samples;
    }

    /// <summary>Events a second from the first Log to the last one in the file, logged in bursts the pool holds.</summary>
    private static (double PerSecond, int Commits) WriterThroughput(string path, IClock clock, GameLog log)
    {
        using EventStore store = EventStore.Open(path, AnalyticsSettings.Default with { MaxEvents = ThroughputEvents * 2 }, log, clock, "bench");
        // Opening the store is left out of the time, while every Flush below is inside it: the
        // rate has to cover the writing, not just the handing over of events.
        long start = Stopwatch.GetTimestamp();
        for (int logged = 0; logged < ThroughputEvents; logged += ThroughputChunk)
        {
            for (int i = 0; i < ThroughputChunk; i++)
            {
                store.Log(AnalyticsSource.Analytics, "upgrade_area_castle", "area_percent", Levels[i % Levels.Length], "area_upgrade_type", "coin");
            }

            store.Flush();
        }

        double seconds = (double)(Stopwatch.GetTimestamp() - start) / Stopwatch.Frequency;
        // Commits is read while the store is still open. Set against the number of events, it
        // shows how many the writer puts into one transaction on average.
        return (ThroughputEvents / seconds, store.Commits);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void Report(TextWriter output, LatencySamples calls, double blockMean, double bytesPerCall, LatencySamples bare,
        double perSecond, int commits, string sqliteVersion, string folder)
    {
        // The table rows are formatted with the invariant culture, so their decimal point does not
        // change with the machine's locale.
        var inv = CultureInfo.InvariantCulture;
        double p50 = calls.PercentileMicroseconds(50);
        output.WriteLine($"events: one analytics event, SQLite {sqliteVersion}, WAL + synchronous=NORMAL, files in {folder}");
        output.WriteLine($"  {calls.Count:N0} timed Log calls after {WarmUpRounds * CallsPerRound:N0} warm-up, in bursts of {CallsPerRound} with the writer draining; {bare.Count:N0} bare inserts");
        output.WriteLine(string.Format(inv, "  {0,-32} {1,10} {2,10} {3,10} {4,10} {5,12}", string.Empty, "mean µs", "p50 µs", "p99 µs", "max µs", "bytes/call"));
        // The maximum is the 100th percentile: with nearest rank over 100,000 samples that is rank
        // 100,000, the last of the sorted values.
        output.WriteLine(string.Format(inv, "  {0,-32} {1,10:F3} {2,10:F3} {3,10:F3} {4,10:F0} {5,12:F1}", "EventStore.Log (calling thread)", calls.MeanMicroseconds, p50, calls.PercentileMicroseconds(99), calls.PercentileMicroseconds(100), bytesPerCall));
        output.WriteLine(string.Format(inv, "  {0,-32} {1,10:F3}", "EventStore.Log, timed in blocks", blockMean));
        output.WriteLine(string.Format(inv, "  {0,-32} {1,10:F3} {2,10:F3} {3,10:F3} {4,10:F0}", "bare prepared insert, autocommit", bare.MeanMicroseconds, bare.PercentileMicroseconds(50), bare.PercentileMicroseconds(99), bare.PercentileMicroseconds(100)));
        output.WriteLine(string.Format(inv, "  writer: {0:N0} events/s ({1:N0} events in {2:N0} commits)", perSecond, ThroughputEvents, commits));
        // Both conditions must hold, and the byte test is exact: a single 32-byte object in
        // 100,000 calls prints as 0.0 yet misses the target. The p99 comes from the singly timed
        // calls, so it includes the timer's own cost.
        bool met = calls.PercentileMicroseconds(99) < TargetMicroseconds && bytesPerCall == 0;
        output.WriteLine(string.Format(inv, "  target: Log p99 under {0:F0} µs and 0 B/call: {1}", TargetMicroseconds, met ? "met" : "MISSED"));
    }
}
