using LumoCity.Platform.Rendering;

namespace VellModel.City.Content;

/// <summary>
/// The few materials the city's templates share, one set per content store. Colours live in the
/// meshes' vertex colours, so every building shares one white material and batches with its copies,
/// and every ground piece shares another, which the glow of near-white groups copies and tints.
/// </summary>
internal sealed class CityMaterials
{
    public Material Buildings { get; } = new(Color.White, "CityBuildings");

    public Material Floors { get; } = new(Color.White, "CityFloors");

    // Drawn after the floors and buildings that stand on it.
    public Material Ground { get; } = new(Color.White, "CityGround") { DrawOrder = 1 };

    // The island and the sea lie under everything else.
    public Material Scenery { get; } = new(Color.White, "CityScenery") { DrawOrder = 2 };

    /// <summary>Rocket flames, lamps and the like: lit and a little brighter.</summary>
    public Material Glowing { get; } = CreateGlowing();

    private static Material CreateGlowing()
    {
        var m = new Material(Color.White, "CityGlowing");
        m.SetFloat(Material.EmissionPower, 0.5f);
        return m;
    }
}
