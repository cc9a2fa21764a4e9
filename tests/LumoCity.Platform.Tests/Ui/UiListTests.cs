/*
 * Checks scrolling lists: a virtual list of rows that makes objects just for the visible part, and
 * a pager that rests on whole pages. The constructor parses a small package, puts its screen on
 * the root and fills the rows, so the first rendering has already happened when a test begins.
 * Tests then scroll by call, drag or wheel and compare positions with sums from the sizes in the
 * package. Renderer calls and scroll events are recorded in shared fields.
 */
using System.Numerics;
using LumoCity.Platform.Tests.Ui.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Tests.Ui;

public sealed class UiListTests : IDisposable
{
    /// <summary>
    /// The sizes here carry the numbers used below. A row of 50 and a gap of 10 put row i at i * 60
    /// in a view 200 high; the pages are 400 wide, as wide as their list, so page i sits at i *
    /// 400.
    /// </summary>
    private const string Package = """
    {
      "name": "L",
      "items": [
        { "name": "Row", "size": [300, 50], "children": [ { "type": "text", "name": "txt" } ] },
        { "name": "Page", "kind": "label", "size": [400, 300] },
        { "name": "Screen", "size": [1136, 640], "children": [
          { "type": "list", "name": "rows", "pos": [100, 100], "size": [300, 200], "defaultItem": "Row", "gap": 10, "virtual": true },
          { "type": "list", "name": "pages", "pos": [500, 100], "size": [400, 300], "layout": "singleRow", "pageMode": true,
            "items": [ "Page", { "src": "Page", "name": "second", "title": "二" }, "Page" ] }
        ] }
      ]
    }
    """;

    private readonly UiWorld _w = new();
    private readonly UiList _rows;
    private readonly UiList _pages;
    /// <summary>
    /// Item indexes in the order the renderer was called. It already holds the first view when a
    /// test starts, so tests that look at later rendering clear it first.
    /// </summary>
    private readonly List<int> _rendered = [];
    private int _scrolls;

