using Microsoft.Data.Sqlite;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Timing;

namespace Ricochet.Engine.Analytics;

/// <summary>
/// The analytics and social events of every run, kept in an SQLite file of their own (<see cref="EventFile"/>) and,
/// when an upload address is set, sent on from there (<see cref="EventUploader"/>): offline first, so an event
/// logged without a network waits in the file until one is there.
/// <para>
/// <see cref="Log(AnalyticsSource, string)"/> runs on the main thread and neither blocks nor allocates: it takes a
/// record from a pool, fills it with the given string references and the time, and queues it. A background writer
/// thread takes everything queued and appends it in one transaction, then gives the records back. The pool starts
/// with <see cref="InitialPoolSize"/> records and grows while the writer is behind, up to
/// <see cref="MostPooled"/> records waiting; past that (a writer stuck on a failing disk for a long while) new
/// events are dropped and counted, with one ERROR line when dropping starts and one line with the count when it
/// ends, rather than the game waiting or memory growing without end.
/// </para>
/// <para>
/// A batch that cannot be written (full disk, read-only file) is not thrown: it stays in memory, the log gets one
/// ERROR line per run of failures, and it is tried again, whole and first, together with what was logged since:
/// every few seconds (not at each new event, which would make each one another failing transaction), on
/// <see cref="Flush"/>, and at <see cref="Dispose"/>. The file holds at most
/// <see cref="AnalyticsSettings.MaxEvents"/> events: past that the oldest sent events go first, and the oldest unsent
/// ones only when no sent ones are left.
/// </para>
/// </summary>
public sealed class EventStore : IAnalyticsSink, IDisposable
{
    /// <summary>Records made at open: far more than play logs between two writes, so steady play never allocates.</summary>
    internal const int InitialPoolSize = 1024;

    /// <summary>How many events may wait for the writer, in memory, before new ones are dropped.</summary>
    internal const int MostPooled = 32_768;

    /// <summary>First wait before an upload is tried again, doubled after each failure up to <see cref="UploadRetryCap"/>.</summary>
    internal static readonly TimeSpan UploadRetryBase = TimeSpan.FromSeconds(2);

    internal static readonly TimeSpan UploadRetryCap = TimeSpan.FromMinutes(5);

    /// <summary>How long the uploader lets new events gather before it sends them, so a burst goes in one request.</summary>
    internal static readonly TimeSpan UploadGather = TimeSpan.FromSeconds(2);

    // Events held after a failed write are tried again this often even when nothing new comes.
    private static readonly TimeSpan WriteRetryInterval = TimeSpan.FromSeconds(5);

    private const int SqliteFull = 13;
    private const float MinUploadTimeoutSeconds = 0.1f;
    private const float MaxUploadTimeoutSeconds = 3600f;

    private readonly EventFile file;
    private readonly GameLog log;
    private readonly IClock clock;
    private readonly string runId;
    private readonly long maxEvents;
    private readonly EventUploader? uploader;
    private readonly Thread writer;

    // The queue between the main thread and the writer, and the pool of records; only the writer waits on it.
    private readonly object queueGate = new();
    private readonly Stack<PendingEvent> free;
    private readonly Queue<PendingEvent> queued;
    private readonly int mostPooled;
    private int pooled;
    private long accepted;
    private long dropped;
    private bool closing;
    private bool retryWanted;
    private bool writerHeld;

    // Set by the writer while the file refuses writes: new events then wait for the next timed try (or a Flush)
    // instead of each one waking the writer for another whole failing transaction.
    private bool writesRefused;

    // The writer's own: the batch being written (events that failed stay in it, ahead of newer ones).
    private readonly List<PendingEvent> batch;
    private bool writeFailing;
    private long droppedAtStreakStart = -1;
    private long lastDropCount;
    private bool boundReported;

    // What the writer has done, for Flush; callers of Flush wait on it.
    private readonly object progressGate = new();
    private long committedThrough;
    private long attemptedThrough;
    private long attempts;
    private bool writerDone;

