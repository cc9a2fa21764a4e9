using System.ComponentModel;
using System.Text.Json;

namespace VellModel.Config;

/// <summary>Records to compact JSON and back, member by member (public fields and properties, named as declared).</summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };

    public static string ToJson(object obj) => JsonSerializer.Serialize(obj, obj.GetType(), s_options);

    /// <summary>A new object read from <paramref name="str"/>; its end-of-reading hook runs before it is returned.</summary>
    /// <exception cref="JsonException">The text is not JSON of that type.</exception>
    public static T FromJson<T>(string str) => (T)FromJson(typeof(T), str);

    public static object FromJson(Type type, string str)
    {
        var obj = JsonSerializer.Deserialize(str, type, s_options) ?? throw new JsonException("null is not a " + type.Name);
        switch (obj)
        {
            case Runtime.Object framework:
                framework.EndInit();
                break;
            case ISupportInitialize init:
                init.EndInit();
                break;
        }

        return obj;
    }

    public static T Clone<T>(T t)
        where T : notnull => FromJson<T>(ToJson(t));
}
