namespace VellModel;

/// <summary>Marks a message handler class; the dispatcher builds one instance of each.</summary>
public sealed class MessageHandlerAttribute : BaseAttribute
{
    public MessageHandlerAttribute()
    {
    }

    public MessageHandlerAttribute(int type)
    {
        Type = type;
    }

    /// <summary>The application-type flags the handler serves; 0 when not given.</summary>
    public int Type { get; }
}
