/*
 * Opens the help by raising Intro on a DialogWorld and checks its three pages: the page number,
 * which arrows are visible, the words and pictures, and the sounds. AssertPage holds the shared
 * check of number and arrows, and OpenIntro gives each test a newly opened panel on page 1.
 */
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens;

public sealed class IntroTests : IDisposable
{
    private readonly DialogWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_page_buttons_and_number_follow_the_page()
    {
        var intro = OpenIntro();
        AssertPage(intro, "1/3", left: false, right: true);

        // Silences what is already playing, so the sound found after the click belongs to the page
        // button.
        _w.Hush();
        _w.Click(intro.btnRight);
        Assert.True(_w.OkSounding);
        // The wait outlasts the scroll, so number and arrows are read on a settled page.
        _w.Advance(UiList.ScrollDuration + 0.1);
        AssertPage(intro, "2/3", left: true, right: true);

        _w.Click(intro.btnRight);
        _w.Advance(UiList.ScrollDuration + 0.1);
        AssertPage(intro, "3/3", left: true, right: false);

        _w.Click(intro.btnLeft);
        _w.Advance(UiList.ScrollDuration + 0.1);
        AssertPage(intro, "2/3", left: true, right: true);
    }

    [Fact]
    public void Dragging_the_pages_also_updates_the_buttons()
    {
        var intro = OpenIntro();

        // Moves the list without using the arrows. Index 2 is the third page, and the labels must
        // follow at once, as no time is advanced.
        intro.list!.ScrollToView(2);

        AssertPage(intro, "3/3", left: true, right: false);
    }

    [Theory]
    [InlineData(0, new[] { "同色", "升级", "年份", "人口", "得分" })]
    [InlineData(1, new[] { "10 级", "白色", "建筑", "33 级", "火箭" })]
    [InlineData(2, new[] { "火箭", "撤销", "游戏结束", "视频" })]
    public void Each_page_explains_its_rules(int page, string[] words)
    {
        var intro = OpenIntro();

        var item = Assert.IsType<UiLabel>(intro.list!.GetItemObject(page), exactMatch: false);

        Assert.All(words, w => Assert.Contains(w, item.Title, StringComparison.Ordinal));
        // Pages count from 0 and pictures from 1, so page 0 uses intro_1.
        Assert.NotNull(_w.Root.Packages.GetPicture("ui://LumoCity/intro_" + (page + 1)));
    }

    [Fact]
    public void The_close_button_sounds_and_closes()
    {
        var intro = OpenIntro();
        _w.Hush();

        _w.Click(intro.btnGou);

        Assert.True(_w.OkSounding);
        Assert.Null(_w.Open<IntroPanel>(IntroEvent.Name));
    }

    private static void AssertPage(IntroPanel intro, string text, bool left, bool right)
    {
        Assert.Equal(text, intro.pageTxt!.Text);
        Assert.Equal((left, right), (intro.btnLeft!.Visible, intro.btnRight!.Visible));
    }

    private IntroPanel OpenIntro()
    {
        _w.Raise(EventIdType.Intro);
        return _w.Opened<IntroPanel>(IntroEvent.Name);
    }
}
