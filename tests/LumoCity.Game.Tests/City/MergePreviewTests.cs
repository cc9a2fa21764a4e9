using LumoCity.Game.Tests.City.Support;

namespace LumoCity.Game.Tests.City;

/// <summary>The hover preview says what the merge then does: the same group, the same level.</summary>
public sealed class MergePreviewTests : CityWorld
{
    private const string A = "a1 b1 a1 b1 a1";
    private const string B = "b1 a1 b1 a1 b1";

    // Board rows, the tapped cell, the size of the group a tap merges.
    public static TheoryData<string[], int, int, int> Boards => new()
    {
        { ["c1 c1 a1 b1 a1", B, A, B, A], 0, 0, 2 },
        { ["c3 c3 c2 b1 a1", "c4 a1 b1 a1 b1", A, B, A], 1, 0, 4 },
        { [A, B, "a1 c9 c9 c9 a1", B, A], 2, 2, 3 },
        { [A, B, "a1 c5:20 c4 b1 a1", B, A], 1, 2, 2 },
        { [A, B, "a1 W W W b1", "b1 a1 b1 W b1", A], 1, 2, 4 },
        { [A, B, "a1 d2 d2 d2 d2", B, A], 4, 2, 4 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_preview_names_the_group_and_the_level_the_merge_reaches(string[] rows, int mx, int my, int size)
    {
        StartWith(rows);
        var tapped = Cell(mx, my);

        var preview = CityHelper.MergePreview(tapped);

        Assert.NotNull(preview);
        Assert.Equal(size, preview.Value.Group.Count);
        var group = preview.Value.Group.Select(c => (c.mx, c.my)).ToHashSet();

        // The merge itself: white tiles go through their question, the others merge at once.
        if (tapped.population == 10)
        {
            CityHelper.ShowRemoveBlock(tapped);
        }
        else
        {
            CityHelper.CheckRemove(tapped);
        }

        Advance(0.05);
        var moved = CityHelper.mapList.Select((v, i) => (v, i)).Where(p => p.v == 0).Select(p => (p.i % 5, p.i / 5)).ToHashSet();
        Advance(6);

        Assert.Equal(group, moved);
        Assert.Equal(preview.Value.Level, CityHelper.blockData[mx][my].population);
    }

    [Theory]
    [InlineData("a1 b1 a1 b1 a1", 0, 0)] // no touching tile of its colour
    [InlineData("B12 B13 a1 b1 a1", 0, 0)] // a building
    public void A_tap_that_would_not_merge_has_no_preview(string top, int mx, int my)
    {
        StartWith(top, B, A, B, A);

        Assert.Null(CityHelper.MergePreview(Cell(mx, my)));
    }
}
