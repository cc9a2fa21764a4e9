/*
 * Checks that NetworkHelper.ToIPEndPoint turns "host:port" text into an endpoint, and throws a
 * FormatException or a subclass for text it cannot read.
 */
using System.Net;

namespace LumoCity.Framework.Tests.Network;

public sealed class NetworkHelperTests
{
    /// <summary>
    /// In "::1:8080" only the last colon separates the port, leaving "::1" as the host; brackets
    /// around the host are dropped.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:10002", "127.0.0.1", 10002)]
    [InlineData("::1:8080", "::1", 8080)]
    [InlineData("[::1]:8080", "::1", 8080)]
    [InlineData("0.0.0.0:0", "0.0.0.0", 0)]
    public void An_address_is_split_at_its_last_colon(string address, string host, int port)
    {
        var endPoint = NetworkHelper.ToIPEndPoint(address);

        Assert.Equal(new IPEndPoint(IPAddress.Parse(host), port), endPoint);
    }

    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("127.0.0.1:port")]
    [InlineData("127.0.0.1:-1")]
    [InlineData("host:80")]
    public void An_address_without_a_decimal_port_or_an_IP_host_is_refused(string address)
    {
        Assert.ThrowsAny<FormatException>(() => NetworkHelper.ToIPEndPoint(address));
    }
}
