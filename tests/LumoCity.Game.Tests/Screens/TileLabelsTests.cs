/*
 * Checks the labels that TileLabels lays over the board against the cells in blockData, after
 * stepping a few frames so that they follow the input. Keys and pointer position go in through the
 * host input, and the results are read back from the label objects, the stored preferences and the
 * child order of the UI root.
 */
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Input;

namespace LumoCity.Game.Tests.Screens;

/// <summary>The level numbers, the colour shapes and the hover preview over the board.</summary>
public sealed class TileLabelsTests : IDisposable
{
    // Cells (1,2) and (2,2) are the only touching pair of one type.
    private static readonly string[] s_pairBoard =
    [
        "0.1 1.1 0.1 1.1 0.1",
        "1.1 0.1 1.1 0.1 1.1",
        "0.1 2.3 2.1 1.1 0.1",
        "1.1 0.1 1.1 0.1 1.1",
        "0.1 1.1 0.1 1.1 0.1",
    ];

    private readonly GameWorld _world = new(save: GameWorld.Save(s_pairBoard));

    private static TileLabels Labels => VellModel.Game.Scene.GetComponent<TileLabels>()!;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_tile_shows_its_level_until_n_turns_the_numbers_off_and_c_turns_the_shapes_on()
    {
        _world.Advance(0.1);
        Assert.All(Cells(), c => Assert.Equal(c.population.ToString(System.Globalization.CultureInfo.InvariantCulture), Labels.NumberOf(c.mx, c.my)!.Text));
        Assert.All(Cells(), c => Assert.True(Labels.NumberOf(c.mx, c.my)!.Visible));
        Assert.All(Cells(), c => Assert.False(Labels.SymbolOf(c.mx, c.my)!.Visible));

        Press(Key.N);
        Press(Key.C);

        Assert.All(Cells(), c => Assert.False(Labels.NumberOf(c.mx, c.my)!.Visible));
        Assert.All(Cells(), c => Assert.EndsWith(LumoCityPictures.TileSymbolPrefix + c.type, Labels.SymbolOf(c.mx, c.my)!.Url, StringComparison.Ordinal));
        // The fallback values are the opposite of what is expected, 1 against 0 and 0 against 1,
        // so a key that was never stored fails the check.
        Assert.Equal((0, 1), (_world.Host.Prefs.GetInt(TileLabels.LevelNumbersKey, 1), _world.Host.Prefs.GetInt(TileLabels.ColourSymbolsKey, 0)));
    }

    [Fact]
    public void The_pointer_over_a_tile_that_would_merge_previews_its_group_and_level()
    {
        var tapped = GameWorld.Cell(2, 2);
        _world.Host.Input.PointerPosition = GameWorld.ScreenPoint(tapped);
        _world.Advance(0.1);

        // The hovered tile has level 1 and its neighbour (1,2) level 3; the text gives the tile's
        // own level, then the level after the merge.
        Assert.Equal("1→3", Labels.NumberOf(2, 2)!.Text);
        Assert.Equal(Labels.NumberOf(1, 2)!.Color, Labels.NumberOf(2, 2)!.Color);
        Assert.NotEqual(Labels.NumberOf(0, 0)!.Color, Labels.NumberOf(1, 2)!.Color);

        // Away from the pair: no preview.
        _world.Host.Input.PointerPosition = GameWorld.ScreenPoint(GameWorld.Cell(0, 0));
        _world.Advance(0.1);
        Assert.Null(Labels.Preview);
        Assert.Equal("1", Labels.NumberOf(2, 2)!.Text);
    }

    [Fact]
    public void The_labels_draw_under_a_dialog_opened_before_they_first_show()
    {
        // The labels' layer is made anew after the help opened, as on a first run.
        var ui = LumoCity.Platform.Engine.Ui;
        _world.Advance(0.1);
        // Must come after the layer first exists and before the help opens. The layer made next is
        // then younger than the help, and simply adding it last would give it the higher child
        // index and draw it on top.
        ui.GetChild(TileLabels.LayerName)!.Dispose();
        VellModel.Game.EventSystem.Run(EventIdType.Intro);
        _world.Advance(0.1);

        var help = ScreenHelper.Registry!.Get(IntroEvent.Name)!.GObject!;
        Assert.True(ui.GetChildIndex(ui.GetChild(TileLabels.LayerName)!) < ui.GetChildIndex(help));
    }

    private static IEnumerable<BlockInfo> Cells() => CityHelper.blockData.SelectMany(c => c);

    /// <summary>
    /// Steps a frame after each edge, so that the game samples the key as down and then as
    /// released.
    /// </summary>
    private void Press(Key key)
    {
        _world.Host.Input.PressKey(key);
        _world.Host.Step(GameWorld.Frame);
        _world.Host.Input.ReleaseKey(key);
        _world.Host.Step(GameWorld.Frame);
    }
}
