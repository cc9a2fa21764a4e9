namespace LumoCity.Platform.Ui;

/// <summary>
/// A named set of pages of a container (a button's "up"/"down"/"over", a panel's tabs). Selecting a
/// page applies the gears of the container's children and raises <see cref="OnChanged"/>.
/// </summary>
public sealed class UiController
{
    private readonly List<string> _pages = [];
    private int _selected = -1;

    public UiController(string name, params string[] pages)
    {
        Name = name;
        foreach (var page in pages)
        {
            AddPage(page);
        }
    }

    public string Name { get; set; }

    /// <summary>The container that owns it, or null until added.</summary>
    public UiContainer? Parent { get; internal set; }

    public int PageCount => _pages.Count;

    public IReadOnlyList<string> PageNames => _pages;

    /// <summary>The page selected before the last change; -1 at first.</summary>
    public int PreviousIndex { get; private set; } = -1;

    /// <summary>Raised after the selection changed to another page (not when the same page is selected again).</summary>
    public UiEvent OnChanged { get; } = new();

    /// <summary>The selected page, -1 only while there are no pages; setting it out of range throws.</summary>
    public int SelectedIndex
    {
        get => _selected;
        set => Select(value, notify: true);
    }

    /// <summary>The name of the selected page, or null when there is none; setting an unknown name throws.</summary>
    public string? SelectedPage
    {
        get => _selected >= 0 ? _pages[_selected] : null;
        set
        {
            var i = value == null ? -1 : _pages.IndexOf(value);
            if (i < 0)
            {
                throw new ArgumentException("no page '" + value + "' in controller " + Name, nameof(value));
            }

            Select(i, notify: true);
        }
    }

    public void AddPage(string name)
    {
        _pages.Add(name);
        if (_selected < 0)
        {
            _selected = 0;
        }
    }

    public string GetPageName(int index) => _pages[index];

    /// <summary>The index of the page named <paramref name="name"/>, or -1.</summary>
    public int GetPageIndex(string name) => _pages.IndexOf(name);

    public bool HasPage(string name) => _pages.Contains(name);

    /// <summary>Selects a page; <paramref name="notify"/> false changes the page and gears without raising <see cref="OnChanged"/>.</summary>
    public void Select(int index, bool notify)
    {
        if (index < 0 || index >= _pages.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "controller " + Name + " has " + _pages.Count + " pages");
        }

        if (index == _selected)
        {
            return;
        }

        PreviousIndex = _selected;
        _selected = index;
        Parent?.ApplyChildGears(this);
        if (notify)
        {
            OnChanged.Call(new UiEventContext(UiEventKind.Changed, (UiObject?)Parent ?? UiObject.Nobody, default), Parent?.ErrorSink);
        }
    }
}
