namespace LumoCity.Platform.Ui;

public sealed partial class UiList
{
    private readonly Dictionary<int, UiObject> _shown = [];
    private int _virtualCount;
    private float _itemSize = -1;

    private int ItemCount => IsVirtual ? _virtualCount : NumChildren;

    /// <summary>Makes it virtual: existing children go back to the pool and items are made only for the view. It needs a default item.</summary>
    public void SetVirtual()
    {
        if (IsVirtual)
        {
            return;
        }

        if (string.IsNullOrEmpty(DefaultItem))
        {
            throw new InvalidOperationException("virtual list " + Name + " needs a default item");
        }

        var count = NumChildren;
        _arranging = true;
        foreach (var child in Children.ToArray())
        {
            ReturnToPool(child);
        }

        _arranging = false;
        IsVirtual = true;
        _virtualCount = count;
        Arrange();
    }

    /// <summary>Takes an item object made from <paramref name="url"/> (the default item when null) from the pool or makes one, and adds it to a plain list.</summary>
    public UiObject AddItemFromPool(string? url = null)
    {
        var item = GetFromPool(url ?? DefaultItem);
        AddChild(item);
        return item;
    }

    /// <summary>Puts every item object of a plain list back into the pool.</summary>
    public void RemoveChildrenToPool()
    {
        _arranging = true;
        foreach (var child in Children.ToArray())
        {
            ReturnToPool(child);
        }

        _arranging = false;
        Arrange();
    }

    /// <summary>The object showing item <paramref name="index"/>, or null when a virtual list has it out of view.</summary>
    public UiObject? GetItemObject(int index)
    {
        if (!IsVirtual)
        {
            return index >= 0 && index < NumChildren ? GetChildAt(index) : null;
        }

        return _shown.GetValueOrDefault(index);
    }

    /// <summary>The item index shown by a child object, or -1.</summary>
    public int ChildToItemIndex(UiObject child)
    {
        if (!IsVirtual)
        {
            return GetChildIndex(child);
        }

        foreach (var (index, obj) in _shown)
        {
            if (obj == child)
            {
                return index;
            }
        }

        return -1;
    }

    /// <summary>Renders every item in view again (a virtual list) or every item (a plain list).</summary>
    public void RefreshItems()
    {
        if (IsVirtual)
        {
            ReleaseShown();
            Arrange();
            return;
        }

        for (var i = 0; i < NumChildren; i++)
        {
            ItemRenderer?.Invoke(i, GetChildAt(i));
        }
    }

    private void SetItemCount(int count)
    {
        if (IsVirtual)
        {
            _virtualCount = count;
            ReleaseShown();
            _scroll = Math.Clamp(_scroll, 0, MaxScroll);
            Arrange();
            return;
        }

        _arranging = true;
        while (NumChildren > count)
        {
            ReturnToPool(GetChildAt(NumChildren - 1));
        }

        while (NumChildren < count)
        {
            AddChild(GetFromPool(DefaultItem));
        }

        _arranging = false;
        _scroll = Math.Clamp(_scroll, 0, MaxScroll);
        Arrange();
        RefreshItems();
    }

    private float ItemLength(int index)
    {
        if (IsVirtual)
        {
            return VirtualItemSize;
        }

        var child = GetChildAt(index);
        return IsHorizontal ? child.Width : child.Height;
    }

    private float ItemStart(int index)
    {
        if (IsVirtual)
        {
            return index * (VirtualItemSize + _gap);
        }

        float at = 0;
        for (var i = 0; i < index; i++)
        {
            at += ItemLength(i) + _gap;
        }

        return at;
    }

    private float ItemEnd(int index) => ItemStart(index) + ItemLength(index);

    private float VirtualItemSize
    {
        get
        {
            if (_itemSize < 0)
            {
                // Measure one item of the default kind and keep it for the first item shown.
                var probe = GetFromPool(DefaultItem);
                _itemSize = IsHorizontal ? probe.Width : probe.Height;
                ReturnToPoolDetached(probe);
            }

            return _itemSize;
        }
    }

    private UiObject GetFromPool(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            throw new InvalidOperationException("list " + Name + " has no default item");
        }

        if (_pool.TryGetValue(url, out var stack) && stack.Count > 0)
        {
            return stack.Pop();
        }

        var root = UiRoot.For(this) ?? throw new InvalidOperationException("list " + Name + " has no UI root to make items with");
        var item = root.Packages.CreateObjectFromUrl(url)
            ?? throw new InvalidOperationException("list " + Name + ": unknown item " + url);
        return item;
    }

    private void ReturnToPool(UiObject item)
    {
        RemoveChild(item);
        ReturnToPoolDetached(item);
    }

    private void ReturnToPoolDetached(UiObject item)
    {
        var url = item.ResourceUrl ?? DefaultItem ?? "";
        if (!_pool.TryGetValue(url, out var stack))
        {
            stack = new Stack<UiObject>();
            _pool[url] = stack;
        }

        stack.Push(item);
    }

    private void ReleaseShown()
    {
        _arranging = true;
        foreach (var obj in _shown.Values)
        {
            ReturnToPool(obj);
        }

        _shown.Clear();
        _arranging = false;
    }
}
