/*
 * Drives one interstitial card from opening to closing. The constructor builds the card with a
 * locked close button, starts a tween that feeds ShowRemaining, and reports OnShown. When the
 * tween completes, AllowClose unlocks the button, and the player's click then runs Close, which
 * reports OnClosed once.
 */
using System.Globalization;
using LumoCity.Platform.Tweening;
using LumoCity.Platform.Ui;
using VellModel.Runtime;

namespace VellModel.Services;

/// <summary>One local interstitial: a card whose close button works once a short wait has passed.</summary>
internal sealed class LocalInterstitialShowing
{
    public const string Title = "广告";
    public const string CountdownFormat = "{0} 秒后可关闭";
    public const string ClosableText = "现在可以关闭";
    public const string CloseText = "关闭";

    private readonly float _seconds;
    private readonly string _placementId;
    private readonly AdCallbackInfo _info;
    private readonly IInterstitialListener? _listener;
    private bool _closable;
    private bool _closed;

    public LocalInterstitialShowing(UiRoot ui, TweenManager tweens, float seconds, string placementId, AdCallbackInfo info, IInterstitialListener? listener)
    {
        _seconds = seconds;
        _placementId = placementId;
        _info = info;
        _listener = listener;
        Card = new AdCard(ui, Title, CloseText);
        // Locked until AllowClose; Close also checks _closable, so a click that still arrives
        // early does nothing.
        Card.CloseButton.Enabled = false;
        Card.CloseButton.Grayed = true;
        Card.CloseButton.OnClick.Add(Close);
        // Draws the first state now instead of waiting for the tween's first step; it needs
        // _seconds and Card already set.
        ShowRemaining(seconds);
        tweens.Value(seconds, 0, seconds, ShowRemaining).SetEase(Ease.Linear).OnComplete(AllowClose);
        listener?.OnShown(placementId, info);
    }

    public AdCard Card { get; }

    public bool IsOpen => !_closed && Card.IsOpen;

    public bool CanClose => _closable;

    private void ShowRemaining(float remaining)
    {
        // Rounds up so the text reads 0 only at the very end. With a wait of 2 and 0.5 remaining
        // it shows 1 and a progress of 1 - 0.25 = 0.75; a wait of zero gives 1 and avoids the
        // division.
        var whole = (int)Math.Ceiling(Math.Max(0, remaining));
        Card.SetCountdown(StrUtil.GetText(CountdownFormat, whole.ToString(CultureInfo.InvariantCulture)), _seconds > 0 ? 1 - (remaining / _seconds) : 1);
    }

    private void AllowClose()
    {
        _closable = true;
        Card.CloseButton.Enabled = true;
        Card.CloseButton.Grayed = false;
        Card.SetCountdown(StrUtil.GetText(ClosableText), 1);
    }

    private void Close()
    {
        if (!_closable || _closed)
        {
            return;
        }

        // Set before the listener is called, so IsOpen is already false and a handler may start
        // another advertisement.
        _closed = true;
        Card.Close();
        _listener?.OnClosed(_placementId, _info);
    }
}
