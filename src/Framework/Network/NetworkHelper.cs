using System.Globalization;
using System.Net;

namespace VellModel.Network;

/// <summary>Endpoint helpers over address texts.</summary>
public static class NetworkHelper
{
    /// <summary>The endpoint of an IPv4 or IPv6 address text and a port.</summary>
    public static IPEndPoint ToIPEndPoint(string host, int port) => new(IPAddress.Parse(host), port);

    /// <summary>The endpoint of "host:port", split at the last colon.</summary>
    public static IPEndPoint ToIPEndPoint(string address)
    {
        var index = address.LastIndexOf(':');
        if (index < 0)
        {
            throw new FormatException("address has no port: " + address);
        }

        var host = address[..index];
        if (host.StartsWith('[') && host.EndsWith(']'))
        {
            host = host[1..^1];
        }

        var port = int.Parse(address.AsSpan(index + 1), NumberStyles.None, CultureInfo.InvariantCulture);
        return ToIPEndPoint(host, port);
    }
}
