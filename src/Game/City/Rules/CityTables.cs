namespace VellModel.City.Rules;

/// <summary>The fixed numbers of the city game: board size, caps, the level, score and new-tile tables and the tip texts.</summary>
public static class CityTables
{
    public const int SCORE_LIMIT = 2000000000;
    public const int MAYER_MAX = 99;
    public const int mapH = 5;
    public const int mapW = 5;
    public const int BLOCK_COLOR_GOLD = 5;

    /// <summary>The move from which new tiles may take the fourth colour.</summary>
    public const int YEAR_COLOR4 = 30;

    /// <summary>The highest <see cref="BlockInfo.type"/> of a tile.</summary>
    public const int MaxBlockType = 5;

    /// <summary>The highest level of a tile.</summary>
    public const int TopLevel = 33;

    /// <summary>The tip step that asks the player to remove a tile, shown whenever no merge is left.</summary>
    public const int RemoveTipStep = 10;

    /// <summary>
    /// Points needed for each level: a group worth v points reaches the level i with
    /// <c>level_limit[i] ≤ v &lt; level_limit[i + 1]</c>.
    /// </summary>
    public static readonly int[] level_limit =
    [
        0, 1, 2, 4, 6, 9, 12, 15, 19, 23, 28, 70, 105, 140, 175, 210, 245, 280, 315, 350, 385, 420, 455, 490,
        525, 560, 595, 630, 665, 700, 735, 770, 805, 840, 100000, 100000, 100000, 100000, 100000, 100000,
    ];

    /// <summary>Score weight of a tile of each level.</summary>
    public static readonly int[] population_mul =
    [
        1, 1, 5, 10, 20, 40, 80, 120, 160, 240, 320, 640, 960, 1280, 1600, 1920, 3000, 4000, 5000, 6000, 7000,
        8000, 9000, 10000, 12000, 30000, 40000, 50000, 80000, 100000, 120000, 200000, 300000, 1000000, 100, 100,
        100, 100, 100, 100,
    ];

    /// <summary>Levels of new tiles: the row by game progress, the column by <c>cnt_new_block % 16</c>.</summary>
    public static readonly int[][] new_block_level_table =
    [
        [1, 2, 1, 2, 1, 1, 2, 1, 2, 1, 2, 1, 1, 2, 1, 1],
        [1, 2, 1, 2, 1, 1, 2, 1, 2, 1, 2, 1, 1, 2, 1, 1],
        [1, 2, 1, 3, 1, 1, 2, 1, 3, 1, 2, 1, 1, 3, 1, 2],
        [2, 1, 3, 1, 1, 1, 3, 1, 1, 2, 2, 1, 3, 1, 1, 2],
        [2, 1, 4, 1, 2, 1, 3, 1, 1, 4, 2, 1, 3, 1, 1, 2],
        [2, 1, 4, 1, 2, 1, 3, 1, 1, 4, 2, 1, 3, 1, 1, 2],
        [3, 1, 4, 2, 2, 1, 3, 2, 1, 4, 2, 1, 3, 1, 3, 2],
        [3, 2, 4, 2, 2, 2, 3, 2, 2, 4, 2, 2, 3, 2, 3, 2],
        [3, 2, 4, 2, 3, 2, 3, 2, 3, 4, 2, 3, 3, 2, 4, 3],
        [4, 2, 4, 2, 3, 2, 5, 2, 3, 4, 2, 4, 3, 2, 5, 3],
        [2, 4, 2, 3, 5, 2, 5, 3, 4, 3, 4, 2, 5, 2, 3, 3],
        [4, 2, 5, 2, 3, 5, 2, 3, 3, 4, 2, 4, 3, 2, 5, 3],
        [4, 2, 5, 2, 3, 6, 2, 3, 3, 4, 2, 5, 3, 2, 6, 3],
        [4, 2, 6, 2, 3, 5, 2, 3, 3, 6, 2, 4, 3, 2, 5, 3],
        [4, 2, 6, 2, 3, 7, 2, 3, 3, 4, 2, 5, 3, 2, 7, 3],
        [3, 7, 2, 2, 3, 7, 2, 3, 2, 7, 2, 4, 3, 2, 6, 3],
    ];

    /// <summary>Tutorial tip texts, indexed by <see cref="GameInfo.message"/>.</summary>
    public static readonly string[] mesdata =
    [
        " ",
        "点击连接在一起的地块,\n它们会合成一个新的地块.",
        "干得漂亮!\n让我们看看都有些什么建筑.",
        "让我们升到10级.",
        "10级后地块就变成了白色.",
        "让我们来创建一个新的白色地块.",
        "2个白色地块可以合成新的建筑.",
        "让我们搞个大房子!",
        "祝你好运!",
        " ",
        "点击你想删除的地块.",
    ];

    /// <summary>The neighbour mask as four characters (up, right, down, left; "1" where the neighbour shares the tile's type) to its value.</summary>
    public static readonly IReadOnlyDictionary<string, int> blockDic = Enumerable.Range(0, 16).ToDictionary(
        v => string.Concat(Enumerable.Range(0, 4).Select(bit => (v >> bit & 1) == 1 ? '1' : '0')),
        v => v);
}
