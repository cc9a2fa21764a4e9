/*
 * Checks the board that CityHelper draws from a saved 5x5 grid loaded by GameWorld. A test usually
 * changes a cell's type or population directly, calls CityHelper.ShowBlock for that cell, then
 * looks its floor and building up again through the Floor and Building helpers. The remaining
 * tests check the pure grid arithmetic: the neighbour mask and the grid transform. CityHelper is
 * static, so the world has to be created before a test and disposed after it.
 */
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Scenes;

namespace LumoCity.Game.Tests.City;

/// <summary>The drawn tiles of the board scene: what a redraw keeps, replaces and shows.</summary>
public sealed class BoardSceneTests : IDisposable
{
    /// <summary>
    /// Each entry reads as type.population: "0.4" makes cell (0,0) type 0 at level 4, and "4.10"
    /// makes cell (4,4) a level 10 tile of type 4. The expected tags and masks below depend on
    /// these values.
    /// </summary>
    private readonly GameWorld _world = new(save: GameWorld.Save(
        "0.4 1.1 0.1 1.1 0.1",
        "1.1 0.1 1.1 0.1 1.1",
        "0.1 2.1 3.1 1.1 0.1",
        "1.1 0.1 1.1 0.1 1.1",
        "0.1 1.1 0.1 1.1 4.10"));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_cell_object_stands_at_its_marker_named_with_its_grid_cell()
    {
        Assert.Equal("1,2,grid(2,3)", CityHelper.UnitList[1][2].SceneObject!.Name);
        for (var mx = 0; mx < 5; mx++)
        {
            for (var my = 0; my < 5; my++)
            {
                // World x falls with my and z falls with mx, three units a cell, so cell (1,2)
                // stands at (0, 0, 83).
                Assert.Equal(new System.Numerics.Vector3(6 - (3 * my), 0, 86 - (3 * mx)), CityHelper.Pos3dList[mx][my]);
                Assert.Same(GameWorld.Cell(mx, my), CityHelper.UnitList[mx][my].data);
            }
        }
    }

    [Fact]
    public void Redrawing_a_cell_whose_tile_is_unchanged_keeps_its_objects()
    {
        var floor = Floor(0, 0);
        var building = Building(0, 0);

        CityHelper.ShowBlock(0, 0, false);

        Assert.Same(floor, Floor(0, 0));
        Assert.Same(building, Building(0, 0));
    }

    [Fact]
    public void A_tile_rising_from_4_to_5_gets_a_new_floor_and_the_building_of_level_5()
    {
        // The old objects are captured before the redraw, because a lookup afterwards finds their
        // replacements.
        var (floor, building) = (Floor(0, 0), Building(0, 0));

        GameWorld.Cell(0, 0).population = 5;
        CityHelper.ShowBlock(0, 0, false);

        Assert.True(floor.IsDestroyed && building.IsDestroyed);
        Assert.Equal("Floor_0", Floor(0, 0).Tag);
        Assert.Equal("Building_5", Building(0, 0).Tag);
        // Find returns one match, so the children are counted to show that the old floor no longer
        // hangs beside the new one.
        Assert.Single(CityHelper.CellObject(GameWorld.Cell(0, 0))!.Transform.Children, c => c.SceneObject.Name == "floor");
    }

    [Fact]
    public void A_tile_of_the_same_level_but_another_type_gets_the_floor_of_its_type()
    {
        // After an undo or a drop a cell object may show a tile of another colour at the same level.
        GameWorld.Cell(0, 0).type = 2;
        CityHelper.ShowBlock(0, 0, false);

        Assert.Equal("Floor_2", Floor(0, 0).Tag);
        Assert.Equal("Building_4", Building(0, 0).Tag);
    }

    [Fact]
    public void A_level_1_tile_shows_one_of_the_four_looks()
    {
        Assert.Matches("^Building_1_[1-4]$", Building(1, 0).Tag);
    }

    [Theory]
    [InlineData(1, 1, 0)] // type 0 alone
    [InlineData(2, 2, 3 * 16)] // type 3 alone
    [InlineData(4, 4, 4 * 16)] // the white tile in the corner
    public void The_neighbour_mask_is_type_times_16_plus_the_matching_sides(int mx, int my, int expected) =>
        Assert.Equal(expected, CityHelper.GetBlockIcon(GameWorld.Cell(mx, my)));

    [Fact]
    public void A_tile_of_type_2_with_matching_up_and_left_neighbours_has_mask_41()
    {
        // The mask is 2 * 16 = 32 for the type plus 9 for the up and left sides together, which
        // gives 41.
        var (cell, up, left) = (GameWorld.Cell(2, 2), GameWorld.Cell(2, 1), GameWorld.Cell(1, 2));
        (cell.type, up.type, left.type) = (2, 2, 2);

        Assert.Equal(41, CityHelper.GetBlockIcon(cell));
    }

    [Fact]
    public void The_grid_transform_is_its_own_inverse_on_the_board()
    {
        for (var x = 0; x < 5; x++)
        {
            for (var y = 0; y < 5; y++)
            {
                var g = CityHelper.TransformGrid(x, y);
                Assert.Equal((x, y), CityHelper.InverseTransformGrid(g.X, g.Y));
                // Both directions must give the same result, so a caller that swaps them still
                // gets the right cell.
                Assert.Equal(g, CityHelper.InverseTransformGrid(x, y));
            }
        }
    }

    private static SceneObject Floor(int mx, int my) =>
        CityHelper.CellObject(GameWorld.Cell(mx, my))!.Transform.Find("floor")!.SceneObject;

    private static SceneObject Building(int mx, int my) =>
        CityHelper.CellObject(GameWorld.Cell(mx, my))!.Transform.Find("floor/Building")!.SceneObject;
}
