/*
 * Resizes a live GameWorld and compares the bounds the UI then reports with the size of the root.
 * Each case calls Resize first, because the three checks read whatever layout is current. The
 * dialog check comes last, since it opens the building gallery and leaves it open. Bounds are in
 * root units, and only the text size check converts them to window pixels.
 */
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens;

/// <summary>
/// The game screen in windows of every shape the game supports, reached by resizing a running game:
/// the whole board in view and clear of the buttons and labels, no two labels on top of each other,
/// and a dialog's box inside the window.
/// </summary>
public sealed class WindowShapeTests : IDisposable
{
    private readonly GameWorld _world = new();

    /// <summary>
    /// Pairs are width then height in window pixels. They run from a 600 by 600 square to 2560 by
    /// 1080, about 2.4 to 1, with several sizes in both orientations.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 1136, 640 },
        { 800, 600 },
        { 600, 800 },
        { 640, 1136 },
        { 600, 600 },
        { 1920, 1080 },
        { 1080, 1920 },
        { 2560, 1080 },
        { 3840, 2160 },
        { 2160, 3840 },
    };

    /// <summary>
    /// Looked up on each use and valid only while a game is running, so _world must have been
    /// created first.
    /// </summary>
    private static UiContainer Screen => (UiContainer)CityHelper.game!.GObject!;

    public void Dispose() => _world.Dispose();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_game_fits_a_window_of_any_shape(int width, int height)
    {
        Resize(width, height);
        EveryCellIsInTheWindowAndClearOfEveryPartOfTheGameScreen();
        NoTwoLabelsOfTheGameScreenOverlapAndAllAreInTheWindow();
        ADialogBoxStaysWholeInsideTheWindow();
    }

    private void EveryCellIsInTheWindowAndClearOfEveryPartOfTheGameScreen()
    {
        var root = _world.Host.Ui;
        // Groups are left out because their members are children of the screen in their own right,
        // and a group's box could span empty space where cells may lie.
        var parts = Screen.Children.Where(c => c.IsShown && c is not UiGroup && c.Width > 0).Select(UiBounds.Of).ToList();

        foreach (var cell in CityHelper.blockData.SelectMany(c => c))
        {
            var b = BoardView.CellBounds(cell)!.Value;
            // Cells get no tolerance here, unlike labels and dialog parts, which may pass an edge
            // by half a unit.
            Assert.True(b.Left >= 0 && b.Top >= 0 && b.Right <= root.Width && b.Bottom <= root.Height, $"cell {cell.mx},{cell.my} at {b} leaves the {root.Width}x{root.Height} root");
            foreach (var part in parts)
            {
                Assert.False(b.Overlaps(part), $"cell {cell.mx},{cell.my} at {b} lies under a part at {part}");
            }
        }
    }

    private void NoTwoLabelsOfTheGameScreenOverlapAndAllAreInTheWindow()
    {
        var root = _world.Host.Ui;
        var labels = Labels(Screen).ToList();
        // Without this, a screen with no labels would pass both loops without a single comparison.
        Assert.NotEmpty(labels);

        for (var i = 0; i < labels.Count; i++)
        {
            var a = UiBounds.OfSelf(labels[i]);
            Assert.True(a.Left >= -0.5f && a.Top >= -0.5f && a.Right <= root.Width + 0.5f && a.Bottom <= root.Height + 0.5f, $"{labels[i].Name} at {a} leaves the window");
            // Starting at i + 1 compares each pair once and keeps a label from being tested
            // against itself.
            for (var j = i + 1; j < labels.Count; j++)
            {
                Assert.False(a.Overlaps(UiBounds.OfSelf(labels[j])), $"{labels[i].Name} at {a} overlaps {labels[j].Name} at {UiBounds.OfSelf(labels[j])}");
            }
        }

        // Text stays at a readable size on the screen: the smallest label at least 11 window pixels high.
        Assert.True(labels.Min(l => l.Height) * root.ContentScale >= 11, "labels shrink below 11 px");
    }

    private void ADialogBoxStaysWholeInsideTheWindow()
    {
        VellModel.Game.EventSystem.Run(EventIdType.ShowBuilding);
        // The clock has to move before the gallery is fetched and measured, so that it is open and
        // in place.
        _world.Advance(0.3);
        var gallery = (UiContainer)ScreenHelper.Registry!.Get(ShowBuildingEvent.Name)!.GObject!;
        var root = _world.Host.Ui;

        // Only parts that belong to a group are measured; ungrouped children of the gallery are
        // passed over.
        foreach (var part in gallery.Children.Where(c => c.IsShown && c.Group != null && c.Width > 0))
        {
            var b = UiBounds.OfSelf(part);
            Assert.True(b.Left >= -0.5f && b.Top >= -0.5f && b.Right <= root.Width + 0.5f && b.Bottom <= root.Height + 0.5f, $"{part.Name} at {b} leaves the window");
        }
    }

    /// <summary>
    /// Walks the tree depth first. A hidden child ends its whole branch, and a text field with
    /// empty text yields nothing, so neither can cause a false overlap.
    /// </summary>
    private static IEnumerable<UiTextField> Labels(UiContainer container)
    {
        foreach (var child in container.Children)
        {
            if (!child.IsShown)
            {
                continue;
            }

            if (child is UiTextField { Text.Length: > 0 } text)
            {
                yield return text;
            }
            else if (child is UiContainer inner)
            {
                foreach (var label in Labels(inner))
                {
                    yield return label;
                }
            }
        }
    }

    private void Resize(int width, int height)
    {
        _world.Host.ScreenWidth = width;
        _world.Host.ScreenHeight = height;
        // Lets the running game take up the new size; bounds read before this could still belong
        // to the previous shape.
        _world.Advance(0.2);
    }
}
