using System.Numerics;

namespace LumoCity.Platform.Ui;

public partial class UiObject
{
    private Vector2 PivotPoint => new(_pivotX * _width, _pivotY * _height);

    /// <summary>The transform from own to parent coordinates (scale, then rotation, about the pivot, then the position); the backend draws with it.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var pivot = PivotPoint;
            return Matrix3x2.CreateTranslation(-pivot)
                * Matrix3x2.CreateScale(_scaleX, _scaleY)
                * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(new Vector2(_x, _y) + pivot);
        }
    }

    /// <summary>A point in this object's own coordinates, in its parent's coordinates.</summary>
    public Vector2 LocalToParent(Vector2 local)
    {
        if (Rotation != 0)
        {
            return Vector2.Transform(local, LocalMatrix);
        }

        var pivot = PivotPoint;
        return new Vector2(_x, _y) + pivot + ((local - pivot) * new Vector2(_scaleX, _scaleY));
    }

    /// <summary>A point in the parent's coordinates, in this object's own; NaN when a scale is 0.</summary>
    public Vector2 ParentToLocal(Vector2 point)
    {
        if (_scaleX == 0 || _scaleY == 0)
        {
            return new Vector2(float.NaN);
        }

        if (Rotation != 0)
        {
            return Matrix3x2.Invert(LocalMatrix, out var inverse) ? Vector2.Transform(point, inverse) : new Vector2(float.NaN);
        }

        var pivot = PivotPoint;
        return pivot + ((point - new Vector2(_x, _y) - pivot) / new Vector2(_scaleX, _scaleY));
    }

    /// <summary>A point in this object's coordinates, in the coordinates of its topmost ancestor (the UI root's design units when attached).</summary>
    public Vector2 LocalToRoot(Vector2 local)
    {
        for (var o = this; o != null && o is not UiRoot; o = o.Parent)
        {
            local = o.LocalToParent(local);
        }

        return local;
    }

    /// <summary>A point in root (design) coordinates, in this object's own.</summary>
    public Vector2 RootToLocal(Vector2 point)
    {
        var chain = new List<UiObject>();
        for (var o = this; o != null && o is not UiRoot; o = o.Parent)
        {
            chain.Add(o);
        }

        for (var i = chain.Count - 1; i >= 0; i--)
        {
            point = chain[i].ParentToLocal(point);
        }

        return point;
    }

    /// <summary>The deepest touchable object under <paramref name="parentPoint"/> (in the parent's coordinates), or null.</summary>
    internal UiObject? HitTestFromParent(Vector2 parentPoint)
    {
        if (!IsShown || !Touchable)
        {
            return null;
        }

        var local = ParentToLocal(parentPoint);
        return float.IsNaN(local.X) ? null : HitTestLocal(local);
    }

    /// <summary>Whether a point in own coordinates is on the object; a box by default.</summary>
    internal virtual UiObject? HitTestLocal(Vector2 local) =>
        new UiRect(0, 0, _width, _height).Contains(local) ? this : null;
}
