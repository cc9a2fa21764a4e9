using System.Numerics;
using LumoCity.Platform.Hosting;

namespace LumoCity.Platform.Ui;

/// <summary>
/// The root of the UI tree, owned by the host. Its coordinates are design units: the design area
/// (1136 × 640 unless changed) is scaled uniformly to fit the window and centred, leaving bars on
/// the longer side (letterboxing). Each frame it takes the pointer from <see cref="Host.Input"/>,
/// raises touch, click and roll events, and advances transitions and list scrolling in real time.
/// </summary>
public sealed partial class UiRoot : UiContainer, IFrameService
{
    public const int DefaultDesignWidth = 1136;
    public const int DefaultDesignHeight = 640;

    private readonly Host _host;
    private readonly List<IUiAnimated> _animated = [];
    private IUiAnimated[] _animatedPass = [];
    private bool _animatedChanged;
    private readonly List<Action> _posted = [];

    public UiRoot(Host host)
    {
        _host = host;
        Name = "Root";
        Opaque = false;
        SetSize(DefaultDesignWidth, DefaultDesignHeight);
        Packages = new UiPackages(this, host.Content);
        ModalLayer = new UiGraph { Name = "ModalLayer", HomeRoot = this };
        ModalLayer.DrawRect(UiColor.Clear, 0, new UiColor(0, 0, 0, 102));
    }

    /// <summary>The loaded packages, the pictures registered by code and the item classes.</summary>
    public UiPackages Packages { get; }

    /// <summary>The window size in pixels (the host's screen size, which the backend keeps up to date).</summary>
    public Vector2 WindowSize => new(Math.Max(1, _host.ScreenWidth), Math.Max(1, _host.ScreenHeight));

    /// <summary>Window pixels per design unit: the largest uniform scale at which the design area fits the window (the fitted scale when the root follows the window).</summary>
    public float ContentScale
    {
        get
        {
            var w = WindowSize;
            return _fitsWindow ? FittedScale(w, _design) : Math.Min(w.X / Width, w.Y / Height);
        }
    }

    /// <summary>Window pixels from the window's top-left corner to the design area's (the letterbox bar on each side).</summary>
    public Vector2 ContentOffset => (WindowSize - (new Vector2(Width, Height) * ContentScale)) / 2;

    /// <summary>The graph drawn under the topmost modal window, covering the whole window; on the stage only while a modal window shows.</summary>
    public UiGraph ModalLayer { get; }

    /// <summary>Changes the design area; objects keep their design coordinates.</summary>
    public void SetContentScale(int designWidth, int designHeight)
    {
        if (designWidth <= 0 || designHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(designWidth), "the design size must be positive");
        }

        _design = new Vector2(designWidth, designHeight);
        SetSize(designWidth, designHeight);
        FitToWindow();
    }

    /// <summary>A point in window pixels (origin top left), in design units.</summary>
    public Vector2 WindowToDesign(Vector2 window) => (window - ContentOffset) / ContentScale;

    /// <summary>A point in design units, in window pixels.</summary>
    public Vector2 DesignToWindow(Vector2 design) => (design * ContentScale) + ContentOffset;

    /// <summary>Runs one UI frame: deferred creations, pointer input, then transitions and list scrolling by <paramref name="unscaledDelta"/> seconds.</summary>
    public void BeginFrame()
    {
        FitToWindow();
        SamplePressAtFrameStart();
    }

    public void Tick(float unscaledDelta)
    {
        RunPosted();
        ProcessPointer();
        AdvanceAnimations(unscaledDelta);
        UpdateModalLayerFrame();
    }

    /// <summary>
    /// The deepest object that takes touches at <paramref name="design"/> (design units), or null where
    /// only the root is. A point in a letterbox bar, outside the design area, belongs to the topmost
    /// full-screen panel that takes touches at the nearest edge of the design area: a dialog covers the
    /// bars as it covers the board, so a press there reaches neither the board under it nor its buttons.
    /// </summary>
    public UiObject? HitTest(Vector2 design)
    {
        if (new UiRect(0, 0, Width, Height).Contains(design))
        {
            return HitTestLocal(design);
        }

        var edge = Vector2.Clamp(design, Vector2.Zero, new Vector2(MathF.Max(0, Width - 0.01f), MathF.Max(0, Height - 0.01f)));
        var order = ChildrenInDrawOrder;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var panel = order[i];
            if (panel is UiContainer && panel.IsShown && panel.X <= 0 && panel.Y <= 0 && panel.X + panel.Width >= Width && panel.Y + panel.Height >= Height
                && panel.HitTestFromParent(edge) != null)
            {
                return panel;
            }
        }

        return HitTestLocal(design);
    }

    internal void ReportError(Exception e) => _host.Log.Exception(e);

    internal void ReportWarning(string message) => _host.Log.Warning(message);

    internal void Animate(IUiAnimated item)
    {
        if (!_animated.Contains(item))
        {
            _animated.Add(item);
            _animatedChanged = true;
        }
    }

    internal void StopAnimating(IUiAnimated item) => _animatedChanged |= _animated.Remove(item);

    internal bool IsAnimating(IUiAnimated item) => _animated.Contains(item);

    /// <summary>Runs <paramref name="action"/> at the start of the next UI frame.</summary>
    internal void Post(Action action) => _posted.Add(action);

    // The root a detached object falls back on: the current host's.
    internal static UiRoot? Current => Engine.HasHost ? Engine.Host.Ui : null;

    /// <summary>The root an object is under, else the root that made or last held it or one of its ancestors, else the current host's.</summary>
    internal static UiRoot? For(UiObject obj) => Find(obj) ?? Current;

    internal static UiRoot? Find(UiObject obj)
    {
        UiRoot? home = null;
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o is UiRoot root)
            {
                return root;
            }

            home ??= o.HomeRoot;
        }

        return home;
    }

    private void RunPosted()
    {
        if (_posted.Count == 0)
        {
            return;
        }

        var batch = _posted.ToArray();
        _posted.Clear();
        foreach (var action in batch)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                ReportError(e);
            }
        }
    }

    private void AdvanceAnimations(float delta)
    {
        // A pass advances what was animated when it began; the copy is made again only after a change.
        if (_animatedChanged)
        {
            _animatedPass = [.. _animated];
            _animatedChanged = false;
        }

        foreach (var item in _animatedPass)
        {
            bool more;
            try
            {
                more = item.Advance(delta);
            }
            catch (Exception e)
            {
                ReportError(e);
                more = false;
            }

            if (!more)
            {
                StopAnimating(item);
            }
        }
    }
}
