/*
 * Checks the four-direction path search on 5 by 5 maps held as flat arrays, where a square's index
 * is x + 5y, 0 is free and 1 is blocked. Expected paths list the squares from start to target,
 * both included; null means there is no path.
 */
namespace LumoCity.Game.Tests.City;

public class AStar4DirectionTests
{
    private static int[] GridFreeAt(params int[] free)
    {
        var map = Enumerable.Repeat(1, 25).ToArray();
        foreach (var f in free)
        {
            map[f] = 0;
        }

        return map;
    }

    [Fact]
    public void Open_grid_path_goes_along_the_top_row_then_down_the_right_column()
    {
        var path = AStar4Direction.Search(new int[25], 5, 5, 0, 24)!;

        Assert.Equal([0, 1, 2, 3, 4, 9, 14, 19, 24], path);
    }

    [Fact]
    public void Path_follows_the_only_free_corridor()
    {
        var map = GridFreeAt(0, 1, 2, 7, 12, 11, 10);

        Assert.Equal([0, 1, 2, 7, 12, 11, 10], AStar4Direction.Search(map, 5, 5, 0, 10)!);
    }

    [Fact]
    public void Start_equal_to_target_is_a_path_of_one_square()
    {
        Assert.Equal([12], AStar4Direction.Search(new int[25], 5, 5, 12, 12)!);
    }

    [Theory]
    [InlineData(24, 0)] // the reverse of the open-grid case: left first, then up
    [InlineData(6, 8)]
    [InlineData(18, 6)]
    public void Ties_break_by_neighbour_order_and_paths_are_shortest(int start, int target)
    {
        var path = AStar4Direction.Search(new int[25], 5, 5, start, target)!;

        Assert.Equal(start, path[0]);
        Assert.Equal(target, path[^1]);
        // On an open grid the squares are one more than the steps: from 18, at (3,3), to 6, at
        // (1,1), is 4 steps and 5 squares.
        Assert.Equal(AStar4Direction.dist(start, target) + 1, path.Length);
        if (start == 24 && target == 0)
        {
            Assert.Equal([24, 23, 22, 21, 20, 15, 10, 5, 0], path);
        }
    }

    [Fact]
    public void Route_around_a_wall_takes_the_shortest_detour()
    {
        // Column x = 2 is blocked except at the bottom row.
        var map = new int[25];
        map[2] = map[7] = map[12] = map[17] = 1;

        var path = AStar4Direction.Search(map, 5, 5, 0, 4)!;

        // The one gap is square 22, so the way is 4 down, 4 right and 4 up: 12 steps, 13 squares.
        Assert.Equal(13, path.Length);
        Assert.Contains(22, path);
    }

    [Fact]
    public void Unreachable_or_blocked_ends_give_no_path()
    {
        var walledTarget = new int[25];
        // Squares 23 and 19 are the two neighbours of corner 24, so the target is free but cut
        // off.
        walledTarget[23] = walledTarget[19] = 1;

        Assert.Null(AStar4Direction.Search(walledTarget, 5, 5, 0, 24));
        // Here the start, square 0, is itself blocked.
        Assert.Null(AStar4Direction.Search(GridFreeAt(1, 2), 5, 5, 0, 2));
    }

    [Fact]
    public void A_map_of_the_wrong_length_throws()
    {
        // 24 squares cannot fill 5 by 5. Any exception type is accepted, so the message is what
        // identifies the failure.
        var e = Assert.ThrowsAny<Exception>(() => AStar4Direction.Search(new int[24], 5, 5, 0, 1));

        Assert.Equal("地图数据与长宽不匹配", e.Message);
    }
}
