using VellModel.Runtime;

namespace VellModel.Config;

/// <summary>The base of the parts of a <see cref="StartConfig"/>.</summary>
[HideInHierarchy]
public abstract class AConfigComponent : Component
{
}
