using System.Text;

namespace Ricochet.Engine.Diagnostics;

/// <summary>
/// Appends each line to a log file and flushes it at once, so the last lines before a crash are on disk.
/// A file that cannot be opened or written (a full disk among others) turns the sink into a no-op, said once on
/// the notice writer: a missing log must never stop the game.
/// </summary>
/// <remarks>
/// The file is kept under a size limit: a line that would take it past <see cref="MaxBytes"/> first moves it to
/// "game.log.1" (that one to ".2", and so on; <see cref="KeptFiles"/> old files are kept, the oldest is
/// dropped) and starts a fresh file. Several games may append to the same file; the one that finds the file
/// full reopens it by name first, so a file another game has just rotated is not rotated twice.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size a log file may reach before it is rotated.</summary>
    public const long DefaultMaxBytes = 10L * 1024 * 1024;

    /// <summary>How many rotated files are kept beside the log.</summary>
    public const int KeptFiles = 3;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly TextWriter notices;
    private readonly Lock gate = new();
    private FileStream? stream;
    private byte[] buffer = new byte[256];
    private bool toldOfFailure;

    public FileLogSink(string path, TextWriter? notices = null, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        Path = path;
        MaxBytes = maxBytes;
        this.notices = notices ?? Console.Error;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            stream = OpenFile();
        }
        catch (Exception ex) when (IsFileFault(ex))
        {
            Fail(ex);
        }
    }

    public string Path { get; }

    public long MaxBytes { get; }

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

    public void Write(LogLevel level, ReadOnlySpan<char> message)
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
                long end = stream.Seek(0, SeekOrigin.End);
                if (end > 0 && end + n > MaxBytes)
                {
                    stream = Rotate(stream, n);
                }

                stream.Write(buffer, 0, n);
                stream.Flush();
            }
            catch (Exception ex) when (IsFileFault(ex))
            {
                Drop();
                Fail(ex);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Drop();
        }
    }

    private static bool IsFileFault(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or ObjectDisposedException;

    private static void Close(FileStream file)
    {
        try
        {
            file.Dispose();
        }
        catch (Exception ex) when (IsFileFault(ex))
        {
            // Nothing is buffered (every line is flushed), so nothing is lost by a failed close.
        }
    }

    // No buffer of its own: each line is one write, and a failed write leaves nothing behind that a later
    // close would try (and fail) to write again. Not opened for append: that mode refuses a seek to an end
    // that has moved back (the file emptied by hand), and every line seeks to the end anyway.
    private FileStream OpenFile() =>
        new(Path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    private FileStream Rotate(FileStream full, int lineBytes)
    {
        Close(full);

        // Another game may have rotated the file already: then the file by that name has room again.
        FileStream current = OpenFile();
        long end = current.Seek(0, SeekOrigin.End);
        if (end == 0 || end + lineBytes <= MaxBytes)
        {
            return current;
        }

        Close(current);
        for (int i = KeptFiles - 1; i >= 1; i--)
        {
            string older = $"{Path}.{i}";
            if (File.Exists(older))
            {
                File.Move(older, $"{Path}.{i + 1}", overwrite: true);
            }
        }

        File.Move(Path, Path + ".1", overwrite: true);
        return OpenFile();
    }

    private void Drop()
    {
        FileStream? file = stream;
        stream = null;
        if (file is not null)
        {
            Close(file);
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
            notices.WriteLine(LogText.Escape($"ricochet-siege: cannot write the log at {Path} ({ex.Message}); logging to that file is off"));
            notices.Flush();
        }
        catch (Exception e) when (IsFileFault(e))
        {
            // Nowhere left to say it.
        }
    }
}
