using LumoCity.Platform.Content;
using VellModel.Runtime;

namespace VellModel.Resources;

/// <summary>One loaded bundle with the number of loads not yet unloaded; a child of the <see cref="ResourcesComponent"/>.</summary>
public sealed class ABInfo : Component
{
    public string Name { get; set; } = "";

    public int RefCount { get; set; }

    public AssetBundle? AssetBundle { get; set; }

    /// <summary>Unloads the bundle with every object made from it, then clears the record.</summary>
    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        AssetBundle?.Unload(true);
        AssetBundle = null;
        RefCount = 0;
        Name = "";
    }
}

[ObjectSystem]
public sealed class ABInfoAwakeSystem : AwakeSystem<ABInfo, string, AssetBundle>
{
    public override void Awake(ABInfo self, string abName, AssetBundle a)
    {
        self.AssetBundle = a;
        self.Name = abName;
        self.RefCount = 1;
    }
}
