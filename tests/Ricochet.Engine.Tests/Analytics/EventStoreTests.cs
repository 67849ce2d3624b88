using CsCheck;
using Microsoft.Data.Sqlite;
using Ricochet.Engine.Analytics;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Tests.Storage;
using Ricochet.Engine.Timing;

namespace Ricochet.Engine.Tests.Analytics;

/// <summary>What the event store keeps: every event, in order, with its parameters in order, within its bound.</summary>
public sealed class EventStoreTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 12, 25, 7, 30, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly GameLog log = new() { Capture = true };
    private readonly FixedClock clock = new(Start);

    private string DbPath => folder.File("events.db");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Events_are_kept_in_order_with_time_run_service_and_parameters_in_the_order_given()
    {
        using (EventStore store = Open())
        {
            store.Log(AnalyticsSource.Analytics, "new_level_start", "level_name", "3");
            clock.LocalNow = Start.AddMilliseconds(1250);
            store.Log(AnalyticsSource.Analytics, "upgrade_area_castle", "area_percent", "20", "area_upgrade_type", "coin");
            store.Log(AnalyticsSource.Social, "unlock_arena");
            store.Log(AnalyticsSource.Analytics, "level_revive", "type", "video", "level_name", "-2");
        }

        IReadOnlyList<StoredEvent> events = EventStore.ReadAll(DbPath);

        Assert.Equal(
            [
                "1 2026-12-25T07:30:00.000Z run-1 Analytics new_level_start [level_name=3] unsent",
                "2 2026-12-25T07:30:01.250Z run-1 Analytics upgrade_area_castle [area_percent=20 area_upgrade_type=coin] unsent",
                "3 2026-12-25T07:30:01.250Z run-1 Social unlock_arena [] unsent",
                "4 2026-12-25T07:30:01.250Z run-1 Analytics level_revive [type=video level_name=-2] unsent",
            ],
            events.Select(Describe));
        Assert.All(events, e => Assert.Equal(DateTimeKind.Utc, e.TimeUtc.Kind));
    }

    [Fact]
    public void Any_texts_come_back_exactly_as_logged()
    {
        Gen<string> text = Gen.String[Gen.Char.Where(c => !char.IsSurrogate(c)), 0, 12];
        Gen<(AnalyticsSource, string, string[])> oneEvent = Gen.Select(Gen.Enum<AnalyticsSource>(), text, text.Array[0, 4].Select(a => a.Length % 2 == 0 ? a : a[..^1]));
        int run = 0;
        oneEvent.Array[1, 20].Sample(
            logged =>
            {
                string path = folder.File($"events-{Interlocked.Increment(ref run)}.db");
                using (EventStore store = EventStore.Open(path, AnalyticsSettings.Default, log, clock, "run"))
                {
                    foreach ((AnalyticsSource source, string name, string[] pairs) in logged)
                    {
                        Log(store, source, name, pairs);
                    }
                }

                IReadOnlyList<StoredEvent> stored = EventStore.ReadAll(path);
                Assert.Equal(logged.Length, stored.Count);
                for (int i = 0; i < logged.Length; i++)
                {
                    (AnalyticsSource source, string name, string[] pairs) = logged[i];
                    Assert.Equal((source, name), (stored[i].Source, stored[i].Name));
                    Assert.Equal(Pairs(pairs), stored[i].Parameters);
                }
            },
            iter: 40,
            seed: "0N0XIzNsQ0O2");
    }

    [Fact]
    public void A_burst_queued_while_the_writer_is_busy_is_written_in_one_transaction()
    {
        using EventStore store = Open();
        store.Log(AnalyticsSource.Analytics, "first");
        Assert.True(store.Flush());
        int before = store.Commits;

        store.HoldWriter(true);
        for (int i = 0; i < 3000; i++)
        {
            store.Log(AnalyticsSource.Analytics, "screen_view_play", "btn_click", "taptoplay");
        }

        store.HoldWriter(false);
        Assert.True(store.Flush());

        Assert.Equal(before + 1, store.Commits);
        Assert.Equal(3001, store.ReadStored().Count);
    }

    [Fact]
    public void Closing_writes_every_event_logged_before_it()
    {
        string[] names = Enumerable.Range(0, 10_000).Select(i => "event-" + i).ToArray();
        EventStore store = Open();
        foreach (string name in names)
        {
            store.Log(AnalyticsSource.Analytics, name, "level_name", "1");
        }

        store.Dispose();
        store.Log(AnalyticsSource.Analytics, "after close");

        IReadOnlyList<StoredEvent> events = EventStore.ReadAll(DbPath);
        Assert.Equal(names, events.Select(e => e.Name));
        Assert.Equal(Enumerable.Range(1, 10_000).Select(i => (long)i), events.Select(e => e.Id));
    }

    [Fact]
    public void Over_its_bound_the_file_gives_up_the_oldest_sent_events_first_then_the_oldest_unsent()
    {
        using EventStore store = Open(AnalyticsSettings.Default with { MaxEvents = 5 });
        LogAll(store, "a1", "a2", "a3", "a4", "a5");
        MarkSent("a2", "a4");

        LogAll(store, "b1", "b2");
        Assert.Equal(["a1", "a3", "a5", "b1", "b2"], Names(store));
        Assert.DoesNotContain(log.Lines, line => line.Contains("holds its most", StringComparison.Ordinal));

        LogAll(store, "b3");
        Assert.Equal(["a3", "a5", "b1", "b2", "b3"], Names(store));

        // Two over in one batch, one sent to give up: that one, then the oldest unsent.
        MarkSent("a5");
        store.HoldWriter(true);
        store.Log(AnalyticsSource.Analytics, "b4");
        store.Log(AnalyticsSource.Analytics, "b5");
        store.HoldWriter(false);
        Assert.True(store.Flush());
        Assert.Equal(["b1", "b2", "b3", "b4", "b5"], Names(store));
        Assert.Single(log.Lines, line => line.StartsWith("INFO analytics: " + DbPath + " holds its most of 5 events", StringComparison.Ordinal));
    }

    [Fact]
    public void Logging_in_steady_play_allocates_nothing_on_the_calling_thread()
    {
        using EventStore store = Open();
        for (int round = 0; round < 3; round++)
        {
            LogShapes(store, 100);
            Assert.True(store.Flush());
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        LogShapes(store, 300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(store.Flush());
        Assert.Equal(1800, store.ReadStored().Count);
    }

    internal static string Describe(StoredEvent e) =>
        $"{e.Id} {e.TimeUtc:yyyy-MM-ddTHH:mm:ss.fffZ} {e.RunId} {e.Source} {e.Name} [{string.Join(' ', e.Parameters.Select(p => p.Key + "=" + p.Value))}] {(e.Sent ? "sent" : "unsent")}";

    private static void LogShapes(EventStore store, int times)
    {
        for (int i = 0; i < times; i++)
        {
            store.Log(AnalyticsSource.Social, "level_achieved");
            store.Log(AnalyticsSource.Analytics, "new_level_start", "level_name", "12");
            store.Log(AnalyticsSource.Analytics, "level_revive", "level_name", "12", "type", "coin");
        }
    }

    private static void Log(EventStore store, AnalyticsSource source, string name, string[] pairs)
    {
        switch (pairs.Length)
        {
            case 0:
                store.Log(source, name);
                break;
            case 2:
                store.Log(source, name, pairs[0], pairs[1]);
                break;
            default:
                store.Log(source, name, pairs[0], pairs[1], pairs[2], pairs[3]);
                break;
        }
    }

    private static KeyValuePair<string, string>[] Pairs(string[] flat) =>
        Enumerable.Range(0, flat.Length / 2).Select(i => new KeyValuePair<string, string>(flat[2 * i], flat[(2 * i) + 1])).ToArray();

    private static void LogAll(EventStore store, params string[] names)
    {
        foreach (string name in names)
        {
            store.Log(AnalyticsSource.Analytics, name);
        }

        Assert.True(store.Flush());
    }

    private static string[] Names(EventStore store) => store.ReadStored().Select(e => e.Name).ToArray();

    private void MarkSent(params string[] names)
    {
        using SqliteConnection raw = SqliteTestFiles.Connect(DbPath);
        foreach (string name in names)
        {
            using SqliteCommand command = raw.CreateCommand();
            command.CommandText = "UPDATE events SET sent = 1 WHERE name = $name";
            command.Parameters.AddWithValue("$name", name);
            Assert.Equal(1, command.ExecuteNonQuery());
        }
    }

    private EventStore Open(AnalyticsSettings? settings = null) => EventStore.Open(DbPath, settings ?? AnalyticsSettings.Default, log, clock, "run-1");
}
