/*
 * Owns the table of TCP channels and drives them from the frame loop. Accepted and connecting
 * channels are both entered under their id, and Remove takes one out and disposes it. Channels
 * mark themselves when they have something to send, and Update turns the marks into StartSend
 * calls. Accept completions are posted to the main thread, so the table is changed there and needs
 * no lock.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.IO;
using VellModel.Runtime;

namespace VellModel.Network.Tcp;

/// <summary>
/// The TCP service: a listening socket (server side) and its channels, each framing messages with a
/// 2- or 4-byte length. Sends queue up during a frame and go out in <see cref="Update"/>.
/// </summary>
public sealed class TService : AService
{
    private readonly Dictionary<long, TChannel> idChannels = [];
    private readonly HashSet<long> needStartSendChannel = [];
    /// <summary>
    /// Reused between frames. Update walks this copy because StartSend can fail at once and run
    /// error callbacks that mark or remove channels; new marks wait for the next Update.
    /// </summary>
    private readonly List<long> startSendSnapshot = [];
    private SocketAsyncEventArgs? innArgs;
    private Socket? acceptor;
    private bool retryAccept;

    /// <summary>The server form: listens on <paramref name="ipEndPoint"/> with a backlog of 1000 and accepts at once.</summary>
    public TService(int packetSizeLength, IPEndPoint ipEndPoint, Action<AChannel> acceptCallback)
        : this(packetSizeLength)
    {
        // Subscribed before AcceptAsync, since an accept that completes at once reaches OnAccept
        // while the constructor is still running.
        AcceptCallback += acceptCallback;
        acceptor = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        acceptor.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        innArgs = new SocketAsyncEventArgs();
        innArgs.Completed += OnComplete;
        acceptor.Bind(ipEndPoint);
        acceptor.Listen(1000);
        AcceptAsync();
    }

    /// <summary>The client form.</summary>
    public TService(int packetSizeLength)
    {
        PacketSizeLength = packetSizeLength;
    }

    public int PacketSizeLength { get; }

    public RecyclableMemoryStreamManager MemoryStreamManager { get; } = NetStreams.CreateManager();

    /// <summary>The port the acceptor listens on; 0 on the client side.</summary>
    public int ListenPort => (acceptor?.LocalEndPoint as IPEndPoint)?.Port ?? 0;

    public int ChannelCount => idChannels.Count;

    public override AChannel? GetChannel(long id) => idChannels.TryGetValue(id, out var channel) ? channel : null;

    public override AChannel ConnectChannel(IPEndPoint ipEndPoint)
    {
        var channel = new TChannel(ipEndPoint, this);
        // The channel is registered but not yet connecting; the caller has to call Start on it.
        idChannels[channel.Id] = channel;
        return channel;
    }

    public override AChannel ConnectChannel(string address) => ConnectChannel(NetworkHelper.ToIPEndPoint(address));

    public void MarkNeedStartSend(long id) => needStartSendChannel.Add(id);

    public override void Remove(long channelId)
    {
        // The entry leaves the table before the disposal, so a nested Remove for the same id finds
        // nothing. An unknown id is ignored.
        if (idChannels.Remove(channelId, out var channel))
        {
            channel.Dispose();
        }
    }

    public override void Update()
    {
        if (retryAccept)
        {
            retryAccept = false;
            AcceptAsync();
        }

        if (needStartSendChannel.Count == 0)
        {
            return;
        }

        startSendSnapshot.Clear();
        startSendSnapshot.AddRange(needStartSendChannel);
        needStartSendChannel.Clear();
        foreach (var id in startSendSnapshot)
        {
            try
            {
                // The channel may have been removed since it was marked. Skipping one that is
                // sending loses nothing, because its loop goes on until its buffer is empty.
                if (idChannels.TryGetValue(id, out var channel) && !channel.IsSending)
                {
                    channel.StartSend();
                }
            }
            catch (Exception e)
            {
                Log.Error(e);
            }
        }
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        // Iterates over a copy, so a channel's disposal may change the table without disturbing
        // the loop.
        foreach (var channel in idChannels.Values.ToArray())
        {
            channel.Dispose();
        }

        idChannels.Clear();
        acceptor?.Close();
        acceptor = null;
        innArgs?.Dispose();
        innArgs = null;
    }

    private void AcceptAsync()
    {
        // Accepts that complete at once are handled here in a loop rather than by recursion.
        while (acceptor != null && innArgs != null)
        {
            // The same args serve each accept; a socket left over from the last one would be taken
            // as the socket to accept into.
            innArgs.AcceptSocket = null;
            if (acceptor.AcceptAsync(innArgs))
            {
                return;
            }

            if (!OnAcceptComplete(innArgs))
            {
                // An accept that fails at once (out of descriptors, say) is tried again next frame, not in a spin.
                retryAccept = true;
                return;
            }
        }
    }

    private void OnComplete(object? sender, SocketAsyncEventArgs e)
    {
        if (e.LastOperation == SocketAsyncOperation.Accept)
        {
            PostToMainThread(() =>
            {
                if (acceptor == null)
                {
                    return;
                }

                // The result is not used here: after a failure the next accept is issued directly,
                // and if that one fails at once, AcceptAsync defers to the next frame.
                OnAcceptComplete(e);
                AcceptAsync();
            });
            return;
        }

        Log.Error(StrUtil.GetText("socket accept error: {0}", e.LastOperation));
    }

    /// <summary>
    /// Returns true when accepting may go on in the same loop. An exception from channel setup or
    /// from the accept handler is logged and still gives true, so one bad connection does not hold
    /// up the others.
    /// </summary>
    private bool OnAcceptComplete(SocketAsyncEventArgs e)
    {
        if (acceptor == null)
        {
            return false;
        }

        if (e.SocketError != SocketError.Success)
        {
            Log.Error(StrUtil.GetText("accept error {0}", e.SocketError));
            return false;
        }

        var socket = e.AcceptSocket!;
        try
        {
            var channel = new TChannel(socket, this);
            // Entered before OnAccept, so a handler that starts the channel leaves a mark that
            // Update can resolve.
            idChannels[channel.Id] = channel;
            OnAccept(channel);
        }
        catch (Exception exception)
        {
            Log.Error(exception);
        }

        return true;
    }
}
