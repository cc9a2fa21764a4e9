using System.Net;
using VellModel.Runtime;

namespace VellModel.Network;

/// <summary>
/// One connection of a service. Received messages go up through <see cref="ReadCallback"/>;
/// failures are never thrown to the caller but reported once through <see cref="ErrorCallback"/>
/// with an error code.
/// </summary>
public abstract class AChannel : ComponentWithId
{
    private Action<AChannel, int>? errorCallback;
    private Action<MemoryStream>? readCallback;

    protected AChannel(AService service, ChannelType channelType)
    {
        Id = IdGenerater.GenerateId();
        ChannelType = channelType;
        Service = service;
    }

    public ChannelType ChannelType { get; }

    /// <summary>The owning service.</summary>
    public AService Service { get; }

    /// <summary>The last error code; 0 while healthy.</summary>
    public int Error { get; set; }

    /// <summary>The peer.</summary>
    public IPEndPoint? RemoteAddress { get; protected set; }

    /// <summary>The channel's message stream: the last received message, and the scratch buffer of sends.</summary>
    public abstract MemoryStream Stream { get; }

    public event Action<AChannel, int> ErrorCallback
    {
        add => errorCallback += value;
        remove => errorCallback -= value;
    }

    public event Action<MemoryStream> ReadCallback
    {
        add => readCallback += value;
        remove => readCallback -= value;
    }

    public abstract void Start();

    public abstract void Send(MemoryStream stream);

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        Service.Remove(Id);
    }

    protected void OnRead(MemoryStream stream) => readCallback?.Invoke(stream);

    protected void OnError(int code)
    {
        Error = code;
        errorCallback?.Invoke(this, code);
    }
}
