namespace VellModel;

public static partial class CityHelper
{
    /// <summary>
    /// What a tap on <paramref name="info"/> would merge and the level the tapped tile would reach,
    /// by the merge rules themselves; null when the tap would not merge (a tile with no touching tile
    /// of its type, or a building).
    /// </summary>
    public static (List<BlockInfo> Group, int Level)? MergePreview(BlockInfo? info)
    {
        if (info == null || info.population > 10 || !info.HasSameTypeNeighbour())
        {
            return null;
        }

        var group = GetBlockList([info], 0);
        var sum = 0;
        var highest = 0;
        foreach (var member in group)
        {
            sum += Points(member);
            highest = Math.Max(highest, member.population);
        }

        return (group, MergedLevel(highest, level_population(sum), group.Count));
    }
}
