namespace LumoCity.Platform.Tweening;

/// <summary>A tween without a value: its completion callback runs once its delay has passed.</summary>
internal sealed class DelayedCall : Tween
{
    public DelayedCall(float seconds, Action callback)
        : base(0f)
    {
        SetDelay(seconds);
        OnComplete(callback);
    }

    private protected override void Apply(float eased)
    {
    }
}
