/*
 * Checks the scene objects that mirror the component tree in a host. A component's mirror hangs
 * under its parent's mirror, or under Global when it has no parent, and a ComponentView on it
 * links back to the component. The tests change parents, recycle components and swap hosts, then
 * compare the mirror's place with the component's own Parent, since the two can differ.
 */
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Scenes;
using LumoCity.Testing;

namespace LumoCity.Framework.Tests.Runtime;

public sealed class MirrorObjectTests : IDisposable
{
    private readonly RuntimeWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_component_gets_a_mirror_named_after_its_class_under_its_parents_mirror_linked_back_to_it()
    {
        var entity = ComponentFactory.Create<Tracked>();
        var child = entity.AddComponent<OtherChild>();

        Assert.Same(_world.Global, Component.Global);
        Assert.Same(_world.Global, entity.SceneObject!.Parent);
        Assert.Equal("OtherChild", child.SceneObject!.Name);
        Assert.Same(entity.SceneObject, child.SceneObject.Parent);
        Assert.Same(child, child.SceneObject.Get<ComponentView>()!.Component);

        // Clearing the parent moves the mirror back under Global; it is not destroyed.
        child.Parent = null;
        Assert.Same(_world.Global, child.SceneObject.Parent);
    }

    /// <summary>
    /// A hidden class breaks the chain of mirrors but not that of components. With no mirror on the
    /// parent to move under, the child's mirror stays under Global while child.Parent is still
    /// hidden.
    /// </summary>
    [Fact]
    public void A_hidden_class_has_no_mirror_and_setting_parents_changes_only_the_reference()
    {
        var hidden = ComponentFactory.Create<Hidden>();
        var child = ComponentFactory.Create<OtherChild>();
        var entity = ComponentFactory.Create<Tracked>();

        hidden.Parent = entity;
        child.Parent = hidden;

        Assert.Null(hidden.SceneObject);
        Assert.Same(entity, hidden.Parent);
        Assert.Same(hidden, child.Parent);
        Assert.Same(_world.Global, child.SceneObject!.Parent);
    }

    /// <summary>
    /// The mirror is parked and not destroyed, so reuse can keep it. The queue's mirror is named
    /// after the type with an s added, hence "Plains".
    /// </summary>
    [Fact]
    public void A_recycled_component_keeps_its_mirror_under_the_queue_of_its_type_in_the_pool()
    {
        var plain = ComponentFactory.Create<Plain>();
        plain.Dispose();

        var queueMirror = plain.SceneObject!.Parent!;
        Assert.Equal("Plains", queueMirror.Name);
        Assert.Equal("ObjectPool", queueMirror.Parent!.Name);
    }

    [Fact]
    public void A_mirror_never_goes_under_its_own_descendant()
    {
        var outer = ComponentFactory.Create<Tracked>();
        var inner = outer.AddComponent<OtherChild>();

        // This makes a cycle in the component references, which is accepted. The mirrors must stay
        // a tree, so outer's mirror is not moved and inner's remains below it.
        outer.Parent = inner;

        Assert.Same(inner, outer.Parent);
        Assert.Same(outer.SceneObject, inner.SceneObject!.Parent);
    }

    [Fact]
    public void A_new_host_gets_its_own_Global_and_no_host_means_no_mirror()
    {
        // The newer host becomes the current one while it lives, so a new component's mirror goes
        // under its Global. Leaving the block disposes it before the world's own host is disposed
        // below.
        using (var second = new Host(new HostOptions { LogToConsole = false }))
        {
            var secondGlobal = new SceneObject("Global", second.Scenes);

            Assert.Same(secondGlobal, ComponentFactory.Create<Plain>(fromPool: false).SceneObject!.Parent);
        }

        _world.Host.Dispose();
        // Without a host, components can still be created; they just have no mirror.
        Assert.Null(ComponentFactory.Create<Plain>(fromPool: false).SceneObject);
        Assert.Null(Component.Global);
    }

    [Fact]
    public void The_tree_dump_indents_each_component_under_its_parent_and_leaves_out_disposed_ones()
    {
        var scene = VellModel.Game.Scene;
        var entity = scene.AddComponent<Tracked>();
        entity.AddComponent<OtherChild>();
        // A child of the scene, disposed at once, so it must be missing from the dump.
        scene.AddComponent<Numbered>().Dispose();
        var pooled = ComponentFactory.Create<Plain>(fromPool: true);
        pooled.Dispose();
        // Reached through the mirror of the recycled component: its parent mirror belongs to the
        // queue, whose view leads back to the queue component and its id.
        var queue = pooled.SceneObject!.Parent!.Get<ComponentView>()!.Component!;

        var lines = ComponentTreeDump.Dump().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(
            [
                "Global",
                $"  Scene #{scene.InstanceId}",
                $"    Tracked #{entity.InstanceId}",
                $"      OtherChild #{entity.GetComponent<OtherChild>()!.InstanceId}",
                $"  ObjectPool #{VellModel.Game.ObjectPool.InstanceId}",
                $"    Plains #{queue.InstanceId}",
                "      Plain",
            ],
            lines);
    }
}
