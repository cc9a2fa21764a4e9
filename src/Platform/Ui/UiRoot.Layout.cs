using System.Numerics;

namespace LumoCity.Platform.Ui;

// The root that follows the window's shape: the design's long side is laid along the window's long
// side, the root takes the window's proportions, and full-screen panels stretch to it with their
// children kept at their distance from the nearest edges.
public sealed partial class UiRoot
{
    /// <summary>The narrowest root, in design units, for which the game screen's top bar still fits without overlaps.</summary>
    public const float MinFittedWidth = 860;

    private Vector2 _design = new(DefaultDesignWidth, DefaultDesignHeight);
    private bool _fitsWindow;

    /// <summary>
    /// Whether the root follows the window: its size is the window's at <see cref="ContentScale"/>,
    /// so there are no letterbox bars and full-screen panels fill the window. Off, the design area is
    /// letterboxed.
    /// </summary>
    public bool FitsWindow
    {
        get => _fitsWindow;
        set
        {
            _fitsWindow = value;
            if (!value)
            {
                SetSize(_design.X, _design.Y);
            }

            FitToWindow();
        }
    }

    /// <summary>Window pixels per design unit that keep the design's proportions whatever the window's orientation.</summary>
    public static float FittedScale(Vector2 window, Vector2 design)
    {
        var longSide = Math.Max(window.X, window.Y);
        var shortSide = Math.Min(window.X, window.Y);
        var scale = Math.Min(longSide / Math.Max(design.X, design.Y), shortSide / Math.Min(design.X, design.Y));
        return Math.Max(0.01f, Math.Min(scale, window.X / MinFittedWidth));
    }

    /// <summary>Resizes the root to the window and stretches the full-screen panels; the host runs it every frame.</summary>
    public void FitToWindow()
    {
        if (!_fitsWindow)
        {
            return;
        }

        var window = WindowSize;
        var size = window / FittedScale(window, _design);
        if (MathF.Abs(size.X - Width) > 0.01f || MathF.Abs(size.Y - Height) > 0.01f)
        {
            SetSize(size.X, size.Y);
        }

        foreach (var child in Children)
        {
            if (child is UiContainer { IsFullScreen: true } panel)
            {
                panel.StretchTo(Width, Height);
            }
        }
    }
}
