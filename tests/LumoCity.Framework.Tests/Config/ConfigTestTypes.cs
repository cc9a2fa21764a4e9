namespace LumoCity.Framework.Tests.Config;

/// <summary>A table that only server kinds load; a client never reads it.</summary>
[ConfigAttribute((int)(AppType.Gate | AppType.Map))]
public sealed class ServerOnlyConfigCategory : ACategory<ServerOnlyConfig>
{
}

public sealed class ServerOnlyConfig : IConfig
{
    public long Id { get; set; }
}
