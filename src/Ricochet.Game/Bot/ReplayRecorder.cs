using System.Globalization;
using System.Numerics;
using System.Text;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Timing;

namespace Ricochet.Game.Bot;

/// <summary>
/// Writes a run down as it is played: the header when the game is built, then one line for each input and, where
/// the frames' real times change, a line of frame times, each line handed to the stream the moment it is made, so
/// a game that stops on the way leaves what it played. The end line carries the frame count and the state digest.
/// A frame without input writes nothing and allocates nothing; a stream that refuses a write (a full disk) ends
/// the recording with one log line, and the game goes on.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    // Frame times are gathered into lines of up to this many frames (a second of play in the window).
    private const int BlockSize = 60;

    private readonly Stream stream;
    private readonly float[] block = new float[BlockSize];
    private readonly char[] chars = new char[(BlockSize * 16) + 64];
    private readonly byte[] bytes = new byte[(BlockSize * 16) + 64];
    private readonly string? path;
    private GameTime? time;
    private GameLog? log;
    private int blockStart;
    private int blockCount;
    private float lastDelta;
    private int length;
    private bool broken;
    private bool disposed;

    private ReplayRecorder(Stream stream, string run, string? path)
    {
        this.stream = stream;
        this.path = path;
        Run = run;
    }

    /// <summary>What ran, for the header ("bot 5 levels").</summary>
    public string Run { get; }

    /// <summary>The file written, or null for a recording kept in memory.</summary>
    public string? FilePath => path;

    /// <summary>The header is written: the game it records is built.</summary>
    public bool Started => time is not null;

    /// <summary>The end line is written.</summary>
    public bool Finished { get; private set; }

    /// <summary>Inputs written so far.</summary>
    public int InputCount { get; private set; }

    /// <summary>Why the recording stopped early (the stream refused a write); null while it records.</summary>
    public string? Problem { get; private set; }

    /// <summary>Records into a new file at <paramref name="filePath"/> (replacing one there).</summary>
    /// <exception cref="IOException">The file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder refuses it.</exception>
    public static ReplayRecorder ToFile(string filePath, string run)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        // Unbuffered: each line reaches the system as it is written, so a crash of the game keeps it.
        var file = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        return new ReplayRecorder(file, run, Path.GetFullPath(filePath));
    }

    /// <summary>Records into memory: kept to be saved if the run turns out to need looking at.</summary>
    public static ReplayRecorder InMemory(string run) => new(new MemoryStream(), run, null);

    /// <summary>Writes the header; the host calls it when it is built.</summary>
    internal void Begin(GameHost host, GameHostOptions options)
    {
        if (Started)
        {
            throw new InvalidOperationException("a recorder records one game");
        }

        time = host.Scene.Time;
        log = host.Log;
        lastDelta = options.FrameTime;
        ServiceSettings services = options.Services ?? ServiceSettings.Default;
        var header = new ReplayHeader
        {
            Seed = options.Seed,
            ScreenWidth = host.Scene.Screen.Width,
            ScreenHeight = host.Scene.Screen.Height,
            FrameTime = options.FrameTime,
            ClockStart = host.Clock is ReplayClock clock ? clock.Start : host.Clock.LocalNow,
            PrimaryAds = services.PrimaryAds,
            FallbackAds = services.FallbackAds,
            Run = Run,
            StrictErrors = options.StrictErrors,
            Progress = SavedKeyCatalog.Read(host.Preferences),
        };
        WriteRaw(Encoding.UTF8.GetBytes(header.ToJsonLine() + "\n"));
    }

    /// <summary>A frame of <paramref name="realDeltaTime"/> real seconds is about to run.</summary>
    internal void Frame(float realDeltaTime)
    {
        if (time is null || Finished)
        {
            return;
        }

        // The clock takes a negative or NaN time as none; so does the file.
        if (!(realDeltaTime >= 0f))
        {
            realDeltaTime = 0f;
        }

        if (BitConverter.SingleToInt32Bits(realDeltaTime) == BitConverter.SingleToInt32Bits(lastDelta))
        {
            // Frames after a line of times keep its last one: an unchanged time needs no entry.
            FlushBlock();
            return;
        }

        if (blockCount == 0)
        {
            blockStart = time.FrameCount;
        }

        block[blockCount++] = realDeltaTime;
        lastDelta = realDeltaTime;
        if (blockCount == BlockSize)
        {
            FlushBlock();
        }
    }

    internal void Pointer(ReplayInputKind kind, Vector2 position)
    {
        if (!Begin(kind))
        {
            return;
        }

        Append(",\"x\":");
        AppendFloat(position.X);
        Append(",\"y\":");
        AppendFloat(position.Y);
        EndLine();
    }

    internal void Key(ReplayInputKind kind)
    {
        if (Begin(kind))
        {
            EndLine();
        }
    }

    internal void Resize(int width, int height)
    {
        if (!Begin(ReplayInputKind.Resize))
        {
            return;
        }

        Append(",\"w\":");
        AppendInt(width);
        Append(",\"h\":");
        AppendInt(height);
        EndLine();
    }

    /// <summary>Writes the end line: the frames run and the game's state digest. Later inputs are not recorded.</summary>
    public void Finish(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (time is null || Finished)
        {
            return;
        }

        FlushBlock();
        length = 0;
        Append("{\"end\":");
        AppendInt(time.FrameCount);
        Append(",\"hash\":\"");
        Append(GameStateHash.Text(GameStateHash.Compute(host)));
        Append("\"}");
        Finished = true;
        Write();
    }

    /// <summary>
    /// Saves what was recorded to <paramref name="target"/>: the memory's bytes, or a copy of the file. The
    /// recording goes on.
    /// </summary>
    /// <exception cref="IOException">The copy cannot be written.</exception>
    public void SaveTo(string target)
    {
        ArgumentException.ThrowIfNullOrEmpty(target);
        FlushBlock();
        if (stream is MemoryStream memory)
        {
            using var file = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
            file.Write(memory.GetBuffer(), 0, (int)memory.Length);
            return;
        }

        File.Copy(path!, target, overwrite: false);
    }

    /// <summary>What was recorded so far, as text.</summary>
    public string Text()
    {
        FlushBlock();
        return stream is MemoryStream memory
            ? Encoding.UTF8.GetString(memory.GetBuffer(), 0, (int)memory.Length)
            : File.ReadAllText(path!);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // The frame times gathered so far still go in: a run that stopped on the way keeps them.
        FlushBlock();
        disposed = true;
        if (stream is not MemoryStream)
        {
            stream.Dispose();
        }
    }

    // Starts an input line: the frame times so far go first, so the file stays in frame order.
    private bool Begin(ReplayInputKind kind)
    {
        if (time is null || Finished || broken)
        {
            return false;
        }

        FlushBlock();
        InputCount++;
        length = 0;
        Append("{\"f\":");
        AppendInt(time.FrameCount);
        Append(",\"in\":\"");
        Append(ReplayText.Name(kind));
        Append("\"");
        return true;
    }

    private void EndLine()
    {
        Append("}");
        Write();
    }

    private void FlushBlock()
    {
        if (blockCount == 0 || broken || disposed)
        {
            blockCount = 0;
            return;
        }

        length = 0;
        Append("{\"f\":");
        AppendInt(blockStart);
        Append(",\"dt\":[");
        for (int i = 0; i < blockCount; i++)
        {
            if (i > 0)
            {
                Append(",");
            }

            AppendFloat(block[i]);
        }

        Append("]}");
        blockCount = 0;
        Write();
    }

    private void Append(string text)
    {
        text.AsSpan().CopyTo(chars.AsSpan(length));
        length += text.Length;
    }

    private void AppendInt(int value)
    {
        value.TryFormat(chars.AsSpan(length), out int written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    private void AppendFloat(float value)
    {
        // Only finite times and points reach here (the engine clamps both); a stray one is written as zero.
        if (!float.IsFinite(value))
        {
            value = 0f;
        }

        ReplayText.TryFormat(value, chars.AsSpan(length), out int written);
        length += written;
    }

    private void Write()
    {
        chars[length++] = '\n';
        int n = Encoding.UTF8.GetBytes(chars, 0, length, bytes, 0);
        WriteRaw(bytes.AsSpan(0, n));
    }

    private void WriteRaw(ReadOnlySpan<byte> line)
    {
        if (broken || disposed)
        {
            return;
        }

        try
        {
            stream.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            broken = true;
            Problem = e.Message;
            log?.Error($"replay: the recording stopped, the file refused a write ({e.Message}); the game goes on");
        }
    }
}
