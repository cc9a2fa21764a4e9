/*
 * Checks the shop dialog: the undo item and its allowance, the hidden purchase items, and what
 * closing the shop sets off. OpenShop raises the event and confirms that the panel lies at order
 * 1000. The tests set the saved game's counters first, since the shop reads them when it opens.
 */
using LumoCity.Game.Tests.Screens.Support;

namespace LumoCity.Game.Tests.Screens;

public sealed class PayPanelTests : IDisposable
{
    private const string A = "a1 b1 a1 b1 a1";
    private const string B = "b1 a1 b1 a1 b1";

    private readonly DialogWorld _w = new();

    public void Dispose()
    {
        // The switch is static and one test turns it off, so it goes back to true for later tests.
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
        // True in both cases: an allowance of 1 is used up by the click, and one of 0 had the
        // button disabled from the start.
        Assert.Equal((false, true), (button.Enabled, button.Grayed));
        Assert.Equal(enabled, _w.OkSounding);
        Assert.Same(shop, _w.Open<PayPanel>(PayPanelEvent.Name));
    }

    [Fact]
    public void Closing_the_shop_runs_the_game_over_test_silently()
    {
        // The two rows alternate and are each other's opposite, so no two touching tiles match.
        // With no rocket left as well, closing the shop must lead to the game-over offer.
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
    [InlineData(true)]
    [InlineData(false)]
    public void The_purchase_items_are_not_shown_and_the_undo_item_takes_the_first_place(bool openUndo)
    {
        Init.openUndo = openUndo;

        var shop = OpenShop();

        Assert.False(shop.btn0!.Visible);
        Assert.False(shop.btn1!.Visible);
        Assert.Equal(openUndo, shop.btn2!.Visible);
        // Holds whether or not the undo item is visible, so the position does not depend on the
        // switch.
        Assert.Equal(shop.btn0.GObject!.Y, shop.btn2.GObject!.Y);
    }

    private PayPanel OpenShop()
    {
        _w.Raise(EventIdType.PayPanel);
        var shop = _w.Opened<PayPanel>(PayPanelEvent.Name);
        Assert.Equal(1000, shop.GObject!.SortingOrder);
        return shop;
    }
}
