/*
 * Checks that a hook can take over placing the pieces and spread them over separate cell objects.
 * The constructor installs a hook that records the request, finds the target cell, and takes a
 * piece from the builder's pool. Build fills the block values from a function of the cell's own
 * coordinates, with both axes swapped and reversed; the hook applies the matching conversion, so
 * pieces land on the cell that asked for them. Change either formula and the other must follow.
 */
using System.Numerics;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.TileMaps;

namespace LumoCity.Platform.Tests.TileMaps;

/// <summary>The builder driven the way the board uses it: a 10 × 10 grid under 5 × 5 cell objects, pieces placed by a hook.</summary>
public sealed class TileMapHookTests : IDisposable
{
    /// <summary>
    /// Side of one builder cell. Two of them span a cell object, so S is also half a cell object's
    /// width.
    /// </summary>
    private const float S = 0.5f;
    private readonly TileMapFixture _world = new();
    private readonly SceneObject[,] _cells = new SceneObject[5, 5];
    private readonly List<TilePieceRequest> _requests = [];

    public TileMapHookTests()
    {
        Builder.Scale = S;
        for (var type = 0; type < 6; type++)
        {
            Builder.Layers.Add(new TileMapLayer(_world.Group(type, TileKind.OuterCorner, TileKind.Ground)));
        }

        for (var x = 0; x < 5; x++)
        {
            for (var y = 0; y < 5; y++)
            {
                _cells[x, y] = new SceneObject($"{x},{y}", _world.Graph);
            }
        }

        Builder.InstantiateHook = request =>
        {
            _requests.Add(request);
            // Halving maps 2 × 2 builder cells to one cell object, with the axes swapped and
            // reversed: request (9, 2) goes to _cells[4 - 1, 4 - 4], that is _cells[3, 0].
            var target = _cells[4 - (request.Y / 2), 4 - (request.X / 2)];
            var piece = Builder.Pool.Get(request.Template, target.Transform);
            // The remainder picks the quarter. Its centre is 0.25 or 0.75, and subtracting S puts
            // it at -0.25 or 0.25 around the cell's middle.
            piece.Transform.LocalPosition = TileMapBuilder.GridToLocalPosition(request.X % 2, request.Y % 2, S) - new Vector3(S, 0, S);
            piece.Transform.LocalRotation = request.Rotation;
            // Multiplying keeps the template's own scale, but is right only if the pool hands the
            // piece over without the scale of an earlier use.
            piece.Transform.LocalScale *= request.Scale;
            // Pieces that went back to the pool are inactive, so the hook has to switch them on.
            piece.SetActive(true);
            return piece;
        };
    }

    private TileMapBuilder Builder => _world.Builder;

    [Fact]
    public void The_hook_is_called_once_per_piece_and_its_objects_are_the_built_list()
    {
        Build(cellType: (x, y) => (x + y) % 2 == 0 ? 0 : 1);

        Assert.Equal(100, _requests.Count);
        // With 100 requests for 100 cells, distinct positions prove that no cell was asked for
        // twice or left out.
        Assert.Equal(100, _requests.Select(r => (r.X, r.Y)).Distinct().Count());
        Assert.Equal(100, Builder.BuiltObjects.Count);
        Assert.All(_requests, r => Assert.Equal(new Vector3(S), r.Scale));
    }

    [Fact]
    public void Every_cell_object_gets_the_four_quarters_of_its_own_type()
    {
        // Since 5 is odd, (x * 5 + y) % 2 is a checkerboard. The lone type 2 at (1, 3) breaks its
        // symmetry, so a mirrored or swapped mapping cannot pass unnoticed.
        Build(cellType: (x, y) => x == 1 && y == 3 ? 2 : (x * 5 + y) % 2);

        for (var x = 0; x < 5; x++)
        {
            for (var y = 0; y < 5; y++)
            {
                var pieces = _cells[x, y].Transform.Children.Select(c => c.SceneObject).ToList();
                var type = x == 1 && y == 3 ? 2 : (x * 5 + y) % 2;
                Assert.Equal(4, pieces.Count);
                Assert.All(pieces, p => Assert.StartsWith($"Floor_{type}_", p.Name, StringComparison.Ordinal));
                var offsets = pieces.Select(p => (p.Transform.LocalPosition.X, p.Transform.LocalPosition.Z)).Order().ToList();
                // Exact comparison works because 0.25 and 0.5 have exact binary forms. The tuples
                // are sorted by X, then Z.
                Assert.Equal([(-0.25f, -0.25f), (-0.25f, 0.25f), (0.25f, -0.25f), (0.25f, 0.25f)], offsets);
            }
        }
    }

    [Fact]
    public void A_hook_that_returns_nothing_skips_the_piece()
    {
        var inner = Builder.InstantiateHook!;
        Builder.InstantiateHook = r => r.X == 0 && r.Y == 0 ? null : inner(r);

        Build(cellType: (_, _) => 0);

        // The wrapper returns null before reaching the recording hook, so the skipped request is
        // missing from the list: 99 + 1.
        Assert.Equal(100, _requests.Count + 1);
        Assert.Equal(99, Builder.BuiltObjects.Count);
    }

    [Fact]
    public void Empty_cells_and_the_plain_layer_get_their_own_pieces()
    {
        // Cell (2, 2) is falling (-1); cell (0, 0) holds a building (layer 5, plain, one piece per builder cell).
        Build(cellType: (x, y) => (x, y) switch { (2, 2) => -1, (0, 0) => 5, _ => 0 });

        Assert.Empty(_cells[2, 2].Transform.Children);
        Assert.All(_cells[0, 0].Transform.Children, c => Assert.Equal("Floor_5_Ground", c.SceneObject.Name));
        Assert.Equal(4, _cells[0, 0].Transform.ChildCount);
        // 25 cells of four pieces make 100, less the four of the empty cell.
        Assert.Equal(96, Builder.BuiltObjects.Count);
    }

    public void Dispose() => _world.Dispose();

    private void Build(Func<int, int, int> cellType)
    {
        Builder.SetSize(10, 10);
        var values = new int[25];
        for (var mx = 0; mx < 5; mx++)
        {
            for (var my = 0; my < 5; my++)
            {
                // Cell (1, 3) is stored at (4 - 3) * 5 + (4 - 1) = 8, which is block (1, 3) and
                // builder cells x 2 to 3, y 6 to 7. The hook turns these back into _cells[1, 3].
                values[((4 - my) * 5) + (4 - mx)] = cellType(mx, my);
            }
        }

        Builder.Clear();
        // Value -1 is not among the layer values, so its block stays empty. Only the sixth layer
        // is plain, and its tile size of 1 gives four ground pieces per block.
        Builder.LoadLayerValues(
            values,
            2,
            [0, 1, 2, 3, 4, 5],
            [true, true, true, true, true, false],
            [2, 2, 2, 2, 2, 1]);
        Builder.Build();
    }
}
