using VellModel.Config;
using VellModel.Runtime;

namespace VellModel.Network.Messages;

/// <summary>Marks a message handler class; the dispatcher builds one instance of each.</summary>
public sealed class MessageHandlerAttribute : BaseAttribute
{
    public MessageHandlerAttribute()
    {
    }

    public MessageHandlerAttribute(AppType type)
    {
        Type = type;
    }

    /// <summary>The kinds of application the handler serves; none when not given.</summary>
    public AppType Type { get; }
}
