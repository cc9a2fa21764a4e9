/*
 * Moves the list's scroll position by drag, by jump or by an animated glide, and keeps the item
 * objects placed to match. These moves pass through SetScroll, which clamps, rearranges and then
 * raises Scroll. ScrollTo starts a glide that Advance carries on, and BeginDrag cancels it so that
 * the two don't compete. Arrange places the children and, for a virtual list, first swaps objects
 * with the pool through ShowVirtualRange. The shared _arranging flag keeps the adds and removes
 * made on the way from starting it again.
 */
namespace LumoCity.Platform.Ui;

public sealed partial class UiList
{
    private float _tweenFrom;
    private float _tweenTo;
    /// <summary>
    /// Seconds into the running glide; negative means none, and 0 already counts as running.
    /// </summary>
    private float _tweenTime = -1;
    private float _dragStart;
    private bool _dragMoved;

    private bool IsTweening => _tweenTime >= 0;

    internal void BeginDrag()
    {
        StopTween();
        _dragStart = _scroll;
        _dragMoved = false;
    }

    /// <summary>
    /// The offset counts from the start of the drag, not from the last call: a drag begun at 100
    /// with along = 30 gives 70, before clamping.
    /// </summary>
    internal void DragTo(float along)
    {
        _dragMoved = true;
        SetScroll(_dragStart - along);
    }

    internal void EndDrag()
    {
        var moved = _dragMoved;
        _dragMoved = false;

        // A pager always comes to rest on a page, also when a press stopped it between two.
        if (PageMode && ItemCount > 0)
        {
            var nearest = 0;
            for (var i = 1; i < ItemCount; i++)
            {
                // Strictly less, so a tie keeps the earlier item: starts 0, 100, 200 at scroll 150
                // give item 1.
                if (MathF.Abs(ItemStart(i) - _scroll) < MathF.Abs(ItemStart(nearest) - _scroll))
                {
                    nearest = i;
                }
            }

            ScrollToView(nearest, animated: true, setFirst: true);
            // With a glide under way, Advance raises ScrollEnd when it finishes, so raising it
            // here would come too early.
            if (IsTweening)
            {
                return;
            }
        }

        if (moved)
        {
            Notify(UiEventKind.ScrollEnd, default, ErrorSink);
        }
    }

    bool IUiAnimated.Advance(float delta)
    {
        if (!IsTweening || IsDisposed)
        {
            _tweenTime = -1;
            return false;
        }

        _tweenTime += delta;
        // The curve is fast at first: after 0.15 of 0.3 seconds k is 0.875. Time past the end is
        // clamped to k = 1, which lands on the target.
        var k = UiEasing.Evaluate(UiEase.CubicOut, _tweenTime / ScrollDuration);
        SetScroll(_tweenFrom + ((_tweenTo - _tweenFrom) * k));
        if (_tweenTime < ScrollDuration)
        {
            return true;
        }

        _tweenTime = -1;
        Notify(UiEventKind.ScrollEnd, default, ErrorSink);
        return false;
    }

    private void ScrollTo(float target, bool animated)
    {
        target = Math.Clamp(target, 0, MaxScroll);
        StopTween();
        if (MathF.Abs(target - _scroll) < 0.01f)
        {
            return;
        }

        var root = animated ? UiRoot.For(this) : null;
        if (root == null)
        {
            SetScroll(target);
            Notify(UiEventKind.ScrollEnd, default, ErrorSink);
            return;
        }

        _tweenFrom = _scroll;
        _tweenTo = target;
        _tweenTime = 0;
        root.Animate(this);
    }

    private void StopTween()
    {
        if (IsTweening)
        {
            _tweenTime = -1;
            UiRoot.For(this)?.StopAnimating(this);
        }
    }

    private void SetScroll(float value)
    {
        value = Math.Clamp(value, 0, MaxScroll);
        if (value == _scroll)
        {
            return;
        }

        _scroll = value;
        Arrange();
        Notify(UiEventKind.Scroll, default, ErrorSink);
    }

    // Places the items along the axis, offset by the scroll; a virtual list first makes sure
    // exactly the items in view have objects.
    private void Arrange()
    {
        if (_arranging || IsDisposed)
        {
            return;
        }

        _arranging = true;
        try
        {
            if (IsVirtual)
            {
                ShowVirtualRange();
                foreach (var (index, obj) in _shown)
                {
                    Place(obj, ItemStart(index));
                }
            }
            else
            {
                float at = 0;
                foreach (var child in Children)
                {
                    Place(child, at);
                    at += (IsHorizontal ? child.Width : child.Height) + _gap;
                }
            }
        }
        finally
        {
            // Runs even if making or rendering an item throws; otherwise the flag would block
            // later arranging.
            _arranging = false;
        }
    }

    /// <summary>
    /// Needs at least one item and a positive size plus gap, which callers check. With size 100,
    /// gap 10 and scroll 105 the division gives 0, but item 0 ends at 100, so the result is 1.
    /// </summary>
    private int FirstVirtualInView()
    {
        var n = _virtualCount;
        var first = Math.Clamp((int)MathF.Floor((_scroll + InViewMargin) / (VirtualItemSize + _gap)), 0, n - 1);

        // A view starting in the gap after an item begins with the next one.
        return ItemEnd(first) <= _scroll + InViewMargin && first < n - 1 ? first + 1 : first;
    }

    private void Place(UiObject item, float start)
    {
        if (IsHorizontal)
        {
            item.SetPosition(start - _scroll, item.Y);
        }
        else
        {
            item.SetPosition(item.X, start - _scroll);
        }
    }

    private void ShowVirtualRange()
    {
        var n = _virtualCount;
        int first = 0, last = -1;
        if (n > 0)
        {
            var extent = VirtualItemSize + _gap;
            if (extent <= 0)
            {
                last = n - 1;
            }
            else
            {
                first = FirstVirtualInView();
                last = Math.Clamp((int)MathF.Floor((_scroll + ViewSize - InViewMargin) / extent), first, n - 1);
            }
        }

        // Releasing comes first so that the loop below can reuse these objects.
        foreach (var index in _shown.Keys.ToArray())
        {
            if (index < first || index > last)
            {
                ReturnToPool(_shown[index]);
                _shown.Remove(index);
            }
        }

        for (var i = first; i <= last; i++)
        {
            if (_shown.ContainsKey(i))
            {
                continue;
            }

            var obj = GetFromPool(DefaultItem);
            AddChild(obj);
            // Recorded before rendering, so the renderer can already look the object up by its
            // index.
            _shown[i] = obj;
            Place(obj, ItemStart(i));
            ItemRenderer?.Invoke(i, obj);
        }
    }
}
