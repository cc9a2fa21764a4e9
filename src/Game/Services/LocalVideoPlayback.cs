/*
 * Drives one rewarded video to exactly one of two endings. The constructor opens the card, starts
 * the countdown tween and reports OnPlayStart. The tween's completion runs Finish, which grants
 * the reward; a click on the close button runs CloseEarly, which does not. Both share _done, so
 * whichever comes first shuts out the other.
 */
using System.Globalization;
using LumoCity.Platform.Tweening;
using LumoCity.Platform.Ui;
using VellModel.Runtime;

namespace VellModel.Services;

/// <summary>
/// One local rewarded video: its card counts down; at zero the card closes and the reward is
/// raised, once. Closing the card before that ends the video without a reward.
/// </summary>
internal sealed class LocalVideoPlayback
{
    public const string Title = "激励视频广告";
    public const string CountdownFormat = "{0} 秒后获得奖励";
    public const string CloseText = "关闭";

    private readonly float _seconds;
    private readonly string _placementId;
    private readonly AdCallbackInfo _info;
    private readonly IRewardedVideoListener? _listener;
    private readonly Action<AdRewardEventArgs> _reward;
    /// <summary>
    /// Kept so that CloseEarly can stop it.
    /// </summary>
    private readonly Tween _countdown;
    private bool _done;

    public LocalVideoPlayback(UiRoot ui, TweenManager tweens, float seconds, string placementId, AdCallbackInfo info, IRewardedVideoListener? listener, Action<AdRewardEventArgs> reward)
    {
        _seconds = seconds;
        _placementId = placementId;
        _info = info;
        _listener = listener;
        _reward = reward;
        Card = new AdCard(ui, Title, CloseText);
        Card.CloseButton.OnClick.Add(CloseEarly);
        ShowRemaining(seconds);
        // Runs from the full length down to 0 over that many seconds; the linear ease keeps the
        // number shown in step with the time passed.
        _countdown = tweens.Value(seconds, 0, seconds, ShowRemaining).SetEase(Ease.Linear).OnComplete(Finish);
        listener?.OnPlayStart(placementId, info);
    }

    public AdCard Card { get; }

    /// <summary>Whether the video is still playing on the running host's screen.</summary>
    public bool IsOpen => !_done && Card.IsOpen;

    private void ShowRemaining(float remaining)
    {
        // Rounding up keeps a started second on display: with 5 seconds in all and 3.2 left it
        // shows 4 and a progress of 1 - 0.64 = 0.36.
        var whole = (int)Math.Ceiling(Math.Max(0, remaining));
        var text = StrUtil.GetText(CountdownFormat, whole.ToString(CultureInfo.InvariantCulture));
        Card.SetCountdown(text, _seconds > 0 ? 1 - (remaining / _seconds) : 1);
    }

    private void Finish()
    {
        if (_done)
        {
            return;
        }

        // Set before any callback, so Playing is already null and a reward handler can start the
        // next advertisement without a busy refusal.
        _done = true;
        Card.Close();
        _listener?.OnPlayEnd(_placementId, _info);
        _listener?.OnReward(_placementId, _info);
        // The listener's OnReward runs before the Reward event, and OnClosed comes last, after
        // both have been handled.
        _reward(new AdRewardEventArgs(_placementId, _info));
        _listener?.OnClosed(_placementId, true, _info);
    }

    private void CloseEarly()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        // Stops further countdown steps from writing to the closed card.
        _countdown.Kill();
        Card.Close();
        _listener?.OnClosed(_placementId, false, _info);
    }
}
