/*
 * Checks that the provider for switched-off ads answers load and show requests with log lines
 * alone, without a card, reward or error. It also checks how AdProviders.Create turns the ads
 * option into a provider.
 */
using LumoCity.Game.Tests.Services.Support;

namespace LumoCity.Game.Tests.Services;

public sealed class NoAdProviderTests : IDisposable
{
    private readonly AdWorld _world = new(new NoAdProvider());

    [Fact]
    public void With_ads_off_nothing_is_ready_no_card_shows_and_no_video_completes()
    {
        var granted = 0;
        OvraSDK.VideoRewarded += (_, _) => granted++;
        OvraSDK.InitSDK();
        OvraSDK.loadVideo();
        OvraSDK.loadInterstitialAd();

        OvraSDK.isVideoReady();
        OvraSDK.showVideo("rocket");
        // Three requests are needed because the first two stop at the counter in OvraSDK and never
        // reach the provider.
        for (var i = 0; i < 3; i++)
        {
            OvraSDK.showInterstitialAd();
        }

        // Sixty seconds in steps of one leaves ample time for a late reward or card to appear.
        _world.Advance(60, step: 1);

        Assert.Equal(0, granted);
        Assert.Equal(0, _world.World.Host.Ui.NumChildren);
        Assert.Contains("Developer isReady video....False", _world.Info);
        Assert.Contains(_world.Info, l => l.StartsWith("Developer video load failed", StringComparison.Ordinal));
        Assert.Contains(_world.Info, l => l.Contains("not shown", StringComparison.Ordinal) && l.Contains(OvraSDK.mPlacementId_rewardvideo_all, StringComparison.Ordinal));
        Assert.Empty(_world.World.Errors);
    }

    [Theory]
    [InlineData("local", typeof(LocalAdProvider))]
    [InlineData("none", typeof(NoAdProvider))]
    [InlineData(" Local ", typeof(LocalAdProvider))]
    public void The_ads_option_names_a_service(string option, Type expected) =>
        Assert.IsType(expected, AdProviders.Create(option));

    [Theory]
    [InlineData("")]
    [InlineData("admob")]
    public void An_unknown_ads_option_is_refused_with_the_names_to_use(string option)
    {
        var e = Assert.Throws<ArgumentException>(() => AdProviders.Create(option));

        // The message must list the accepted names, so a mistyped option tells the user what to
        // enter.
        Assert.Contains("none or local", e.Message, StringComparison.Ordinal);
    }

    public void Dispose() => _world.Dispose();
}
