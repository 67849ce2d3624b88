using System.Text;

namespace Ricochet.Engine.Diagnostics;

/// <summary>
/// Appends each line to a log file and flushes it at once, so the last lines before a crash are on disk.
/// A file that cannot be opened or written turns the sink into a no-op, said once on the notice writer:
/// a missing log must never stop the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly TextWriter notices;
    private readonly Lock gate = new();
    private FileStream? stream;
    private byte[] buffer = new byte[256];
    private bool toldOfFailure;

    public FileLogSink(string path, TextWriter? notices = null)
    {
        Path = path;
        this.notices = notices ?? Console.Error;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            // ReadWrite sharing: a second instance of the game, or a player tailing the log, must not be locked out.
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Fail(ex);
        }
    }

    public string Path { get; }

    /// <summary>False once the file could not be opened or written; the sink then drops lines.</summary>
    public bool IsWriting
    {
        get
        {
            lock (gate)
            {
                return stream is not null;
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (stream is null)
            {
                return;
            }

            // The whole line is encoded into one reused buffer and written at once, so lines of two games
            // appending to the same file never interleave.
            string prefix = GameLog.Prefix(level);
            int most = Utf8.GetMaxByteCount(prefix.Length + message.Length + 1);
            if (buffer.Length < most)
            {
                buffer = new byte[Math.Max(most, buffer.Length * 2)];
            }

            int n = Utf8.GetBytes(prefix, buffer);
            n += Utf8.GetBytes(message, buffer.AsSpan(n));
            buffer[n++] = (byte)'\n';

            try
            {
                // Another process may have appended since our last line: write at the file's end as it is now,
                // not where this stream last stopped, or its lines would be overwritten.
                stream.Seek(0, SeekOrigin.End);
                stream.Write(buffer, 0, n);
                stream.Flush();
            }
            catch (IOException ex)
            {
                stream.Dispose();
                stream = null;
                Fail(ex);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }

    private void Fail(Exception ex)
    {
        if (toldOfFailure)
        {
            return;
        }

        toldOfFailure = true;
        try
        {
            notices.WriteLine($"ricochet-siege: cannot write the log at {Path} ({ex.Message}); logging to that file is off");
            notices.Flush();
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }
}
