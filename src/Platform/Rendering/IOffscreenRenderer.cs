using System.Diagnostics.CodeAnalysis;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Rendering;

/// <summary>
/// Renders a scene object and its children into pixels away from the screen, for pictures made
/// from templates such as the gallery's building icons. The window backend provides one on
/// <see cref="Hosting.Host.OffscreenRenderer"/>; a headless host has none.
/// </summary>
public interface IOffscreenRenderer
{
    /// <summary>
    /// Renders <paramref name="root"/> (a template or a live object) in a three-quarter view from
    /// above, lit, over <paramref name="background"/>, framed so that <paramref name="frame"/> (a world
    /// box; the root's render bounds when null) fills the picture. <paramref name="pixels"/> gets
    /// width × height × 4 bytes of RGBA, top row first, owned by the caller. Costly: call it when a
    /// picture is made, not every frame. False, with null pixels, when nothing can be rendered.
    /// </summary>
    bool TryRender(SceneObject root, int width, int height, Color background, Bounds? frame, [NotNullWhen(true)] out byte[]? pixels);
}
