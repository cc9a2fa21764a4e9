namespace VellModel.City.Rules;

/// <summary>What a tap on a tile leads to.</summary>
public enum TapKind
{
    /// <summary>Nothing: no tile, or the game has ended.</summary>
    None,

    /// <summary>A group of coloured tiles merges into the tapped one.</summary>
    Merge,

    /// <summary>White tiles touch: the player is asked before they merge into a building.</summary>
    AskWhiteMerge,

    /// <summary>A tile that cannot merge, with a rocket held: the player is asked whether to fire it.</summary>
    AskRocket,

    /// <summary>A tile that cannot merge, and no rocket: a rocket is offered for a video.</summary>
    OfferRocket,
}

/// <summary>
/// One merge as it happens: the group (the tapped tile first), each member's path to the tapped
/// tile, the timing length, the level reached, the rockets it brought and the refill. The steps of
/// <see cref="CityGame"/> fill it in as the move goes on.
/// </summary>
public sealed class MergeMove
{
    public MergeMove(BlockInfo tapped, List<BlockInfo> group)
    {
        Tapped = tapped;
        Group = group;
    }

    /// <summary>The tapped tile, which the group merges into.</summary>
    public BlockInfo Tapped { get; }

    /// <summary>The merging tiles in breadth-first order from the tapped tile (the tiles move as the board refills).</summary>
    public List<BlockInfo> Group { get; }

    /// <summary>The cells of <see cref="Group"/> at the tap.</summary>
    public IReadOnlyList<(int Mx, int My)> GroupCells { get; internal set; } = [];

    /// <summary>The cells of each member's path at the tap, by group index; empty for the tapped tile.</summary>
    public IReadOnlyList<(int Mx, int My)[]> PathCells { get; internal set; } = [];

    /// <summary>The cells from each member to the tapped tile, both ends included, by group index; none for the tapped tile.</summary>
    public List<BlockInfo>?[] Paths { get; internal set; } = [];

    /// <summary>The longest path, in cells: the slides take this many steps.</summary>
    public int RemoveMax { get; internal set; }

    /// <summary>The group index of the member with the longest path, or -1.</summary>
    public int Longest { get; internal set; } = -1;

    /// <summary>The level the tapped tile rises to.</summary>
    public int LevelEnd { get; internal set; }

    /// <summary>This was a hundredth move: it brings a rocket.</summary>
    public bool RollRocket { get; internal set; }

    /// <summary>The record level reached and the rockets it awarded, once the level-up has ended; null when no record was made.</summary>
    public (int Level, int Rockets)? Award { get; internal set; }
}

/// <summary>What a level step of a level-up did to the tile.</summary>
/// <param name="Gained">The tile rose a level (a merge that reaches no higher level still grows once).</param>
/// <param name="IsWhite">The tile is a white tile (level 10) after the step.</param>
/// <param name="LevelEnd">The level the level-up ends at (at most 33).</param>
/// <param name="More">Another step follows.</param>
public readonly record struct LevelStep(bool Gained, bool IsWhite, int LevelEnd, bool More);

/// <summary>What the game-over test found.</summary>
/// <param name="Over">No move is left and no rocket held: the game-over offer is due.</param>
/// <param name="Light">The tiles that one merge would turn white, which glow.</param>
public readonly record struct OverCheck(bool Over, List<BlockInfo> Light);

/// <summary>
/// What a step of the tutorial did to the tip line: it moved on to a step (the line is cleared and
/// the step's text shown), it was only cleared, and whether the line then asks for a tile to remove.
/// </summary>
public readonly record struct TipChange(int? AdvancedTo, bool Cleared, bool RemoveTip);
