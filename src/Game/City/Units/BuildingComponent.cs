using LumoCity.Platform.Hosting;

namespace VellModel.City.Units;

/// <summary>A script on building templates that marks them as buildings; it has no behaviour.</summary>
public sealed class BuildingComponent : Behaviour
{
}
