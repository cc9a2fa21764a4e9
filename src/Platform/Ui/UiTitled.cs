/*
 * Passes a title or icon value from an owning container to its child named "title" or "icon",
 * choosing the property to set by the child's runtime type. A null child, or one of another type,
 * matches no case, so the value is dropped without an error.
 */
namespace LumoCity.Platform.Ui;

/// <summary>The "title" text and "icon" picture children that buttons and labels share.</summary>
internal static class UiTitled
{
    public const string TitleChild = "title";
    public const string IconChild = "icon";

    public static void SetTitle(UiContainer owner, string text)
    {
        switch (owner.GetChild(TitleChild))
        {
            case UiTextField field:
                field.Text = text;
                break;
            case UiLabel label:
                label.Title = text;
                break;
            case UiButton button:
                button.Title = text;
                break;
        }
    }

    public static void SetIcon(UiContainer owner, string? url)
    {
        switch (owner.GetChild(IconChild))
        {
            case UiLoader loader:
                loader.Url = url;
                break;
            case UiImage image:
                image.Url = url;
                break;
        }
    }
}
