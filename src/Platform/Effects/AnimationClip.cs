using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Effects;

/// <summary>
/// A named, key-framed movement of one transform: optional channels of local position, local
/// rotation (Euler degrees, turned the shortest way between keys) and local scale, each sampled
/// linearly between its keys and held at its first and last key outside them.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<VectorKey> _position = [];
    private readonly List<VectorKey> _rotation = [];
    private readonly List<VectorKey> _scale = [];

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Whether the clip starts over at its end instead of stopping.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<VectorKey> PositionKeys => _position;

    public IReadOnlyList<VectorKey> RotationKeys => _rotation;

    public IReadOnlyList<VectorKey> ScaleKeys => _scale;

    /// <summary>Seconds to the last key of any channel.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            foreach (var keys in (ReadOnlySpan<List<VectorKey>>)[_position, _rotation, _scale])
            {
                if (keys.Count > 0)
                {
                    length = Math.Max(length, keys[^1].Time);
                }
            }

            return length;
        }
    }

    public AnimationClip AddPositionKey(float time, Vector3 localPosition) => Insert(_position, time, localPosition);

    public AnimationClip AddRotationKey(float time, Vector3 localEulerDegrees) => Insert(_rotation, time, localEulerDegrees);

    public AnimationClip AddScaleKey(float time, Vector3 localScale) => Insert(_scale, time, localScale);

    /// <summary>Puts the pose at <paramref name="time"/> seconds on <paramref name="transform"/>; channels without keys are left alone.</summary>
    public void Apply(Transform transform, float time)
    {
        if (_position.Count > 0)
        {
            transform.LocalPosition = Sample(_position, time, out _, out _, out _);
        }

        if (_rotation.Count > 0)
        {
            Sample(_rotation, time, out var from, out var to, out var f);
            transform.LocalRotation = Quaternion.Slerp(Rotations.FromEuler(from), Rotations.FromEuler(to), f);
        }

        if (_scale.Count > 0)
        {
            transform.LocalScale = Sample(_scale, time, out _, out _, out _);
        }
    }

    /// <summary>An independent copy with the same keys.</summary>
    public AnimationClip Clone()
    {
        var copy = new AnimationClip(Name, Loop);
        copy._position.AddRange(_position);
        copy._rotation.AddRange(_rotation);
        copy._scale.AddRange(_scale);
        return copy;
    }

    private AnimationClip Insert(List<VectorKey> keys, float time, Vector3 value)
    {
        // Keys stay sorted by time; a key at an existing time replaces it.
        var i = 0;
        while (i < keys.Count && keys[i].Time < time)
        {
            i++;
        }

        if (i < keys.Count && keys[i].Time == time)
        {
            keys[i] = new VectorKey(time, value);
        }
        else
        {
            keys.Insert(i, new VectorKey(time, value));
        }

        return this;
    }

    private static Vector3 Sample(List<VectorKey> keys, float time, out Vector3 from, out Vector3 to, out float fraction)
    {
        from = to = keys[^1].Value;
        fraction = 0f;
        if (time <= keys[0].Time)
        {
            from = to = keys[0].Value;
            return from;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                from = a.Value;
                to = b.Value;
                fraction = (time - a.Time) / (b.Time - a.Time);
                return Vector3.Lerp(from, to, fraction);
            }
        }

        return to;
    }
}
