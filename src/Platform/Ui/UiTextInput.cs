using System.Text;

namespace LumoCity.Platform.Ui;

/// <summary>
/// An editable text field. It takes the focus when pressed and loses it when the pointer is
/// pressed elsewhere or enter is pressed; typed text comes from the backend through
/// <see cref="UiRoot.InputText"/>. Control characters are dropped and <see cref="MaxLength"/>
/// counts characters (a character outside the basic plane counts once and is never split).
/// </summary>
public sealed class UiTextInput : UiTextField
{
    public UiTextInput()
    {
        Touchable = true;
    }

    /// <summary>Shown greyed while the text is empty.</summary>
    public string Prompt { get; set; } = "";

    /// <summary>Most characters the text may hold; 0 means no limit.</summary>
    public int MaxLength { get; set; }

    public bool Editable { get; set; } = true;

    /// <summary>Whether enter and pasted line breaks may start new lines.</summary>
    public bool Multiline { get; set; }

    /// <summary>Whether it holds the UI root's focus.</summary>
    public bool Focused => Root?.Focus == this;

    public UiEvent OnFocusIn { get; } = new();

    public UiEvent OnFocusOut { get; } = new();

    /// <summary>Raised after typing changed the text (not when code sets it).</summary>
    public UiEvent OnChanged { get; } = new();

    /// <summary>Raised when enter is pressed while it has the focus.</summary>
    public UiEvent OnSubmit { get; } = new();

    public override string Text
    {
        get => base.Text;
        set => base.Text = Limit(value ?? "");
    }

    public override UiEvent? GetEvent(UiEventKind kind) => kind switch
    {
        UiEventKind.FocusIn => OnFocusIn,
        UiEventKind.FocusOut => OnFocusOut,
        UiEventKind.Changed => OnChanged,
        UiEventKind.Submit => OnSubmit,
        _ => base.GetEvent(kind),
    };

    /// <summary>Takes the focus of the UI root it is attached to.</summary>
    public void RequestFocus() => Root?.SetFocus(this);

    public override void Dispose()
    {
        OnFocusIn.Clear();
        OnFocusOut.Clear();
        OnChanged.Clear();
        OnSubmit.Clear();
        base.Dispose();
    }

    internal bool Type(string typed, Action<Exception> onError)
    {
        var sb = new StringBuilder(Text);
        foreach (var rune in typed.EnumerateRunes())
        {
            var isBreak = rune.Value is '\n' or '\r';
            if ((Rune.IsControl(rune) && !(isBreak && Multiline)) || (MaxLength > 0 && CountRunes(sb) >= MaxLength))
            {
                continue;
            }

            sb.Append(rune.ToString());
        }

        var next = sb.ToString();
        if (next == Text)
        {
            return false;
        }

        base.Text = next;
        Notify(UiEventKind.Changed, default, onError, next);
        return true;
    }

    internal bool Backspace(Action<Exception> onError)
    {
        var text = Text;
        if (text.Length == 0)
        {
            return false;
        }

        var cut = text.Length - (char.IsLowSurrogate(text[^1]) && text.Length > 1 ? 2 : 1);
        base.Text = text[..cut];
        Notify(UiEventKind.Changed, default, onError, Text);
        return true;
    }

    private string Limit(string text)
    {
        if (MaxLength <= 0)
        {
            return text;
        }

        var sb = new StringBuilder();
        var n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (n++ == MaxLength)
            {
                break;
            }

            sb.Append(rune.ToString());
        }

        return sb.ToString();
    }

    private static int CountRunes(StringBuilder sb) => sb.ToString().EnumerateRunes().Count();
}
