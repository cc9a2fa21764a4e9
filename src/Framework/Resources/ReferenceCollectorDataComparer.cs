/*
 * Lets sorts of collector entries give the same sequence under every culture.
 */
namespace VellModel.Resources;

/// <summary>Orders references by key, ordinally.</summary>
public sealed class ReferenceCollectorDataComparer : IComparer<ReferenceCollectorData>
{
    /// <summary>
    /// A null entry sorts before any non-null key; "B" (66) precedes "a" (97).
    /// </summary>
    public int Compare(ReferenceCollectorData? x, ReferenceCollectorData? y) => string.CompareOrdinal(x?.key, y?.key);
}
