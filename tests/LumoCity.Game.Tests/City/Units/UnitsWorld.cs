using System.Numerics;
using LumoCity.Platform.Physics;
using LumoCity.Platform.Scenes;
using LumoCity.Testing;

namespace LumoCity.Game.Tests.City.Units;

/// <summary>
/// A runtime world with the scene's unit pool and small stand-in templates registered by content
/// path: the floors, the buildings with their four level-1 looks, and the nine effects (which carry
/// an <see cref="EffectComponent"/>). Every template is a box with a collider on the layer "Map".
/// </summary>
public sealed class UnitsWorld : IDisposable
{
    public static readonly string[] Effects =
    [
        "Fx_box_land", "Fx_box_line", "Fx_break", "Fx_compound_blue", "Fx_compound_star",
        "Fx_explorsion", "Fx_firework", "Fx_taril_rocket", "Fx_ConfettiExplosion",
    ];

    public UnitsWorld()
    {
        World = new RuntimeWorld();
        for (var type = 0; type <= 5; type++)
        {
            RegisterTemplate(UnitFactory.CityMapPath + "Floor_" + type);
        }

        for (var level = 2; level <= 33; level++)
        {
            RegisterTemplate(UnitFactory.CityMapPath + "Building_" + level);
        }

        for (var look = 1; look <= 4; look++)
        {
            RegisterTemplate(UnitFactory.CityMapPath + "Building_1_" + look);
        }

        foreach (var effect in Effects)
        {
            RegisterTemplate(UnitFactory.EffectPath + effect, isEffect: true);
        }

        Pool = VellModel.Game.Scene.AddComponent<SceneObjectPool<Unit>>();
    }

    public RuntimeWorld World { get; }

    public SceneObjectPool<Unit> Pool { get; }

    /// <summary>Registers every template the city registers when it is entered, in the city's order.</summary>
    public static void RegisterCityTemplates()
    {
        for (var type = 0; type <= 5; type++)
        {
            UnitFactory.CreateFloor(type);
        }

        for (var level = 2; level <= 33; level++)
        {
            UnitFactory.CreateBuilding(level.ToString());
        }

        for (var look = 1; look <= 4; look++)
        {
            UnitFactory.CreateBuilding("1_" + look);
        }

        foreach (var effect in Effects)
        {
            UnitFactory.CreateEffect(effect);
        }
    }

    /// <summary>Registers a template at a content path; its name is the path's last segment.</summary>
    public void RegisterTemplate(string path, bool isEffect = false)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        World.Host.Content.Register(path, () =>
        {
            var root = new SceneObject(name) { Layer = "Map" };
            root.Add(new BoxCollider { Size = Vector3.One });
            if (isEffect)
            {
                root.Add<EffectComponent>();
            }

            return root;
        });
    }

    public void Dispose() => World.Dispose();
}
