using System.Diagnostics;
using LumoCity.Platform.Content;
using LumoCity.Platform.Scenes;

namespace VellModel.City.Content;

/// <summary>
/// The board's 3D content, made by code and registered under the content paths the game loads:
/// floors, ground pieces, buildings and scenery under "Bundles/CityMap/", effects under
/// "Bundles/Effect/". Registering is cheap; each template is built on its first load and then kept
/// by the content store.
/// </summary>
public static class CityContent
{
    public const string CityMapPath = "Bundles/CityMap/";
    public const string EffectPath = "Bundles/Effect/";

    /// <summary>The scenery templates the "Map" scene copies, by name under "Bundles/CityMap/".</summary>
    public static readonly IReadOnlyList<string> SceneryNames =
        ["Whale", "Train", "Cloud", "Sea", "Island", "Railway", "Windmill", "Lighthouse", "RocketStart", "RocketEnd"];

    /// <summary>Every path <see cref="Register"/> fills, in a fixed order.</summary>
    public static IReadOnlyList<string> TemplatePaths { get; } = ListPaths();

    /// <summary>The ground piece paths of a tile type with the kind (0 ground, 1 full, 2 edge, 3 outer corner, 4 inner corner) of each.</summary>
    public static IEnumerable<(int Kind, string Path)> GroundPieces(int type)
    {
        for (var kind = 0; kind < CityFloors.KindCount; kind++)
        {
            if (CityFloors.HasGroundKind(type, kind))
            {
                yield return (kind, CityMapPath + CityFloors.GroundName(type, kind));
            }
        }
    }

    /// <summary>Registers every template with <paramref name="store"/>; nothing is built until a path is loaded.</summary>
    public static void Register(ContentStore store)
    {
        var materials = new CityMaterials();
        for (var type = 0; type < CityFloors.TypeCount; type++)
        {
            var t = type;
            store.Register(CityMapPath + "Floor_" + t, () => CityFloors.Floor(t, materials));
            foreach (var (kind, path) in GroundPieces(t))
            {
                var k = kind;
                store.Register(path, () => CityFloors.GroundPiece(t, k, materials));
            }
        }

        store.Register(CityMapPath + "Building_1", () => Building("Building_1", 1, 1, materials));
        for (var look = 1; look <= CityBuildings.LevelOneLooks; look++)
        {
            var l = look;
            store.Register(CityMapPath + "Building_1_" + l, () => Building("Building_1_" + l, 1, l, materials));
        }

        for (var level = 2; level <= CityBuildingSizes.MaxLevel; level++)
        {
            var lv = level;
            store.Register(CityMapPath + "Building_" + lv, () => Building("Building_" + lv, lv, 1, materials));
        }

        foreach (var name in SceneryNames)
        {
            store.Register(CityMapPath + name, () => Scenery(name, materials));
        }

        foreach (var name in EffectNames())
        {
            store.Register(EffectPath + name, () => CityEffects.Create(name));
        }
    }

    /// <summary>Loads every template once and returns the time it took: the cost of building all the content.</summary>
    public static TimeSpan BuildAll(ContentStore store)
    {
        var watch = Stopwatch.StartNew();
        foreach (var path in TemplatePaths)
        {
            _ = store.Load(path) ?? throw new InvalidOperationException("no template at " + path);
        }

        return watch.Elapsed;
    }

    private static SceneObject Building(string name, int level, int look, CityMaterials materials) =>
        CityTemplates.Model(name, CityBuildings.BuildMesh(name, level, look), materials.Buildings);

    private static SceneObject Scenery(string name, CityMaterials materials) => name switch
    {
        "Whale" => CityScenery.Whale(materials),
        "Train" => CityScenery.Train(materials),
        "Cloud" => CityScenery.Cloud(materials),
        "Sea" => CityIsland.Sea(materials),
        "Island" => CityIsland.Island(materials),
        "Railway" => CityIsland.Railway(materials),
        "Windmill" => CityIsland.Windmill(materials),
        "Lighthouse" => CityIsland.Lighthouse(materials),
        "RocketStart" => CityScenery.RocketLaunch(materials),
        "RocketEnd" => CityScenery.RocketFall(materials),
        _ => throw new ArgumentException("no scenery named " + name, nameof(name)),
    };

    private static IEnumerable<string> EffectNames()
    {
        foreach (var name in CityEffects.Names)
        {
            yield return name;
        }

        for (var level = CityEffects.FirstFireworkLevel; level <= CityBuildingSizes.MaxLevel; level++)
        {
            yield return CityEffects.FireworkPrefix + level;
        }
    }

    private static string[] ListPaths()
    {
        var paths = new List<string>();
        for (var type = 0; type < CityFloors.TypeCount; type++)
        {
            paths.Add(CityMapPath + "Floor_" + type);
            paths.AddRange(GroundPieces(type).Select(p => p.Path));
        }

        paths.Add(CityMapPath + "Building_1");
        for (var look = 1; look <= CityBuildings.LevelOneLooks; look++)
        {
            paths.Add(CityMapPath + "Building_1_" + look);
        }

        for (var level = 2; level <= CityBuildingSizes.MaxLevel; level++)
        {
            paths.Add(CityMapPath + "Building_" + level);
        }

        paths.AddRange(SceneryNames.Select(n => CityMapPath + n));
        paths.AddRange(EffectNames().Select(n => EffectPath + n));
        return [.. paths];
    }
}
