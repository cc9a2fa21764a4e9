/*
 * Stands in for an ad network in tests. The provider hands out one nested object each for video,
 * interstitial and banner ads, and these write their calls back into the provider's single list,
 * so a test can check the order across ad kinds. A recorded line starts with the kind and the
 * operation, as in "banner.Hide", while calls on the provider itself carry no kind. Readiness
 * queries answer from one shared flag and status queries with text built from the placement;
 * neither is written down. No event comes by itself: a test calls RaiseReward or uses the captured
 * listeners.
 */
namespace LumoCity.Game.Tests.Services.Support;

/// <summary>
/// An ad service that writes down every call it receives ("video.Load id {UserId=...}") in one list,
/// keeps the listeners it was given, and raises the reward event when a test says so.
/// </summary>
public sealed class RecordingAdProvider : IAdProvider
{
    /// <summary>
    /// Held by its concrete type so that RaiseReward can reach Raise; RewardedVideo exposes the
    /// same object through the interface.
    /// </summary>
    private readonly Video _video;

    public RecordingAdProvider()
    {
        // The nested objects receive this provider before its constructor ends. That works because
        // they only keep the reference, and because Calls was already created by its initializer.
        _video = new Video(this);
        RewardedVideo = _video;
        Interstitial = new InterstitialAds(this);
        Banner = new BannerAds(this);
    }

    /// <summary>
    /// Add writes to this list while holding a lock on the list itself, so a test that reads it
    /// while other threads may still call the provider has to take the same lock.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>Raised with each call as it is written down.</summary>
    public event Action<string>? Called;

    /// <summary>What every readiness query answers.</summary>
    public bool Ready { get; set; }

    /// <summary>
    /// Null until SetListener is called, and replaced by each later call. A listener passed to
    /// SetAutoListener is written down as a call but not kept here.
    /// </summary>
    public IRewardedVideoListener? VideoListener { get; private set; }

    public IInterstitialListener? InterstitialListener { get; private set; }

    public IBannerListener? BannerListener { get; private set; }

    public string Name => "recording";

    public IRewardedVideoAds RewardedVideo { get; }

    public IInterstitialAds Interstitial { get; }

    public IBannerAds Banner { get; }

    /// <summary>
    /// Runs the handlers synchronously on the calling thread, so a test chooses the thread a reward
    /// arrives on by where it calls this. Without a subscriber nothing happens, and the raise is
    /// not written to Calls.
    /// </summary>
    public void RaiseReward(AdRewardEventArgs e) => _video.Raise(e);

    public void SetCustomMap(IReadOnlyDictionary<string, string> map) => Add("SetCustomMap " + Format(map));

    public void SetDebugLog(bool on) => Add("SetDebugLog " + on);

    public void Initialize(string appId, string appKey) => Add("Initialize " + appId + " " + appKey);

    /// <summary>
    /// Entries appear in the map's own enumeration order, which the expected text has to match:
    /// UserId=7 and Extra=x give "{UserId=7, Extra=x}", and an empty map gives "{}". The type
    /// parameter lets string and object values share the format.
    /// </summary>
    public static string Format<T>(IReadOnlyDictionary<string, T> map) =>
        "{" + string.Join(", ", map.Select(p => p.Key + "=" + p.Value)) + "}";

    private void Add(string call)
    {
        lock (Calls)
        {
            Calls.Add(call);
        }

        // Raised outside the lock and after the line is in the list, so a handler finds its own
        // call in Calls and can call the provider again without holding up other threads. With
        // concurrent callers, the order of events can differ from the order of the list.
        Called?.Invoke(call);
    }

    private sealed class Video(RecordingAdProvider owner) : IRewardedVideoAds
    {
        public event EventHandler<AdRewardEventArgs>? Reward;

        public void Raise(AdRewardEventArgs e) => Reward?.Invoke(this, e);

        public void SetListener(IRewardedVideoListener listener)
        {
            // Stored before the call is written down, so a Called handler that reacts to
            // "video.SetListener" already finds VideoListener set.
            owner.VideoListener = listener;
            owner.Add("video.SetListener");
        }

        public void SetCustomData(string placementId, IReadOnlyDictionary<string, string> data) => owner.Add("video.SetCustomData " + placementId + " " + Format(data));

        public void Load(string placementId, IReadOnlyDictionary<string, string> extras) => owner.Add("video.Load " + placementId + " " + Format(extras));

        public void Show(string placementId, IReadOnlyDictionary<string, string> extras) => owner.Add("video.Show " + placementId + " " + Format(extras));

        /// <summary>
        /// Reads the flag at the moment of the query and ignores the placement, so a test can
        /// switch readiness between two queries but not for one placement alone.
        /// </summary>
        public bool HasAdReady(string placementId) => owner.Ready;

