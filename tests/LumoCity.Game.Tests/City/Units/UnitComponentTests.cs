/*
 * Checks the registry of units by id: adding, looking up, the two ways of removing, and disposal.
 * Adding a unit makes the registry its parent, and disposing the registry disposes the units in
 * it. The live registry is also reachable through the static Instance, so each test builds a new
 * RuntimeWorld first and then adds the component to its scene.
 */
using LumoCity.Platform.Scenes;
using LumoCity.Testing;

namespace LumoCity.Game.Tests.City.Units;

public sealed class UnitComponentTests : IDisposable
{
    private readonly RuntimeWorld _world = new();
    private readonly UnitComponent _units;

    public UnitComponentTests() => _units = VellModel.Game.Scene.AddComponent<UnitComponent>();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The id is also part of the scene object's name, and fromPool is off so that no pooled unit
    /// is used.
    /// </summary>
    private static Unit NewUnit(long id) =>
        ComponentFactory.CreateWithId<Unit, SceneObject>(id, new SceneObject("u" + id), fromPool: false);

    [Fact]
    public void Awake_makes_it_the_live_registry()
    {
        Assert.Same(_units, UnitComponent.Instance);
        Assert.Equal(0, _units.Count);
    }

    [Fact]
    public void Added_units_are_found_by_id_and_parented_to_the_registry()
    {
        var a = NewUnit(11);
        var b = NewUnit(12);
        _units.Add(a);
        _units.Add(b);

        Assert.Same(a, _units.Get(11));
        Assert.Same(b, _units.Get(12));
        Assert.Null(_units.Get(13));
        Assert.Same(_units, a.Parent);
        Assert.Equal(2, _units.Count);
        // Sorted by id, so the test does not depend on the order GetAll returns.
        Assert.Equal([a, b], _units.GetAll().OrderBy(u => u.Id));
    }

    [Fact]
    public void Remove_disposes_and_RemoveNoDispose_only_unregisters()
    {
        var a = NewUnit(1);
        var b = NewUnit(2);
        _units.Add(a);
        _units.Add(b);

        _units.Remove(1);
        _units.RemoveNoDispose(2);
        // No unit has id 3; removing an unknown id must pass without an exception.
        _units.Remove(3);

        Assert.True(a.IsDisposed);
        Assert.False(b.IsDisposed);
        Assert.Equal(0, _units.Count);
        Assert.Null(_units.Get(2));
    }

    [Fact]
    public void A_unit_disposed_behind_the_registry_is_logged_and_not_returned()
    {
        var a = NewUnit(5);
        _units.Add(a);
        // Disposed directly, not through Remove. Get has to notice this, log an error and return
        // null instead of a dead unit.
        a.Dispose();

        Assert.Null(_units.Get(5));
        Assert.Contains("想获得的Unit已经Dispose了", _world.Errors);
    }

    [Fact]
    public void Disposing_the_registry_disposes_its_units_and_clears_the_live_registry()
    {
        var a = NewUnit(1);
        _units.Add(a);

        _units.Dispose();
        // One frame is run before the scene object is checked, in case its destruction is
        // completed only then.
        _world.Host.Step(1 / 60.0);

        Assert.True(a.IsDisposed);
        Assert.True(a.SceneObject!.IsDestroyed);
        Assert.Equal(0, _units.Count);
        Assert.Null(UnitComponent.Instance);
    }
}
