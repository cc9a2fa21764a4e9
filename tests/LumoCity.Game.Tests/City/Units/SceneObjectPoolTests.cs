/*
 * Checks the life cycle of pooled units: a template is registered under a name, Fetch copies it or
 * reuses a waiting copy, and Recycle puts the copy back into the queue of its name. The tag on the
 * scene object carries that name, which is how Recycle finds the queue. Queues appear in
 * Pool.dictionary and hang under the Global object. Every test gets a new UnitsWorld with the city
 * templates registered, and many asserts call Fetch themselves, so their order matters.
 */
using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Game.Tests.City.Units;

public sealed class SceneObjectPoolTests : IDisposable
{
    private readonly UnitsWorld _world = new();

    /// <summary>
    /// The field initializer has already built the world when this body runs, so the templates are
    /// registered with a live pool.
    /// </summary>
    public SceneObjectPoolTests() => UnitsWorld.RegisterCityTemplates();

    private SceneObjectPool<Unit> Pool => _world.Pool;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Registering_a_name_twice_keeps_the_first_template()
    {
        var first = Pool.templateDict["Fx_break"];
        var other = new SceneObject("Other");

        Pool.Add("Fx_break", other);

        Assert.Same(first, Pool.templateDict["Fx_break"]);
        Assert.Equal("Fx_break", Pool.Fetch("Fx_break").SceneObject!.Name);
    }

    [Fact]
    public void Fetches_from_an_empty_queue_make_distinct_tagged_copies_bound_to_their_units()
    {
        var a = Pool.Fetch("Floor_2");
        var b = Pool.Fetch("Floor_2");

        Assert.NotSame(a, b);
        Assert.NotSame(a.SceneObject, b.SceneObject);
        Assert.NotEqual(a.Id, b.Id);
        Assert.NotEqual(0, a.Id);
        foreach (var unit in new[] { a, b })
        {
            var obj = unit.SceneObject!;
            Assert.Equal("Floor_2", obj.Tag);
            Assert.False(obj.IsTemplate);
            Assert.True(obj.ActiveInHierarchy);
            // The view on the scene object leads back to its unit, so each copy must point to its
            // own unit and not to one shared through the template.
            Assert.Same(unit, obj.Get<ComponentView>()!.Component);
        }
    }

    [Fact]
    public void A_recycled_copy_waits_inactive_at_the_origin_under_its_queue_and_comes_back_active()
    {
        var unit = Pool.Fetch("Fx_break");
        var obj = unit.SceneObject!;
        // Moved away from the origin first, so the zero position checked below can only come from
        // Recycle.
        obj.Transform.Position = new Vector3(3, 4, 5);

        Pool.Recycle(unit);

        var queue = Pool.dictionary["Fx_break"];
        Assert.Equal(1, queue.Count);
        Assert.Equal("Fx_break", queue.TypeName);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Same(queue.SceneObject, obj.Parent);
        Assert.Equal("Fx_break", queue.SceneObject!.Name);

        // The fetch takes the only waiting copy, which leaves the queue empty but still
        // registered.
        var again = Pool.Fetch("Fx_break");

        Assert.Same(unit, again);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(0, queue.Count);
        Assert.False(unit.IsDisposed);
    }

    [Fact]
    public void Waiting_copies_are_reused_oldest_first_and_an_empty_queue_makes_a_new_one()
    {
        var a = Pool.Fetch("Fx_firework");
        var b = Pool.Fetch("Fx_firework");
        Pool.Recycle(a);
        Pool.Recycle(b);

        Assert.Same(a, Pool.Fetch("Fx_firework"));
        Assert.Same(b, Pool.Fetch("Fx_firework"));
        // Both copies are out again, so the queue is empty and a third one has to be made.
        var c = Pool.Fetch("Fx_firework");
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
    }

    [Fact]
    public void Queues_are_kept_per_name()
    {
        var floor = Pool.Fetch("Floor_1");
        Pool.Recycle(floor);

        // Floor_1 has a copy waiting, but a request for Floor_2 must not take it.
        Assert.NotSame(floor, Pool.Fetch("Floor_2"));
        Assert.Same(floor, Pool.Fetch("Floor_1"));
    }

