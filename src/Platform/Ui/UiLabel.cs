namespace LumoCity.Platform.Ui;

/// <summary>A container with a title and an icon: its children named "title" (a text field) and "icon" (a loader or image) show them.</summary>
public class UiLabel : UiContainer
{
    private string _title = "";
    private string? _icon;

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
}
