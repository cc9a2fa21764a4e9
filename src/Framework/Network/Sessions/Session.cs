using System.Buffers.Binary;
using System.Net;
using VellModel.Network.Messages;
using VellModel.Runtime;

namespace VellModel.Network.Sessions;

/// <summary>
/// Turns messages into packets over one channel and back: each packet is the 16-bit opcode, then the
/// serialised message. A received reply completes the remote call with its RPC id; other messages
/// go to the network component's dispatcher. The session owns its channel.
/// </summary>
public sealed partial class Session : Entity
{
    private readonly Dictionary<int, Action<IResponse>> requestCallback = [];
    private readonly byte[] opcodeBytes = new byte[2];
    private AChannel? channel;

    /// <summary>The last RPC id handed out, shared by every session of the process.</summary>
    public static int RpcId => s_rpcId;

    private static int s_rpcId;

    public NetworkComponent? Network => GetParent<NetworkComponent>();

    public int Error
    {
        get => channel?.Error ?? 0;
        set
        {
            if (channel != null)
            {
                channel.Error = value;
            }
        }
    }

    public IPEndPoint? RemoteAddress => channel?.RemoteAddress;

    public ChannelType ChannelType => channel?.ChannelType ?? ChannelType.Connect;

    public MemoryStream Stream => Channel.Stream;

    /// <summary>The calls waiting for their reply.</summary>
    public int PendingCallCount => requestCallback.Count;

    internal AChannel Channel => channel ?? throw new InvalidOperationException("session has no channel");

    public void Awake(AChannel aChannel)
    {
        channel = aChannel;
        requestCallback.Clear();
        var own = aChannel;
        aChannel.ErrorCallback += (c, _) =>
        {
            // A pooled session may carry another channel by the time a late error comes.
            if (channel == own && !IsDisposed)
            {
                Network?.Remove(Id);
            }
        };
        aChannel.ReadCallback += stream =>
        {
            if (channel == own)
            {
                OnRead(stream);
            }
        };
    }

    public void Start() => Channel.Start();

    public void Send(IMessage message)
    {
        if (IsDisposed)
        {
            throw new InvalidOperationException("session已经被Dispose了");
        }

        var opcodes = Network?.Entity?.GetComponent<OpcodeTypeComponent>()
            ?? throw new InvalidOperationException("no OpcodeTypeComponent beside the network component");
        Send(opcodes.GetOpcode(message.GetType()), message);
    }

    public void Send(ushort opcode, object message)
    {
        if (IsDisposed)
        {
            throw new InvalidOperationException("session已经被Dispose了");
        }

        var packer = Network?.MessagePacker ?? throw new InvalidOperationException("the network component has no MessagePacker");
        var stream = Stream;
        stream.SetLength(Packet.MessageIndex);
        stream.Position = Packet.MessageIndex;
        packer.SerializeTo(message, stream);
        stream.Position = 0;
        BinaryPrimitives.WriteUInt16LittleEndian(opcodeBytes, opcode);
        stream.GetBuffer()[0] = opcodeBytes[0];
        stream.GetBuffer()[1] = opcodeBytes[1];
        Send(stream);
    }

    public void Send(MemoryStream stream) => Channel.Send(stream);

    public void Reply(IResponse response)
    {
        if (IsDisposed)
        {
            throw new InvalidOperationException("session已经被Dispose了");
        }

        Send(response);
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        var network = Network;
        if (network != null && network.Get(Id) == this)
        {
            // Removal takes the session out of the table and comes back here to dispose it.
            network.Remove(Id);
            return;
        }

        // The entity disposal returns the object to the pool as its last step; from then on a
        // callback below (a reconnect, say) can get it again, so the pending calls are taken out
        // before and the channel is let go at once after.
        var own = channel;
        var pending = requestCallback.Count > 0 ? requestCallback.Values.ToArray() : null;
        requestCallback.Clear();
        ForgetBoundedCalls();
        base.Dispose();
        channel = null;
        var error = own?.Error ?? 0;
        if (pending != null)
        {
            foreach (var callback in pending)
            {
                try
                {
                    callback(new ErrorResponse { Error = error });
                }
                catch (Exception e)
                {
                    Log.Error(e);
                }
            }
        }

        own?.Dispose();
    }

    private static int NextRpcId() => Interlocked.Increment(ref s_rpcId);
}

[ObjectSystem]
public sealed class SessionAwakeSystem : AwakeSystem<Session, AChannel>
{
    public override void Awake(Session self, AChannel channel) => self.Awake(channel);
}