    [Fact]
    public void FetchWithId_gives_a_new_copy_the_id_and_a_reused_copy_keeps_its_own()
    {
        var unit = Pool.FetchWithId(4242, "Floor_0");
        Assert.Equal(4242, unit.Id);

        Pool.Recycle(unit);

        // The id is used only when a copy is made. Here the waiting unit is reused, so it keeps
        // 4242 and the 7 is ignored.
        Assert.Equal(4242, Pool.FetchWithId(7, "Floor_0").Id);
    }

    [Fact]
    public void Recycling_the_same_copy_twice_hands_it_out_once()
    {
        var unit = Pool.Fetch("Fx_break");
        Pool.Recycle(unit);
        // The second call must add no further entry. Otherwise two later fetches would hand the
        // same unit to two owners.
        Pool.Recycle(unit);

        Assert.Same(unit, Pool.Fetch("Fx_break"));
        Assert.NotSame(unit, Pool.Fetch("Fx_break"));
    }

    [Fact]
    public void A_copy_destroyed_while_out_is_never_handed_out_again()
    {
        var unit = Pool.Fetch("Fx_break");
        // The object is gone before the unit is recycled, so the pool has to drop the unit and
        // build the next one from the template.
        SceneObject.DestroyImmediate(unit.SceneObject);

        Pool.Recycle(unit);
        var next = Pool.Fetch("Fx_break");

        Assert.NotSame(unit, next);
        Assert.False(next.SceneObject!.IsDestroyed);
    }

    [Fact]
    public void Fetching_an_unregistered_name_logs_and_throws()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Pool.Fetch("Building_99"));

        Assert.Equal("对象池没有初始化Building_99类型的预制体", e.Message);
        // The same text goes to the error log as well as into the exception.
        Assert.Contains(e.Message, _world.World.Errors);
    }

    [Fact]
    public void Recycling_an_untagged_object_throws()
    {
        // This unit is made outside the pool, so its object has no tag to name a queue. Recycle
        // throws before it creates one, which is why the dictionary stays empty.
        var unit = ComponentFactory.CreateWithId<Unit, SceneObject>(1, new SceneObject("loose"), fromPool: false);

        var e = Assert.Throws<InvalidOperationException>(() => Pool.Recycle(unit));

        Assert.StartsWith("未添加tag的gameobject不能使用对象池", e.Message, StringComparison.Ordinal);
        Assert.Empty(Pool.dictionary);
    }

    [Fact]
    public void Clear_disposes_the_queues_and_their_copies_and_keeps_the_templates()
    {
        var unit = Pool.Fetch("Fx_break");
        Pool.Recycle(unit);
        var queue = Pool.dictionary["Fx_break"];

        Pool.Clear();
        // A frame is run before the checks, so they also hold if destruction waits for the end of
        // a frame.
        _world.World.Host.Step(1 / 60.0);

        Assert.Empty(Pool.dictionary);
        Assert.True(queue.IsDisposed);
        Assert.True(unit.IsDisposed);
        Assert.True(unit.SceneObject!.IsDestroyed);
        // The fetch still works because the template was kept, but it has to make a new copy.
        Assert.NotSame(unit, Pool.Fetch("Fx_break"));
    }

    [Fact]
    public void Waiting_copies_hang_under_Global_which_survives_scene_loads()
    {
        var unit = Pool.Fetch("Floor_4");
        Pool.Recycle(unit);

        var root = Root(unit.SceneObject!);
        Assert.Same(_world.World.Global, root);
        Assert.True(root.KeepAcrossLoads);
    }

    /// <summary>
    /// Follows the parents up to the top; an object without a parent is its own root.
    /// </summary>
    private static SceneObject Root(SceneObject obj)
    {
        while (obj.Parent != null)
        {
            obj = obj.Parent;
        }

        return obj;
    }
}
