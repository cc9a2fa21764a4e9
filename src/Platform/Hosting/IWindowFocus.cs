namespace LumoCity.Platform.Hosting;

/// <summary>What the window system says about the game's window this frame.</summary>
public interface IWindowFocus
{
    /// <summary>Whether the window has the keyboard focus.</summary>
    bool IsFocused { get; }

    /// <summary>Whether the window is minimized (iconified).</summary>
    bool IsMinimized { get; }
}
