namespace Vantorel.Game;

/// <summary>Fixed steps coded by a <see cref="ReplayLog"/>: its bytes so far and the quiet steps it has yet to write.</summary>
public readonly record struct ReplayCoded(ReadOnlyMemory<byte> Written, int Quiet, int Ticks)
{
    /// <summary>The whole coded stream of the steps.</summary>
    public byte[] ToArray()
    {
        var bytes = new byte[Written.Length + ReplayCodec.RunBytes(Quiet)];
        Written.Span.CopyTo(bytes);
        ReplayCodec.WriteRun(bytes.AsSpan(Written.Length), Quiet);
        return bytes;
    }
}
