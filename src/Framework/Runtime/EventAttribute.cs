namespace VellModel.Runtime;

/// <summary>Marks a handler of the event with id <see cref="Type"/>; a class may carry several.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class EventAttribute : BaseAttribute
{
    public EventAttribute(string type)
    {
        Type = type;
    }

    /// <summary>The event id.</summary>
    public string Type { get; }
}
