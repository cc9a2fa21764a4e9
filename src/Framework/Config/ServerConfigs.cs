/*
 * Groups configuration parts that hold plain settings, with text empty and numbers 0 until set.
 * InnerConfig alone derives a value: its EndInit turns the address text into an end point.
 * JsonHelper.FromJson runs that hook on the object it returns; after a later change to Address,
 * IPEndPoint stays as it was until EndInit runs again.
 */
using System.Net;
using System.Text.Json.Serialization;

namespace VellModel;

public sealed class ClientConfig : AConfigComponent
{
    public string Address { get; set; } = "";
}

public sealed class InnerConfig : AConfigComponent
{
    public string Address { get; set; } = "";

    /// <summary>Worked out from <see cref="Address"/> ("host:port") after reading; null when it is not an end point.</summary>
    [JsonIgnore]
    public IPEndPoint? IPEndPoint { get; private set; }

    public override void EndInit()
    {
        base.EndInit();
        // Only a numeric IP parses; a host name gives null, and an IP without a port gets port 0.
        IPEndPoint = IPEndPoint.TryParse(Address, out var endPoint) ? endPoint : null;
    }
}

public sealed class OuterConfig : AConfigComponent
{
    public string Address { get; set; } = "";

    public string Address2 { get; set; } = "";
}

public sealed class HttpConfig : AConfigComponent
{
    public string Url { get; set; } = "";

    public int AppId { get; set; }

    public string AppKey { get; set; } = "";

    public string ManagerSystemUrl { get; set; } = "";
}

public sealed class DBConfig : AConfigComponent
{
    public string ConnectionString { get; set; } = "";

    public string DBName { get; set; } = "";
}

public sealed class RunServerConfig : AConfigComponent
{
    public string IP { get; set; } = "";
}
