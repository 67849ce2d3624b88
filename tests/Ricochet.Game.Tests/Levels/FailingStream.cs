/*
 * Passes writes on to a real file and counts them against an allowance, so that code which saves a
 * file can be tested against a write that stops part-way and leaves its first bytes on disk.
 */
namespace Ricochet.Game.Tests.Levels;

/// <summary>A file stream that takes <paramref name="allowed"/> bytes and then fails as a full disk does.</summary>
public sealed class FailingStream(string path, int allowed) : Stream
{
    private readonly FileStream file = new(path, FileMode.Create, FileAccess.Write);
    private int written;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => file.Length;

    public override long Position
    {
        get => file.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        // With 10 bytes allowed, 8 written and 5 asked for, room is 2: two bytes reach the file
        // and then the exception is thrown. A write that fits exactly passes, and the next
        // non-empty one fails.
        int room = Math.Min(count, allowed - written);
        file.Write(buffer, offset, room);
        file.Flush();
        written += room;
        if (room < count)
        {
            throw new IOException("No space left on device");
        }
    }

    public override void Flush() => file.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            file.Dispose();
        }

        base.Dispose(disposing);
    }
}
