namespace VellModel.City.Rules;

/// <summary>
/// A snapshot of one board cell: an element of the save file's cell list, of the undo step and of
/// the list of new tiles made by a refill.
/// </summary>
public sealed class BlockSaveInfo
{
    public int population;
    public int population_sub;
    public int type;
    public int my;
    public int mx;
}
