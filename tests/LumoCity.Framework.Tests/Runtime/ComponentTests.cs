/*
 * Checks how components are created, identified, recycled, nested and destroyed through
 * ComponentFactory and the lazily built roots on VellModel.Game. The test class owns a
 * RuntimeWorld, built before a test body runs and disposed after it, so ids and roots start
 * afresh. Systems report into the shared Recorder, and failures inside systems are read from the
 * world's Errors list. Several tests clear the Recorder after their setup, because creating a
 * component may already have recorded awake lines.
 */
using LumoCity.Testing;

namespace LumoCity.Framework.Tests.Runtime;

public sealed class ComponentTests : IDisposable
{
    private readonly RuntimeWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reading Game.Scene for the first time creates the scene, which uses up an instance id. The
    /// access between the two creations therefore gives 1, 2, 3; moving that read would change the
    /// expected numbers.
    /// </summary>
    [Fact]
    public void Instance_ids_count_from_one_and_the_roots_take_theirs_on_first_access()
    {
        var a = ComponentFactory.Create<Plain>(fromPool: false);
        var scene = VellModel.Game.Scene;
        var b = ComponentFactory.Create<Plain>(fromPool: false);

        Assert.Equal([1L, 2L, 3L], [a.InstanceId, scene.InstanceId, b.InstanceId]);
        Assert.Equal("ClientM", scene.Name);
    }

    /// <summary>
    /// The pool works as a queue: first is disposed before second, so it comes out first. Value is
    /// still 7 after reuse, so a component that needs clean fields must reset them itself. The
    /// instance id does change, which makes a stored old id resolve to null instead of to the
    /// component's new life.
    /// </summary>
    [Fact]
    public void A_recycled_component_is_reused_first_in_first_out_with_a_fresh_instance_id_and_its_old_fields()
    {
        var first = ComponentFactory.Create<Plain>();
        var second = ComponentFactory.Create<Plain>();
        first.Value = 7;
        var oldId = first.InstanceId;
        first.Dispose();
        second.Dispose();

        var reused = ComponentFactory.Create<Plain>();

        Assert.Same(first, reused);
        Assert.NotEqual(oldId, reused.InstanceId);
        Assert.Equal(7, reused.Value);
        Assert.Same(second, ComponentFactory.Create<Plain>());
        Assert.Null(VellModel.Game.EventSystem.Get(oldId));
        Assert.Same(reused, VellModel.Game.EventSystem.Get(reused.InstanceId));
    }

    /// <summary>
    /// The awake lines show the id as the system saw it, so they prove that Id was written before
    /// awake ran. The first life has id 42 beside a different instance id; the second was given no
    /// id, so Id equals its new InstanceId and the 42 does not survive recycling.
    /// </summary>
    [Fact]
    public void The_factory_rewrites_Id_to_the_new_instance_id_or_to_the_given_id_before_awake()
    {
        var numbered = ComponentFactory.CreateWithId<Numbered>(42);
        var firstInstance = numbered.InstanceId;
        numbered.Dispose();
        var again = ComponentFactory.Create<Numbered>();

        Assert.Same(numbered, again);
        Assert.Equal(again.InstanceId, again.Id);
        Assert.Equal(
            [$"awake Numbered id=42 instance={firstInstance}", $"awake Numbered id={again.InstanceId} instance={again.InstanceId}"],
            Recorder.Lines);
    }

    /// <summary>
    /// The message carries the entity's Id, here 99, and not its InstanceId. The Assert.Single
    /// afterwards shows that the refused call left just the first child in the table.
    /// </summary>
    [Fact]
    public void Adding_a_second_child_of_a_type_fails_with_the_entity_id_and_type_name_and_changes_nothing()
    {
        var entity = ComponentFactory.CreateWithId<Tracked>(99);
        var child = entity.AddComponent<OtherChild>();

        var error = Assert.Throws<InvalidOperationException>(() => entity.AddComponent<OtherChild>());

        Assert.Equal("AddComponent, component already exist, id: 99, component: OtherChild", error.Message);
        Assert.Same(child, Assert.Single(entity.GetComponents()));
    }

    /// <summary>
    /// Disposing a child does not clear its slot in the parent, so the slot has to be freed with
    /// RemoveComponent before the same type can be added again.
    /// </summary>
    [Fact]
    public void A_child_disposed_directly_stays_in_its_parents_table_so_adding_its_type_again_fails()
    {
        var entity = VellModel.Game.Scene.AddComponent<Tracked>();
        entity.AddComponent<OtherChild>().Dispose();

        // The type is read from the entry still in the table, which also proves that the disposed
        // child is listed there.
        var childType = entity.GetComponents()[0].GetType();
        Assert.Throws<InvalidOperationException>(() => entity.AddComponent(childType));

        entity.RemoveComponent<OtherChild>();
        Assert.Null(entity.GetComponent<OtherChild>());
        Assert.NotNull(entity.AddComponent<OtherChild>());
    }

    /// <summary>
    /// The second Dispose must add no lines. The parent's destroy system runs while its children
    /// are still undisposed, so it can still use them; the children follow in the order they were
    /// added here.
    /// </summary>
    [Fact]
    public void Disposing_an_entity_twice_runs_its_destroy_systems_once_its_own_before_its_childrens()
    {
        var entity = ComponentFactory.Create<Tracked>();
        entity.AddComponent<TrackedChild>();
        entity.AddComponent<OtherChild>();
        // Drops the lines recorded during creation, leaving only the destroy lines for the exact
        // comparison.
        Recorder.Clear();

        entity.Dispose();
        entity.Dispose();

        Assert.Equal(["destroy Tracked", "destroy TrackedChild", "destroy OtherChild"], Recorder.Lines);
        Assert.Empty(entity.GetComponents());
        Assert.Empty(entity.SerializedComponents);
    }

