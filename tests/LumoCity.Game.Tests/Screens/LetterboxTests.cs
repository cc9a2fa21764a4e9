using System.Numerics;
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens;

/// <summary>A window of another shape than the design area has bars beside it; an open dialog covers them as it covers the board.</summary>
public sealed class LetterboxTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    // The root follows the window, so there are no bars left: the board's cells all lie inside it,
    // and presses at the window's very edges, where bars used to be, land on the open dialog.
    [Theory]
    [InlineData(1136, 1400)] // where bars stood above and below
    [InlineData(2000, 640)] // where bars stood left and right
    public void A_press_at_the_window_edge_while_the_rocket_question_is_open_reaches_neither_the_board_nor_a_second_question(int width, int height)
    {
        ScreenHelper.Close(IntroEvent.Name);
        Assert.True(_run.Settle());
        _run.Host.ScreenWidth = width;
        _run.Host.ScreenHeight = height;
        _run.Frame();
        ScreenOpener.Open("confirm");
        _run.Advance(0.5);
        var dialog = GameRun.Open<RemovePanel>(ConfirmDialog.Name);
        Assert.NotNull(dialog);

        // The cells that show in a bar, if any, and the bar's middle.
        var size = new Vector2(width, height);
        var bar = _run.Root.DesignToWindow(Vector2.Zero);
        var points = new List<Vector2> { new(bar.X / 2, bar.Y / 2), new(1, 1), new(width - 2, height - 2), new(1, height / 2f), new(width / 2f, 1) };
        foreach (var column in CityHelper.Pos3dList)
        {
            foreach (var cell in column)
            {
                var p = Camera.Main!.WorldToScreenPoint(cell, size);
                var design = _run.Root.WindowToDesign(new Vector2(p.X, p.Y));
                if (design.X < 0 || design.Y < 0 || design.X > _run.Root.Width || design.Y > _run.Root.Height)
                {
                    points.Add(new Vector2(p.X, p.Y));
                }
            }
        }

        _run.Events.Clear();
        var moves = CityHelper.MoveNum;
        foreach (var point in points)
        {
            var hit = _run.Root.HitTest(_run.Root.WindowToDesign(point));
            Assert.True(hit != null && (hit == dialog.GObject || ((UiContainer)dialog.GObject!).IsAncestorOf(hit)), $"{point} hits {hit?.Name}");
            _run.PressAt(point);
            _run.Advance(0.5);
            if (GameRun.Open<RemovePanel>(ConfirmDialog.Name) == null)
            {
                // Its background closed it, as a press beside its buttons does; ask again for the next point.
                ScreenOpener.Open("confirm");
                _run.Advance(0.5);
                dialog = GameRun.Open<RemovePanel>(ConfirmDialog.Name)!;
            }
        }

        Assert.Empty(_run.Errors);
        Assert.Equal(moves, CityHelper.MoveNum);
        Assert.Equal(5, points.Count);
    }
}
