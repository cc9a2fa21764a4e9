namespace VellModel.City.Rules;

/// <summary>The display status of a board cell.</summary>
public enum BlockStatus
{
    /// <summary>Initial value.</summary>
    None = 0,

    /// <summary>Settled after a drop animation.</summary>
    Block = 1,

    /// <summary>The cell's tile is being animated into place.</summary>
    Droping = 2,
}
