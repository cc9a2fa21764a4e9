/*
 * Lets a test push bytes into a session without a network. LoopService.Add makes a channel, files
 * it under its id and announces it through OnAccept; Deliver then raises OnRead on that channel
 * with the bytes it was given. Nothing arrives by itself, so Start and Update have no work to do.
 * Channels leave through Remove, which also disposes them.
 */
using System.Net;
using VellModel.Network;

namespace LumoCity.Tools.Network;

/// <summary>
/// A channel without a socket, for driving a session's receive path directly: <see cref="Deliver"/>
/// hands bytes up as a received message and sends are only counted.
/// </summary>
public sealed class LoopChannel : AChannel
{
    private readonly MemoryStream memoryStream = new(ushort.MaxValue);

    public LoopChannel(LoopService service)
        : base(service, ChannelType.Accept)
    {
        RemoteAddress = new IPEndPoint(IPAddress.Loopback, 0);
    }

    public override MemoryStream Stream => memoryStream;

    public int Sent { get; private set; }

    public override void Start()
    {
    }

    public override void Send(MemoryStream stream) => Sent++;

    public void Deliver(ReadOnlySpan<byte> message)
    {
        // SetLength comes before GetBuffer because it may replace the array when a message
        // outgrows the capacity. The one stream serves each message in turn, so its bytes hold
        // only until the next Deliver.
        memoryStream.SetLength(message.Length);
        message.CopyTo(memoryStream.GetBuffer());
        memoryStream.Position = 0;
        OnRead(memoryStream);
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        memoryStream.Dispose();
    }
}

/// <summary>The service of <see cref="LoopChannel"/>s.</summary>
public sealed class LoopService : AService
{
    private readonly Dictionary<long, LoopChannel> channels = [];

    public int ChannelCount => channels.Count;

    public LoopChannel Add()
    {
        var channel = new LoopChannel(this);
        // Filed before OnAccept, so that a handler can already find the channel by its id.
        channels[channel.Id] = channel;
        OnAccept(channel);
        return channel;
    }

    public override AChannel? GetChannel(long id) => channels.TryGetValue(id, out var channel) ? channel : null;

    public override AChannel ConnectChannel(IPEndPoint ipEndPoint) => throw new NotSupportedException();

    public override AChannel ConnectChannel(string address) => throw new NotSupportedException();

    public override void Remove(long channelId)
    {
        // The entry goes first, so a nested Remove of the same id during Dispose finds nothing.
        if (channels.Remove(channelId, out var channel))
        {
            channel.Dispose();
        }
    }

    public override void Update()
    {
    }
}
