namespace LumoCity.Platform.Ui;

/// <summary>
/// A panel shown on top of the UI root and hidden again, holding a content pane. A modal window
/// puts the root's modal layer just below itself, so nothing under it takes touches. Subclasses
/// hook the four steps: <see cref="DoShowAnimation"/> (then <see cref="OnShown"/>) and
/// <see cref="DoHideAnimation"/> (then <see cref="HideImmediately"/> and <see cref="OnHide"/>).
/// </summary>
public class UiWindow : UiContainer
{
    private UiContainer? _contentPane;
    private bool _modal;

    /// <summary>The content, a child of the window whose size the window takes.</summary>
    public UiContainer? ContentPane
    {
        get => _contentPane;
        set
        {
            if (_contentPane == value)
            {
                return;
            }

            if (_contentPane != null)
            {
                RemoveChild(_contentPane);
            }

            _contentPane = value;
            if (value != null)
            {
                AddChild(value);
                SetSize(value.Width, value.Height);
            }
        }
    }

    public bool Modal
    {
        get => _modal;
        set
        {
            _modal = value;
            (Parent as UiRoot)?.AdjustModalLayer();
        }
    }

    /// <summary>Whether it is on the stage.</summary>
    public bool IsShowing => Parent is UiRoot;

    /// <summary>Shows it on the UI root that made it (or the current host's).</summary>
    public void Show()
    {
        var root = UiRoot.For(this) ?? throw new InvalidOperationException("no UI root to show the window on");
        root.ShowWindow(this);
    }

    /// <summary>Hides it with its hide animation.</summary>
    public void Hide() => RunHide();

    /// <summary>Takes it off the stage at once.</summary>
    public void HideImmediately()
    {
        if (Parent is UiRoot root)
        {
            root.HideWindowImmediately(this);
        }
    }

    /// <summary>Places it in the middle of the design area.</summary>
    public void Center()
    {
        var root = UiRoot.For(this);
        var w = root?.Width ?? UiRoot.DefaultDesignWidth;
        var h = root?.Height ?? UiRoot.DefaultDesignHeight;
        SetPosition(MathF.Round((w - Width) / 2), MathF.Round((h - Height) / 2));
    }

    internal void RunShow() => DoShowAnimation();

    internal void RunHide()
    {
        if (IsShowing)
        {
            DoHideAnimation();
        }
    }

    internal void RunHidden() => OnHide();

    /// <summary>Called once it is on the stage and its show animation has ended.</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>Called after it left the stage.</summary>
    protected virtual void OnHide()
    {
    }

    /// <summary>Plays the show animation; the default has none and calls <see cref="OnShown"/> at once.</summary>
    protected virtual void DoShowAnimation() => OnShown();

    /// <summary>Plays the hide animation; the default has none and calls <see cref="HideImmediately"/> at once.</summary>
    protected virtual void DoHideAnimation() => HideImmediately();
}
