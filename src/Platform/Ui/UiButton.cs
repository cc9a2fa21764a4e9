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

    /// <summary>The tint of a button's pictures while the pointer is over it, for buttons whose design has no "over" page.</summary>
    public static readonly UiColor HoverTint = new(226, 226, 226);

    /// <summary>The tint of a button's pictures while it is pressed, for buttons whose design has no "down" page.</summary>
    public static readonly UiColor PressedTint = new(196, 196, 196);

    private Dictionary<UiObject, UiColor>? _untinted;

    private void ApplyState()
    {
        var c = GetController(ControllerName);
        var state = State;
        Tint(state == Down && c?.GetPageIndex(Down) is null or < 0 ? PressedTint
            : state is Over or Down && c?.GetPageIndex(Over) is null or < 0 ? HoverTint
            : (UiColor?)null);
        if (c == null || c.PageCount == 0)
        {
            return;
        }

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

    // Darkens the button's pictures by the tint, or gives them back their own colours (null): the
    // hover and press feedback of buttons whose design draws none.
    private void Tint(UiColor? tint)
    {
        if (tint is not { } t)
        {
            if (_untinted != null)
            {
                foreach (var (part, colour) in _untinted)
                {
                    SetColour(part, colour);
                }

                _untinted = null;
            }

            return;
        }

        _untinted ??= [];
        foreach (var part in Children)
        {
            if (part is UiImage or UiLoader)
            {
                var own = _untinted.TryGetValue(part, out var known) ? known : part is UiImage i ? i.Color : ((UiLoader)part).Color;
                _untinted[part] = own;
                SetColour(part, new UiColor((byte)(own.R * t.R / 255), (byte)(own.G * t.G / 255), (byte)(own.B * t.B / 255), own.A));
            }
        }
    }

    private static void SetColour(UiObject part, UiColor colour)
    {
        if (part is UiImage image)
        {
            image.Color = colour;
        }
        else if (part is UiLoader loader)
        {
            loader.Color = colour;
        }
    }
}
