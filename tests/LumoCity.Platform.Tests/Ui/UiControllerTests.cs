/*
 * Checks how a controller changes its selected page, whom it tells, and how gears make children
 * follow it. The constructor puts a panel with a three-page controller into a fresh headless
 * world, and the tests share both through fields. Page 0 is selected at the start, which the
 * expected values rely on.
 */
using System.Numerics;
using LumoCity.Platform.Tests.Ui.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Tests.Ui;

public sealed class UiControllerTests : IDisposable
{
    private readonly UiWorld _w = new();
    private readonly UiContainer _panel;
    private readonly UiController _c;

    public UiControllerTests()
    {
        _panel = _w.Panel("panel", 0, 0, 400, 400);
        _c = _panel.AddController(new UiController("c1", "a", "b", "c"));
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Selecting_another_page_by_index_or_name_raises_one_change_each()
    {
        var seen = new List<(int, int)>();
        _c.OnChanged.Add(() => seen.Add((_c.PreviousIndex, _c.SelectedIndex)));

        _c.SelectedIndex = 1;
        _c.SelectedIndex = 1; // the same page again: no change
        _c.SelectedPage = "c";
        // Changes the page without raising OnChanged, so the list below has no (2, 0) entry
        // although the page is "a" again.
        _c.Select(0, notify: false);

        Assert.Equal([(0, 1), (1, 2)], seen);
        Assert.Equal("a", _c.SelectedPage);
        Assert.Same(_c, _panel.GetController("c1"));
        Assert.Null(_panel.GetController("nope"));
    }

    [Fact]
    public void An_unknown_page_is_refused_and_the_selection_stays()
    {
        // Three pages allow 0 to 2. A refused index or name throws before the selection changes.
        Assert.Throws<ArgumentOutOfRangeException>(() => _c.SelectedIndex = 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => _c.SelectedIndex = -1);
        Assert.Throws<ArgumentException>(() => _c.SelectedPage = "z");
        Assert.Equal(0, _c.SelectedIndex);
        // Without pages there is nothing to select, which -1 stands for.
        Assert.Equal(-1, new UiController("empty").SelectedIndex);
    }

    [Fact]
    public void Gears_show_and_move_children_with_the_page()
    {
        var onB = _w.Box("onB", 0, 0, 10, 10, _panel);
        var mover = _w.Box("mover", 0, 0, 10, 10, _panel);
        onB.SetDisplayGear(_c, 1);
        // Page 0 is already selected, so the position applies at once, without a page change. Page
        // 1 gets none on purpose.
        mover.SetPositionGear(_c, 0, new Vector2(5, 5));
        mover.SetPositionGear(_c, 2, new Vector2(50, 60));

        Assert.False(onB.IsShown);
        Assert.True(onB.Visible); // the gear hides it without touching its own flag
        Assert.Equal(new Vector2(5, 5), mover.Position);

        _c.SelectedIndex = 1;
        Assert.True(onB.IsShown);
        Assert.Equal(new Vector2(5, 5), mover.Position); // no position for page b: it stays

        _c.SelectedIndex = 2;
        Assert.False(onB.IsShown);
        Assert.Equal(new Vector2(50, 60), mover.Position);
    }
}
