/*
 * Runs the desktop's rewarded videos. Manual and automatic loading share the loaded placements and
 * scenarios but report to separate listeners. Show and ShowAuto both lead to Play, which refuses
 * with one of the errors below or starts a LocalVideoPlayback. That playback reports to the chosen
 * listener and, on completion, hands its reward back here to be raised as the Reward event.
 */
using LumoCity.Platform;

namespace VellModel.Services;

/// <summary>The local service's rewarded videos: one card at a time, raised on the host's screen.</summary>
internal sealed class LocalRewardedVideoAds(LocalAdProvider owner) : IRewardedVideoAds
{
    /// <summary>
    /// These three errors are shared with LocalInterstitialAds, so both formats refuse a show with
    /// the same codes.
    /// </summary>
    internal static readonly AdError NotLoaded = new("not_loaded", "the placement has not been loaded");
    internal static readonly AdError Busy = new("busy", "another advertisement is showing");
    internal static readonly AdError NoScreen = new("no_screen", "no host is running");

    private readonly LocalPlacements _placements = new("RewardedVideo");
    private readonly HashSet<string> _auto = [];
    private IRewardedVideoListener? _listener;
    private IRewardedVideoListener? _autoListener;
    private LocalVideoPlayback? _playing;

    /// <summary>
    /// Raised once per completed video, whether it was started by Show or ShowAuto, and even when
    /// no listener is set.
    /// </summary>
    public event EventHandler<AdRewardEventArgs>? Reward;

    /// <summary>The video on the screen now, or null.</summary>
    internal LocalVideoPlayback? Playing => _playing is { IsOpen: true } p ? p : null;

    public void SetListener(IRewardedVideoListener listener) => _listener = listener;

    public void SetCustomData(string placementId, IReadOnlyDictionary<string, string> data)
    {
    }

    public void Load(string placementId, IReadOnlyDictionary<string, string> extras)
    {
        // Loading needs no wait; the placement is marked first, so a handler may call Show
        // straight from OnAdLoaded.
        _placements.MarkLoaded(placementId);
        _listener?.OnAdLoaded(placementId);
    }

    public void Show(string placementId, IReadOnlyDictionary<string, string> extras) => Play(placementId, extras, _listener);

    public bool HasAdReady(string placementId) => _placements.IsLoaded(placementId);

    public string CheckAdStatus(string placementId) => _placements.Status(placementId);

    public string GetValidAdCaches(string placementId) => _placements.Caches(placementId);

    public void EntryScenario(string placementId, string scenario) => _placements.EnterScenario(placementId, scenario);

    public void SetAutoListener(IRewardedVideoListener listener) => _autoListener = listener;

    public void AddAutoLoad(IReadOnlyList<string> placementIds)
    {
        foreach (var id in placementIds)
        {
            _auto.Add(id);
            _placements.MarkLoaded(id);
            _autoListener?.OnAdLoaded(id);
        }
    }

    /// <summary>
    /// Ends AutoReady for these ids but leaves them loaded, so they can still be played.
    /// </summary>
    public void RemoveAutoLoad(IReadOnlyList<string> placementIds) => _auto.ExceptWith(placementIds);

    public void SetAutoLocalExtra(string placementId, IReadOnlyDictionary<string, string> extras)
    {
    }

    public void EntryAutoScenario(string placementId, string scenario) => _placements.EnterScenario(placementId, scenario);

    public bool AutoReady(string placementId) => _auto.Contains(placementId) && _placements.IsLoaded(placementId);

    public string CheckAutoStatus(string placementId) => _placements.Status(placementId);

    /// <summary>
    /// No extras are passed, so the show carries the scenario entered last for the placement, or an
    /// empty one if none was entered.
    /// </summary>
    public void ShowAuto(string placementId) => Play(placementId, null, _autoListener);

    private void Play(string placementId, IReadOnlyDictionary<string, string>? extras, IRewardedVideoListener? listener)
    {
        // Numbered before the checks so that a refusal also has an info to report; refused
        // attempts therefore leave gaps in the numbers of the videos that play.
        var info = _placements.NextShow(placementId, extras);
        // Checked in order: a placement that is not loaded reports NotLoaded even while another
        // card is open. Showing on the interstitial side counts as busy too.
        var refusal = !_placements.IsLoaded(placementId) ? NotLoaded : Playing != null || owner.LocalInterstitial.Showing != null ? Busy : !Engine.HasHost ? NoScreen : null;
        if (refusal != null)
        {
            listener?.OnPlayFailed(placementId, refusal, info);
            return;
        }

        // The lambda reads Reward when the video completes, not now, so handlers added during the
        // countdown are still called.
        _playing = new LocalVideoPlayback(Engine.Ui, Engine.Tweens, owner.VideoSeconds, placementId, info, listener, e => Reward?.Invoke(this, e));
    }
}
