using VellModel.Runtime;

namespace VellModel.Network.Sessions;

/// <summary>A session's hooks: the receiver of packets with opcodes above 10000, and a callback at disposal.</summary>
public sealed class SessionCallbackComponent : Component
{
    public Action<Session, ushort, MemoryStream>? MessageCallback { get; set; }

    public Action<Session>? DisposeCallback { get; set; }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        var session = GetParent<Session>();
        base.Dispose();
        var callback = DisposeCallback;
        MessageCallback = null;
        DisposeCallback = null;
        if (session != null)
        {
            callback?.Invoke(session);
        }
    }
}
