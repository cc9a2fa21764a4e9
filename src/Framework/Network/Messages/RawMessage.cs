namespace VellModel.Network.Messages;

/// <summary>A message body kept as bytes, for the pass-through packer; the buffer is reused between messages.</summary>
public sealed class RawMessage
{
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The bytes in use at the start of <see cref="Bytes"/>.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<byte> Span => Bytes.AsSpan(0, Count);

    /// <summary>Takes a copy of <paramref name="body"/>, growing the buffer when needed.</summary>
    public void Set(ReadOnlySpan<byte> body)
    {
        if (Bytes.Length < body.Length)
        {
            Bytes = new byte[body.Length];
        }

        body.CopyTo(Bytes);
        Count = body.Length;
    }
}
