using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Effects;

/// <summary>
/// A line through a list of points, drawn by the backend as a flat strip whose width and colour
/// run from the start values at the first point to the end values at the last. The points are in
/// world space unless <see cref="UseWorldSpace"/> is off, in which case they move with the object.
/// </summary>
public sealed class LineRenderer : Attachment
{
    private Vector3[] _positions = [];
    private int _count;

    public bool Enabled { get; set; } = true;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width at the first point, in world units.</summary>
    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths; reads the start width.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>Colour at the first point: red, green, blue, alpha, each 0..1.</summary>
    public Vector4 StartColor { get; set; } = Vector4.One;

    public Vector4 EndColor { get; set; } = Vector4.One;

    /// <summary>Sets both colours; reads the start colour.</summary>
    public Vector4 Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    /// <summary>Number of points; growing adds points at the origin, shrinking cuts the line after the new count.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            var count = Math.Max(0, value);
            Reserve(count);
            if (count > _count)
            {
                Array.Clear(_positions, _count, count - _count);
            }

            _count = count;
            Version++;
        }
    }

    /// <summary>The points in the line's space, valid until the next change; no copy is made.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    /// <summary>Incremented on every change of the points, so that the backend can cache its strip.</summary>
    public int Version { get; private set; }

    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        return _positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        _positions[index] = position;
        Version++;
    }

    /// <summary>Replaces all points; the count becomes the length of <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Reserve(positions.Length);
        positions.CopyTo(_positions);
        _count = positions.Length;
        Version++;
    }

    /// <summary>A point in world space, whichever space the line keeps its points in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    protected internal override Attachment CloneFor(SceneObject newOwner)
    {
        var copy = (LineRenderer)base.CloneFor(newOwner);
        copy._positions = _positions.AsSpan(0, _count).ToArray();
        copy.Version = 0;
        return copy;
    }

    private void Reserve(int count)
    {
        if (_positions.Length < count)
        {
            Array.Resize(ref _positions, Math.Max(count, _positions.Length * 2));
        }
    }
}
