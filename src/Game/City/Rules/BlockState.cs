namespace VellModel.City.Rules;

/// <summary>The occupancy of a board cell.</summary>
public enum BlockState
{
    /// <summary>Declared, never set.</summary>
    isLock = -1,

    /// <summary>The cell is empty: its tile was merged away or destroyed.</summary>
    space = 0,

    /// <summary>The cell holds a settled tile.</summary>
    normal = 1,

    /// <summary>The cell received a new or moved tile during the current refill.</summary>
    drop = 2,
}
