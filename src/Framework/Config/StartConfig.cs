using VellModel.Runtime;

namespace VellModel.Config;

/// <summary>The start configuration of one server process; kept with the framework, read by nothing here.</summary>
[HideInHierarchy]
public sealed class StartConfig : Entity
{
    public int AppId { get; set; }

    public AppType AppType { get; set; }

    public string ServerIP { get; set; } = "";
}
