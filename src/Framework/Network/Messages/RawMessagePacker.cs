/*
 * Both write forms get their bytes from Body, which chooses them by the object's runtime type. The
 * read forms all end in the one that takes an instance and an array; it fills that instance and
 * returns the same object. An unsupported type throws NotSupportedException on either path.
 */
namespace VellModel.Network.Messages;

/// <summary>
/// The pass-through packer: the body goes on the wire unchanged. It writes a <see cref="RawMessage"/>,
/// a byte array or an array segment, and reads into a <see cref="RawMessage"/>.
/// </summary>
public sealed class RawMessagePacker : IMessagePacker
{
    public byte[] SerializeTo(object obj) => Body(obj).ToArray();

    public void SerializeTo(object obj, MemoryStream stream) => stream.Write(Body(obj));

    public object DeserializeFrom(Type type, byte[] bytes, int index, int count) =>
        DeserializeFrom(Create(type), bytes, index, count);

    public object DeserializeFrom(object instance, byte[] bytes, int index, int count)
    {
        if (instance is not RawMessage raw)
        {
            throw new NotSupportedException("the pass-through packer reads raw messages only, not " + instance.GetType().Name);
        }

        raw.Set(bytes.AsSpan(index, count));
        return raw;
    }

    public object DeserializeFrom(Type type, MemoryStream stream) => DeserializeFrom(Create(type), stream);

    /// <summary>
    /// Reads the unread rest straight from the stream's own array: at Position 2 with Length 10,
    /// index is 2 and count is 8. Position is not advanced, and GetBuffer throws on a stream that
    /// does not expose its array.
    /// </summary>
    public object DeserializeFrom(object instance, MemoryStream stream) =>
        DeserializeFrom(instance, stream.GetBuffer(), (int)stream.Position, (int)(stream.Length - stream.Position));

    private static RawMessage Create(Type type) =>
        type == typeof(RawMessage)
            ? new RawMessage()
            : throw new NotSupportedException("the pass-through packer reads raw messages only, not " + type.Name);

    private static ReadOnlySpan<byte> Body(object obj) => obj switch
    {
        RawMessage raw => raw.Span,
        byte[] bytes => bytes,
        ArraySegment<byte> segment => segment,
        _ => throw new NotSupportedException("the pass-through packer writes bytes only, not " + obj.GetType().Name),
    };
}
