using System.Globalization;
using LumoCity.Platform;
using LumoCity.Platform.Ui;
using VellModel.Async;

namespace VellModel.Screens.Panels;

/// <summary>The work every panel class shares: making its object from the package and wrapping objects the toolkit owns.</summary>
internal static class PanelBinding
{
    public static UiObject? CreateGObject(string package, string item) => Engine.Ui.Packages.CreateObject(package, item);

    public static void CreateGObjectAsync(string package, string item, Action<UiObject?> result) =>
        Engine.Ui.Packages.CreateObjectAsync(package, item, result);

    /// <summary>A task that completes with the wrapper once the toolkit delivers the object (at the start of the next UI frame).</summary>
    public static VellTask<T> CreateInstanceAsync<T>(string package, string item, Func<UiObject?, T> create)
    {
        var tcs = new VellTaskCompletionSource<T>();
        CreateGObjectAsync(package, item, go =>
        {
            try
            {
                tcs.SetResult(create(go));
            }
            catch (Exception e)
            {
                tcs.SetException(e);
            }
        });
        return tcs.Task;
    }

    /// <summary>The wrapper already mapped to <paramref name="go"/> when it is a <typeparamref name="T"/>, else a new one; either way it never disposes <paramref name="go"/>.</summary>
    public static T GetFormPool<T>(UiObject go, Func<UiObject?, T> create)
        where T : Lumo
    {
        var panel = GObjectHelper.Get<T>(go) ?? create(go);
        panel.isFromTarnPool = true;
        return panel;
    }

    /// <summary>Takes <paramref name="go"/> as the node's object; an unnamed object is named after the node's id.</summary>
    public static void Wrap(Lumo panel, UiObject go)
    {
        panel.GObject = go;
        if (string.IsNullOrWhiteSpace(go.Name))
        {
            go.Name = panel.Id.ToString(CultureInfo.InvariantCulture);
        }
    }
}
