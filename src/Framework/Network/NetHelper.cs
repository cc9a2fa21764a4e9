using System.Net;

namespace VellModel.Network;

/// <summary>Addresses of this machine.</summary>
public static class NetHelper
{
    /// <summary>The text forms of all addresses of the local host name.</summary>
    public static string[] GetAddressIPs()
    {
        var addresses = Dns.GetHostAddresses(Dns.GetHostName());
        var texts = new string[addresses.Length];
        for (var i = 0; i < addresses.Length; ++i)
        {
            texts[i] = addresses[i].ToString();
        }

        return texts;
    }
}
