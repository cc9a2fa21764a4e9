using System.Numerics;
using LumoCity.Platform;
using LumoCity.Platform.Scenes;
using VellModel.Runtime;

namespace VellModel.City.Units;

/// <summary>
/// Knows the template names and load paths of the board's floors, buildings and effects, and makes
/// their units through the scene's <see cref="SceneObjectPool{T}"/>. A drawn tile is a floor unit
/// named "floor" with its building unit named "Building" below it.
/// </summary>
public static class UnitFactory
{
    public const string CityMapPath = "Bundles/CityMap/";
    public const string EffectPath = "Bundles/Effect/";
    public const string FloorPrefix = "Floor_";
    public const string BuildingPrefix = "Building_";

    /// <summary>The number of looks a level-1 building has ("Building_1_1" to "Building_1_4").</summary>
    public const int LevelOneLooks = 4;

    /// <summary>The scene's pool of units; the start-up sequence adds it.</summary>
    public static SceneObjectPool<Unit> Pool =>
        Game.Scene.GetComponent<SceneObjectPool<Unit>>()
        ?? throw new InvalidOperationException("the scene has no SceneObjectPool<Unit>");

    /// <summary>The template at "Bundles/CityMap/" + <paramref name="path"/>, or a new copy of it when <paramref name="ins"/>; null when there is none.</summary>
    public static SceneObject? GetSceneObject(string path, bool ins) => Load(CityMapPath + path, ins);

    /// <summary>The template at "Bundles/Effect/" + <paramref name="path"/>, or a new copy of it when <paramref name="ins"/>; null when there is none.</summary>
    public static SceneObject? GetEffectObject(string path, bool ins) => Load(EffectPath + path, ins);

    public static void CreateFloor(int id) => Register(FloorPrefix + id, GetSceneObject(FloorPrefix + id, false));

    public static void CreateBuilding(string type) => Register(BuildingPrefix + type, GetSceneObject(BuildingPrefix + type, false));

    public static void CreateEffect(string type) => Register(type, GetEffectObject(type, false));

    /// <summary>A floor unit of the tile type carrying the building of the level at <paramref name="scale"/>, active, named "floor".</summary>
    public static Unit CreatFloor(int type, int level, float scale)
    {
        var floor = Pool.Fetch(FloorPrefix + type);

        // A floor that was recycled still carries its old building; it gives way to the new one.
        floor.RemoveComponent<Unit>();
        var building = CreatBuilding(level);
        floor.AddComponent(building);
        var buildingTransform = building.SceneObject!.Transform;
        buildingTransform.LocalPosition = Vector3.Zero;
        buildingTransform.LocalScale = new Vector3(scale);
        floor.SceneObject!.Name = "floor";
        floor.SceneObject.SetActive(true);
        return floor;
    }

    /// <summary>The building unit of a level, turned by −90° about y, named "Building", with the level in <see cref="Unit.data"/>.</summary>
    public static Unit CreatBuilding(int level)
    {
        var name = level == 1
            ? BuildingPrefix + "1_" + Engine.Random.Range(1, LevelOneLooks + 1)
            : BuildingPrefix + level;
        var building = Pool.Fetch(name);
        building.SceneObject!.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        building.SceneObject.Name = "Building";
        building.data = level;
        return building;
    }

    /// <summary>A new, unpooled copy of the effect template wrapped in a new unit; its user destroys it. Null when there is no template.</summary>
    public static Unit? CreateObject(string type)
    {
        var copy = GetEffectObject(type, true);
        return copy == null ? null : ComponentFactory.CreateWithId<Unit, SceneObject>(IdGenerater.GenerateId(), copy, fromPool: false);
    }

    public static Unit GetEffect(string type) => Pool.Fetch(type);

    /// <summary>Attaches the registered tip panel named after <paramref name="id"/> to a floor unit.</summary>
    public static void CreateTip(int id, Unit unit)
    {
        var tip = Game.Scene.GetComponent<LumoComponent>()?.Get(id);
        unit.AddComponent<FloorTipComponent, Unit, Entity>(unit, tip!);
    }

    /// <summary>Returns a unit to the pool with its local scale reset to 1; nothing for null.</summary>
    public static void Recycle(Unit? unit)
    {
        if (unit == null)
        {
            return;
        }

        if (unit.SceneObject is { IsDestroyed: false } obj)
        {
            obj.Transform.LocalScale = Vector3.One;
        }

        Pool.Recycle(unit);
    }

    private static SceneObject? Load(string path, bool ins)
    {
        var template = global::LumoCity.Platform.Content.Resources.Load<SceneObject>(path);
        return template != null && ins ? SceneObject.Instantiate(template) : template;
    }

    private static void Register(string name, SceneObject? template)
    {
        if (template == null)
        {
            Log.Error(StrUtil.GetText("not found asset: " + name));
            return;
        }

        Pool.Add(name, template);
    }
}
