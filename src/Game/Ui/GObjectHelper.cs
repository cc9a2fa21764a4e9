using LumoCity.Platform.Hosting;
using LumoCity.Platform.Ui;

namespace VellModel;

/// <summary>
/// The node that wraps a toolkit object, for objects the toolkit hands back. It does not own the
/// nodes, but a wrapper whose object is gone is of no use to anyone: <see cref="ReleaseDisposed"/>
/// disposes those, so the wrappers made for list items and cells go with the screen that held them.
/// </summary>
public static class GObjectHelper
{
    /// <summary>The current host's map from toolkit objects to their nodes.</summary>
    public static Dictionary<UiObject, Lumo> keyValuePairs => s_maps.Value;

    private static readonly HostLocal<Dictionary<UiObject, Lumo>> s_maps = HostLocal.Made<Dictionary<UiObject, Lumo>>(static () => new(ReferenceEqualityComparer.Instance));

    /// <summary>Maps <paramref name="obj"/> to <paramref name="lumo"/>, replacing an earlier mapping; nothing unless both are given.</summary>
    public static void Add(UiObject? obj, Lumo? lumo)
    {
        if (obj != null && lumo != null)
        {
            keyValuePairs[obj] = lumo;
        }
    }

    /// <summary>The node mapped to <paramref name="obj"/> when it is a <typeparamref name="T"/>, else null.</summary>
    public static T? Get<T>(UiObject? obj)
        where T : Lumo => obj != null && keyValuePairs.TryGetValue(obj, out var lumo) ? lumo as T : null;

    /// <summary>Removes the mapping of <paramref name="obj"/> and returns the node it had, or null.</summary>
    public static Lumo? Remove(UiObject? obj) => obj != null && keyValuePairs.Remove(obj, out var lumo) ? lumo : null;

    /// <summary>Removes the mapping of <paramref name="obj"/> only while it still maps to <paramref name="lumo"/>, so a disposed wrapper never unmaps its successor.</summary>
    internal static void Remove(UiObject? obj, Lumo lumo)
    {
        if (obj != null && keyValuePairs.TryGetValue(obj, out var mapped) && mapped == lumo)
        {
            keyValuePairs.Remove(obj);
        }
    }

    /// <summary>
    /// Disposes and unmaps every wrapper whose toolkit object has been disposed (the items of a closed
    /// list, the cells of a closed screen). Without it the map keeps them, and with them their objects
    /// and events, for the rest of the run.
    /// </summary>
    public static void ReleaseDisposed()
    {
        List<Lumo>? gone = null;
        foreach (var (obj, lumo) in keyValuePairs)
        {
            if (obj.IsDisposed)
            {
                (gone ??= []).Add(lumo);
            }
        }

        if (gone == null)
        {
            return;
        }

        foreach (var lumo in gone)
        {
            // A wrapper may own others (a cell its badges); those go with it.
            lumo.Dispose();
        }

        foreach (var (obj, lumo) in keyValuePairs.ToArray())
        {
            if (obj.IsDisposed && lumo.IsDisposed)
            {
                keyValuePairs.Remove(obj);
            }
        }
    }
}
