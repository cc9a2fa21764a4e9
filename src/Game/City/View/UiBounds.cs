using System.Numerics;
using LumoCity.Platform.Ui;

namespace VellModel.City.View;

/// <summary>The box, in the root's design units, that a UI object and every shown part below it cover.</summary>
public readonly record struct UiBounds(float Left, float Top, float Right, float Bottom)
{
    public Vector2 Centre => new((Left + Right) / 2, (Top + Bottom) / 2);

    public bool Overlaps(UiBounds o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;

    /// <summary>The box of <paramref name="obj"/> with its shown descendants.</summary>
    public static UiBounds Of(UiObject obj)
    {
        var b = new UiBounds(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        Add(obj, ref b);
        return b;
    }

    /// <summary>The box of <paramref name="obj"/> alone.</summary>
    public static UiBounds OfSelf(UiObject obj)
    {
        var a = obj.LocalToRoot(Vector2.Zero);
        var c = obj.LocalToRoot(new Vector2(obj.Width, obj.Height));
        return new UiBounds(Math.Min(a.X, c.X), Math.Min(a.Y, c.Y), Math.Max(a.X, c.X), Math.Max(a.Y, c.Y));
    }

    private static void Add(UiObject obj, ref UiBounds b)
    {
        if (!obj.Visible)
        {
            return;
        }

        if (obj.Width > 0 && obj.Height > 0 && obj is not UiGroup)
        {
            var own = OfSelf(obj);
            b = new UiBounds(Math.Min(b.Left, own.Left), Math.Min(b.Top, own.Top), Math.Max(b.Right, own.Right), Math.Max(b.Bottom, own.Bottom));
        }

        if (obj is UiContainer container)
        {
            foreach (var child in container.Children)
            {
                Add(child, ref b);
            }
        }
    }
}
