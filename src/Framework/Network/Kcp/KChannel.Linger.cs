namespace VellModel.Network.Kcp;

/// <summary>The last of a disposed channel: it goes on sending what its peer has not acknowledged, then says FIN.</summary>
public sealed partial class KChannel
{
    private uint lingerStart;
    private byte[]? lingerScratch;

    /// <summary>
    /// One update of a lingering channel; true once it has closed. It closes when the peer has every
    /// segment, when the peer is taken for gone, or after the dead-link time-out from the disposal.
    /// </summary>
    internal bool UpdateLinger()
    {
        var timeNow = service.TimeNow;
        Kcp.KcpUpdate(kcp, timeNow);
        if (Kcp.KcpWaitsnd(kcp) == 0 || Kcp.KcpState(kcp) < 0
            || timeNow - lingerStart > (uint)service.Limits.DeadLinkTimeout.TotalMilliseconds)
        {
            Close();
            return true;
        }

        return false;
    }

    /// <summary>A datagram of the peer while lingering: acknowledgements count; data is taken and dropped, so the peer's window stays open.</summary>
    internal void LingerRecv(byte[] data, int offset, int length)
    {
        Kcp.KcpInput(kcp, data, offset, length);
        var scratch = lingerScratch ??= new byte[ChannelMtu];
        for (var i = 0; i < WindowSize && Kcp.KcpPeeksize(kcp) is >= 0 and var n; ++i)
        {
            if (n > scratch.Length)
            {
                scratch = new byte[n];
            }

            Kcp.KcpRecv(kcp, scratch, n);
            lingerScratch = scratch;
        }

        Kcp.KcpFlush(kcp);
    }

    /// <summary>The peer ended too, or the service goes: FIN now and release.</summary>
    internal void EndLinger() => Close();
}
