namespace LumoCity.Platform.Ui;

/// <summary>
/// Items in one column or row that scroll inside the list's frame (dragged, by the wheel, or by
/// code). A plain list holds all its items as children. A virtual list holds only the items in
/// view, all of the size of its default item, and calls <see cref="ItemRenderer"/> for every item
/// that comes into view with the object that shows it; objects leaving the view are reused.
/// </summary>
public sealed partial class UiList : UiContainer, IUiAnimated
{
    /// <summary>Seconds an animated scroll takes.</summary>
    public const float ScrollDuration = 0.3f;

    // An item counts as in view while more than this many design units of it show.
    private const float InViewMargin = 0.5f;

    private readonly Dictionary<string, Stack<UiObject>> _pool = [];
    private float _scroll;
    private float _gap;
    private UiListLayout _layout;
    private bool _arranging;

    public UiList()
    {
        ClipChildren = true;
    }

    public UiListLayout Layout { get => _layout; set { _layout = value; Arrange(); } }

    public bool IsHorizontal => _layout == UiListLayout.SingleRow;

    /// <summary>Design units between items.</summary>
    public float ItemGap { get => _gap; set { _gap = value; Arrange(); } }

    /// <summary>"ui://" address of the item that new items are made from.</summary>
    public string? DefaultItem { get; set; }

    /// <summary>Fills an item object for an item index: called for every item of a plain list when the count is set, and for every item coming into view of a virtual list.</summary>
    public Action<int, UiObject>? ItemRenderer { get; set; }

    /// <summary>Whether a drag ends by scrolling to the nearest item's start (a pager).</summary>
    public bool PageMode { get; set; }

    public bool IsVirtual { get; private set; }

    /// <summary>Raised whenever the scroll position changed.</summary>
    public UiEvent OnScroll { get; } = new();

    /// <summary>Raised when a drag or animated scroll has come to rest.</summary>
    public UiEvent OnScrollEnd { get; } = new();

    /// <summary>Raised when an item was clicked; the context's data is the item object.</summary>
    public UiEvent OnClickItem { get; } = new();

    /// <summary>Design units along the scroll axis from the start of the content to the start of the view; kept within 0..<see cref="MaxScroll"/>.</summary>
    public float ScrollPosition
    {
        get => _scroll;
        set => SetScroll(value);
    }

    /// <summary>The length of the view along the scroll axis.</summary>
    public float ViewSize => IsHorizontal ? Width : Height;

    /// <summary>The length of all items and gaps along the scroll axis.</summary>
    public float ContentSize => ItemCount == 0 ? 0 : ItemEnd(ItemCount - 1);

    public float MaxScroll => Math.Max(0, ContentSize - ViewSize);

    /// <summary>The number of items; setting it makes or recycles item objects and renders them.</summary>
    public int NumItems
    {
        get => ItemCount;
        set => SetItemCount(Math.Max(0, value));
    }

    /// <summary>The index of the first item at least partly in view, or -1 when there are none.</summary>
    public int FirstItemInView
    {
        get
        {
            var n = ItemCount;
            if (IsVirtual && n > 0 && VirtualItemSize + _gap > 0)
            {
                return FirstVirtualInView();
            }

            for (var i = 0; i < n; i++)
            {
                if (ItemEnd(i) > _scroll + InViewMargin)
                {
                    return i;
                }
            }

            return n - 1;
        }
    }

    /// <summary>
    /// Scrolls so that item <paramref name="index"/> is wholly in view (at the start when
    /// <paramref name="setFirst"/>), over <see cref="ScrollDuration"/> when animated. An index
    /// outside the items is taken as the nearest item. Nothing happens when it is already in place.
    /// </summary>
    public void ScrollToView(int index, bool animated = false, bool setFirst = false)
    {
        var n = ItemCount;
        if (n == 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, n - 1);
        var start = ItemStart(index);
        var end = ItemEnd(index);
        var target = _scroll;
        if (setFirst || start < _scroll || end - start > ViewSize)
        {
            target = start;
        }
        else if (end > _scroll + ViewSize)
        {
            target = end - ViewSize;
        }

        ScrollTo(target, animated);
    }

    /// <summary>Scrolls by <paramref name="delta"/> design units (positive towards the end).</summary>
    public void ScrollBy(float delta, bool animated) => ScrollTo((IsTweening ? _tweenTo : _scroll) + delta, animated);

    public override UiEvent? GetEvent(UiEventKind kind) => kind switch
    {
        UiEventKind.Scroll => OnScroll,
        UiEventKind.ScrollEnd => OnScrollEnd,
        _ => base.GetEvent(kind),
    };

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        StopTween();
        OnScroll.Clear();
        OnScrollEnd.Clear();
        OnClickItem.Clear();
        base.Dispose();
        foreach (var stack in _pool.Values)
        {
            foreach (var item in stack)
            {
                item.Dispose();
            }
        }

        _pool.Clear();
    }

    internal override void HandlePointer(UiEventKind kind, UiEventContext context)
    {
        if (kind != UiEventKind.Click || context.Initiator == this)
        {
            return;
        }

        // The item is the child of the list on the way up from where the click began.
        var item = context.Initiator;
        while (item.Parent != null && item.Parent != this)
        {
            item = item.Parent;
        }

        if (item.Parent == this)
        {
            OnClickItem.Call(new UiEventContext(UiEventKind.Click, context.Initiator, context.Position) { Data = item }, ErrorSink);
        }
    }

    protected override void OnSizeChanged()
    {
        _scroll = Math.Clamp(_scroll, 0, MaxScroll);
        Arrange();
    }

    protected override void OnChildAdded(UiObject child) => Arrange();

    protected override void OnChildRemoved(UiObject child) => Arrange();
}
