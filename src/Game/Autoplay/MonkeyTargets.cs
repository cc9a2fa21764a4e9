using System.Numerics;
using LumoCity.Platform;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Ui;
using VellModel.City;

namespace VellModel.Autoplay;

/// <summary>The window points a player would aim at: the touchable UI objects on top, and the board's cells.</summary>
public static class MonkeyTargets
{
    /// <summary>
    /// The window points of every shown, enabled UI object that takes clicks and is not covered by
    /// another (<paramref name="buttons"/>), and of the board's cells no panel covers (<paramref name="cells"/>).
    /// </summary>
    public static void Collect(List<Vector2> buttons, List<Vector2> cells)
    {
        buttons.Clear();
        cells.Clear();
        var ui = Engine.Ui;
        Visit(ui, ui, buttons);
        Cells(ui, cells);
    }

    private static void Visit(UiRoot ui, UiContainer container, List<Vector2> points)
    {
        foreach (var child in container.Children)
        {
            if (!child.IsShown || !child.Enabled || child.IsDisposed)
            {
                continue;
            }

            if (child.Touchable && (child is UiButton || !child.OnClick.IsEmpty) && child.Width > 0 && child.Height > 0)
            {
                var centre = child.LocalToRoot(child.Size / 2);
                if (ui.HitTest(centre) is { } hit && (hit == child || (child as UiContainer)?.IsAncestorOf(hit) == true))
                {
                    points.Add(ui.DesignToWindow(centre));
                }
            }

            if (child is UiContainer inner)
            {
                Visit(ui, inner, points);
            }
        }
    }

    // Only the cells no panel covers: a tap on a covered cell is the panel's.
    private static void Cells(UiRoot ui, List<Vector2> points)
    {
        if (CityHelper.UnitList == null || CityHelper.Pos3dList == null || Camera.Main is not { } camera)
        {
            return;
        }

        for (var mx = 0; mx < CityHelper.mapW; mx++)
        {
            for (var my = 0; my < CityHelper.mapH; my++)
            {
                var screen = camera.WorldToScreenPoint(CityHelper.Pos3dList[mx][my]);
                var point = new Vector2(screen.X, screen.Y);
                if (ui.HitTest(ui.WindowToDesign(point)) == null)
                {
                    points.Add(point);
                }
            }
        }
    }
}
