/*
 * Counts down the bytes left so that a consumer that reads ahead meets an end of stream at the end
 * of the slice; disposing the slice leaves the inner stream open.
 */
namespace Awaken.Engine.Replays;

/// <summary>Reads a stretch of another stream and nothing past it (the deflate body between header and trailer).</summary>
internal sealed class SliceStream : Stream
{
    private readonly Stream inner;
    private long remaining;

    public SliceStream(Stream inner, long offset, long length)
    {
        this.inner = inner;
        // The only seek: reads go on from wherever inner stands, so nothing else may move it while
        // the slice is in use.
        inner.Seek(offset, SeekOrigin.Begin);
        remaining = length;
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override int Read(Span<byte> buffer)
    {
        if (remaining <= 0)
            return 0;
        // With 10 bytes left, a 4096-byte buffer is cut to its first 10. The cast cannot overflow,
        // as remaining is below buffer.Length here.
        if (buffer.Length > remaining)
            buffer = buffer[..(int)remaining];
        var read = inner.Read(buffer);
        remaining -= read;
        return read;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
