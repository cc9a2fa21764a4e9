using VellModel.City.Sound;

namespace VellModel.Screens;

/// <summary>What every dialog and information screen does the same way: opening in the registry, closing, and the button sound.</summary>
public static class ScreenHelper
{
    /// <summary>The prefix of every registry name of the game's screens.</summary>
    public const string UrlPrefix = "ui://LumoCity/";

    /// <summary>The sorting order of the dialogs that must draw above the others.</summary>
    public const int TopSortingOrder = 1000;

    /// <summary>The scene's registry of open screens, or null before the UI has started.</summary>
    public static LumoComponent? Registry => Game.Scene.GetComponent<LumoComponent>();

    /// <summary>
    /// Names the panel, gives it the sorting order when there is one, makes it full screen and adds it
    /// to the registry. Returns false when a screen of that name is already open: the registry keeps
    /// the first one and the new panel is disposed, so it never shows.
    /// </summary>
    public static bool Open(Lumo panel, string name, int? sortingOrder = null)
    {
        panel.Name = name;
        if (sortingOrder is { } order && panel.GObject != null)
        {
            panel.GObject.SortingOrder = order;
        }

        panel.MakeFullScreen();
        var registry = Registry;
        registry?.Add(panel, true);
        if (registry?.Get(name) == panel)
        {
            return true;
        }

        panel.Dispose();
        return false;
    }

    /// <summary>Removes the screen of that name from the registry, which disposes it; nothing when it is not open.</summary>
    public static void Close(string name) => Registry?.Remove(name);

    public static bool IsOpen(string name) => Registry?.Get(name) != null;

    /// <summary>The button sound.</summary>
    public static void PlayOkSound() => Game.Scene.GetComponent<SoundComponent>()?.PlayClip(SoundsName.okbtn, null, 1).Coroutine();
}
