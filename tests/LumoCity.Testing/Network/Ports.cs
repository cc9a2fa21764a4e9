using System.Net;
using System.Net.Sockets;

namespace LumoCity.Testing.Network;

/// <summary>Ports on 127.0.0.1.</summary>
public static class Ports
{
    /// <summary>A port that was free a moment ago (the system chose it for a socket that is closed again).</summary>
    public static int Free()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
