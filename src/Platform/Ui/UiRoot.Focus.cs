namespace LumoCity.Platform.Ui;

public sealed partial class UiRoot
{
    private UiTextInput? _focus;

    /// <summary>The text input that receives typed text, or null. Pressing the pointer on a text input focuses it; pressing elsewhere takes the focus away.</summary>
    public UiTextInput? Focus
    {
        get
        {
            if (_focus != null && (_focus.IsDisposed || _focus.Root != this))
            {
                _focus = null;
            }

            return _focus;
        }
    }

    /// <summary>Moves the focus, raising focus-out on the old input and focus-in on the new one; a disabled input is not focused.</summary>
    public void SetFocus(UiTextInput? input)
    {
        if (input != null && (!input.IsEnabledInHierarchy || !input.Editable))
        {
            input = null;
        }

        var old = Focus;
        if (old == input)
        {
            return;
        }

        _focus = input;
        old?.Notify(UiEventKind.FocusOut, PointerPosition, ReportError);
        input?.Notify(UiEventKind.FocusIn, PointerPosition, ReportError);
    }

    /// <summary>Types <paramref name="text"/> into the focused input (the backend feeds the characters the OS reports); false when nothing has the focus.</summary>
    public bool InputText(string text)
    {
        var f = Focus;
        return f != null && f.Type(text, ReportError);
    }

    /// <summary>Deletes the last character of the focused input.</summary>
    public bool InputBackspace()
    {
        var f = Focus;
        return f != null && f.Backspace(ReportError);
    }

    /// <summary>The enter key: submits the focused input and takes the focus away from it.</summary>
    public void InputEnter()
    {
        var f = Focus;
        if (f == null)
        {
            return;
        }

        f.Notify(UiEventKind.Submit, PointerPosition, ReportError);
        SetFocus(null);
    }
}