    /// <summary>
    /// The failing child is added ahead of its sibling, so an exception that escaped the loop over
    /// the children would leave OtherChild undisposed. The failure has to appear in the log and
    /// must not reach the caller of Dispose.
    /// </summary>
    [Fact]
    public void A_child_whose_destroy_system_fails_is_logged_and_its_siblings_are_still_disposed()
    {
        var entity = ComponentFactory.Create<Tracked>(fromPool: false);
        var failing = entity.AddComponent<FailingChild>();
        var other = entity.AddComponent<OtherChild>();

        entity.Dispose();

        Assert.True(failing.IsDisposed);
        Assert.True(other.IsDisposed);
        Assert.Contains(_world.Errors, e => e.Contains("destroy failed", StringComparison.Ordinal));
        Assert.Contains("destroy OtherChild", Recorder.Lines);
    }

    /// <summary>
    /// AddComponent takes no pool flag here; the child follows the IsFromPool state of its entity,
    /// true under the pooled one and false under the other. SerializedComponents holds
    /// TrackedChild, the one child added to that entity.
    /// </summary>
    [Fact]
    public void Children_of_a_pooled_entity_are_pooled_and_only_serialisable_ones_are_kept_for_the_document()
    {
        var entity = ComponentFactory.Create<Tracked>(fromPool: true);
        var pooled = entity.AddComponent<TrackedChild>();
        var unpooled = ComponentFactory.Create<Tracked>(fromPool: false).AddComponent<OtherChild>();

        Assert.True(pooled.IsFromPool);
        Assert.False(unpooled.IsFromPool);
        Assert.Same(pooled, Assert.Single(entity.SerializedComponents));
    }

    /// <summary>
    /// Passing an existing instance to AddComponent only attaches it. The Recorder is cleared after
    /// both creations, so an awake line from the adoption would make it non-empty.
    /// </summary>
    [Fact]
    public void Adopting_a_factory_made_component_sets_its_parent_without_a_second_awake()
    {
        var entity = ComponentFactory.Create<Tracked>();
        var orphan = ComponentFactory.Create<Tracked>();
        orphan.Label = "orphan";
        Recorder.Clear();

        VellModel.Game.Scene.AddComponent(orphan);

        Assert.Same(VellModel.Game.Scene, orphan.Parent);
        Assert.Same(VellModel.Game.Scene, orphan.Entity);
        // GetParent yields null when the parent is of another type: the parent here is the Scene,
        // not a Tracked.
        Assert.Null(orphan.GetParent<Tracked>());
        Assert.Empty(Recorder.Lines);
        Assert.NotSame(entity, orphan);
    }

    /// <summary>
    /// The child is put straight into SerializedComponents, as a loaded document would leave it,
    /// without a parent or a table entry. The recorded count of 0 shows that the deserialize system
    /// runs before adoption, so such a system cannot yet find its children through the entity;
    /// after EndInit both links exist.
    /// </summary>
    [Fact]
    public void EndInit_runs_the_deserialize_systems_then_adopts_the_serialised_children()
    {
        var entity = ComponentFactory.Create<Tracked>();
        var child = ComponentFactory.Create<TrackedChild>();
        entity.SerializedComponents.Add(child);
        Recorder.Clear();

        entity.EndInit();

        Assert.Equal(["deserialize 0 children"], Recorder.Lines);
        Assert.Same(entity, child.Parent);
        Assert.Same(child, entity.GetComponent<TrackedChild>());
    }

    /// <summary>
    /// An awake system may rely on Parent. The line is compared exactly, so both spaces after awake
    /// count.
    /// </summary>
    [Fact]
    public void Parent_is_in_place_when_the_awake_system_runs()
    {
        VellModel.Game.Scene.AddComponent<Tracked>();

        Assert.Equal(["awake  parent=Scene"], Recorder.Lines);
    }

    [Fact]
    public void Close_disposes_the_tree_and_the_next_access_builds_new_roots()
    {
        // The old roots are captured before Close, because reading the same properties afterwards
        // builds new ones and the old instances could no longer be reached.
        var scene = VellModel.Game.Scene;
        var child = scene.AddComponent<Tracked>();
        var pool = VellModel.Game.ObjectPool;
        var events = VellModel.Game.EventSystem;

        VellModel.Game.Close();

        Assert.True(scene.IsDisposed);
        Assert.True(child.IsDisposed);
        Assert.True(pool.IsDisposed);
        Assert.NotSame(scene, VellModel.Game.Scene);
        Assert.NotSame(pool, VellModel.Game.ObjectPool);
        Assert.NotSame(events, VellModel.Game.EventSystem);
    }

    /// <summary>
    /// Clearing takes the pool mark off the waiting components and leaves them disposed, so a held
    /// reference such as first never comes back from a later Create.
    /// </summary>
    [Fact]
    public void Clearing_the_pool_releases_its_components_so_the_next_fetch_builds_a_new_one()
    {
        var first = ComponentFactory.Create<Plain>();
        first.Dispose();

        VellModel.Game.ObjectPool.Clear();

        Assert.False(first.IsFromPool);
        Assert.True(first.IsDisposed);
        Assert.NotSame(first, ComponentFactory.Create<Plain>());
    }

    [Fact]
    public void ToString_gives_the_public_members_as_json()
    {
        var plain = ComponentFactory.Create<Plain>(fromPool: false);
        plain.Value = 5;

        // The comparison is on the exact text, so member order matters: Value, declared on Plain,
        // comes before InstanceId. A new public member that is serialised would change this
        // string.
        Assert.Equal($"{{\"Value\":5,\"InstanceId\":{plain.InstanceId}}}", plain.ToString());
    }
}
