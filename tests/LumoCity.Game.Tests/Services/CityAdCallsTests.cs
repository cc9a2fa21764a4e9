/*
 * Checks the ad calls the city code makes on its own after Init and when it loads a save. The
 * world installs the recording provider before CityHelper is reset, and Dispose resets the static
 * city state again so nothing carries over.
 */
using LumoCity.Game.Tests.Services.Support;

namespace LumoCity.Game.Tests.Services;

public sealed class CityAdCallsTests : IDisposable
{
    private readonly RecordingAdProvider _ads = new();
    private readonly AdWorld _world;

    public CityAdCallsTests()
    {
        _world = new AdWorld(_ads);
        CityHelper.ResetState();
    }

    [Fact]
    public void The_city_shows_the_banner_after_three_seconds_and_asks_for_the_video_after_six()
    {
        CityHelper.Init();

        // The clock stands at 2.9, then 3.1, then 6.1, just short of and just past the delays.
        _world.Advance(2.9);
        Assert.Empty(_ads.Calls);
        _world.Advance(0.2);
        Assert.Equal(["banner.ShowAtBottom " + OvraSDK.mPlacementId_banner_all], _ads.Calls);
        _world.Advance(3);

        Assert.Equal("video.EntryScenario " + OvraSDK.mPlacementId_rewardvideo_all + " 123", _ads.Calls[^1]);
        Assert.Contains("Developer isReady ?....", _world.Info);
    }

    [Fact]
    public void Loading_the_save_of_an_earlier_run_counts_an_interstitial_request_and_a_first_run_does_not()
    {
        CityHelper.LoadConfig();
        Assert.Equal(0, OvraSDK.AdCount);

        // The second load finds the save left by the first; as request number 1 it only logs.
        CityHelper.LoadConfig();
        Assert.Equal(1, OvraSDK.AdCount);
        Assert.Equal("No ad", _world.Info[^1]);
    }

    public void Dispose()
    {
        CityHelper.ResetState();
        _world.Dispose();
    }
}