    private EventStore(EventFile file, AnalyticsSettings settings, GameLog log, IClock clock, string runId, Uri? uploadTo,
        HttpMessageHandler? handler, TimeSpan retryBase, TimeSpan retryCap, TimeSpan gather, int initialPool, int mostPooled)
    {
        this.file = file;
        this.log = log;
        this.clock = clock;
        this.runId = runId;
        maxEvents = Math.Max(1, settings.MaxEvents);
        this.mostPooled = Math.Max(1, mostPooled);
        int made = Math.Clamp(initialPool, 1, this.mostPooled);
        free = new Stack<PendingEvent>(made);
        queued = new Queue<PendingEvent>(made);
        batch = new List<PendingEvent>(made);
        for (int i = 0; i < made; i++)
        {
            free.Push(new PendingEvent());
        }

        pooled = made;
        if (uploadTo is not null)
        {
            uploader = new EventUploader(file, uploadTo, UploadTimeout(settings.UploadTimeoutSeconds), log, handler, retryBase, retryCap, gather);
        }

        writer = new Thread(RunWriter) { IsBackground = true, Name = "analytics writer" };
        writer.Start();
        uploader?.Start();
    }

    /// <summary>The file the events are kept in, or ":memory:" when it could not be opened this run.</summary>
    public string Path => file.Path;

    /// <summary>Tests: committed batches so far.</summary>
    internal int Commits => file.AppendCommits;

    /// <summary>Tests: whether anything may leave the machine.</summary>
    internal bool Uploads => uploader is not null;

    /// <summary>Tests: waits until this many events of this run have been uploaded and marked sent, or the time is up.</summary>
    internal bool WaitUntilUploaded(long events, TimeSpan timeout) => uploader?.WaitUntilSent(events, timeout) ?? false;

    /// <summary>
    /// Opens (or creates) the store at the path; never throws for what is on disk. A damaged file is moved aside and a
    /// fresh one started, a file that cannot be opened leaves the run keeping its events in memory; each with one
    /// ERROR line. Events are uploaded only when <see cref="AnalyticsSettings.UploadUrl"/> is an http or https
    /// address.
    /// </summary>
    /// <param name="runId">Stored with every event, to tell one run of the game from another.</param>
    /// <param name="handler">Sends the uploads (tests); the store's own when null.</param>
    public static EventStore Open(string path, AnalyticsSettings settings, GameLog log, IClock clock, string runId, HttpMessageHandler? handler = null) =>
        Open(path, settings, log, clock, runId, handler, UploadRetryBase, UploadRetryCap, UploadGather);

    /// <param name="retryBase">First wait before an upload is tried again.</param>
    /// <param name="retryCap">Longest wait between two tries of an upload.</param>
    /// <param name="gather">How long new events gather before they are sent (none unless given).</param>
    /// <param name="initialPool">Records made at open.</param>
    /// <param name="mostPooled">Events that may wait for the writer before new ones are dropped.</param>
    internal static EventStore Open(string path, AnalyticsSettings settings, GameLog log, IClock clock, string runId, HttpMessageHandler? handler,
        TimeSpan retryBase, TimeSpan retryCap, TimeSpan gather = default, int initialPool = InitialPoolSize, int mostPooled = MostPooled)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(runId);

        Uri? uploadTo = settings.UploadUrl;
        if (uploadTo is not null && !EventUploader.Accepts(uploadTo))
        {
            log.Error($"analytics: the upload address {EventUploader.Shown(uploadTo)} is not an http or https address; events stay on this machine");
            uploadTo = null;
        }

