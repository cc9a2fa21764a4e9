using VellModel.Runtime;

namespace VellModel.Config;

[ConfigAttribute((int)(AppType.ClientH | AppType.ClientM | AppType.Map | AppType.Gate))]
public sealed class BehaviorTreeConfigCategory : ACategory<BehaviorTreeConfig>
{
}

/// <summary>A node type of a behaviour tree: its name, description, the component it runs and its parameters.</summary>
public sealed class BehaviorTreeConfig : IConfig
{
    public long Id { get; set; }

    public string Name = "";

    public string Description = "";

    public string ComponentName = "";

    public string ParameterList = "";
}
