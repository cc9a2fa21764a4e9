using LumoCity.Platform.Ui;

namespace VellHotfix;

/// <summary>Bounds of a container's children; no state.</summary>
public static class GComponentHelper
{
    /// <summary>
    /// The rectangle around the children of <paramref name="gcom"/> in its coordinates, widened by
    /// the spread of the farthest-reaching rotated child at the edges; the container's own frame
    /// when it has no children; the zero rectangle for null.
    /// </summary>
    public static UiRect GetRect(UiContainer? gcom)
    {
        if (gcom == null)
        {
            return default;
        }

        if (gcom.NumChildren == 0)
        {
            return new UiRect(gcom.X, gcom.Y, ScaledWidth(gcom), ScaledHeight(gcom));
        }

        float left = 1L << 31, top = 1L << 31, right = -(1L << 31), bottom = -(1L << 31);
        UiObject? leftChild = null, topChild = null, rightChild = null, bottomChild = null;
        foreach (var child in gcom.Children)
        {
            if (child.X < left)
            {
                left = child.X;
                leftChild = child;
            }

            if (child.Y < top)
            {
                top = child.Y;
                topChild = child;
            }

            if (child.X + ScaledWidth(child) > right)
            {
                right = child.X + ScaledWidth(child);
                rightChild = child;
            }

            if (child.Y + ScaledHeight(child) > bottom)
            {
                bottom = child.Y + ScaledHeight(child);
                bottomChild = child;
            }
        }

        float d = 0;
        UiObject? c = null;
        foreach (var candidate in new[] { leftChild, topChild, rightChild, bottomChild })
        {
            if (candidate != null && childRadiusDiss(candidate) >= d)
            {
                d = childRadiusDiss(candidate);
                c = candidate;
            }
        }

        if (c != null)
        {
            // A child without area would divide by zero; its spread stays as it is.
            var shorter = Math.Min(ScaledWidth(c), ScaledHeight(c));
            if (shorter > 0)
            {
                d *= Math.Max(ScaledWidth(c), c.Height) / shorter;
            }
        }

        return new UiRect(left - (d / 2), top - (d / 2), right - left + d, bottom - top + d);
    }

    /// <summary>Half the diagonal of the child's scaled size times |sin| of its rotation; toolkit objects do not rotate, so their rotation is 0.</summary>
    public static float childRadiusDiss(UiObject child) => childRadiusDiss(ScaledWidth(child), ScaledHeight(child), 0);

    /// <summary>0.5 × √(w² + h²) × |sin(r)|, with <paramref name="rotation"/> passed to the sine unchanged.</summary>
    public static float childRadiusDiss(float width, float height, float rotation) =>
        0.5f * MathF.Sqrt((width * width) + (height * height)) * MathF.Abs(MathF.Sin(rotation));

    private static float ScaledWidth(UiObject o) => o.Width * o.ScaleX;

    private static float ScaledHeight(UiObject o) => o.Height * o.ScaleY;
}
