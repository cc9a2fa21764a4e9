/*
 * Tests the hotfix side's registry of UI nodes on the same UI root that the model's registry
 * wraps, both while it is in use and after it has been disposed.
 */
namespace LumoCity.Game.Tests.Ui;

public sealed class HotfixLumoComponentTests : IDisposable
{
    private readonly LumoWorld _ui = new(withPackages: false);

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_hotfix_registry_wraps_the_root_as_it_is_and_clear_disposes_every_screen()
    {
        // A letterboxed root keeps the design size it was given, so a change of it would show.
        _ui.Root.FitsWindow = false;
        _ui.Root.SetContentScale(800, 600);
        var registry = ComponentFactory.Create<VellHotfix.LumoComponent>();
        var a = LumoWorld.Node("a");
        var b = LumoWorld.Node("b");
        registry.Add(a, true);
        registry.Add(b, true);
        // The rename comes after the add, so Clear has to dispose b although its Name no longer
        // matches the name it was added under.
        b.Name = "renamed";

        Assert.Equal((800f, 600f), (_ui.Root.Width, _ui.Root.Height));
        Assert.Equal(2, registry.GetAll()!.Length);

        registry.Clear();

        Assert.True(a.IsDisposed && b.IsDisposed);
        Assert.Empty(registry.GetAll()!);
        Assert.Empty(_ui.Root.Children);

        // The model's registry scales the root back to the design area.
        ComponentFactory.Create<LumoComponent>();
        Assert.Equal((1136f, 640f), (_ui.Root.Width, _ui.Root.Height));
    }

    [Fact]
    public void A_disposed_hotfix_registry_finds_nothing()
    {
        var registry = ComponentFactory.Create<VellHotfix.LumoComponent>();
        registry.Add(LumoWorld.Node("7"), true);

        registry.Dispose();

        Assert.Null(registry.Get(7L));
        // A disposed registry answers null here, unlike the empty array it gives after Clear; a
        // later Clear must still not throw, and the wrapped UI root stays alive.
        Assert.Null(registry.GetAll());
        registry.Clear();
        Assert.False(_ui.Root.IsDisposed);
    }
}
