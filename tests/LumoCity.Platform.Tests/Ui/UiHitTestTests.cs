/*
 * Checks which object a point in design coordinates lands on, from draw order and visibility to
 * clipping, transforms, full-screen panels and modal windows. Tests place boxes and panels in a
 * fresh UiWorld and mostly ask HitTest directly, which needs no frame step; the dialog test also
 * sends real taps through the pointer input. HitTest gives null where nothing but the empty root
 * lies under the point. Boxes carry names so that the results can be compared as strings.
 */
using System.Numerics;
using LumoCity.Platform.Tests.Ui.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Tests.Ui;

public sealed class UiHitTestTests : IDisposable
{
    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(0, 0, "b")] // equal orders: the later child is on top
    [InlineData(1, 0, "a")] // a higher sorting order wins over child order
    [InlineData(0, -1, "a")]
    [InlineData(1000, 1000, "b")]
    public void Overlapping_objects_are_hit_in_sorting_order_then_child_order(int orderA, int orderB, string expected)
    {
        // This box covers 100 to 300 on both axes and the next one 150 to 350, so the point (200,
        // 200) lies in both.
        var a = _w.Box("a", 100, 100, 200, 200);
        var b = _w.Box("b", 150, 150, 200, 200);
        a.SortingOrder = orderA;
        b.SortingOrder = orderB;

        Assert.Equal(expected, _w.Ui.HitTest(new Vector2(200, 200))?.Name);
        // The last object drawn is the one on top, so drawing and hit testing must agree on the
        // order.
        Assert.Equal(expected, _w.Ui.ChildrenInDrawOrder[^1].Name);
    }

    /// <summary>
    /// Pairs a modifier with the name expected under the point. The modifier strings must match the
    /// cases of the switch in the test: an unknown one, like "none", changes nothing and leaves
    /// "top" on top.
    /// </summary>
    public static TheoryData<string, string?> TopModifiers => new()
    {
        { "none", "top" },
        { "invisible", "bottom" },
        { "untouchable", "bottom" },
        { "alpha0", "top" }, // a panel fading in already takes touches
        { "scale0", "bottom" },
        { "hiddenGroup", "bottom" },
        { "hiddenParent", "bottom" },
        { "untouchableParent", "bottom" },
        { "disabled", "top" }, // disabled objects still block what is under them
    };

    [Theory]
    [MemberData(nameof(TopModifiers))]
    public void Hidden_and_untouchable_objects_let_touches_through(string modifier, string? expected)
    {
        _w.Box("bottom", 0, 0, 400, 400);
        var parent = _w.Panel("parent", 0, 0, 400, 400);
        // An opaque parent would take the touch itself, and the cases that hide only the top box
        // would then give "parent" instead of "bottom".
        parent.Opaque = false;
        var top = _w.Box("top", 50, 50, 100, 100, parent);
        var group = new UiGroup { Name = "g" };
        parent.AddChild(group);
        switch (modifier)
        {
            case "invisible": top.Visible = false; break;
            case "untouchable": top.Touchable = false; break;
            case "alpha0": top.Alpha = 0; break;
            case "scale0": top.SetScale(0, 0); break;
            // The group is a sibling of the box, not its parent; hiding it works through the Group
            // link.
            case "hiddenGroup": top.Group = group; group.Visible = false; break;
            case "hiddenParent": parent.Visible = false; break;
            case "untouchableParent": parent.Touchable = false; break;
            case "disabled": top.Enabled = false; break;
        }

        Assert.Equal(expected, _w.Ui.HitTest(new Vector2(100, 100))?.Name);
    }

    [Fact]
    public void Captions_let_touches_through_unless_made_touchable_and_inputs_take_them()
    {
        // Lies under both fields, so a touch that passes through the caption has something to land
        // on.
        _w.Box("board", 0, 0, 400, 400);
        var caption = new UiTextField { Name = "score", Text = "1,234" };
        caption.SetSize(200, 40);
        _w.Ui.AddChild(caption);
        var input = new UiTextInput { Name = "input" };
        input.SetPosition(0, 100);
        input.SetSize(200, 40);
        _w.Ui.AddChild(input);

        Assert.Equal("board", _w.Ui.HitTest(new Vector2(10, 10))?.Name);
        Assert.Equal("input", _w.Ui.HitTest(new Vector2(10, 110))?.Name);
        caption.Touchable = true;
        Assert.Equal("score", _w.Ui.HitTest(new Vector2(10, 10))?.Name);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "child")]
    public void A_clipping_container_hides_the_parts_of_children_outside_it(bool clip, string? expected)
    {
        var box = _w.Panel("clip", 100, 100, 100, 100);
        box.ClipChildren = clip;
        box.Opaque = false;
        // Positions are relative to the panel, so this child covers 150 to 350 on the root while
        // the panel ends at 200. The point (280, 280) is in the child but outside the panel; (180,
        // 180) is in both.
        _w.Box("child", 50, 50, 200, 200, box);

        Assert.Equal(expected, _w.Ui.HitTest(new Vector2(280, 280))?.Name);
        Assert.Equal("child", _w.Ui.HitTest(new Vector2(180, 180))?.Name);
    }

    [Fact]
    public void Scaled_objects_are_hit_over_their_scaled_frame_about_the_pivot()
    {
        var box = _w.Box("box", 100, 100, 100, 100);
        // Setting the pivot leaves the frame where it is. Doubling about its centre (150, 150)
        // then stretches it from 100..200 to 50..250, which holds 60 but not 40.
        box.SetPivot(0.5f, 0.5f);
        box.SetScale(2, 2);

        Assert.Equal("box", _w.Ui.HitTest(new Vector2(60, 60))?.Name);
        Assert.Null(_w.Ui.HitTest(new Vector2(40, 150)));
        Assert.Equal(new Vector2(50, 50), box.LocalToRoot(new Vector2(0, 0)));
        // The way back halves the distance to the pivot: 50 + (100 - 150) / 2 = 25.
        Assert.Equal(new Vector2(25, 25), box.RootToLocal(new Vector2(100, 100)));
        Assert.Equal(box.LocalToParent(new Vector2(100, 30)), Vector2.Transform(new Vector2(100, 30), box.LocalMatrix));
    }

    [Fact]
    public void A_rotated_object_is_hit_over_its_turned_frame()
    {
        var bar = _w.Box("bar", 100, 190, 200, 20); // a horizontal bar around (200, 200)
        bar.SetPivot(0.5f, 0.5f);
        Assert.Equal("bar", _w.Ui.HitTest(new Vector2(280, 200))?.Name);

        // The turn about (200, 200) swaps the extents: the bar now spans 190 to 210 across and 100
        // to 300 down.
        bar.Rotation = 90; // now vertical
        Assert.Null(_w.Ui.HitTest(new Vector2(280, 200)));
        Assert.Equal("bar", _w.Ui.HitTest(new Vector2(200, 280))?.Name);
        // The local point (100, 10) is the pivot, which a rotation leaves in place. The comparison
        // is rounded because sine and cosine are not exact.
        Assert.Equal(200, bar.LocalToRoot(new Vector2(100, 10)).X, 3);
    }

    [Fact]
    public void A_full_screen_panel_blocks_taps_on_buttons_below_it_and_over_empty_space()
    {
        var button = new UiButton { Name = "under" };
        button.SetPosition(100, 100);
        button.SetSize(100, 50);
        _w.Ui.AddChild(button);
        var clicks = 0;
        button.OnClick.Add(() => clicks++);

        _w.Tap(120, 120);
        Assert.Equal(1, clicks);

        var dialog = new UiContainer { Name = "dialog" };
        // The container is left opaque, so it takes touches over its whole area although it draws
        // nothing and has no children.
        dialog.MakeFullScreen();
        _w.Ui.AddChild(dialog);
        Assert.Equal(new Vector2(1136, 640), dialog.Size);

        _w.Tap(120, 120);
        Assert.Equal(1, clicks);
        _w.MoveTo(new Vector2(900, 500));
        Assert.True(_w.Ui.IsPointerOverTouchable);

        // A screen that lets taps through (a game screen over the board) must not be opaque.
        dialog.Opaque = false;
        _w.Tap(120, 120);
        Assert.Equal(2, clicks);
        _w.MoveTo(new Vector2(900, 500));
        Assert.False(_w.Ui.IsPointerOverTouchable);
    }

    [Fact]
    public void A_dialog_with_a_higher_sorting_order_blocks_one_added_later()
    {
        var top = new UiContainer { Name = "menu", SortingOrder = 1000 };
        top.MakeFullScreen();
        _w.Ui.AddChild(top);
        var later = new UiContainer { Name = "later" };
        later.MakeFullScreen();
        _w.Ui.AddChild(later);

        Assert.Equal("menu", _w.Ui.HitTest(new Vector2(10, 10))?.Name);
    }

    [Fact]
    public void The_pointer_over_the_empty_root_or_a_letterbox_bar_is_not_over_the_ui()
    {
        // The 1136 by 640 design fits a window of 800 by 600 at a scale of about 0.704, which
        // makes it about 451 high and leaves bars of about 75 above and below. The pointer is set
        // in window coordinates here, so y = 30 lies in a bar even though the box fills the
        // design.
        using var w = new UiWorld(800, 600);
        w.Box("box", 0, 0, 1136, 640);
        w.Host.Input.PointerPosition = new Vector2(400, 30); // in the top bar
        Assert.False(w.Ui.IsPointerOverTouchable);
        w.Host.Input.PointerPosition = new Vector2(400, 300);
        Assert.True(w.Ui.IsPointerOverTouchable);
    }

    [Fact]
    public void A_modal_window_blocks_everything_below_it_until_hidden()
    {
        var below = _w.Box("below", 0, 0, 200, 200);
        var window = new UiWindow { Name = "win", Modal = true };
        window.ContentPane = new UiContainer { Name = "pane" };
        window.ContentPane.SetSize(300, 200);
        window.SetSize(300, 200);
        window.Center();
        // Centred, the 300 by 200 window covers 418 to 718 across and 220 to 420 down. The point
        // (100, 100) is outside it and meets the modal layer, while (568, 320) is its middle.
        _w.Ui.ShowWindow(window);

        Assert.True(window.IsShowing);
        Assert.Same(_w.Ui.ModalLayer, _w.Ui.HitTest(new Vector2(100, 100)));
        Assert.Equal("pane", _w.Ui.HitTest(new Vector2(568, 320))?.Name);

        window.Hide();
        Assert.False(window.IsShowing);
        Assert.Same(below, _w.Ui.HitTest(new Vector2(100, 100)));
    }
}