        /// <summary>
        /// Echoes the placement so a test can see that the right id was passed through;
        /// CheckAutoStatus uses another prefix, which tells the two queries apart.
        /// </summary>
        public string CheckAdStatus(string placementId) => "status-of-" + placementId;

        public string GetValidAdCaches(string placementId) => "caches-of-" + placementId;

        public void EntryScenario(string placementId, string scenario) => owner.Add("video.EntryScenario " + placementId + " " + scenario);

        public void SetAutoListener(IRewardedVideoListener listener) => owner.Add("video.SetAutoListener");

        /// <summary>
        /// Ids are joined by a comma without a space, so "a" and "b" give "video.AddAutoLoad a,b".
        /// </summary>
        public void AddAutoLoad(IReadOnlyList<string> placementIds) => owner.Add("video.AddAutoLoad " + string.Join(",", placementIds));

        public void RemoveAutoLoad(IReadOnlyList<string> placementIds) => owner.Add("video.RemoveAutoLoad " + string.Join(",", placementIds));

        public void SetAutoLocalExtra(string placementId, IReadOnlyDictionary<string, string> extras) => owner.Add("video.SetAutoLocalExtra " + placementId + " " + Format(extras));

        public void EntryAutoScenario(string placementId, string scenario) => owner.Add("video.EntryAutoScenario " + placementId + " " + scenario);

        public bool AutoReady(string placementId) => owner.Ready;

        public string CheckAutoStatus(string placementId) => "auto-status-of-" + placementId;

        public void ShowAuto(string placementId) => owner.Add("video.ShowAuto " + placementId);
    }

    private sealed class InterstitialAds(RecordingAdProvider owner) : IInterstitialAds
    {
        public void SetListener(IInterstitialListener listener)
        {
            owner.InterstitialListener = listener;
            owner.Add("interstitial.SetListener");
        }

        /// <summary>
        /// The extras hold objects here, so each value is written as its ToString text; a boolean
        /// true appears as "True".
        /// </summary>
        public void Load(string placementId, IReadOnlyDictionary<string, object> extras) => owner.Add("interstitial.Load " + placementId + " " + Format(extras));

        public void Show(string placementId, IReadOnlyDictionary<string, string> extras) => owner.Add("interstitial.Show " + placementId + " " + Format(extras));

        public bool HasAdReady(string placementId) => owner.Ready;

        public string CheckAdStatus(string placementId) => "status-of-" + placementId;

        public string GetValidAdCaches(string placementId) => "caches-of-" + placementId;

        public void EntryScenario(string placementId, string scenario) => owner.Add("interstitial.EntryScenario " + placementId + " " + scenario);

        public void SetAutoListener(IInterstitialListener listener) => owner.Add("interstitial.SetAutoListener");

        public void AddAutoLoad(IReadOnlyList<string> placementIds) => owner.Add("interstitial.AddAutoLoad " + string.Join(",", placementIds));

        public void RemoveAutoLoad(IReadOnlyList<string> placementIds) => owner.Add("interstitial.RemoveAutoLoad " + string.Join(",", placementIds));

        public void SetAutoLocalExtra(string placementId, IReadOnlyDictionary<string, string> extras) => owner.Add("interstitial.SetAutoLocalExtra " + placementId);

        public void EntryAutoScenario(string placementId, string scenario) => owner.Add("interstitial.EntryAutoScenario " + placementId + " " + scenario);

        public bool AutoReady(string placementId) => owner.Ready;

        public string CheckAutoStatus(string placementId) => "auto-status-of-" + placementId;

        public void ShowAuto(string placementId, IReadOnlyDictionary<string, string> extras) => owner.Add("interstitial.ShowAuto " + placementId + " " + Format(extras));
    }

    /// <summary>
    /// Banner ads have no readiness query here, so the Ready flag has no effect on them.
    /// </summary>
    private sealed class BannerAds(RecordingAdProvider owner) : IBannerAds
    {
        public void SetListener(IBannerListener listener)
        {
            owner.BannerListener = listener;
            owner.Add("banner.SetListener");
        }

        public void Load(string placementId, IReadOnlyDictionary<string, object> extras) => owner.Add("banner.Load " + placementId + " " + Format(extras));

        public void ShowAtBottom(string placementId) => owner.Add("banner.ShowAtBottom " + placementId);

        public void Reshow(string placementId) => owner.Add("banner.Reshow " + placementId);

        public void Hide(string placementId) => owner.Add("banner.Hide " + placementId);

        public void Remove(string placementId) => owner.Add("banner.Remove " + placementId);

        public string CheckAdStatus(string placementId) => "status-of-" + placementId;

        public string GetValidAdCaches(string placementId) => "caches-of-" + placementId;
    }
}
