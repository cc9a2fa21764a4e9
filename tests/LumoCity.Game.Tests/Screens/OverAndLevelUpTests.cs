/*
 * Checks the game-over panel, the level-up panel and the tip panel, each opened by raising its
 * event with the values it should show. The first two play a transition, which the tests pass by
 * advancing time slightly beyond its duration. Only the level-up panel closes itself at that
 * point; the game-over panel waits for its button, which leads on to the ranking.
 */
using LumoCity.Game.Tests.Screens.Support;

namespace LumoCity.Game.Tests.Screens;

public sealed class OverAndLevelUpTests : IDisposable
{
    private readonly DialogWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_game_over_panel_shows_the_medal_and_plays_its_transition(int medal)
    {
        _w.Raise(EventIdType.Over, medal);

        var panel = _w.Opened<OverPanel>(OverEvent.Name);
        // The medal number is appended to a fixed name, so medal 3 gives m_hyouka_en_3. The next
        // check looks that picture up in the packages, since a well-formed address could still
        // name a picture that is not there.
        Assert.Equal("ui://LumoCity/m_hyouka_en_" + medal, panel.rankIcon!.Url);
        Assert.NotNull(_w.Root.Packages.GetPicture(panel.rankIcon.Url!));
        Assert.Equal(1000, panel.GObject!.SortingOrder);
        Assert.True(panel.t0!.IsPlaying);
        _w.Advance(panel.t0.Duration + 0.1);
        Assert.False(panel.t0.IsPlaying);
    }

    [Fact]
    public void Its_button_marks_the_game_over_and_swaps_to_the_ranking_silently()
    {
        _w.Raise(EventIdType.Over, 2);
        _w.Hush();

        _w.Click(_w.Opened<OverPanel>(OverEvent.Name).BtnOk);

        // The flag must be set by the time the ranking is open, because closing the ranking starts
        // a new game only when it is true.
        Assert.True(CityHelper.GameOver);
        Assert.Null(_w.Open<OverPanel>(OverEvent.Name));
        Assert.NotNull(_w.Open<RankPanel>(RankEvent.Name));
        Assert.False(_w.OkSounding);
    }

    [Theory]
    [InlineData(12, 0, "ui://LumoCity/City_UI_Pic_LvUp_1", false)]
    [InlineData(21, 3, "ui://LumoCity/City_UI_Pic_LvUp_2", true)]
    public void The_level_up_panel_shows_the_level_and_any_rockets_then_closes_itself(int level, int rockets, string picture, bool rocketsShown)
    {
        // Level 12 with 0 rockets shows the first picture and hides the rocket text; level 21 with
        // 3 rockets shows the second picture and the text.
        _w.Raise(EventIdType.LevelUp, level, rockets);

        var panel = _w.Opened<LevelUpPanel>(LevelUpEvent.Name);
        Assert.Equal(1000, panel.GObject!.SortingOrder);
        Assert.Equal(picture, panel.item!.rankIcon!.Url);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.item.txtLevel!.Text);
        Assert.Equal(rocketsShown, panel.item.rTxt!.Visible);
        // The text is filled in even while hidden, so it reads 0 in the first case.
        Assert.Equal(rockets.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.item.rTxt.Text);

        _w.Advance(panel.t0!.Duration + 0.1);

        Assert.Null(_w.Open<LevelUpPanel>(LevelUpEvent.Name));
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void The_tip_panel_opens_plain()
    {
        _w.Raise(EventIdType.BoxTip);

        var tip = _w.Opened<BoxTip>(BoxTipUI.Name);
        // Order 0 means the tip is not lifted above other screens, unlike the panels opened at
        // 1000.
        Assert.Equal(0, tip.GObject!.SortingOrder);
    }
}
