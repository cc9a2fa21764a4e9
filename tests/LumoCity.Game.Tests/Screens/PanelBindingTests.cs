/*
 * Checks the panel classes that wrap toolkit objects: that they match the items of the UI package,
 * bind their children, and release them on disposal. Reflection finds the classes, so the theories
 * cover new ones without being edited, while single tests pin down special cases such as wrapping
 * an existing object or creating one asynchronously. A panel and its object are linked both ways:
 * the panel holds the object, and GObjectHelper.Get finds the panel from it. Binding failures are
 * collected in the world's Errors instead of reaching the caller, so tests look there.
 */
using System.Reflection;
using LumoCity.Game.Tests.Ui;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens;

public sealed class PanelBindingTests : IDisposable
{
    private readonly LumoWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    public static TheoryData<string> PanelTypes
    {
        // Hands out names instead of types; the theories turn a name back into its class by
        // putting the namespace in front.
        get
        {
            var data = new TheoryData<string>();
            foreach (var type in AllPanelTypes())
            {
                data.Add(type.Name);
            }

            return data;
        }
    }

    /// <summary>
    /// Sorted by ordinal name, so the cases come in the same order whatever the culture or the
    /// order of the assembly's types.
    /// </summary>
    private static IEnumerable<Type> AllPanelTypes() =>
        typeof(GamePanel).Assembly.GetTypes().Where(t => t.Namespace == "VellModel.LumoCity" && t.IsSubclassOf(typeof(Lumo))).OrderBy(t => t.Name, StringComparer.Ordinal);

    [Fact]
    public void There_is_one_panel_class_per_item_named_like_it()
    {
        var types = AllPanelTypes().ToList();

        // The count must be changed whenever a panel class is added or removed. It also keeps the
        // check below from passing on an empty list, should the namespace filter stop matching.
        Assert.Equal(37, types.Count);
        Assert.All(types, t =>
        {
            Assert.True(t.IsSealed);
            // Both fields are static, so they are read without an instance.
            Assert.Equal(t.Name, t.GetField("UIResName")!.GetValue(null));
            Assert.Equal("LumoCity", t.GetField("UIPackageName")!.GetValue(null));
            Assert.NotNull(_ui.Root.Packages.GetItem("LumoCity", t.Name));
        });
    }

    [Theory]
    [MemberData(nameof(PanelTypes))]
    public void Every_panel_binds_every_child_its_item_has(string name)
    {
        var type = typeof(GamePanel).Assembly.GetType("VellModel.LumoCity." + name)!;
        var panel = (Lumo)type.GetMethod("CreateInstance")!.Invoke(null, null)!;

        // Checked before the fields, because a failed binding is reported here and not thrown by
        // CreateInstance.
        Assert.Empty(_ui.Errors);
        var unbound = new List<string>();
        CollectUnbound(panel, name, unbound);
        Assert.Empty(unbound);
        panel.Dispose();
    }

