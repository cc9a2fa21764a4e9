/*
 * Drives the video offer dialog in a DialogWorld with raised game events and simulated clicks,
 * then checks item counts, allowances and recorded video requests. An offer event opens an ADPanel
 * under VideoOffer.Name and sets VideoOffer.Claim; BtnYes requests the video, BtnNo drops the
 * offer, and WatchVideo then delivers a reward that pays out only against a standing claim. Stock
 * (undoNum, removeNum) and allowances (undoAd, removeAd) sit in the static DialogWorld.Info, so
 * tests set them or read them before they act.
 */
using LumoCity.Game.Tests.Screens.Support;

namespace LumoCity.Game.Tests.Screens;

public sealed class VideoOfferTests : IDisposable
{
    private readonly DialogWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The allowance is set to 0 and 1 for each offer kind, so the cases sit on both sides of the
    /// limit where offers stop.
    /// </summary>
    [Theory]
    [InlineData(EventIdType.UndoPanel, 0, false)]
    [InlineData(EventIdType.UndoPanel, 1, true)]
    [InlineData(EventIdType.ShowRocket, 0, false)]
    [InlineData(EventIdType.ShowRocket, 1, true)]
    [InlineData(EventIdType.ShowOver, 0, false)]
    [InlineData(EventIdType.ShowOver, 1, true)]
    public void An_offer_opens_only_while_its_allowance_lasts(string offer, int allowance, bool opens)
    {
        SetAllowance(offer, allowance);

        _w.Raise(offer);

        Assert.Equal(opens, _w.Open<ADPanel>(VideoOffer.Name) != null);
        // The claim must follow the panel: a refused offer that still left a claim would let a
        // later video pay out for it.
        Assert.Equal(opens, VideoOffer.Claim != null);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void The_game_over_offer_with_no_allowance_left_ends_the_game_instead()
    {
        // ShowOver draws on the rocket allowance, so emptying removeAd is what turns this offer
        // into the end of the game.
        DialogWorld.Info.removeAd = 0;

        _w.Raise(EventIdType.ShowOver);
        // The ranking entry, the Over event and the OverPanel are looked for only after the clock
        // has moved 3.1, because the end of the game is not expected at once.
        _w.Advance(3.1);

        Assert.Single(DialogWorld.Info.RankList);
        Assert.Contains(EventIdType.Over, _w.Events);
        Assert.NotNull(_w.Open<OverPanel>(OverEvent.Name));
    }

    /// <summary>
    /// The texts are compared character by character, line breaks included. ShowOver and ShowRocket
    /// ask different questions but both request a video of type "rocket".
    /// </summary>
    [Theory]
    [InlineData(EventIdType.UndoPanel, "看点广告休息一下，然后送您一次回撤?", "undo")]
    [InlineData(EventIdType.ShowOver, "没有可以合成的地块了!\n看点广告休息一下，然后送您一根火箭?", "rocket")]
    [InlineData(EventIdType.ShowRocket, "看点广告休息一下，然后送您一根火箭?\r(只有2次机会哦）", "rocket")]
    public void Accepting_an_offer_closes_it_and_shows_the_video_of_its_kind(string offer, string text, string videoType)
    {
        _w.Raise(offer);
        var panel = _w.Opened<ADPanel>(VideoOffer.Name);
        Assert.Equal(text, panel.TxtShow!.Text);

        // Hush comes after the panel opens and before the click, so that OkSounding below speaks
        // for the click alone.
        _w.Hush();
        _w.Click(panel.BtnYes);

        Assert.True(_w.OkSounding);
        Assert.Null(_w.Open<ADPanel>(VideoOffer.Name));
        Assert.Equal(["video.Show " + OvraSDK.mPlacementId_rewardvideo_all + " {Scenario=" + videoType + "}"], _w.VideoShows);
    }

    [Fact]
    public void A_watched_undo_video_grants_one_saved_undo_step_and_logs_the_reward()
    {
        // With an allowance of 1, a single reward takes it exactly to 0.
        DialogWorld.Info.undoAd = 1;
        var held = DialogWorld.Info.undoNum;
        _w.Raise(EventIdType.UndoPanel);
        _w.Click(_w.Opened<ADPanel>(VideoOffer.Name).BtnYes);

        _w.WatchVideo();

        Assert.Equal(0, DialogWorld.Info.undoAd);
        Assert.Equal(held + 1, DialogWorld.Info.undoNum);
        // The save has to finish before the file is read, or the decoded undoNum could still be
        // the old one.
        CityHelper.WaitForSaves();
        Assert.Equal(held + 1, GameInfoFile.Decode(File.ReadAllText(CityHelper.SavePath), out _, out _)!.undoNum);
        Assert.Contains(_w.InfoLines, l => l.Contains("\"id\":\"watched\"", StringComparison.Ordinal));
        Assert.Null(VideoOffer.Claim);

        // The first reward used up the claim, so a second one finds nothing to pay: the stock
        // stays at held + 1, not held + 2.
        _w.WatchVideo();
        Assert.Equal(held + 1, DialogWorld.Info.undoNum);
    }

    [Theory]
    [InlineData(EventIdType.UndoPanel)]
    [InlineData(EventIdType.ShowRocket)]
    [InlineData(EventIdType.ShowOver)]
    public void A_declined_offer_grants_nothing_later(string offer)
    {
        // Takes stock and allowances together as one tuple, so the comparison at the end catches a
        // change in any of the four.
        var before = (DialogWorld.Info.undoNum, DialogWorld.Info.removeNum, DialogWorld.Info.undoAd, DialogWorld.Info.removeAd);
        _w.Raise(offer);
        _w.Hush();
        _w.Click(_w.Opened<ADPanel>(VideoOffer.Name).BtnNo);
        Assert.True(_w.OkSounding);
        Assert.Null(_w.Open<ADPanel>(VideoOffer.Name));

        // A reward arriving after the refusal must find no claim to pay out.
        _w.WatchVideo();

        Assert.Equal(before, (DialogWorld.Info.undoNum, DialogWorld.Info.removeNum, DialogWorld.Info.undoAd, DialogWorld.Info.removeAd));
        Assert.Empty(_w.VideoShows);
    }

    [Fact]
    public void A_video_grants_only_the_item_of_the_offer_that_showed_it()
    {
        // Declined, then unanswered (the video was closed early), then watched.
        _w.Raise(EventIdType.UndoPanel);
        _w.Click(_w.Opened<ADPanel>(VideoOffer.Name).BtnNo);
        _w.Raise(EventIdType.UndoPanel);
        _w.Click(_w.Opened<ADPanel>(VideoOffer.Name).BtnYes);
        _w.Raise(EventIdType.ShowRocket);
        _w.Click(_w.Opened<ADPanel>(VideoOffer.Name).BtnYes);
        // Both counts are read after the three offers are answered but before the reward, so the
        // difference below comes from the reward alone.
        var undo = DialogWorld.Info.undoNum;
        var rockets = DialogWorld.Info.removeNum;

        _w.WatchVideo();

        Assert.Equal((undo, rockets + 1), (DialogWorld.Info.undoNum, DialogWorld.Info.removeNum));
        // Allowances start at 3 undo and 2 rocket and drop on the reward, not on accepting. The
        // accepted but unwatched undo offer therefore leaves undoAd at 3, while the watched rocket
        // video takes removeAd from 2 to 1.
        Assert.Equal((3, 1), (DialogWorld.Info.undoAd, DialogWorld.Info.removeAd));
    }

    [Fact]
    public void An_offer_that_cannot_open_over_another_leaves_the_open_one_its_claim()
    {
        _w.Raise(EventIdType.UndoPanel);
        // Both further offers meet a panel already registered under the same name. They fail with
        // the logged error checked below and must not replace or clear the claim of the first.
        _w.Raise(EventIdType.ShowRocket);
        _w.Raise(EventIdType.UndoPanel);
        var first = _w.Opened<ADPanel>(VideoOffer.Name);
        Assert.Equal(UndoEvent.Text, first.TxtShow!.Text);
        Assert.Contains(_w.Errors, e => e.Contains("ui.Name(" + VideoOffer.Name + ") already exist", StringComparison.Ordinal));

        _w.Click(first.BtnYes);
        _w.WatchVideo();

        // The undo offer was paid, 3 to 2, and the refused rocket offer left removeAd at its
        // starting 2.
        Assert.Equal((2, 2), (DialogWorld.Info.undoAd, DialogWorld.Info.removeAd));
        Assert.Null(VideoOffer.Claim);
    }

    [Fact]
    public void A_rocket_earned_while_the_rocket_question_is_open_closes_the_question()
    {
        // One rocket in stock lets the Remove event open its question about block (0, 0) while the
        // video reward is still outstanding.
        DialogWorld.Info.removeNum = 1;
        _w.Raise(EventIdType.ShowRocket);
        _w.Click(_w.Opened<ADPanel>(VideoOffer.Name).BtnYes);
        _w.Raise(EventIdType.Remove, CityHelper.getBlockInfo(0, 0));
        Assert.NotNull(_w.Open<RemovePanel>(ConfirmDialog.Name));

        _w.WatchVideo();

        Assert.Null(_w.Open<RemovePanel>(ConfirmDialog.Name));
        // One in stock plus one earned makes 2, so closing the question spent no rocket.
        Assert.Equal(2, DialogWorld.Info.removeNum);
    }

    [Fact]
    public void A_fresh_game_grants_two_rockets_and_three_undo_steps_then_the_offers_stop()
    {
        var rockets = DialogWorld.Info.removeNum;
        var undo = DialogWorld.Info.undoNum;
        // Trace: the first two entries take removeAd from 2 to 0, so the third opens no panel and
        // is skipped. The two undo offers take undoAd from 3 to 1, and the shop takes the last
        // one.
        string[] accepted = [EventIdType.ShowRocket, EventIdType.ShowOver, EventIdType.ShowRocket, EventIdType.UndoPanel, EventIdType.UndoPanel];
        foreach (var offer in accepted)
        {
            var panel = OpenOffer(offer);
            if (panel == null)
            {
                continue;
            }

            _w.Click(panel.BtnYes);
            _w.WatchVideo();
        }

        // The undo allowance also pays for the shop's undo button: one click is left.
        _w.Raise(EventIdType.PayPanel);
        var shop = _w.Opened<PayPanel>(PayPanelEvent.Name);
        _w.Click(shop.btn2);
        // The first click used the last undo allowance and disabled the button, so this one must
        // add nothing: the total stays at undo + 3.
        _w.Click(shop.btn2);

        Assert.Equal(rockets + 2, DialogWorld.Info.removeNum);
        Assert.Equal(undo + 3, DialogWorld.Info.undoNum);
        Assert.Equal((0, 0), (DialogWorld.Info.removeAd, DialogWorld.Info.undoAd));
        Assert.True(shop.btn2!.GObject!.Grayed);
        Assert.False(shop.btn2.GObject.Enabled);
        _w.Click(shop.btnGou);
        foreach (var offer in new[] { EventIdType.ShowRocket, EventIdType.UndoPanel })
        {
            Assert.Null(OpenOffer(offer));
        }
    }

    /// <summary>
    /// Returns null when the event opened no panel, which is how callers recognise a spent
    /// allowance.
    /// </summary>
    private ADPanel? OpenOffer(string offer)
    {
        _w.Raise(offer);
        return _w.Open<ADPanel>(VideoOffer.Name);
    }

    /// <summary>
    /// ShowRocket and ShowOver share removeAd; only UndoPanel has an allowance of its own.
    /// </summary>
    private static void SetAllowance(string offer, int allowance)
    {
        if (offer == EventIdType.UndoPanel)
        {
            DialogWorld.Info.undoAd = allowance;
        }
        else
        {
            DialogWorld.Info.removeAd = allowance;
        }
    }
}
