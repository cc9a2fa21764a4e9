using System.Numerics;
using System.Runtime.InteropServices;

namespace LumoCity.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Axes: x right, y up,
/// z forward; Euler angles are degrees applied z, then x, then y. World values are cached and
/// recomputed when this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>The local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }

        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The product of the scales of this transform and its ancestors, per axis.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The matrix from this object's local space to world space (row vectors: p * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Incremented whenever this transform or an ancestor changes; renderers use it to cache.</summary>
    public int Version { get; private set; }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Places this transform under a new parent (or at the root when null).</summary>
    /// <param name="worldPositionStays">Keep the world position, rotation and scale instead of the local ones.</param>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("a transform cannot be placed under itself or a descendant");
            }
        }

        // The world placement under the old parent, needed only to keep it.
        var (position, rotation, scale) = worldPositionStays ? (Position, Rotation, LossyScale) : default;

        if (Parent != null)
        {
            Parent.RemoveChild(this);
        }
        else
        {
            SceneObject.Graph.RemoveRoot(SceneObject);
        }

        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
        }
        else
        {
            SceneObject.Graph.AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            _localPosition = parent == null ? position : Vector3.Transform(position, parent.WorldToLocal);
            _localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(scale.X, parentScale.X),
                SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
        }

        MarkDirty();
    }

    /// <summary>Turns the transform so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns the transform so that its forward axis points at <paramref name="target"/>, up as close to <paramref name="worldUp"/> as it can be.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = Rotations.LookRotation(forward, worldUp);
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.FromEuler(eulerDegrees);

    /// <summary>Finds a descendant by a relative path such as "Fx_Whalewater_01/Root".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var rest = path.AsSpan();
        while (!rest.IsEmpty)
        {
            var slash = rest.IndexOf('/');
            var segment = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (segment.IsEmpty)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current._children)
            {
                if (segment.SequenceEqual(child.SceneObject.Name) && !child.SceneObject.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    internal void DetachFromParent()
    {
        Parent?.RemoveChild(this);
        Parent = null;
    }

    // By reference, from the end: a child leaving is most often one of the newest, and a parent
    // with many children (a cell holding its idle ground pieces) is searched without a call per child.
    private void RemoveChild(Transform child)
    {
        var children = CollectionsMarshal.AsSpan(_children);
        int i;
        for (i = children.Length - 1; i >= 0 && !ReferenceEquals(children[i], child); i--)
        {
        }

        if (i >= 0)
        {
            _children.RemoveAt(i);
        }
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        Version++;
        if (_dirty)
        {
            // Children are already dirty when this is; their versions still need to move.
            foreach (var child in _children)
            {
                child.MarkDirty();
            }

            return;
        }

        _dirty = true;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        _dirty = false;
    }
}
