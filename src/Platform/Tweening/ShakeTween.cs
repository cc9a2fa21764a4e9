using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tweening;

/// <summary>
/// Shakes a transform's local position or local rotation around where it stood when the tween
/// started and returns it there exactly at the end. The shake visits <c>vibrato</c> points per
/// second; each swings back across the origin, its direction turned by up to <c>randomness</c>
/// degrees, scaled per axis by the strength and, with fade-out, shrinking to nothing.
/// </summary>
internal sealed class ShakeTween : Tween
{
    // Bounds the swing table of a very long shake; beyond this the swings just get longer.
    private const int MaxSwings = 4096;

    private readonly Transform _transform;
    private readonly bool _rotation;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _snapping;
    private readonly bool _fadeOut;
    private readonly RandomSource _random;
    private Vector3[] _offsets = [];
    private Vector3 _originPosition;
    private Quaternion _originRotation;

    public ShakeTween(Transform transform, bool rotation, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut, RandomSource random)
        : base(duration)
    {
        _transform = transform;
        _rotation = rotation;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
        _random = random;
        SetTarget(transform);
    }

    // Time runs evenly through the swings; the fade-out gives the shake its shape.
    private protected override Ease DefaultEase => Ease.Linear;

    private protected override void Begin()
    {
        _originPosition = _transform.LocalPosition;
        _originRotation = _transform.LocalRotation;
        var swings = (int)Math.Clamp(MathF.Round(_vibrato * Duration), 2f, MaxSwings);
        _offsets = new Vector3[swings + 1];
        var direction = RandomUnit();
        for (var i = 1; i < swings; i++)
        {
            if (i > 1)
            {
                var turn = _random.Range(-_randomness, _randomness) * (MathF.PI / 180f);
                direction = Vector3.Normalize(Vector3.Transform(-direction, Quaternion.CreateFromAxisAngle(RandomUnit(), turn)));
            }

            var amplitude = _fadeOut ? 1f - (i / (float)swings) : 1f;
            _offsets[i] = direction * _strength * amplitude;
        }
    }

    private protected override void Apply(float eased)
    {
        var offset = SampleOffset(Math.Clamp(eased, 0f, 1f));
        if (_rotation)
        {
            _transform.LocalRotation = eased >= 1f ? _originRotation : _originRotation * Rotations.FromEuler(offset);
            return;
        }

        var position = eased >= 1f ? _originPosition : _originPosition + offset;
        if (_snapping)
        {
            position = new Vector3(MathF.Round(position.X), MathF.Round(position.Y), MathF.Round(position.Z));
        }

        _transform.LocalPosition = position;
    }

    private Vector3 SampleOffset(float t)
    {
        var last = _offsets.Length - 1;
        var scaled = t * last;
        var i = Math.Min((int)scaled, last - 1);
        return Vector3.Lerp(_offsets[i], _offsets[i + 1], scaled - i);
    }

    private Vector3 RandomUnit()
    {
        // Uniform on the sphere: height uniform in [-1, 1], angle uniform around it.
        var z = _random.Range(-1f, 1f);
        var angle = _random.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