        EventFile file = EventFile.Open(path, log, clock);
        return new EventStore(file, settings, log, clock, runId, uploadTo, handler, retryBase, retryCap, gather, initialPool, mostPooled);
    }

    /// <summary>Every event in the file at the path, oldest first; none when there is no file.</summary>
    /// <exception cref="InvalidDataException">The file cannot be read, or is not an event store.</exception>
    public static IReadOnlyList<StoredEvent> ReadAll(string path) => EventFile.ReadAll(path);

    /// <summary>Every event this store holds, oldest first: what has been written (see <see cref="Flush"/>).</summary>
    public IReadOnlyList<StoredEvent> ReadStored() => file.ReadAll();

    public void Log(AnalyticsSource source, string name) => Enqueue(source, name, 0, null, null, null, null);

    public void Log(AnalyticsSource source, string name, string key1, string value1)
    {
        ArgumentNullException.ThrowIfNull(key1);
        ArgumentNullException.ThrowIfNull(value1);
        Enqueue(source, name, 1, key1, value1, null, null);
    }

    public void Log(AnalyticsSource source, string name, string key1, string value1, string key2, string value2)
    {
        ArgumentNullException.ThrowIfNull(key1);
        ArgumentNullException.ThrowIfNull(value1);
        ArgumentNullException.ThrowIfNull(key2);
        ArgumentNullException.ThrowIfNull(value2);
        Enqueue(source, name, 2, key1, value1, key2, value2);
    }

    /// <summary>
    /// Waits until every event logged before the call is in the file, and says whether it is: false when the file
    /// cannot be written just now (the events are kept and tried again) or the store is closed.
    /// </summary>
    public bool Flush()
    {
        long target;
        lock (queueGate)
        {
            target = accepted;
        }

        long attemptsBefore;
        lock (progressGate)
        {
            if (committedThrough >= target)
            {
                return true;
            }

            if (writerDone)
            {
                return false;
            }

            attemptsBefore = attempts;
        }

        lock (queueGate)
        {
            retryWanted = true;
            Monitor.Pulse(queueGate);
        }

        lock (progressGate)
        {
            // Done when the events are in, or a try that covered all of them has ended since the call.
            while (!writerDone && committedThrough < target && (attempts == attemptsBefore || attemptedThrough < target))
            {
                Monitor.Wait(progressGate);
            }

            return committedThrough >= target;
        }
    }

    /// <summary>
    /// Writes everything logged so far (one last try for events held after a failure, with one ERROR line for any that
    /// still cannot be written), stops the uploader (what it had not sent goes with a later run) and closes the file.
    /// Events logged afterwards are ignored.
    /// </summary>
    public void Dispose()
    {
        lock (queueGate)
        {
            if (closing)
            {
                return;
            }

            closing = true;
            Monitor.Pulse(queueGate);
        }

        uploader?.Dispose();
        writer.Join();
        file.Dispose();
    }

    /// <summary>Tests: the file refuses to grow (as a full disk does), or grows again.</summary>
    internal void HoldFileSize(bool hold) => file.HoldFileSize(hold);

    /// <summary>Tests: the writer takes nothing from the queue until released (so a burst is queued whole).</summary>
    internal void HoldWriter(bool hold)
    {
        lock (queueGate)
        {
            writerHeld = hold;
            Monitor.Pulse(queueGate);
        }
    }

    /// <summary>The configured timeout, within what an HTTP client takes; the default when it is not a time.</summary>
    private static TimeSpan UploadTimeout(float seconds) =>
        TimeSpan.FromSeconds(float.IsFinite(seconds) && seconds > 0
            ? Math.Clamp(seconds, MinUploadTimeoutSeconds, MaxUploadTimeoutSeconds)
            : AnalyticsSettings.Default.UploadTimeoutSeconds);

    private void Enqueue(AnalyticsSource source, string name, int count, string? key1, string? value1, string? key2, string? value2)
    {
        ArgumentNullException.ThrowIfNull(name);
        DateTime now = clock.UtcNow;
        lock (queueGate)
        {
            if (closing)
            {
                return;
            }

            PendingEvent e;
            if (free.Count > 0)
            {
                e = free.Pop();
            }
            else if (pooled < mostPooled)
            {
                e = new PendingEvent();
                pooled++;
            }
            else
            {
                dropped++;
                WakeWriter();
                return;
            }

            e.Source = source;
            e.Name = name;
            e.ParameterCount = count;
            e.Key1 = key1;
            e.Value1 = value1;
            e.Key2 = key2;
            e.Value2 = value2;
            e.TimeUtc = now;
            e.Sequence = ++accepted;
            queued.Enqueue(e);
            WakeWriter();
        }
    }

    private void WakeWriter()
    {
        if (!writesRefused)
        {
            Monitor.Pulse(queueGate);
        }
    }

    private void RunWriter()
    {
        bool last = false;
        while (!last)
        {
            long droppedSoFar;
            lock (queueGate)
            {
                while (!closing && (writerHeld || (!retryWanted && (queued.Count == 0 || writesRefused))))
                {
                    if (batch.Count > 0 && !writerHeld)
                    {
                        if (!Monitor.Wait(queueGate, WriteRetryInterval))
                        {
                            break;
                        }
                    }
                    else
                    {
                        Monitor.Wait(queueGate);
                    }
                }

                retryWanted = false;
                while (queued.Count > 0)
                {
                    batch.Add(queued.Dequeue());
                }

                last = closing;
                droppedSoFar = dropped;
            }

            WriteBatch(last, droppedSoFar);
        }

        if (droppedAtStreakStart >= 0)
        {
            log.Info($"analytics: {lastDropCount - droppedAtStreakStart} event(s) were dropped this run");
        }

        lock (progressGate)
        {
            writerDone = true;
            Monitor.PulseAll(progressGate);
        }
    }

    private void WriteBatch(bool last, long droppedSoFar)
    {
        long through = batch.Count > 0 ? batch[^1].Sequence : 0;
        bool written = batch.Count == 0 || TryAppend();
        lock (queueGate)
        {
            writesRefused = !written;
            if (written)
            {
                foreach (PendingEvent e in batch)
                {
                    e.Clear();
                    free.Push(e);
                }
            }
        }

        if (written && batch.Count > 0)
        {
            batch.Clear();
            uploader?.Wake();
        }
        else if (!written && last)
        {
            log.Error($"analytics: {batch.Count} event(s) could not be written to {file.Path} and are lost");
        }

        // Before the progress is published, so that a caller of Flush finds the line written.
        ReportDrops(droppedSoFar);
        lock (progressGate)
        {
            if (written && through > committedThrough)
            {
                committedThrough = through;
            }

            attemptedThrough = Math.Max(attemptedThrough, through);
            attempts++;
            Monitor.PulseAll(progressGate);
        }
    }

    private bool TryAppend()
    {
        Exception? failure = Append();
        if (failure is SqliteException { SqliteErrorCode: SqliteFull })
        {
            file.FoldWriteAheadLog();
            failure = Append();
        }

        if (failure is null)
        {
            if (writeFailing)
            {
                writeFailing = false;
                log.Info($"analytics: writing events to {file.Path} works again");
            }

            return true;
        }

        if (!writeFailing)
        {
            writeFailing = true;
            log.Error($"analytics: cannot write events to {file.Path} ({failure.Message}); keeping them in memory and trying again");
        }

        return false;
    }

    private Exception? Append()
    {
        try
        {
            long unsentDeleted = file.Append(batch, runId, maxEvents);
            if (unsentDeleted > 0 && !boundReported)
            {
                boundReported = true;
                log.Info($"analytics: {file.Path} holds its most of {maxEvents} events; the oldest unsent ones make room for new ones");
            }

            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the file says, the game goes on; the events wait for the next try.
            return e;
        }
    }

    /// <summary>One line when events start being dropped, one with the count when they no longer are.</summary>
    private void ReportDrops(long droppedSoFar)
    {
        if (droppedAtStreakStart < 0)
        {
            if (droppedSoFar > 0 && droppedSoFar > lastDropCount)
            {
                droppedAtStreakStart = lastDropCount;
                log.Error($"analytics: {mostPooled} events are waiting to be written; new events are dropped until the writer catches up");
            }
        }
        else if (droppedSoFar == lastDropCount && batch.Count == 0)
        {
            log.Info($"analytics: recording events again; {droppedSoFar - droppedAtStreakStart} event(s) were dropped");
            droppedAtStreakStart = -1;
        }

        lastDropCount = droppedSoFar;
    }
}