    // A panel's fields are its wrapped object and its children; a child panel must have bound its own.
    private static void CollectUnbound(Lumo panel, string path, List<string> unbound)
    {
        // Without an object the children cannot be bound either, so the panel's own path is
        // reported once instead of each of its fields.
        if (panel.GObject == null)
        {
            unbound.Add(path);
            return;
        }

        // DeclaredOnly leaves out what the panel inherits from Lumo, so only the fields of the
        // panel class itself are judged.
        foreach (var field in panel.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
        {
            // A null field is recorded by its path, such as GamePanel.BackBtn.button, and a child
            // panel is searched in turn. Any other value counts as bound.
            switch (field.GetValue(panel))
            {
                case null:
                    unbound.Add(path + "." + field.Name);
                    break;
                case Lumo child:
                    CollectUnbound(child, path + "." + field.Name, unbound);
                    break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(PanelTypes))]
    public void Disposing_a_panel_disposes_its_child_panels_and_clears_every_field(string name)
    {
        var type = typeof(GamePanel).Assembly.GetType("VellModel.LumoCity." + name)!;
        var panel = (Lumo)type.GetMethod("CreateInstance")!.Invoke(null, null)!;
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        // Children and object are gathered before the disposal, which sets the fields that lead to
        // them to null.
        var children = fields.Select(f => f.GetValue(panel)).OfType<Lumo>().ToList();
        var obj = panel.GObject!;

        panel.Dispose();

        Assert.All(children, c => Assert.True(c.IsDisposed));
        Assert.All(fields, f => Assert.Null(f.GetValue(panel)));
        Assert.True(obj.IsDisposed);
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void A_panel_made_from_none_stays_empty()
    {
        var panel = GamePanel.Create(null);

        Assert.Null(panel.GObject);
        Assert.Null(panel.self);
        Assert.Null(panel.blockNumBtn);
        Assert.Null(panel.t0);
    }

    [Fact]
    public void The_game_screen_binds_its_children_as_their_kinds()
    {
        var panel = GamePanel.CreateInstance();

        // blockNumBtn is itself a panel, and the toolkit's button is the self inside it; testLevel
        // and t0 are toolkit objects held directly.
        Assert.IsType<btnCount>(panel.blockNumBtn);
        Assert.IsType<UiButton>(panel.blockNumBtn.self);
        Assert.IsType<UiTextInput>(panel.testLevel);
        Assert.IsType<UiTransition>(panel.t0);
        Assert.Same(panel.self!.GetChild("BackBtn"), panel.BackBtn!.GObject);
        Assert.Same(panel.BackBtn.self!.GetController("button"), panel.BackBtn.button);
        // The way back from the object must give this very panel, not a second wrapper.
        Assert.Same(panel, GObjectHelper.Get<GamePanel>(panel.self));
    }

    [Fact]
    public void An_unnamed_object_takes_the_panel_id_as_its_name_and_a_named_one_keeps_its_name()
    {
        var unnamed = GamePanel.CreateInstance();
        var named = GamePanel.Create(new UiContainer { Name = "kept" });

        Assert.Equal(unnamed.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), unnamed.Name);
        Assert.Equal("kept", named.Name);
    }

    [Fact]
    public void Wrapping_a_toolkit_owned_object_twice_gives_the_same_panel_that_never_disposes_the_object()
    {
        // Creates only the toolkit object; the panel comes from GetFormPool below, which returns
        // the existing one when the object is already wrapped as the same class.
        var go = RankItem.CreateGObject()!;

        var first = RankItem.GetFormPool(go);
        var second = RankItem.GetFormPool(go);

        Assert.Same(first, second);
        Assert.True(first.isFromTarnPool);
        first.Dispose();
        // A panel made this way does not own the object, so disposing it only removes the link
        // between the two.
        Assert.False(go.IsDisposed);
        Assert.Null(GObjectHelper.Get<RankItem>(go));
    }

    [Fact]
    public void An_object_wrapped_as_another_class_gets_a_new_panel_and_the_old_one_leaves_the_new_mapping()
    {
        var go = RankItem.CreateGObject()!;
        var other = BoxTip.GetFormPool(go);

        var rank = RankItem.GetFormPool(go);
        // Disposed after the object has passed to the new panel; clearing the link without
        // checking whose it is would lose the RankItem.
        other.Dispose();

        Assert.NotSame(other, rank);
        Assert.Same(rank, GObjectHelper.Get<RankItem>(go));
    }

    [Fact]
    public void Disposing_the_game_screen_disposes_its_five_child_panels_once()
    {
        var panel = GamePanel.CreateInstance();
        var children = new Lumo[] { panel.blockNumBtn!, panel.btnMenu!, panel.n10!, panel.BackBtn!, panel.smallBtn! };
        var obj = panel.self!;

        panel.Dispose();
        // The second call must do nothing: the fields are already null and the children already
        // disposed.
        panel.Dispose();

        Assert.All(children, c => Assert.True(c.IsDisposed));
        Assert.True(obj.IsDisposed);
        Assert.Null(GObjectHelper.Get<GamePanel>(obj));
        Assert.Null(panel.self);
        Assert.Null(panel.TxtScore);
        Assert.Null(panel.blockNumBtn);
    }

    [Fact]
    public void A_space_button_binds_nothing_and_the_last_gallery_page_binds_one_cell()
    {
        var space = BtnSpace.CreateInstance();
        var page = BuildingIntro6.CreateInstance();

        Assert.NotNull(space.self);
        Assert.Empty(((UiContainer)space.GObject!).Children);
        Assert.NotNull(page.Item0?.icon);
        Assert.Single(((UiContainer)page.GObject!).Children);
    }

    [Fact]
    public void The_asynchronous_creation_completes_when_the_toolkit_delivers_the_object()
    {
        var task = MenuPanel.CreateInstanceAsync();
        Assert.False(task.IsCompleted);

        // The object is delivered when a frame runs, so the task stays open until this step.
        _ui.World.Host.Step(1 / 60.0);

        Assert.True(task.IsCompleted);
        Assert.NotNull(task.Result.btn9?.icon);
    }

    [Fact]
    public void A_child_of_another_kind_than_the_panel_expects_is_an_error_of_its_awake_system()
    {
        var go = new UiContainer();
        // An image bearing the name of a text field, so the lookup finds a child but the cast
        // fails. Create still returns a panel, with that field left null.
        go.AddChild(new UiImage { Name = "TxtTip" });

        var panel = GamePanel.Create(go);

        Assert.Contains(_ui.Errors, e => e.Contains(nameof(InvalidCastException), StringComparison.Ordinal));
        Assert.Null(panel.TxtTip);
    }
}
