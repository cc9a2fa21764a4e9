/*
 * Tests the model's and the hotfix's node stack, where a push hides the node beneath and a pop
 * disposes the top node and shows the next one.
 */
namespace LumoCity.Game.Tests.Ui;

public sealed class LumoStackComponentTests : IDisposable
{
    private readonly LumoWorld _ui = new(withPackages: false);

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Only_the_top_node_is_shown_as_nodes_are_pushed_and_popped()
    {
        var stack = ComponentFactory.Create<LumoStackComponent>();
        var a = LumoWorld.Node("a");
        var b = LumoWorld.Node("b");
        // Push hides the node beneath but does not show the new one, so b, hidden beforehand,
        // stays hidden.
        b.Visible = false;

        stack.Push(a);
        Assert.True(a.Visible);
        stack.Push(b);
        Assert.False(a.Visible);
        Assert.False(b.Visible);
        Assert.Equal(2, stack.Count);

        stack.Pop();
        Assert.True(b.IsDisposed);
        Assert.True(a.Visible);

        a.Visible = false;
        stack.Pop();
        Assert.True(a.IsDisposed);
        Assert.Equal(0, stack.Count);
    }

    [Fact]
    public void Clear_disposes_every_node_and_shows_none()
    {
        var stack = ComponentFactory.Create<VellHotfix.LumoStackComponent>();
        var a = LumoWorld.Node("a");
        var b = LumoWorld.Node("b");
        // Kept separately because a disposed node gives up its GObject; the push of b hid this
        // object, and Clear must not show it again on the way down.
        var aObj = a.GObject!;
        stack.Push(a);
        stack.Push(b);

        stack.Clear();

        Assert.True(a.IsDisposed && b.IsDisposed);
        Assert.False(aObj.Visible);
        Assert.Equal(0, stack.Count);
    }
}
