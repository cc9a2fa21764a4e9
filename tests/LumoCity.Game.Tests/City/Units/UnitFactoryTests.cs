/*
 * Exercises UnitFactory from registering templates through handing out units to taking them back.
 * The factory's methods are static and work on the pool that UnitsWorld adds to the global game
 * scene, so that world must exist before a test calls them. Tests that draw floors, buildings or
 * effects from the pool first call RegisterCityTemplates, while loading a template or a copy by
 * name works without it. The outcome is then read from the pool's templateDict and dictionary,
 * from the error list or from the scene objects themselves.
 */
using System.Numerics;
using LumoCity.Platform.Content;
using LumoCity.Platform.Physics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Game.Tests.City.Units;

public sealed class UnitFactoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with a fresh
    /// pool and an empty templateDict.
    /// </summary>
    private readonly UnitsWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string, string, string> Registrations => new()
    {
        { "floor", "Floor_0", "Bundles/CityMap/Floor_0" },
        { "floor", "Floor_5", "Bundles/CityMap/Floor_5" },
        { "building", "Building_33", "Bundles/CityMap/Building_33" },
        { "building", "Building_1_4", "Bundles/CityMap/Building_1_4" },
        { "effect", "Fx_ConfettiExplosion", "Bundles/Effect/Fx_ConfettiExplosion" },
        { "effect", "Fx_taril_rocket", "Bundles/Effect/Fx_taril_rocket" },
    };

    [Theory]
    [MemberData(nameof(Registrations))]
    public void Templates_are_registered_under_their_names_from_their_paths(string kind, string name, string path)
    {
        // CreateFloor takes a number, so Floor_5 is cut to 5. CreateBuilding takes the text after
        // the prefix, because 1_4 would not parse as an int, and CreateEffect takes the whole
        // name.
        switch (kind)
        {
            case "floor": UnitFactory.CreateFloor(int.Parse(name["Floor_".Length..])); break;
            case "building": UnitFactory.CreateBuilding(name["Building_".Length..]); break;
            default: UnitFactory.CreateEffect(name); break;
        }

        // The dictionary must hold the loaded template itself, not a copy, and nothing besides it.
        Assert.Same(Resources.Load<SceneObject>(path), _world.Pool.templateDict[name]);
        Assert.Single(_world.Pool.templateDict);
    }

    [Fact]
    public void The_city_registers_every_floor_building_and_effect()
    {
        UnitsWorld.RegisterCityTemplates();

        // Floor types 0 to 5, building levels 2 to 33, the four looks of level 1 and nine effects
        // make 51 names; two templates sharing a name would lower the count.
        Assert.Equal(6 + 32 + 4 + 9, _world.Pool.templateDict.Count);
        Assert.DoesNotContain(_world.World.Errors, e => e.StartsWith("not found asset", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_template_is_logged_and_not_registered()
    {
        // The world has content for floor types 0 to 5 only, so 8 finds nothing to load.
        UnitFactory.CreateFloor(8);

        Assert.Empty(_world.Pool.templateDict);
        Assert.Contains(_world.World.Errors, e => e.Contains("Floor_8", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GetSceneObject_gives_the_template_or_a_new_copy(bool ins)
    {
        var template = Resources.Load<SceneObject>("Bundles/CityMap/Floor_1")!;

        var got = UnitFactory.GetSceneObject("Floor_1", ins)!;

        // With ins false the caller gets the shared template, with ins true a copy that is no
        // longer marked as one. The name exists only under the city map path, so the effect lookup
        // gives null either way.
        Assert.Equal(!ins, ReferenceEquals(template, got));
        Assert.Equal(!ins, got.IsTemplate);
        Assert.Null(UnitFactory.GetEffectObject("Floor_1", ins));
    }

    [Fact]
    public void A_level_one_building_takes_one_of_four_looks()
    {
        UnitsWorld.RegisterCityTemplates();
        var looks = new HashSet<string>();

        // If the four looks are drawn evenly, 60 tries miss one of them with a chance of about 4 ×
        // 0.75^60, roughly one in eight million, so the test is stable without a fixed seed.
        for (var i = 0; i < 60; i++)
        {
            var building = UnitFactory.CreatBuilding(1);
            looks.Add(building.SceneObject!.Tag);
            Assert.Equal(1, building.data);
        }

        Assert.Equal(["Building_1_1", "Building_1_2", "Building_1_3", "Building_1_4"], looks.Order());
    }

    [Fact]
    public void A_building_carries_its_level_name_and_turn()
    {
        UnitsWorld.RegisterCityTemplates();

        var building = UnitFactory.CreatBuilding(12);

        var obj = building.SceneObject!;
        // The tag carries the template's name while the object's own name is the same at any
        // level, which lets a path such as floor/Building find it.
        Assert.Equal("Building_12", obj.Tag);
        Assert.Equal("Building", obj.Name);
        Assert.Equal(12, building.data);
        var euler = obj.Transform.LocalEulerAngles;
        Assert.Equal(0, euler.X, 3);
        Assert.Equal(-90, NormalizeDegrees(euler.Y), 3);
        Assert.Equal(0, euler.Z, 3);
    }

    [Fact]
    public void A_floor_carries_its_building_as_floor_slash_Building_below_a_cell_object()
    {
        UnitsWorld.RegisterCityTemplates();
        var cell = new SceneObject("cell");
        cell.Transform.Position = new Vector3(10, 0, 4);

        var floor = UnitFactory.CreatFloor(3, 12, 0.6f);
        // With worldPositionStays false the floor keeps its local position and so moves to the
        // cell; with true it would stay where it was in the world.
        floor.SceneObject!.Transform.SetParent(cell.Transform, worldPositionStays: false);

        var building = floor.GetComponent<Unit>()!;
        Assert.Equal("Floor_3", floor.SceneObject.Tag);
        Assert.Equal("floor", floor.SceneObject.Name);
        Assert.True(floor.SceneObject.ActiveInHierarchy);
        Assert.Same(building.SceneObject, cell.Transform.Find("floor/Building")!.SceneObject);
        Assert.Same(building, cell.Transform.Find("floor/Building")!.SceneObject.Get<ComponentView>()!.Component);
        Assert.Same(floor, building.Parent);
        Assert.Equal(12, building.data);
        // The unit's Position stays zero below the floor, while the world position read from the
        // transform follows the cell to (10, 0, 4).
        Assert.Equal(Vector3.Zero, building.Position);
        Assert.Equal(new Vector3(0.6f), building.SceneObject!.Transform.LocalScale);
        Assert.Equal(new Vector3(10, 0, 4), building.SceneObject.Transform.Position);
    }

    [Fact]
    public void A_recycled_floor_drawn_again_carries_only_the_new_building()
    {
        UnitsWorld.RegisterCityTemplates();
        var floor = UnitFactory.CreatFloor(2, 5, 1);
        var old = floor.GetComponent<Unit>()!;
        UnitFactory.Recycle(floor);

        var again = UnitFactory.CreatFloor(2, 7, 1);

        Assert.Same(floor, again);
        Assert.True(old.IsDisposed);
        Assert.Equal(7, again.GetComponent<Unit>()!.data);
        // The children are counted after one frame step, which leaves room for a removal of the
        // old building's object that completes only during the frame.
        _world.World.Host.Step(1 / 60.0);
        Assert.Single(again.SceneObject!.Transform.Children);
    }

    [Fact]
    public void CreateObject_makes_an_unpooled_unit_around_a_new_copy()
    {
        var unit = UnitFactory.CreateObject("Fx_firework")!;

        Assert.Equal("Fx_firework", unit.SceneObject!.Name);
        Assert.False(unit.SceneObject.IsTemplate);
        // Units drawn from the pool are tagged with their template's name; this one keeps the
        // default tag, and its template was never registered.
        Assert.Equal("Untagged", unit.SceneObject.Tag);
        Assert.Same(unit, unit.SceneObject.Get<ComponentView>()!.Component);
        Assert.Null(UnitFactory.CreateObject("Fx_firework_40"));
    }

    [Fact]
    public void Recycle_resets_the_scale_and_ignores_null()
    {
        UnitsWorld.RegisterCityTemplates();
        var fx = UnitFactory.GetEffect("Fx_compound_star");
        fx.SceneObject!.Transform.LocalScale = new Vector3(3);

        UnitFactory.Recycle(fx);
        UnitFactory.Recycle(null);

        Assert.Equal(Vector3.One, fx.SceneObject.Transform.LocalScale);
        // Getting the same instance back shows that the first Recycle really pooled it and that
        // the null call left the pool usable.
        Assert.Same(fx, UnitFactory.GetEffect("Fx_compound_star"));
    }

    [Fact]
    public void An_effect_that_has_played_returns_its_unit_to_the_pool_through_RemoveEffect()
    {
        UnitsWorld.RegisterCityTemplates();
        var fx = UnitFactory.GetEffect("Fx_explorsion");
        fx.SceneObject!.Transform.LocalScale = new Vector3(2);

        fx.SceneObject.Get<EffectComponent>()!.Remove();

        Assert.False(fx.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, fx.SceneObject.Transform.LocalScale);
        // A count of exactly one also rules out the unit being returned twice.
        Assert.Equal(1, _world.Pool.dictionary["Fx_explorsion"].Count);
    }

    [Fact]
    public void A_ray_cast_hit_on_a_tile_maps_back_to_its_cell_component()
    {
        UnitsWorld.RegisterCityTemplates();
        var cell = ComponentFactory.Create<FloorComponent>();
        cell.data = new BlockInfo { mx = 2, my = 3, population = 12 };
        cell.SceneObject!.Transform.Position = new Vector3(0, 0, 5);
        var floor = UnitFactory.CreatFloor(1, 12, 1);
        floor.SceneObject!.Transform.SetParent(cell.SceneObject.Transform, worldPositionStays: false);

        // The ray starts at z = -5 and runs along +Z, so the cell at z = 5 lies 10 units ahead,
        // within the range of 100. Floor and building both carry a collider, and from either one
        // the walk up ends at the same cell.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0.2f, -5), Vector3.UnitZ), 100, "Map", out var hit));

        Assert.Same(cell, CellOf(hit.Collider.SceneObject));
        Assert.Equal(12, CellOf(hit.Collider.SceneObject)!.data!.population);
    }

    // What the tap input does with a hit: walk up to the first object bound to a cell component.
    private static FloorComponent? CellOf(SceneObject? obj)
    {
        for (; obj != null; obj = obj.Parent)
        {
            // The floor and building objects have a ComponentView too, but theirs holds a Unit, so
            // the type test passes over them and the walk goes on to the parent.
            if (obj.Get<ComponentView>()?.Component is FloorComponent cell)
            {
                return cell;
            }
        }

        return null;
    }

    /// <summary>
    /// Maps an angle to the range from -180 up to but not including 180. The second remainder is
    /// needed because % keeps the sign in C#. For example, 270 gives 450 % 360 = 90, then 450 % 360
    /// = 90 again, then -90.
    /// </summary>
    private static float NormalizeDegrees(float degrees) => ((degrees + 180) % 360 + 360) % 360 - 180;
}
