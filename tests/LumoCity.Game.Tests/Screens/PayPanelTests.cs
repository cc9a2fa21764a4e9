using LumoCity.Game.Tests.Screens.Support;
using VellModel;
using VellModel.LumoCity;

namespace LumoCity.Game.Tests.Screens;

public sealed class PayPanelTests : IDisposable
{
    private const string A = "a1 b1 a1 b1 a1";
    private const string B = "b1 a1 b1 a1 b1";

    private readonly DialogWorld _w = new();

    public void Dispose()
    {
        Init.openUndo = true;
        _w.Dispose();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_undo_button_is_enabled_exactly_while_the_allowance_lasts(int allowance, bool enabled)
    {
        DialogWorld.Info.undoAd = allowance;
        var undo = DialogWorld.Info.undoNum;

        var shop = OpenShop();
        var button = shop.btn2!.GObject!;
        Assert.Equal((enabled, !enabled), (button.Enabled, button.Grayed));
        _w.Hush();
        _w.Click(shop.btn2);

        Assert.Equal(enabled ? undo + 1 : undo, DialogWorld.Info.undoNum);
        Assert.Equal(0, DialogWorld.Info.undoAd);
        Assert.Equal((false, true), (button.Enabled, button.Grayed));
        Assert.Equal(enabled, _w.OkSounding);
        Assert.Same(shop, _w.Open<PayPanel>(PayPanelEvent.Name));
    }

    [Fact]
    public void Closing_the_shop_runs_the_game_over_test_silently()
    {
        DialogWorld.SetBoard(A, B, A, B, A);
        DialogWorld.Info.removeNum = 0;
        var shop = OpenShop();
        _w.Hush();

        _w.Click(shop.btnGou);

        Assert.False(_w.OkSounding);
        Assert.Null(_w.Open<PayPanel>(PayPanelEvent.Name));
        Assert.Contains(EventIdType.ShowOver, _w.Events);
        Assert.Equal(ShowOverEvent.OfferText, _w.Opened<ADPanel>(VideoOffer.Name).TxtShow!.Text);
    }

    [Theory]
    [InlineData("btn0", "city.item1")]
    [InlineData("btn1", "city.item2")]
    public void The_item_buttons_log_their_item_and_close(string button, string line)
    {
        var shop = OpenShop();

        _w.Click(button == "btn0" ? shop.btn0 : shop.btn1);

        Assert.Contains(line, _w.InfoLines);
        Assert.Null(_w.Open<PayPanel>(PayPanelEvent.Name));
    }

    [Fact]
    public void Without_undo_the_shop_hides_its_undo_buttons_and_moves_the_first_up()
    {
        Init.openUndo = false;

        var shop = OpenShop();

        Assert.False(shop.btn1!.Visible);
        Assert.False(shop.btn2!.Visible);
        Assert.Equal(shop.btn1.GObject!.Y, shop.btn0!.GObject!.Y);
    }

    private PayPanel OpenShop()
    {
        _w.Raise(EventIdType.PayPanel);
        var shop = _w.Opened<PayPanel>(PayPanelEvent.Name);
        Assert.Equal(1000, shop.GObject!.SortingOrder);
        return shop;
    }
}