    public UiListTests()
    {
        _w.Ui.Packages.AddPackage(UiPackage.Parse(Package));
        var screen = (UiContainer)_w.Ui.Packages.CreateObject("L", "Screen")!;
        _w.Ui.AddChild(screen);
        _rows = (UiList)screen.GetChild("rows")!;
        _pages = (UiList)screen.GetChild("pages")!;
        _rows.ItemRenderer = (i, obj) =>
        {
            _rendered.Add(i);
            ((UiTextField)((UiContainer)obj).GetChild("txt")!).Text = "row " + i;
        };
        _rows.OnScroll.Add(() => _scrolls++);
        // Set last, because it renders the visible rows at once and needs the renderer in place by
        // then.
        _rows.NumItems = 100;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Sorted, so the check does not depend on the order of the reused row objects among the
    /// children.
    /// </summary>
    private IEnumerable<string> ShownTexts =>
        _rows.Children.Cast<UiContainer>().Select(c => ((UiTextField)c.GetChild("txt")!).Text).Order(StringComparer.Ordinal);

    [Fact]
    public void A_virtual_list_makes_and_renders_only_the_items_in_view()
    {
        // Rows of 50 with gaps of 10 in a view of 200: rows 0 to 3 show.
        Assert.Equal([0, 1, 2, 3], _rendered);
        Assert.Equal(4, _rows.NumChildren);
        Assert.Equal(100, _rows.NumItems);
        // The last row has no gap after it: 6000 - 10 is 5990 of content, less the 200 in view,
        // which leaves 5790.
        Assert.Equal((100 * 60) - 10 - 200, _rows.MaxScroll);
        Assert.Equal(0, _rows.FirstItemInView);
        Assert.Equal(120, _rows.GetItemObject(2)!.Y);

        _rows.ScrollPosition = 55; // in the gap after row 0
        Assert.Equal(1, _rows.FirstItemInView);
        Assert.Null(_rows.GetItemObject(0));
    }

    [Fact]
    public void Scrolling_to_an_item_at_once_moves_the_view_raises_scroll_and_renders_what_comes_in()
    {
        _rendered.Clear();
        // With setFirst the item goes to the top of the view: 50 * 60 = 3000.
        _rows.ScrollToView(50, animated: false, setFirst: true);

        Assert.Equal(1, _scrolls);
        Assert.Equal(3000, _rows.ScrollPosition);
        Assert.Equal(50, _rows.FirstItemInView);
        Assert.Equal([50, 51, 52, 53], _rendered);
        Assert.Equal(["row 50", "row 51", "row 52", "row 53"], ShownTexts);
        Assert.Equal(4, _rows.NumChildren); // objects are reused, not piled up
    }

    [Fact]
    public void Scrolling_to_an_item_with_animation_arrives_after_the_scroll_time()
    {
        var ends = 0;
        _rows.OnScrollEnd.Add(() => ends++);
        // Without setFirst the list moves just far enough to show the whole item.
        _rows.ScrollToView(10, animated: true);

        Assert.Equal(0, _rows.FirstItemInView);
        _w.Wait(UiList.ScrollDuration / 2);
        Assert.InRange(_rows.ScrollPosition, 1, 459);
        _w.Wait(UiList.ScrollDuration);

        // Item 10 ends at 650; it is brought in at the bottom of the 200-unit view.
        Assert.Equal(450, _rows.ScrollPosition, 2);
        // At 450 row 7, which covers 420 to 470, still shows its lower part.
        Assert.Equal(7, _rows.FirstItemInView);
        Assert.True(_scrolls > 2);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// Index 99 would start at 5940, beyond the largest scroll of 5790, so the list stops there.
    /// Index 500 ends at the same place, and -1 at the top.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(99, 5790)]
    [InlineData(500, 5790)]
    public void Scrolling_to_an_index_out_of_range_stops_at_the_nearest_item(int index, float expected)
    {
        _rows.ScrollToView(index, setFirst: true);
        Assert.Equal(expected, _rows.ScrollPosition);
    }

    [Fact]
    public void An_item_already_in_view_does_not_scroll()
    {
        // Row 2 covers 120 to 170, wholly inside the view of 0 to 200, so no scroll event may be
        // raised.
        _rows.ScrollToView(2);
        Assert.Equal(0, _scrolls);
    }

    [Fact]
    public void Changing_the_item_count_renders_the_view_again_and_keeps_the_scroll_in_range()
    {
        _rows.ScrollToView(90, setFirst: true);
        _rendered.Clear();
        // The list stood at 5400 for row 90. Ten rows make 590 of content, so the scroll is pulled
        // back to 390, where rows 6 to 9 show.
        _rows.NumItems = 10;

        Assert.Equal((10 * 60) - 10 - 200, _rows.ScrollPosition);
        Assert.Equal([6, 7, 8, 9], _rendered.Order());
        _rows.NumItems = 0;
        Assert.Equal(0, _rows.NumChildren);
        Assert.Equal(-1, _rows.FirstItemInView);
    }

    [Fact]
    public void A_pager_list_scrolls_a_page_at_a_time_and_reports_the_first_page_in_view()
    {
        Assert.Equal(3, _pages.NumItems);
        Assert.Equal("二", ((UiLabel)_pages.GetChildAt(1)).Title);
        var f = new List<int>();
        _pages.OnScrollEnd.Add(() => f.Add(_pages.FirstItemInView));

        _pages.ScrollToView(_pages.FirstItemInView + 1, animated: true);
        _w.Wait(0.5);
        _pages.ScrollToView(_pages.FirstItemInView + 1, animated: true);
        _w.Wait(0.5);
        _pages.ScrollToView(_pages.FirstItemInView + 1, animated: true); // already on the last page
        _w.Wait(0.5);

        // The third call has nowhere to go, so it raises no scroll end and adds no entry.
        Assert.Equal([1, 2], f);
        Assert.Equal(-800, _pages.GetChildAt(0).X); // items sit in list coordinates, moved by the scroll
    }

    [Fact]
    public void Dragging_a_pager_snaps_to_the_nearest_page_and_a_drag_does_not_click()
    {
        var clicks = 0;
        _pages.GetChildAt(0).OnClick.Add(() => clicks++);

        _w.Press(new Vector2(800, 200));
        _w.MoveTo(new Vector2(700, 200));
        _w.MoveTo(new Vector2(550, 200)); // dragged 250 of a 400 page
        // 250 is more than half a page, so the pager goes on to page 1 at 400. The first page has
        // moved left with the pointer and still lies under the release point, so the drag alone is
        // what keeps this from being a click.
        _w.Release(new Vector2(550, 200));
        _w.Wait(0.5);

        Assert.Equal(400, _pages.ScrollPosition);
        Assert.Equal(1, _pages.FirstItemInView);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_press_that_stops_a_pager_between_pages_lets_it_settle_on_a_page()
    {
        _pages.ScrollToView(1, animated: true);
        _w.Wait(0.1);
        _w.Press(new Vector2(800, 200));
        // The press has already stepped a frame, so this is where the pager was held. The exact
        // spot depends on the animation, so the expected page is worked out from it: the nearer of
        // 0 and 400.
        var stopped = _pages.ScrollPosition;
        _w.Release(new Vector2(800, 200));
        _w.Wait(0.5);

        Assert.InRange(stopped, 1, 399);
        Assert.Equal(stopped < 200 ? 0 : 400, _pages.ScrollPosition);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer()
    {
        _w.MoveTo(new Vector2(200, 200));
        // A negative amount scrolls towards the end of the list. The wheel is handled in the next
        // step, and turning back too far stops at 0.
        _w.Ui.InjectWheel(-3);
        _w.Step();
        Assert.Equal(3 * UiRoot.WheelStep, _rows.ScrollPosition);

        _w.Ui.InjectWheel(10);
        _w.Step();
        Assert.Equal(0, _rows.ScrollPosition);
    }

    [Fact]
    public void A_tap_on_an_item_clicks_the_item_and_tells_the_list_which_one()
    {
        _rows.ScrollToView(20, setFirst: true);
        var clicked = new List<int>();
        // Row objects are reused, so a child's place among the children is not its item index;
        // ChildToItemIndex converts it.
        _rows.OnClickItem.Add(c => clicked.Add(_rows.ChildToItemIndex((UiObject)c.Data!)));

        // The list starts at y = 100 with row 20 on top; 60 further down begins row 21, and 20
        // more is inside it.
        _w.Tap(150, 100 + 60 + 20);

        Assert.Equal([21], clicked);
    }
}
