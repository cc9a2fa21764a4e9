/*
 * Blends between two orientations captured once. After the delay the base class calls Begin, which
 * fills _start and _end, then Apply at each step to write the blend. A later Restart reuses both
 * values, even if the transform has moved since.
 */
using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tweening;

/// <summary>
/// Turns a transform to an orientation by the shortest way: to fixed Euler angles, or to face a
/// world point (the facing is worked out when the tween starts).
/// </summary>
internal sealed class RotationTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly Quaternion _endRotation;
    private readonly Vector3? _lookAtPoint;
    private readonly Vector3 _up;
    private Quaternion _start;
    private Quaternion _end;

    public RotationTween(Transform transform, Quaternion end, bool local, float duration)
        : base(duration)
    {
        _transform = transform;
        _local = local;
        _endRotation = end;
        _up = Vector3.UnitY;
        SetTarget(transform);
    }

    public RotationTween(Transform transform, Vector3 lookAtPoint, Vector3 up, float duration)
        : base(duration)
    {
        _transform = transform;
        // _local stays false here, so rotation is read and written in world space, like the point.
        _lookAtPoint = lookAtPoint;
        _up = up;
        _endRotation = Quaternion.Identity;
        SetTarget(transform);
    }

    private protected override void Begin()
    {
        _start = _local ? _transform.LocalRotation : _transform.Rotation;
        _end = _endRotation;
        if (_lookAtPoint is Vector3 point)
        {
            var forward = point - _transform.Position;
            // Within about a millionth of a unit there is no usable direction, so the start
            // rotation is held.
            _end = forward.LengthSquared() < 1e-12f ? _start : Rotations.LookRotation(forward, _up);
        }
    }

    private protected override void Apply(float eased)
    {
        // OutBack and OutElastic pass values above 1; these are held at _end, so the turn never
        // swings past it.
        var value = eased >= 1f ? _end : Quaternion.Slerp(_start, _end, eased);
        if (_local)
        {
            _transform.LocalRotation = value;
        }
        else
        {
            _transform.Rotation = value;
        }
    }
}
