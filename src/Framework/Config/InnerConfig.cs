using System.Net;
using System.Text.Json.Serialization;

namespace VellModel.Config;

public sealed class InnerConfig : AConfigComponent
{
    public string Address { get; set; } = "";

    /// <summary>Worked out from <see cref="Address"/> ("host:port") after reading; null when it is not an end point.</summary>
    [JsonIgnore]
    public IPEndPoint? IPEndPoint { get; private set; }

    public override void EndInit()
    {
        base.EndInit();
        IPEndPoint = IPEndPoint.TryParse(Address, out var endPoint) ? endPoint : null;
    }
}
