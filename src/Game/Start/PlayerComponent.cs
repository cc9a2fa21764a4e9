using VellModel.Runtime;

namespace VellModel.Start;

/// <summary>The player of the framework's sample game; the city game keeps it on the scene and never uses it.</summary>
public sealed class PlayerComponent : Component
{
}
