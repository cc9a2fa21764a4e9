/*
 * Turns message objects into UTF-8 JSON and back, serialising by the runtime type of the object.
 * The readers all end in the one that takes a type and a byte range; those given an instance
 * decode a fresh object first and copy it over with Fill. Fill caches its member lists in a plain
 * Dictionary, so one packer must not fill instances on several threads at once.
 */
using System.Reflection;
using System.Text.Json;

namespace VellModel.Network.Messages;

/// <summary>
/// Message bodies as UTF-8 JSON of their public fields and properties. Filling a given instance
/// copies the members of the decoded object into it, so a handler's pre-made instance is reused.
/// A <see cref="RawMessage"/> is written as its bytes, for bodies that pass through unread.
/// </summary>
public sealed class JsonMessagePacker : IMessagePacker
{
    private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };
    private readonly Dictionary<Type, (FieldInfo[] Fields, PropertyInfo[] Properties)> members = [];

    public byte[] SerializeTo(object obj) => JsonSerializer.SerializeToUtf8Bytes(obj, obj.GetType(), s_options);

    public void SerializeTo(object obj, MemoryStream stream)
    {
        if (obj is RawMessage raw)
        {
            stream.Write(raw.Span);
            return;
        }

        // Disposing the writer flushes its buffered JSON into the stream, which stays open.
        using var writer = new Utf8JsonWriter(stream);
        JsonSerializer.Serialize(writer, obj, obj.GetType(), s_options);
    }

    /// <summary>
    /// The JSON text null decodes to a null reference, so it is turned into an exception here.
    /// </summary>
    public object DeserializeFrom(Type type, byte[] bytes, int index, int count) =>
        JsonSerializer.Deserialize(bytes.AsSpan(index, count), type, s_options)
        ?? throw new JsonException("null message of " + type.Name);

    public object DeserializeFrom(object instance, byte[] bytes, int index, int count) =>
        Fill(instance, DeserializeFrom(instance.GetType(), bytes, index, count));

    /// <summary>
    /// Reads the stream's own buffer without moving its position: at position 2 and length 10, the
    /// 8 bytes from index 2 are decoded.
    /// </summary>
    public object DeserializeFrom(Type type, MemoryStream stream) =>
        DeserializeFrom(type, stream.GetBuffer(), (int)stream.Position, (int)(stream.Length - stream.Position));

    public object DeserializeFrom(object instance, MemoryStream stream) =>
        DeserializeFrom(instance, stream.GetBuffer(), (int)stream.Position, (int)(stream.Length - stream.Position));

    private object Fill(object instance, object decoded)
    {
        var type = instance.GetType();
        if (!members.TryGetValue(type, out var m))
        {
            m = (type.GetFields(BindingFlags.Public | BindingFlags.Instance),
                [.. type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                    .Where(p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0)]);
            members.Add(type, m);
        }

        // A shallow copy of every listed member: one absent from the JSON gets the fresh object's
        // default, so no value of the previous message survives.
        foreach (var field in m.Fields)
        {
            field.SetValue(instance, field.GetValue(decoded));
        }

        foreach (var property in m.Properties)
        {
            property.SetValue(instance, property.GetValue(decoded));
        }

        return instance;
    }
}
