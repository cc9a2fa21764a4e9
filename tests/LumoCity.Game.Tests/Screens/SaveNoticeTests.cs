using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens;

/// <summary>While progress does not reach the disk the game screen says so, without taking taps, and the line goes once saves land again.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_notice_shows_while_saves_fail_and_goes_when_they_land_again()
    {
        ScreenHelper.Close(IntroEvent.Name);
        Assert.True(_run.Settle());
        var screen = (UiContainer)GameRun.Open<GamePanel>(GamePanel.URL)!.GObject!;
        Assert.False(screen.GetChild(CityComponentUpdateSystem.NoticeName)?.Visible ?? false);

        // The settled move's save is on the disk first, so its temporary file is gone.
        CityHelper.WaitForSaves();
        var blocker = GameInfoFile.TempPathOf(CityHelper.SavePath);
        Directory.CreateDirectory(blocker);
        CityHelper.SaveData();
        CityHelper.WaitForSaves();

        // No save follows: the failure shows all the same.
        _run.Frame();

        var notice = Assert.IsType<UiTextField>(screen.GetChild(CityComponentUpdateSystem.NoticeName));
        Assert.True(notice.IsShownInHierarchy);
        Assert.Equal(CityComponentUpdateSystem.NoticeText, notice.Text);
        Assert.False(notice.Touchable);

        Directory.Delete(blocker);
        CityHelper.SaveData();
        CityHelper.WaitForSaves();
        CityHelper.SaveData();
        _run.Frame();

        Assert.False(notice.Visible);
        Assert.Single(_run.Errors);
    }
}
