/*
 * Times single preference writes through the game's store and through a minimal prepared upsert,
 * and reports the ratio between them. Both databases live in one temporary folder, and the bare
 * table is created from the SQL that the store left in its own file, so the store has to be opened
 * first. After a shared warm-up the two are measured in alternating rounds, all drawing keys and
 * values from one running sequence number. The folder is deleted at the end even if a run fails.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Ricochet.Engine.Storage;

namespace Ricochet.Bench;

/// <summary>
/// Cost of one durable preference write: <see cref="SqlitePreferenceStore.SetInt"/> beside the cheapest write
/// Microsoft.Data.Sqlite can do on the same table shape and settings (one open connection, a prepared upsert,
/// WAL, synchronous=NORMAL). The two alternate in rounds within one run so drift hits both alike.
/// </summary>
public sealed class PreferenceWriteBenchmark : IBenchmark
{
    private const int WarmUpWrites = 2_000;
    private const int Rounds = 40;
    private const int WritesPerRound = 1_000;
    private const int DistinctKeys = 64;
    private const double TargetRatio = 1.5;

    /// <summary>
    /// Built once up front, so that formatting a key never falls inside a timed write.
    /// </summary>
    private static readonly string[] Keys = Enumerable.Range(0, DistinctKeys).Select(i => "progress.level-" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public string Name => "prefs";

    public string Summary => "SqlitePreferenceStore.SetInt against a bare prepared SQLite upsert (mean, p99, ratio)";

    public void Run(TextWriter output)
    {
        DirectoryInfo folder = Directory.CreateTempSubdirectory("ricochet-bench-");
        try
        {
            // Both databases are disposed on leaving the try block, before the finally block
            // deletes their folder; open files could make that delete fail.
            using var store = new SqlitePreferenceStore(Path.Combine(folder.FullName, "store.db"));
            using var bare = new BareUpsert(Path.Combine(folder.FullName, "bare.db"), TableSqlOf(store.Path));

            int sequence = 0;
            // The warm-up passes over the 64 keys about 31 times, so every row exists in both
            // tables and the timed writes are updates, not inserts.
            for (int i = 0; i < WarmUpWrites; i++, sequence++)
            {
                store.SetInt(Keys[sequence % DistinctKeys], sequence);
                bare.Write(Keys[sequence % DistinctKeys], sequence);
            }

            // Sized for all rounds together: 40 rounds of 1,000 writes give 40,000 samples a side.
            var storeSamples = new LatencySamples(Rounds * WritesPerRound);
            var bareSamples = new LatencySamples(Rounds * WritesPerRound);
            for (int round = 0; round < Rounds; round++)
            {
                // Alternate which goes first so neither always follows the other's checkpoint.
                if (round % 2 == 0)
                {
                    // The sequence is passed by reference and runs on through both sides: round 0
                    // gives the store 2,000 to 2,999 and the bare upsert 3,000 to 3,999. A key
                    // therefore never receives the value it already holds, and each write is a
                    // real change.
                    MeasureStore(store, storeSamples, ref sequence);
                    MeasureBare(bare, bareSamples, ref sequence);
                }
                else
                {
                    MeasureBare(bare, bareSamples, ref sequence);
                    MeasureStore(store, storeSamples, ref sequence);
                }
            }

            Report(output, storeSamples, bareSamples, bare.SqliteVersion, folder.FullName);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void MeasureStore(SqlitePreferenceStore store, LatencySamples samples, ref int sequence)
    {
        for (int i = 0; i < WritesPerRound; i++, sequence++)
        {
            // The key is picked before the clock starts, so only the write itself is timed; the
            // bare side does the same to stay comparable.
            string key = Keys[sequence % DistinctKeys];
            long start = Stopwatch.GetTimestamp();
            store.SetInt(key, sequence);
            samples.Add(Stopwatch.GetTimestamp() - start);
        }
    }

    private static void MeasureBare(BareUpsert bare, LatencySamples samples, ref int sequence)
    {
        for (int i = 0; i < WritesPerRound; i++, sequence++)
        {
            string key = Keys[sequence % DistinctKeys];
            long start = Stopwatch.GetTimestamp();
            bare.Write(key, sequence);
            samples.Add(Stopwatch.GetTimestamp() - start);
        }
    }

    /// <summary>The store's own CREATE TABLE, read from its file, so the bare table has exactly its shape.</summary>
    private static string TableSqlOf(string storePath)
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled one
        // would keep it open and could block deleting the folder. Read-only mode keeps this look
        // from changing the store.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = storePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT sql FROM sqlite_schema WHERE type = 'table' AND name = 'preferences'";
        // A missing table yields no row and so null, which stops the run here instead of comparing
        // against a table of another shape.
        return (string?)command.ExecuteScalar() ?? throw new InvalidOperationException("the store made no preferences table");
    }

    private static void Report(TextWriter output, LatencySamples store, LatencySamples bare, string sqliteVersion, string folder)
    {
        double storeMean = store.MeanMicroseconds;
        double bareMean = bare.MeanMicroseconds;
        double storeP99 = store.PercentileMicroseconds(99);
        double bareP99 = bare.PercentileMicroseconds(99);
        // Only this ratio decides the target, and the limit itself passes: 30 µs against 20 µs
        // gives 1.5 and counts as met. The p50 and p99 ratios are printed for information.
        double meanRatio = storeMean / bareMean;
        var inv = CultureInfo.InvariantCulture;

        output.WriteLine($"prefs: one durable int write, SQLite {sqliteVersion}, WAL + synchronous=NORMAL, files in {folder}");
        output.WriteLine($"  {store.Count:N0} timed writes each after {WarmUpWrites:N0} warm-up, {Rounds} alternating rounds, {DistinctKeys} keys");
        output.WriteLine(string.Format(inv, "  {0,-28} {1,10} {2,10} {3,10} {4,10}", string.Empty, "mean µs", "p50 µs", "p99 µs", "max µs"));
        // The maximum is taken as the 100th percentile.
        output.WriteLine(string.Format(inv, "  {0,-28} {1,10:F2} {2,10:F2} {3,10:F2} {4,10:F0}", "SqlitePreferenceStore.SetInt", storeMean, store.PercentileMicroseconds(50), storeP99, store.PercentileMicroseconds(100)));
        output.WriteLine(string.Format(inv, "  {0,-28} {1,10:F2} {2,10:F2} {3,10:F2} {4,10:F0}", "bare prepared upsert", bareMean, bare.PercentileMicroseconds(50), bareP99, bare.PercentileMicroseconds(100)));
        output.WriteLine(string.Format(inv, "  {0,-28} {1,10:F2} {2,10:F2} {3,10:F2}", "ratio store / bare", meanRatio, store.PercentileMicroseconds(50) / bare.PercentileMicroseconds(50), storeP99 / bareP99));
        output.WriteLine(string.Format(inv, "  target: mean within {0:F1}x of bare: {1}", TargetRatio, meanRatio <= TargetRatio ? "met" : "MISSED"));
    }
}
