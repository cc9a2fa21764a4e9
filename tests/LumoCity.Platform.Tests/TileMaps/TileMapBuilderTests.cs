/*
 * Checks how TileMapBuilder turns block values into placed pieces, and how those pieces pass
 * through its pool. Tests load values, call Build, then compare either a text picture of the grid
 * or the pool's counters. The constructor prepares a 4 × 4 grid with two layers on a fixture that
 * belongs to the one test instance, so a test may change size, layers or hook freely. Loading must
 * come before Build, since Build works from the values loaded last.
 */
using System.Numerics;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.TileMaps;

namespace LumoCity.Platform.Tests.TileMaps;

public sealed class TileMapBuilderTests : IDisposable
{
    private readonly TileMapFixture _world = new();

    public TileMapBuilderTests()
    {
        Builder.SetSize(4, 4);
        Builder.Layers.Add(new TileMapLayer(_world.Group(0)));
        Builder.Layers.Add(new TileMapLayer(_world.Group(1)));
    }

    private TileMapBuilder Builder => _world.Builder;

    // Block values run along grid x first: index = bx * 2 + by on a 4 × 4 grid of 2 × 2 blocks.
    public static TheoryData<string, int[], string> Maps => new()
    {
        {
            "single cell", [0, -1, -1, -1],
            "O180 O90 . .|O270 O0 . .|. . . .|. . . ."
        },
        {
            "2 x 2 block", [0, 0, 0, 0],
            "O180 E180 E180 O90|E270 F0 F0 E90|E270 F0 F0 E90|O270 E0 E0 O0"
        },
        {
            "L-shape", [0, 0, 0, -1],
            "O180 E180 E180 O90|E270 I0 E0 O0|E270 E90 . .|O270 O0 . ."
        },
        {
            "checkerboard", [0, 1, 1, 0],
            "O180 O90 O180 O90|O270 O0 O270 O0|O180 O90 O180 O90|O270 O0 O270 O0"
        },
    };

