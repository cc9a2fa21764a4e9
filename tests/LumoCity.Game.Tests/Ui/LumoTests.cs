/*
 * Pins down the rules of the Lumo node tree and of the registry that keeps screens under a root
 * node. A Lumo wraps a toolkit object, so adding, removing and disposing show in two trees: the
 * nodes' children tables and the toolkit containers' Children. Add with a flag is the lenient
 * form, which logs a name clash; Add without it is the strict form, which throws; missing or
 * nameless nodes make both throw. Children stay keyed by the name they had when added. Each test
 * starts from an empty registry in a world without packages.
 */
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Ui;

public sealed class LumoTests : IDisposable
{
    private readonly LumoWorld _ui = new(withPackages: false);

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The registry's root node, wrapped around the toolkit's UI root. It is null once the registry
    /// is disposed, so the test that disposes the registry takes a local copy first.
    /// </summary>
    private Lumo Root => _ui.Registry.Root!;

    [Fact]
    public void A_second_node_under_a_taken_name_is_logged_by_the_lenient_add_and_thrown_by_the_strict_add()
    {
        var first = LumoWorld.Node("x");
        var second = LumoWorld.Node("x");
        Root.Add(first, true);

        // The clash is only logged: second stays unattached and undisposed, and so remains the
        // caller's to use or dispose.
        Root.Add(second, true);

        Assert.Equal(["ui.Name(x) already exist"], _ui.Errors);
        Assert.Same(first, Root.Get("x"));
        Assert.Null(second.Parent);
        Assert.Null(second.GObject!.Parent);
        Assert.False(second.IsDisposed);

        var e = Assert.Throws<InvalidOperationException>(() => _ui.Registry.Add(second));
        Assert.Equal("ui.Name(x) already exist", e.Message);
        Assert.Same(first, Root.Get("x"));
        Assert.Null(second.GObject.Parent);
    }

