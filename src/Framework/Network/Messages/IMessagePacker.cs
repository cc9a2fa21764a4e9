namespace VellModel.Network.Messages;

/// <summary>The serialiser of message bodies.</summary>
public interface IMessagePacker
{
    byte[] SerializeTo(object obj);

    /// <summary>Appends the serialised <paramref name="obj"/> to <paramref name="stream"/> at its position.</summary>
    void SerializeTo(object obj, MemoryStream stream);

    object DeserializeFrom(Type type, byte[] bytes, int index, int count);

    object DeserializeFrom(object instance, byte[] bytes, int index, int count);

    object DeserializeFrom(Type type, MemoryStream stream);

    /// <summary>Reads from the stream's position to its end, filling and returning <paramref name="instance"/>.</summary>
    object DeserializeFrom(object instance, MemoryStream stream);
}
