namespace LumoCity.Platform.Tweening;

/// <summary>Drives a float through a setter, from a fixed value or from what a getter reads when the tween starts.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float>? _getter;
    private readonly Action<float> _setter;
    private readonly float _end;
    private float _start;

    public FloatTween(Func<float>? getter, float from, float to, Action<float> setter, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _start = from;
        _end = to;
    }

    private protected override void Begin()
    {
        if (_getter != null)
        {
            _start = _getter();
        }
    }

    private protected override void Apply(float eased) => _setter(_start + ((_end - _start) * eased));
}
