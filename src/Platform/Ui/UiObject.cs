using System.Numerics;

namespace LumoCity.Platform.Ui;

/// <summary>
/// Base of every UI object: a named box placed in its parent in design units (the 1136 × 640
/// design area), with scale about a pivot, alpha, visibility, touchability, enabled and greyed
/// states, a sorting order and pointer events. <see cref="X"/>, <see cref="Y"/> place the unscaled
/// top-left corner; scale is applied about the pivot, given as a fraction of the size.
/// </summary>
public partial class UiObject : IDisposable
{
    private float _x;
    private float _y;
    private float _width;
    private float _height;
    private float _scaleX = 1;
    private float _scaleY = 1;
    private float _pivotX;
    private float _pivotY;
    private float _alpha = 1;
    private int _sortingOrder;

    /// <summary>The name its container finds it by; not unique.</summary>
    public string Name { get; set; } = "";

    /// <summary>Any value the owner wants to keep with the object.</summary>
    public object? Data { get; set; }

    /// <summary>The container holding it, or null while detached.</summary>
    public UiContainer? Parent { get; internal set; }

    /// <summary>The package item it was made from, or null for an object made by code.</summary>
    public UiPackageItem? PackageItem { get; internal set; }

    /// <summary>"ui://Package/Item" of the item it was made from, or null.</summary>
    public string? ResourceUrl => PackageItem?.Url;

    public float X { get => _x; set => SetPosition(value, _y); }

    public float Y { get => _y; set => SetPosition(_x, value); }

    public Vector2 Position { get => new(_x, _y); set => SetPosition(value.X, value.Y); }

    public float Width { get => _width; set => SetSize(value, _height); }

    public float Height { get => _height; set => SetSize(_width, value); }

    public Vector2 Size { get => new(_width, _height); set => SetSize(value.X, value.Y); }

    public float ScaleX { get => _scaleX; set => _scaleX = value; }

    public float ScaleY { get => _scaleY; set => _scaleY = value; }

    /// <summary>Rotation in degrees about the pivot, clockwise on the screen.</summary>
    public float Rotation { get; set; }

    /// <summary>The width with the scale applied.</summary>
    public float ActualWidth => _width * MathF.Abs(_scaleX);

    /// <summary>The height with the scale applied.</summary>
    public float ActualHeight => _height * MathF.Abs(_scaleY);

    /// <summary>Pivot as a fraction of the size (0,0 top left; 0.5,0.5 centre); scaling keeps this point in place.</summary>
    public float PivotX { get => _pivotX; set => _pivotX = value; }

    public float PivotY { get => _pivotY; set => _pivotY = value; }

    /// <summary>Opacity 0..1, multiplied down the tree when drawn; an object at alpha 0 still takes touches.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    public bool Visible { get; set; } = true;

    /// <summary>False makes the object and everything inside it transparent to the pointer.</summary>
    public bool Touchable { get; set; } = true;

    /// <summary>False keeps the object taking touches (it still blocks what is below) but raises no pointer events in it or its children.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                OnEnabledChanged();
            }
        }
    }

    /// <summary>Drawn in grey; no effect on input.</summary>
    public bool Grayed { get; set; }

    /// <summary>Children draw in ascending sorting order, then in child order; the highest is on top and hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                Parent?.InvalidateDrawOrder();
            }
        }
    }

    /// <summary>The group among its siblings it belongs to; a hidden group hides its members.</summary>
    public UiGroup? Group { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Visible itself: its flag, its group and the page gear of a controller all allow it.</summary>
    public bool IsShown => Visible && !GearHidden && (Group == null || Group.IsShown);

    /// <summary>Shown itself and every ancestor shown.</summary>
    public bool IsShownInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o.IsShown)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Enabled itself and every ancestor enabled.</summary>
    public bool IsEnabledInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o.Enabled)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The UI root this object is attached under, or null while it is not on the stage.</summary>
    public UiRoot? Root
    {
        get
        {
            var o = this;
            while (o.Parent != null)
            {
                o = o.Parent;
            }

            return o as UiRoot;
        }
    }

    /// <summary>The frame in the parent's coordinates, unscaled.</summary>
    public UiRect Frame => new(_x, _y, _width, _height);

    public UiEvent OnClick { get; } = new();

    public UiEvent OnTouchBegin { get; } = new();

    public UiEvent OnTouchEnd { get; } = new();

    public UiEvent OnRollOver { get; } = new();

    public UiEvent OnRollOut { get; } = new();

    // The root that made it, so transitions of objects not yet on the stage still run.
    internal UiRoot? HomeRoot { get; set; }

    private bool _enabled = true;

    public void SetPosition(float x, float y)
    {
        _x = x;
        _y = y;
    }

    /// <summary>Sets the size in design units; negative values become 0.</summary>
    public void SetSize(float width, float height)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        if (width == _width && height == _height)
        {
            return;
        }

        _width = width;
        _height = height;
        OnSizeChanged();
    }

    public void SetScale(float x, float y)
    {
        _scaleX = x;
        _scaleY = y;
    }

    public void SetPivot(float x, float y)
    {
        _pivotX = x;
        _pivotY = y;
    }

    /// <summary>Detaches it from its container without disposing it.</summary>
    public void RemoveFromParent() => Parent?.RemoveChild(this);

    /// <summary>Raises a click on this object as if it had been tapped, bubbling to its ancestors; nothing when it or an ancestor is disabled.</summary>
    public void FireClick() => Dispatch(this, UiEventKind.Click, default, ErrorSink);

    /// <summary>Detaches it, stops its events and marks it disposed; containers dispose their children too.</summary>
    public virtual void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        RemoveFromParent();
        OnClick.Clear();
        OnTouchBegin.Clear();
        OnTouchEnd.Clear();
        OnRollOver.Clear();
        OnRollOut.Clear();
        GC.SuppressFinalize(this);
    }

    public override string ToString() => $"{GetType().Name} '{Name}'";

    protected virtual void OnSizeChanged()
    {
    }

    protected virtual void OnEnabledChanged()
    {
    }

    /// <summary>Called once a package item has been built into this object (children, controllers and transitions are in place).</summary>
    protected internal virtual void OnConstructed()
    {
    }
}
