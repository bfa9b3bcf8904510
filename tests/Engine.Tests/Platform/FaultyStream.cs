namespace Engine.Tests.Platform;

/// <summary>A stream whose every read fails, as a damaged package would.</summary>
internal sealed class FaultyStream : MemoryStream
{
    public FaultyStream()
        : base([1, 2, 3])
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new IOException("read fault");

    public override int Read(Span<byte> buffer) => throw new IOException("read fault");
}
