using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tweening;

/// <summary>
/// Moves a transform from where it stands along straight segments through a list of points at an
/// even speed: the duration covers the whole path and each segment takes its share by length.
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly Vector3[] _points;
    private readonly float[] _distances;
    private float _length;

    public PathTween(Transform transform, ReadOnlySpan<Vector3> points, bool local, float duration)
        : base(duration)
    {
        _transform = transform;
        _local = local;

        // Slot 0 holds the position at the start of the tween.
        _points = new Vector3[points.Length + 1];
        points.CopyTo(_points.AsSpan(1));
        _distances = new float[_points.Length];
        SetTarget(transform);
    }

    private protected override void Begin()
    {
        _points[0] = _local ? _transform.LocalPosition : _transform.Position;
        _length = 0f;
        for (var i = 1; i < _points.Length; i++)
        {
            _length += Vector3.Distance(_points[i - 1], _points[i]);
            _distances[i] = _length;
        }
    }

    private protected override void Apply(float eased)
    {
        var value = Sample(Math.Clamp(eased, 0f, 1f) * _length);
        if (_local)
        {
            _transform.LocalPosition = value;
        }
        else
        {
            _transform.Position = value;
        }
    }

    private Vector3 Sample(float distance)
    {
        var last = _points.Length - 1;
        if (distance >= _length)
        {
            return _points[last];
        }

        for (var i = 1; i <= last; i++)
        {
            if (distance <= _distances[i])
            {
                var segment = _distances[i] - _distances[i - 1];
                var f = segment <= 0f ? 1f : (distance - _distances[i - 1]) / segment;
                return Vector3.Lerp(_points[i - 1], _points[i], f);
            }
        }

        return _points[last];
    }
}
