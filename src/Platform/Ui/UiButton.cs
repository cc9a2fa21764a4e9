namespace LumoCity.Platform.Ui;

/// <summary>
/// A container that clicks, with a title and an icon like a label. Its controller named "button",
/// when present, follows the pointer through the pages "up", "over" (when it has one), "down" and
/// "disabled" (when it has one).
/// </summary>
public class UiButton : UiContainer
{
    public const string ControllerName = "button";
    public const string Up = "up";
    public const string Down = "down";
    public const string Over = "over";
    public const string Disabled = "disabled";

    private string _title = "";
    private string? _icon;
    private bool _over;
    private bool _down;

    public string Title
    {
        get => _title;
        set
        {
            _title = value ?? "";
            UiTitled.SetTitle(this, _title);
        }
    }

    /// <summary>"ui://" address of the picture in the "icon" child.</summary>
    public string? Icon
    {
        get => _icon;
        set
        {
            _icon = value;
            UiTitled.SetIcon(this, value);
        }
    }

    /// <summary>The "title" child, or null.</summary>
    public UiTextField? TitleField => GetChild(UiTitled.TitleChild) as UiTextField;

    /// <summary>The page the button looks like now: "up", "over", "down" or "disabled".</summary>
    public string State => !IsEnabledInHierarchy ? Disabled : _down && _over ? Down : _over ? Over : Up;

    /// <summary>Whether the pointer is pressed on it now.</summary>
    public bool IsPressed => _down;

    internal override void HandlePointer(UiEventKind kind, UiEventContext context)
    {
        switch (kind)
        {
            case UiEventKind.RollOver:
                _over = true;
                break;
            case UiEventKind.RollOut:
                _over = false;
                break;
            case UiEventKind.TouchBegin:
                _down = true;
                _over = true;
                break;
            case UiEventKind.TouchEnd:
                _down = false;
                break;
            default:
                return;
        }

        ApplyState();
    }

    protected override void OnEnabledChanged()
    {
        // A press cut short by disabling must not leave it looking pressed once enabled again.
        if (!Enabled)
        {
            _down = false;
            _over = false;
        }

        ApplyState();
    }

    protected internal override void OnConstructed() => ApplyState();

    private void ApplyState()
    {
        var c = GetController(ControllerName);
        if (c == null || c.PageCount == 0)
        {
            return;
        }

        var state = State;
        var page = c.GetPageIndex(state);
        if (page < 0 && state is Over or Disabled)
        {
            page = c.GetPageIndex(Up);
        }

        if (page >= 0)
        {
            c.Select(page, notify: true);
        }
    }
}
