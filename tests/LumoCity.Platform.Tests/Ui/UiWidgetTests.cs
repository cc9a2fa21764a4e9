/*
 * Checks the visible widgets: progress bar, loader, image, text field, demo screen, window and
 * container. Most tests set properties and read the resulting size, text or picture straight away,
 * without running a frame; the demo test also waits and taps. Pictures and packages are registered
 * with the root's package store and found there by address or name. Each test gets a new world, so
 * registrations do not carry over.
 */
using LumoCity.Platform.Tests.Ui.Support;
using LumoCity.Platform.Ui;
using LumoCity.Platform.Ui.Demo;

namespace LumoCity.Platform.Tests.Ui;

public sealed class UiWidgetTests : IDisposable
{
    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The fill is (value - min) / (max - min), held between 0 and 1, times the bar's full width of
    /// 200: (15 - 10) / 10 = 0.5 gives 100. The percent title uses the limited share, while the
    /// other titles print the raw value, as in "-5/100".
    /// </summary>
    [Theory]
    [InlineData(0, 100, 45, UiProgressTitle.Percent, 90, "45%")]
    [InlineData(0, 100, 150, UiProgressTitle.Percent, 200, "100%")]
    [InlineData(0, 100, -5, UiProgressTitle.ValueAndMax, 0, "-5/100")]
    [InlineData(0, 0, 5, UiProgressTitle.Percent, 0, "0%")] // an empty range shows an empty bar, not a division by zero
    [InlineData(10, 20, 15, UiProgressTitle.Value, 100, "15")]
    public void A_progress_bar_fills_its_bar_and_title_from_the_value(double min, double max, double value, UiProgressTitle type, float barWidth, string title)
    {
        // The widget finds its parts by the child names "bar" and "title". The bar's size in the
        // package is the width that counts as full.
        _w.Ui.Packages.AddPackage(UiPackage.Parse("""
        { "name": "P", "items": [ { "name": "Bar", "kind": "progress", "size": [200, 20], "value": 100,
          "children": [ { "type": "graph", "name": "bar", "size": [200, 20] }, { "type": "text", "name": "title" } ] } ] }
        """));
        var bar = (UiProgressBar)_w.Ui.Packages.CreateObject("P", "Bar")!;
        bar.TitleType = type;
        bar.Min = min;
        bar.Max = max;
        bar.Value = value;

        Assert.Equal(barWidth, bar.GetChild("bar")!.Width, 3);
        Assert.Equal(title, ((UiTextField)bar.GetChild("title")!).Text);
    }

    /// <summary>
    /// Loader and picture both have the ratio 2:1, so the three scaling modes agree on the whole
    /// loader area; only None keeps the picture's own size.
    /// </summary>
    [Theory]
    [InlineData(UiFillMode.None, 0, 0, 100, 50)] // the loader is 200 × 100, the picture 100 × 50, both aligned top left
    [InlineData(UiFillMode.Scale, 0, 0, 200, 100)]
    [InlineData(UiFillMode.ScaleMatchWidth, 0, 0, 200, 100)]
    [InlineData(UiFillMode.ScaleFree, 0, 0, 200, 100)]
    public void A_loader_fits_its_picture_by_its_fill_mode(UiFillMode fill, float x, float y, float w, float h)
    {
        _w.Ui.Packages.RegisterPicture("ui://P/pic", UiPicture.Fill(100, 50, UiColor.White));
        var loader = new UiLoader { Fill = fill, Align = UiAlign.Left, VerticalAlign = UiVerticalAlign.Top };
        _w.Ui.AddChild(loader);
        loader.SetSize(200, 100);
        loader.Url = "ui://P/pic";

        Assert.Equal(new UiRect(x, y, w, h), loader.ContentRect);
    }

