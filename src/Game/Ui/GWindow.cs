/*
 * Lets other code react to a window's showing and hiding without subclassing it. Each override
 * calls the toolkit's step through base, then invokes the private delegate that the matching
 * public event fills.
 */
using LumoCity.Platform.Ui;

namespace VellModel;

/// <summary>A toolkit window that tells subscribers about each of its four steps, after the window's own behaviour for that step.</summary>
public class GWindow : UiWindow
{
    /// <summary>
    /// Null until the first subscription and again after the last one is removed, hence the ?. at
    /// each call.
    /// </summary>
    private Action? doShowAnimationEvent;
    private Action? doHideAnimationEvent;
    private Action? onShownEvent;
    private Action? onHideEvent;

    public event Action DoShowAnimationEvent
    {
        add => doShowAnimationEvent += value;
        remove => doShowAnimationEvent -= value;
    }

    public event Action DoHideAnimationEvent
    {
        add => doHideAnimationEvent += value;
        remove => doHideAnimationEvent -= value;
    }

    public event Action OnShownEvent
    {
        add => onShownEvent += value;
        remove => onShownEvent -= value;
    }

    public event Action OnHideEvent
    {
        add => onHideEvent += value;
        remove => onHideEvent -= value;
    }

    /// <summary>
    /// Subscribers run synchronously inside the toolkit's call, in the order they were added; an
    /// exception from one skips those after it and passes to the caller.
    /// </summary>
    protected override void OnShown()
    {
        base.OnShown();
        onShownEvent?.Invoke();
    }

    protected override void OnHide()
    {
        base.OnHide();
        onHideEvent?.Invoke();
    }

    protected override void DoShowAnimation()
    {
        base.DoShowAnimation();
        doShowAnimationEvent?.Invoke();
    }

    protected override void DoHideAnimation()
    {
        base.DoHideAnimation();
        doHideAnimationEvent?.Invoke();
    }
}
