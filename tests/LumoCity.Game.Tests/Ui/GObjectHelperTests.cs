/*
 * Follows one UI object through the GObjectHelper map in a single test that adds, reads and
 * removes in turn, so each check depends on the state left by the steps before it.
 */
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Ui;

public sealed class GObjectHelperTests : IDisposable
{
    private readonly LumoWorld _ui = new(withPackages: false);

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_map_keeps_the_latest_node_of_an_object_and_answers_only_for_the_asked_type()
    {
        var obj = new UiContainer();
        var first = LumoWorld.Node("a");
        var second = LumoWorld.Node("b");

        GObjectHelper.Add(obj, first);
        GObjectHelper.Add(obj, second);
        GObjectHelper.Add(null, first);
        GObjectHelper.Add(obj, null);

        // The second add replaced the first node, and the adds with a null changed nothing.
        Assert.Same(second, GObjectHelper.Get<Lumo>(obj));
        Assert.Null(GObjectHelper.Get<GamePanel>(obj));
        Assert.Null(GObjectHelper.Get<Lumo>(null));
        Assert.Same(second, GObjectHelper.Remove(obj));
        Assert.Null(GObjectHelper.Remove(obj));
        Assert.Null(GObjectHelper.Remove(null));
    }
}
