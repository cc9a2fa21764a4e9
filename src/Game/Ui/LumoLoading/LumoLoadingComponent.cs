using VellModel.Runtime;

namespace VellModel.LumoLoading;

/// <summary>The loading screen's component; it holds nothing.</summary>
public sealed class LumoLoadingComponent : Component
{
}

[ObjectSystem]
public sealed class LumoLoadingComponentAwakeSystem : AwakeSystem<LumoLoadingComponent>
{
    public override void Awake(LumoLoadingComponent self)
    {
    }
}
