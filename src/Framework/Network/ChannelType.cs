namespace VellModel.Network;

/// <summary>Which side opened a channel.</summary>
public enum ChannelType : byte
{
    /// <summary>Opened by this side.</summary>
    Connect = 0,

    /// <summary>Accepted from a peer.</summary>
    Accept = 1,
}
