/*
 * Computes a CRC-32 of data on its way to another stream, so the bytes needn't be read back. The
 * array and single-byte writes both go through the span overload, which counts them once. Disposal
 * isn't passed on, so the inner stream stays open for its owner to close.
 */
using Awaken.Engine.Storage;

namespace Awaken.Engine.Replays;

/// <summary>Passes writes through to a stream and keeps the CRC-32 of every byte written.</summary>
internal sealed class ChecksumStream(Stream inner) : Stream
{
    private uint crc = Crc32.Initial;

    /// <summary>
    /// Finishes a copy of the running value and leaves the field alone, so reading it midway
    /// doesn't disturb later writes.
    /// </summary>
    public uint Checksum => Crc32.Final(crc);

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        crc = Crc32.Update(crc, buffer);
        inner.Write(buffer);
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void WriteByte(byte value) => Write([value]);

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
