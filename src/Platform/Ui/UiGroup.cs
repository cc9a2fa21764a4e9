using System.Numerics;

namespace LumoCity.Platform.Ui;

/// <summary>
/// A named set of siblings: the objects whose <see cref="UiObject.Group"/> is this group are hidden
/// while it is hidden. It draws nothing and never takes touches.
/// </summary>
public sealed class UiGroup : UiObject
{
    /// <summary>The siblings that belong to this group.</summary>
    public IEnumerable<UiObject> Members =>
        Parent?.Children.Where(c => c.Group == this) ?? [];

    internal override UiObject? HitTestLocal(Vector2 local) => null;
}
