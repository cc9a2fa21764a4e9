using System.Numerics;
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Rendering;
using VellModel;
using VellModel.Autoplay;
using VellModel.LumoCity;

namespace LumoCity.Game.Tests.Screens;

/// <summary>A window of another shape than the design area has bars beside it; an open dialog covers them as it covers the board.</summary>
public sealed class LetterboxTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(1136, 1400, true)] // bars above and below, where the board's cells show
    [InlineData(2000, 640, false)] // bars left and right
    public void A_press_in_a_bar_while_the_rocket_question_is_open_reaches_neither_the_board_nor_a_second_question(int width, int height, bool cellsInBars)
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
        var points = new List<Vector2> { new(bar.X / 2, bar.Y / 2) };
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
            Assert.Same(dialog.GObject, _run.Root.HitTest(_run.Root.WindowToDesign(point)));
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
        Assert.Equal(cellsInBars, points.Count > 1);
    }
}