    /// <summary>
    /// Compares the whole grid as text, rows from y = 0. In the L-shape only block (1, 1) is empty,
    /// so cell (1, 1) has filled cells on its four sides and just the diagonal (2, 2) missing,
    /// which makes it the inner corner I0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void Build_chooses_pieces_and_turns_by_neighbour_mask(string map, int[] values, string expected)
    {
        Load(values);
        Builder.Build();

        var actual = TileMapFixture.Describe(Builder, Builder.BuiltObjects);
        // Assert.True is used for its message: a failure names the map and prints the full picture
        // that was built.
        Assert.True(expected == actual, $"{map}: {actual}");
        Assert.All(Builder.BuiltObjects, o => Assert.Same(Builder.Transform, o.Transform.Parent));
        Assert.All(Builder.BuiltObjects, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void Checkerboard_draws_each_value_with_its_own_layer()
    {
        Load([0, 1, 1, 0]);
        Builder.Build();

        // ToDictionary throws on a repeated key, so this also proves that no two pieces share a
        // cell.
        var byCell = Builder.BuiltObjects.ToDictionary(o => Cell(o), o => o.Name);
        Assert.StartsWith("Floor_0_", byCell[(1, 1)], StringComparison.Ordinal);
        Assert.StartsWith("Floor_1_", byCell[(2, 1)], StringComparison.Ordinal);
        // Cell (1, 2) lies in block (0, 1), which is index 0 * 2 + 1 = 1 and holds value 1.
        Assert.StartsWith("Floor_1_", byCell[(1, 2)], StringComparison.Ordinal);
        Assert.StartsWith("Floor_0_", byCell[(3, 3)], StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_shapes_fall_back_to_ground()
    {
        // This group has no edge, inner corner or full template. Ground takes their place but
        // keeps the turn the missing piece would have had: E180 in the full picture becomes G180
        // here.
        Builder.Layers[0].Group = _world.Group(0, TileKind.OuterCorner, TileKind.Ground);
        Load([0, 0, 0, 0]);
        Builder.Build();

        Assert.Equal(
            "O180 G180 G180 O90|G270 G0 G0 G90|G270 G0 G0 G90|O270 G0 G0 O0",
            TileMapFixture.Describe(Builder, Builder.BuiltObjects));
    }

    /// <summary>
    /// Without auto-tiling no neighbour mask picks the piece. One filled 2 × 2 block gets four
    /// ground pieces at tile size 1, but a single one, found in cell (0, 0), at tile size 2.
    /// </summary>
    [Theory]
    [InlineData(1, "G0 G0 . .|G0 G0 . .|. . . .|. . . .")]
    [InlineData(2, "G0 . . .|. . . .|. . . .|. . . .")]
    public void A_plain_layer_lays_one_ground_piece_per_tile(int tileSize, string expected)
    {
        Load([0, -1, -1, -1], autoTile: false, tileSize: tileSize);
        Builder.Build();

        Assert.Equal(expected, TileMapFixture.Describe(Builder, Builder.BuiltObjects));
    }

    [Fact]
    public void Layer_values_run_along_grid_x_first()
    {
        // A grid that is not square exposes swapped axes. It has 2 × 3 blocks, so index 1 is block
        // (0, 1), covering x 0 to 1 and y 2 to 3; read the other way round it would fill cell (2,
        // 0), which is checked to be empty.
        Builder.SetSize(4, 6);
        Builder.LoadLayerValues([-1, 7, -1, -1, -1, -1], 2, [7], [true], [2]);

        Assert.Equal(7, Builder.GetCell(0, 2));
        Assert.Equal(7, Builder.GetCell(1, 3));
        Assert.Equal(TileMapBuilder.Empty, Builder.GetCell(2, 0));
        Assert.Equal(TileMapBuilder.Empty, Builder.GetCell(0, 0));
    }

    [Fact]
    public void A_second_build_reuses_the_pieces_of_the_first()
    {
        Load([0, 0, 0, 0]);
        Builder.Build();
        var first = Builder.BuiltObjects.ToHashSet();

        Load([0, -1, -1, -1]);
        Builder.Build();
        // The first build made 16 pieces and the second needs 4, so the other 12 must lie idle and
        // nothing new may be created. No Clear is called: Build itself hands back the earlier
        // pieces.
        Assert.Equal(16, Builder.Pool.CreatedCount);
        Assert.Equal(12, Builder.Pool.IdleCount);
        Assert.All(Builder.BuiltObjects, o => Assert.Contains(o, first));

        Load([0, 0, 0, 0]);
        Builder.Build();
        Assert.Equal(16, Builder.Pool.CreatedCount);
        Assert.Equal(first, Builder.BuiltObjects.ToHashSet());
        // Reused pieces must come back at their normal scale, or repeated builds would add up
        // scale changes.
        Assert.All(Builder.BuiltObjects, o => Assert.Equal(Vector3.One, o.Transform.LocalScale));
    }

    [Fact]
    public void Clear_returns_pieces_to_the_pool_and_empties_the_map()
    {
        Load([0, 0, 0, 0]);
        Builder.Build();
        // Copied before Clear, so the old pieces can still be checked once the builder's list is
        // empty.
        var built = Builder.BuiltObjects.ToList();

        Builder.Clear();
        // Building again shows that Clear dropped the cell values too; otherwise 16 pieces would
        // reappear.
        Builder.Build();

        Assert.Empty(Builder.BuiltObjects);
        Assert.All(built, o => Assert.False(o.ActiveSelf));
        Assert.Equal(16, Builder.Pool.IdleCount);
    }

    [Fact]
    public void Pieces_destroyed_with_their_parent_are_made_anew()
    {
        var holder = new SceneObject("Cell", _world.Graph);
        // The hook hangs the pieces under an object the builder does not own, so they can be
        // destroyed behind its back.
        Builder.InstantiateHook = r => Builder.Pool.Get(r.Template, holder.Transform);
        Load([0, -1, -1, -1]);
        Builder.Build();

        SceneObject.DestroyImmediate(holder);
        Builder.InstantiateHook = null;
        // The builder still knows the four destroyed pieces. It must not reuse them, so four more
        // are created and the count goes from 4 to 8.
        Builder.Build();

        Assert.Equal(4, Builder.BuiltObjects.Count(o => !o.IsDestroyed));
        Assert.Equal(8, Builder.Pool.CreatedCount);
    }

    /// <summary>
    /// The centre is (index + 0.5) * scale on each axis: cell 9 at scale 0.5 gives 9.5 * 0.5 =
    /// 4.75. Grid y becomes local z.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f, 0.5f, 0.5f)]
    [InlineData(1, 0, 1f, 1.5f, 0.5f)]
    [InlineData(1, 1, 2f, 3f, 3f)]
    [InlineData(9, 4, 0.5f, 4.75f, 2.25f)]
    public void Grid_to_local_position_is_the_cell_centre(int x, int y, float scale, float localX, float localZ) =>
        Assert.Equal(new Vector3(localX, 0, localZ), TileMapBuilder.GridToLocalPosition(x, y, scale));

    [Fact]
    public void Find_returns_a_builder_below_a_root_and_null_without_one()
    {
        using var world = new TileMapFixture();
        var root = new SceneObject("Map", world.Graph);
        // The fixture brings a builder of its own, which has to go before Find can return null. A
        // separate world is used so that the shared one keeps its builder.
        SceneObject.DestroyImmediate(world.Builder.SceneObject);
        Assert.Null(TileMapBuilder.Find(world.Graph));

        var child = new SceneObject("Ground", world.Graph);
        child.Transform.SetParent(root.Transform);
        var builder = child.Add<TileMapBuilder>();

        Assert.Same(builder, TileMapBuilder.Find(world.Graph));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Takes the local position as cell units without dividing by the scale, so it is right only at
    /// scale 1.
    /// </summary>
    private static (int, int) Cell(SceneObject o) =>
        ((int)MathF.Floor(o.Transform.LocalPosition.X), (int)MathF.Floor(o.Transform.LocalPosition.Z));

    /// <summary>
    /// Values 0 and 1 select the first and second layer, and -1 matches neither, so it leaves the
    /// block empty. Both layers get the same settings.
    /// </summary>
    private void Load(int[] values, bool autoTile = true, int tileSize = 2) =>
        Builder.LoadLayerValues(values, 2, [0, 1], [autoTile, autoTile], [tileSize, tileSize]);
}
