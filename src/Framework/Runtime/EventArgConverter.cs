namespace VellModel.Runtime;

/// <summary>Converts the untyped arguments of an event to a handler's declared types.</summary>
internal static class EventArgConverter
{
    /// <summary>The argument as a <typeparamref name="T"/>; null stays null for reference types and fails for value types.</summary>
    public static T Convert<T>(object? arg)
    {
        if (arg is T typed)
        {
            return typed;
        }

        if (arg is null && default(T) is null)
        {
            return default!;
        }

        throw new InvalidCastException(
            $"event argument of type {arg?.GetType().Name ?? "null"} is not a {typeof(T).Name}");
    }
}
