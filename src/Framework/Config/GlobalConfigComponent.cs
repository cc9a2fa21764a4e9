/*
 * Publishes the awakened component in a host-local slot, then parses the global record's text into
 * it, so each host sees its own instance.
 */
using LumoCity.Platform.Hosting;
using VellModel.Runtime;
namespace VellModel.Config;

/// <summary>Holds the global record read from the built-in object "KV" when it is awakened.</summary>
public sealed class GlobalConfigComponent : Component
{
    public static GlobalConfigComponent? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    private static readonly HostLocal<GlobalConfigComponent?> s_instance = new(null);

    public GlobalProto? GlobalProto;
}

[ObjectSystem]
public sealed class GlobalConfigComponentAwakeSystem : AwakeSystem<GlobalConfigComponent>
{
    public override void Awake(GlobalConfigComponent self)
    {
        GlobalConfigComponent.Instance = self;
        // Cleared before reading, so a failed load leaves null here rather than an earlier record;
        // Instance is already set by then.
        self.GlobalProto = null;
        self.GlobalProto = JsonHelper.FromJson<GlobalProto>(ConfigHelper.GetGlobal());
    }
}
