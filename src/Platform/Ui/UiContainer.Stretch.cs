using System.Numerics;

namespace LumoCity.Platform.Ui;

// A full-screen container laid out for another size than its design: each child keeps its distance
// from the edge it is nearest to (the left or right third, the top or bottom third; the middle third
// keeps it centred), and a child spanning the whole design width or height stretches with it. Code
// may move children afterwards: only the change of the shift is applied, never an absolute place.
public partial class UiContainer
{
    private Dictionary<UiObject, Anchor>? _anchors;
    private Vector2 _designSize;

    /// <summary>Whether it was made full screen and follows the root's size.</summary>
    public bool IsFullScreen => _anchors != null;

    /// <summary>The size it was made for, before any stretching; its own size when not full screen.</summary>
    public Vector2 DesignSize => _anchors != null ? _designSize : Size;

    /// <summary>Where a child of the design area sits once the area is <paramref name="size"/>: its new top-left corner and size.</summary>
    public static (Vector2 Position, Vector2 Size) Anchored(Vector2 position, Vector2 childSize, Vector2 design, Vector2 size)
    {
        var extra = size - design;
        var (x, w) = Along(position.X, childSize.X, design.X, extra.X);
        var (y, h) = Along(position.Y, childSize.Y, design.Y, extra.Y);
        return (new Vector2(x, y), new Vector2(w, h));
    }

    internal void StretchTo(float width, float height)
    {
        if (_anchors == null)
        {
            return;
        }

        var size = new Vector2(width, height);
        if (size == Size && _anchors.Count == NumChildren)
        {
            return;
        }

        SetSize(width, height);
        foreach (var child in Children)
        {
            if (!_anchors.TryGetValue(child, out var anchor))
            {
                // First seen: its place now is its place in the design area.
                anchor = new Anchor(child.Position, child.Size, Vector2.Zero, Vector2.Zero);
            }

            var (position, childSize) = Anchored(anchor.Home, anchor.HomeSize, _designSize, size);
            var shift = position - anchor.Home;
            var grow = childSize - anchor.HomeSize;
            child.Position += shift - anchor.Shift;
            if (grow != anchor.Grow)
            {
                child.Size += grow - anchor.Grow;
            }

            _anchors[child] = anchor with { Shift = shift, Grow = grow };
        }

        if (_anchors.Count > NumChildren)
        {
            foreach (var gone in _anchors.Keys.Where(k => k.Parent != this).ToList())
            {
                _anchors.Remove(gone);
            }
        }
    }

    private static (float Start, float Length) Along(float start, float length, float design, float extra)
    {
        if (start <= 0.5f && start + length >= design - 0.5f && length > 0)
        {
            return (start, length + extra);
        }

        var centre = (start + (length / 2)) / design;
        var share = centre < 1f / 3 ? 0 : centre > 2f / 3 ? 1 : 0.5f;
        return (start + (share * extra), length);
    }

    private readonly record struct Anchor(Vector2 Home, Vector2 HomeSize, Vector2 Shift, Vector2 Grow);
}