    [Fact]
    public void An_image_finds_a_picture_registered_after_its_address_was_set()
    {
        var image = new UiImage { Url = "ui://Late/pic" };
        _w.Ui.AddChild(image);
        // A failed lookup must not be remembered: the same image has to find the picture later
        // without its address being set again.
        Assert.Null(image.Picture);
        var pic = UiPicture.Fill(4, 4, UiColor.Black);
        _w.Ui.Packages.RegisterPicture("ui://Late/pic", pic);
        Assert.Same(pic, image.Picture);
    }

    [Theory]
    [InlineData("你好，城市", 48, 0, 240, 60)]
    [InlineData("Level 12", 20, 0, 80, 25)]
    [InlineData("城市城市", 10, 25, 20, 25)] // wrapped at 25: two characters a line
    public void Auto_sized_text_takes_the_measured_size(string text, float fontSize, float wrap, float w, float h)
    {
        var field = new UiTextField { FontSize = fontSize };
        if (wrap > 0)
        {
            field.SetSize(wrap, 0);
            field.AutoSize = UiAutoSize.Height;
        }
        else
        {
            field.AutoSize = UiAutoSize.Both;
        }

        field.Text = text;

        // When wrapping, the field keeps its set width of 25 while the measured text is only 20
        // wide, so the two are checked apart.
        Assert.Equal((wrap > 0 ? wrap : w, h), (field.Width, field.Height));
        Assert.Equal(w, field.TextSize.X);
    }

    [Fact]
    public void The_demo_screen_greets_in_chinese_and_counts_clicks_of_its_button()
    {
        var panel = UiDemo.Open(_w.Ui);
        var hello = (UiTextField)panel.GetChild("hello")!;
        var button = (UiButton)panel.GetChild("btn")!;
        var count = (UiTextField)panel.GetChild("count")!;
        Assert.Equal("你好，城市", hello.Text);
        Assert.Equal("点击", button.Title);
        Assert.NotNull(((UiLoader)panel.GetChild("star")!).Picture);

        _w.Wait(0.5);
        Assert.Equal(1, hello.Alpha);
        // Half the size is the centre in the button's own coordinates; Tap needs it in the root's,
        // whatever parents lie between.
        var centre = button.LocalToRoot(button.Size / 2);
        _w.Tap(centre);
        _w.Tap(centre);

        Assert.Equal("点击了 2 次", count.Text);
        Assert.Empty(_w.Problems);
    }

    /// <summary>
    /// Records the order of a window's steps. The animation overrides log before they call the
    /// base, so anything the base sets off appears after them in the log.
    /// </summary>
    private sealed class LoggingWindow(List<string> log) : UiWindow
    {
        protected override void DoShowAnimation()
        {
            log.Add("showAnimation");
            base.DoShowAnimation();
        }

        protected override void OnShown() => log.Add("shown");

        protected override void DoHideAnimation()
        {
            log.Add("hideAnimation");
            base.DoHideAnimation();
        }

        /// <summary>
        /// Logging IsShowing as well pins down that the window already counts as hidden when OnHide
        /// runs.
        /// </summary>
        protected override void OnHide() => log.Add("hide:" + IsShowing);
    }

    [Fact]
    public void A_window_runs_its_show_and_hide_steps_in_order()
    {
        var log = new List<string>();
        var window = new LoggingWindow(log) { ContentPane = new UiContainer() };
        _w.Ui.ShowWindow(window);
        Assert.True(window.IsShowing);
        window.Hide();
        window.Hide(); // already hidden: nothing

        Assert.Equal(["showAnimation", "shown", "hideAnimation", "hide:False"], log);
    }

    [Fact]
    public void Disposing_a_container_disposes_its_children_and_takes_it_off_the_stage()
    {
        var panel = _w.Panel("p", 0, 0, 100, 100);
        var box = _w.Box("b", 0, 0, 10, 10, panel);
        panel.Dispose();
        // The second call checks that disposing twice does no harm.
        panel.Dispose();

        Assert.True(box.IsDisposed);
        Assert.Empty(_w.Ui.Children);
        // The root cannot become its own child; such a loop would leave walks up or down the tree
        // without an end.
        Assert.Throws<InvalidOperationException>(() => _w.Ui.AddChild(_w.Ui));
    }
}
