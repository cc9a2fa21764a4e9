/*
 * Drives one vector channel of a transform from the value found when Begin runs to a fixed end.
 * Apply blends the two by the eased fraction it is given and writes the result to the same
 * channel. Because the start is read in Begin and not in the constructor, changes made to the
 * transform in between are picked up.
 */
using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tweening;

/// <summary>Moves or scales a transform towards an end vector, on all axes or on one.</summary>
internal sealed class VectorTween : Tween
{
    private readonly Transform _transform;
    private readonly TransformChannel _channel;
    private readonly Axes _axes;
    private readonly Vector3 _end;
    private Vector3 _start;

    public VectorTween(Transform transform, TransformChannel channel, Axes axes, Vector3 end, float duration)
        : base(duration)
    {
        _transform = transform;
        _channel = channel;
        _axes = axes;
        _end = end;
        SetTarget(transform);
    }

    private protected override void Begin() => _start = Read();

    private protected override void Apply(float eased)
    {
        var value = Vector3.Lerp(_start, _end, eased);
        if (_axes != Axes.All)
        {
            // Axes outside the mask are read back on every step, so other code can move them
            // meanwhile. With X only, start (2, 5, 0) and end (10, 0, 0), a fraction of 0.5 blends
            // to (6, 2.5, 0), but (6, 5, 0) is written.
            var current = Read();
            value = new Vector3(
                (_axes & Axes.X) != 0 ? value.X : current.X,
                (_axes & Axes.Y) != 0 ? value.Y : current.Y,
                (_axes & Axes.Z) != 0 ? value.Z : current.Z);
        }

        switch (_channel)
        {
            case TransformChannel.Position:
                _transform.Position = value;
                break;
            case TransformChannel.LocalPosition:
                _transform.LocalPosition = value;
                break;
            default:
                _transform.LocalScale = value;
                break;
        }
    }

    private Vector3 Read() => _channel switch
    {
        TransformChannel.Position => _transform.Position,
        TransformChannel.LocalPosition => _transform.LocalPosition,
        _ => _transform.LocalScale,
    };
}