    /// <summary>
    /// Each row holds a fault key that picks the node in the test, the expected message, and
    /// whether the strict add is used. The label row is strict only, because the lenient add
    /// accepts a parent that is not a container and merely leaves the toolkit object unattached.
    /// </summary>
    public static TheoryData<string, string, bool> Faults => new()
    {
        { "none", "ui can not be empty", false },
        { "empty node", "ui can not be empty", false },
        { "blank name", "ui.Name can not be empty", false },
        { "none", "ui can not be empty", true },
        { "empty node", "ui can not be empty", true },
        { "blank name", "ui.Name can not be empty", true },
        { "onto a label's text", "this must be GComponent", true },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Bad_arguments_throw_their_exact_text_and_change_nothing(string fault, string text, bool strict)
    {
        var target = fault == "onto a label's text" ? LumoWorld.Node("text", new UiTextField()) : Root;
        // The "empty node" wraps no object, so its name reads as blank too, yet the expected text
        // is the one for an empty ui: emptiness has to be checked before the name.
        Lumo? ui = fault switch
        {
            "none" => null,
            "empty node" => ComponentFactory.Create<Lumo, UiObject?>(null, true),
            "blank name" => LumoWorld.Node("  "),
            _ => LumoWorld.Node("child"),
        };

        // ThrowsAny accepts derived exception types, so the message is what tells the faults
        // apart.
        var e = Assert.ThrowsAny<Exception>(() =>
        {
            if (strict)
            {
                target.Add(ui!);
            }
            else
            {
                target.Add(ui!, true);
            }
        });

        Assert.Equal(text, e.Message);
        Assert.Empty(target.children);
        Assert.Null(ui?.Parent as Lumo);
    }

    /// <summary>
    /// Each row leaves out one of the two conditions for attaching: the first asks for it but the
    /// parent is a text field, the second has a container but does not ask. In both, the nodes are
    /// linked and the toolkit object stays without a parent.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_lenient_add_attaches_the_object_only_to_a_container_and_only_when_asked(bool asChild, bool container)
    {
        var parent = container ? LumoWorld.Node("parent") : LumoWorld.Node("parent", new UiTextField());
        var child = LumoWorld.Node("child");

        parent.Add(child, asChild);

        Assert.Same(child, parent.Get("child"));
        Assert.Same(parent, child.Parent);
        Assert.Null(child.GObject!.Parent);
    }

    [Fact]
    public void A_renamed_node_stays_under_the_name_it_was_added_with_and_still_leaves_when_disposed()
    {
        var screen = LumoWorld.Node("old");
        _ui.Registry.Add(screen, true);
        // This changes the node's name but not its key in the root's table, so disposal cannot
        // rely on the current name to find the entry.
        screen.Name = "new";

        Assert.Same(screen, _ui.Registry.Get("old"));
        Assert.Null(_ui.Registry.Get("new"));

        // Another screen now takes the new name; disposing the renamed one must not take it along.
        var other = LumoWorld.Node("new");
        _ui.Registry.Add(other, true);
        screen.Dispose();

        Assert.Null(_ui.Registry.Get("old"));
        Assert.Same(other, _ui.Registry.Get("new"));
        Assert.Equal([other.GObject!], _ui.Root.Children);
    }

    [Fact]
    public void Lookups_of_absent_names_find_nothing_and_removing_them_changes_nothing()
    {
        var screen = LumoWorld.Node("a");
        _ui.Registry.Add(screen, true);

        _ui.Registry.Remove("b");

        Assert.Null(_ui.Registry.Get("b"));
        Assert.Same(screen, _ui.Registry.Get("a"));
        Assert.Null(Root.RemoveNoDispose("b"));
    }

    [Fact]
    public void An_id_finds_the_node_named_with_its_decimal_text()
    {
        var tip = LumoWorld.Node("42");
        _ui.Registry.Add(tip);

        Assert.Same(tip, _ui.Registry.Get(42L));
        Assert.Null(_ui.Registry.Get(43L));
    }

    [Fact]
    public void Removing_a_screen_detaches_and_disposes_it_with_its_object()
    {
        var screen = LumoWorld.Node("ui://LumoCity/MenuPanel");
        // Taken before the removal, because the disposed node no longer leads to its object.
        var obj = screen.GObject!;
        _ui.Registry.Add(screen, true);

        _ui.Registry.Remove("ui://LumoCity/MenuPanel");

        Assert.True(screen.IsDisposed);
        Assert.True(obj.IsDisposed);
        Assert.Empty(_ui.Root.Children);
        Assert.Null(screen.GObject);
    }

    [Fact]
    public void Disposing_a_registered_screen_unregisters_it_and_a_second_dispose_does_nothing()
    {
        var screen = LumoWorld.Node("s");
        var child = LumoWorld.Node("c");
        screen.Add(child, true);
        _ui.Registry.Add(screen, true);
        var obj = screen.GObject!;

        // Disposal works in both directions: it takes the screen out of the registry and off the
        // UI root, and it disposes the child node below. By the second call GObject is already
        // null, which must not cause an exception.
        screen.Dispose();
        screen.Dispose();

        Assert.Null(_ui.Registry.Get("s"));
        Assert.Empty(_ui.Root.Children);
        Assert.True(obj.IsDisposed);
        Assert.True(child.IsDisposed);
        Assert.Empty(screen.children);
    }

    [Fact]
    public void A_node_over_a_toolkit_owned_object_leaves_the_object_alive_and_clears_the_flag()
    {
        var node = LumoWorld.Node("item");
        // With this flag set, disposing the node lets go of the object without disposing it,
        // whereas an ordinary node takes its object along. The flag is cleared in the process, so
        // it cannot carry over to a later use of the node.
        node.isFromTarnPool = true;
        var obj = node.GObject!;

        node.Dispose();

        Assert.False(obj.IsDisposed);
        Assert.False(node.isFromTarnPool);
        Assert.Null(node.GObject);
    }

    [Fact]
    public void Disposing_the_registry_disposes_every_screen_but_not_the_ui_root()
    {
        var screen = LumoWorld.Node("s");
        _ui.Registry.Add(screen, true);
        var root = _ui.Registry.Root!;

        _ui.Registry.Dispose();

        Assert.True(screen.IsDisposed);
        Assert.True(root.IsDisposed);
        // The root node only wraps the UI root, so the node is disposed while the toolkit object
        // lives on, emptied of the registry's screens.
        Assert.False(_ui.Root.IsDisposed);
        Assert.Empty(_ui.Root.Children);
        Assert.Null(_ui.Registry.Root);
        Assert.Null(_ui.Registry.Get("s"));
        // Adding to or removing from a disposed registry has no root to act on and must pass
        // without throwing.
        _ui.Registry.Add(LumoWorld.Node("late"), true);
        _ui.Registry.Remove("s");
    }

    [Fact]
    public void A_recycled_node_comes_back_empty_and_wraps_its_new_object()
    {
        var node = LumoWorld.Node("first");
        node.Add(LumoWorld.Node("child"), true);
        node.isFromTarnPool = true;
        node.Dispose();

        var again = LumoWorld.Node("second");

        // The factory hands the disposed instance out again. A reference kept after disposal can
        // therefore come to stand for a different node, which is why name, children and flag must
        // all start afresh.
        Assert.Same(node, again);
        Assert.Equal("second", again.Name);
        Assert.Empty(again.children);
        Assert.False(again.isFromTarnPool);
    }

    [Fact]
    public void Remove_children_disposes_each_child_and_its_object()
    {
        var parent = LumoWorld.Node("p");
        var a = LumoWorld.Node("a");
        var b = LumoWorld.Node("b");
        parent.Add(a, true);
        parent.Add(b, true);

        parent.RemoveChildren();

        Assert.True(a.IsDisposed && b.IsDisposed);
        Assert.Empty(parent.children);
        // The toolkit container has to be emptied along with the node's own table, or disposed
        // objects would remain among its children.
        Assert.Empty(((UiContainer)parent.GObject!).Children);
    }

    [Fact]
    public void Properties_of_an_empty_node_are_blank_and_setting_them_does_nothing()
    {
        // A node may wrap nothing. Its setters then have no object to write to, so the name set to
        // "x" still reads as an empty string and Visible stays false.
        var empty = ComponentFactory.Create<Lumo, UiObject?>(null, true);
        empty.Name = "x";
        empty.Visible = true;
        empty.MakeFullScreen();

        Assert.Equal("", empty.Name);
        Assert.False(empty.Visible || empty.IsWindow || empty.IsComponent || empty.IsRoot);
        Assert.True(empty.IsEmpty);
        Assert.True(Root.IsRoot && Root.IsComponent);
    }

    [Fact]
    public void Make_full_screen_gives_a_container_the_size_of_the_design_area()
    {
        var panel = LumoWorld.Node("p");
        // The text field is the counter-example: it is not a container, so MakeFullScreen leaves
        // it at 10 by 10 while the panel grows to 1136 by 640.
        var text = LumoWorld.Node("t", new UiTextField { Width = 10, Height = 10 });

        panel.MakeFullScreen();
        text.MakeFullScreen();

        Assert.Equal((1136f, 640f), (panel.GObject!.Width, panel.GObject.Height));
        Assert.Equal((10f, 10f), (text.GObject!.Width, text.GObject.Height));
    }
}
