using System.Numerics;

namespace LumoCity.Platform.Ui;

// A full-screen container laid out for another size than its design. A group whose box is centred
// in the design (a dialog's box) stays whole and centred, shrunk when the area is too small for it;
// every other child keeps its distance from the edge it is nearest to (the left or right third, the
// top or bottom third; the middle third keeps it centred), and a child spanning the whole design
// width or height stretches with it. Code may move children afterwards: a re-layout undoes only
// what the last one did, never puts a child back at an absolute place.
public partial class UiContainer
{
    /// <summary>Share of the area a centred group may fill before it is shrunk to fit.</summary>
    public const float CentredGroupFill = 0.96f;

    private Dictionary<UiObject, Anchor>? _anchors;
    private Dictionary<UiGroup, GroupFit?>? _groupFits;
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

    /// <summary>
    /// Adds a child made by code, placed (<see cref="UiObject.Position"/>, <see cref="UiObject.Size"/>)
    /// in the design area: it is laid out for the current size, and for every later one, like the
    /// item's own children.
    /// </summary>
    public void AddAnchored(UiObject child)
    {
        AddChild(child);
        if (_anchors == null)
        {
            return;
        }

        var (position, size) = Anchored(child.Position, child.Size, _designSize, Size);
        _anchors[child] = new Anchor(child.Position, child.Size, position - child.Position, size - child.Size);
        child.Position = position;
        child.Size = size;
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
        _groupFits ??= [];
        foreach (var child in Children)
        {
            if (child.Group is { } group && CentredGroup(group) is { } fit)
            {
                FitInGroup(child, fit, size);
                continue;
            }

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

        foreach (var (group, fit) in _groupFits.ToList())
        {
            if (fit is { } f)
            {
                _groupFits[group] = f with { Centre = NewCentre(f, size), Scale = NewScale(f, size) };
            }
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

    private static Vector2 VisualTopLeft(UiObject o) =>
        new(o.X + (o.PivotX * o.Width * (1 - o.ScaleX)), o.Y + (o.PivotY * o.Height * (1 - o.ScaleY)));

    private Vector2 NewCentre(GroupFit fit, Vector2 size) => fit.HomeCentre + ((size - _designSize) / 2);

    private static float NewScale(GroupFit fit, Vector2 size) =>
        Math.Min(1, Math.Min(size.X * CentredGroupFill / Math.Max(1, fit.HomeSize.X), size.Y * CentredGroupFill / Math.Max(1, fit.HomeSize.Y)));

    // The group's fit when its members' box is centred in the design (first seen in the design layout); null otherwise.
    private GroupFit? CentredGroup(UiGroup group)
    {
        if (_groupFits!.TryGetValue(group, out var known))
        {
            return known;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var member in Children)
        {
            if (member.Group == group && member.Width > 0 && member.Height > 0)
            {
                var tl = VisualTopLeft(member);
                min = Vector2.Min(min, tl);
                max = Vector2.Max(max, tl + new Vector2(member.ActualWidth, member.ActualHeight));
            }
        }

        var centre = (min + max) / 2;
        var offset = centre - (_designSize / 2);
        if (max.X < min.X || MathF.Abs(offset.X) > _designSize.X * 0.05f || MathF.Abs(offset.Y) > _designSize.Y * 0.1f)
        {
            _groupFits[group] = null;
            return null;
        }

        var fit = new GroupFit(centre, max - min, centre, 1);
        _groupFits[group] = fit;
        return fit;
    }

    // Undoes the group's last fit on the member, then applies the fit for the new size.
    private void FitInGroup(UiObject member, GroupFit fit, Vector2 size)
    {
        var scaleNow = fit.Scale;
        var designScale = new Vector2(member.ScaleX, member.ScaleY) / scaleNow;
        var designTopLeft = fit.HomeCentre + ((VisualTopLeft(member) - fit.Centre) / scaleNow);

        var k = NewScale(fit, size);
        var centre = NewCentre(fit, size);
        member.ScaleX = designScale.X * k;
        member.ScaleY = designScale.Y * k;
        var topLeft = centre + ((designTopLeft - fit.HomeCentre) * k);
        member.Position = new Vector2(
            topLeft.X - (member.PivotX * member.Width * (1 - member.ScaleX)),
            topLeft.Y - (member.PivotY * member.Height * (1 - member.ScaleY)));
        _anchors![member] = default;
    }

    private readonly record struct Anchor(Vector2 Home, Vector2 HomeSize, Vector2 Shift, Vector2 Grow);

    private readonly record struct GroupFit(Vector2 HomeCentre, Vector2 HomeSize, Vector2 Centre, float Scale);
}
