/*
 * Checks the two multi-maps, MultiMap with sorted keys and UnOrderMultiMap, which keep a list of
 * values per key and hold emptied lists back for reuse. Shared behaviour is written once against
 * IMap: a theory passes a kind name, Make wraps the matching map in an adapter, and the adapter
 * forwards the calls unchanged. What only one map does, such as key order, is tested on that map
 * directly.
 */
namespace LumoCity.Framework.Tests.Runtime;

public sealed class MultiMapTests
{
    // The two multi-maps share their operations; the tables run every shared case against both.
    public interface IMap
    {
        int Count { get; }

        /// <summary>
        /// Number of emptied lists held back for later keys; no values are counted here.
        /// </summary>
        int SpareCount { get; }

        /// <summary>
        /// Gives the map's own list and not a copy, or null for an absent key; the reuse test
        /// depends on getting the same instance.
        /// </summary>
        List<string>? this[int key] { get; }

        void Add(int key, string value);

        bool Remove(int key, string value);

        bool Remove(int key);

        string[] GetAll(int key);

        string? GetOne(int key);

        void Clear();
    }

    public static TheoryData<string> Kinds => new() { "unordered", "ordered" };

    /// <summary>
    /// The indexer gives null but GetAll an empty array, so only the result of GetAll can be looped
    /// over without a check. Removing what is absent returns false and does not throw.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_absent_key_gives_null_for_its_list_an_empty_array_and_the_default_value(string kind)
    {
        var map = Make(kind);

        Assert.Null(map[1]);
        Assert.Empty(map.GetAll(1));
        Assert.Null(map.GetOne(1));
        Assert.False(map.Remove(1, "a"));
        Assert.False(map.Remove(1));
    }

    /// <summary>
    /// From a, b, a the removal must leave b, a; taking the last occurrence instead would leave a,
    /// b.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Values_keep_their_order_and_duplicates_and_removal_takes_the_first_occurrence(string kind)
    {
        var map = Make(kind);
        map.Add(1, "a");
        map.Add(1, "b");
        map.Add(1, "a");

        Assert.True(map.Remove(1, "a"));
        Assert.False(map.Remove(1, "c"));

        Assert.Equal(["b", "a"], map.GetAll(1));
        Assert.Equal("b", map.GetOne(1));
    }

    /// <summary>
    /// A key never stays with an empty list. The list taken from key 1 is later handed to key 2, so
    /// a caller that holds on to a list after its key is gone will see another key's values in it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Removing_the_last_value_removes_the_key_and_the_next_new_key_reuses_the_emptied_list(string kind)
    {
        var map = Make(kind);
        map.Add(1, "a");
        var list = map[1];

        map.Remove(1, "a");
        map.Add(2, "b");

        Assert.Equal(1, map.Count);
        Assert.Null(map[1]);
        Assert.Same(list, map[2]);
        Assert.Equal(["b"], map[2]);
    }

    /// <summary>
    /// Of the 150 lists emptied here 101 are kept and the other 49 are dropped, which bounds the
    /// memory held after a peak.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void At_most_101_emptied_lists_are_kept(string kind)
    {
        var map = Make(kind);
        for (var key = 0; key < 150; key++)
        {
            map.Add(key, "v");
        }

        for (var key = 0; key < 150; key++)
        {
            map.Remove(key);
        }

        Assert.Equal(0, map.Count);
        Assert.Equal(101, map.SpareCount);
    }

    /// <summary>
    /// With two keys present, Clear moves both lists to the spares of the unordered map, while the
    /// ordered map ends with none.
    /// </summary>
    [Theory]
    [InlineData("unordered", 2)]
    [InlineData("ordered", 0)]
    public void Clear_keeps_the_lists_only_in_the_unordered_map(string kind, int spareAfterClear)
    {
        var map = Make(kind);
        map.Add(1, "a");
        map.Add(2, "b");

        map.Clear();

        Assert.Equal(0, map.Count);
        Assert.Equal(spareAfterClear, map.SpareCount);
    }

    /// <summary>
    /// The keys go in as 50, -3, 20, 7 and must come out as -3, 7, 20, 50, so the first key is the
    /// smallest and not the one added first.
    /// </summary>
    [Fact]
    public void The_ordered_map_walks_its_keys_in_ascending_order()
    {
        var map = new MultiMap<long, int>();
        foreach (var key in new long[] { 50, -3, 20, 7 })
        {
            map.Add(key, (int)key);
        }

        Assert.Equal([-3L, 7L, 20L, 50L], map.GetDictionary().Keys);
        Assert.Equal(-3, map.FirstKey());
        Assert.Equal(-3, map.First().Key);
    }

    /// <summary>
    /// Unlike the lookups by key, which answer null or an empty array, asking for the first entry
    /// of an empty map throws, so callers check Count beforehand.
    /// </summary>
    [Fact]
    public void First_of_an_empty_map_fails()
    {
        Assert.Throws<InvalidOperationException>(() => new MultiMap<int, int>().FirstKey());
        Assert.Throws<InvalidOperationException>(() => new UnOrderMultiMap<int, int>().First());
    }

    /// <summary>
    /// Only the exact text "ordered" selects the sorted map; any other kind gets the unordered one.
    /// </summary>
    private static IMap Make(string kind) => kind == "ordered" ? new SortedAdapter() : new HashAdapter();

    /// <summary>
    /// Pure forwarding, so a result seen through IMap is that of the wrapped map; logic added here
    /// would hide differences between the two.
    /// </summary>
    private sealed class HashAdapter : IMap
    {
        private readonly UnOrderMultiMap<int, string> _map = new();

        public int Count => _map.Count;

        public int SpareCount => _map.SpareCount;

        public List<string>? this[int key] => _map[key];

        public void Add(int key, string value) => _map.Add(key, value);

        public bool Remove(int key, string value) => _map.Remove(key, value);

        public bool Remove(int key) => _map.Remove(key);

        public string[] GetAll(int key) => _map.GetAll(key);

        public string? GetOne(int key) => _map.GetOne(key);

        public void Clear() => _map.Clear();
    }

    private sealed class SortedAdapter : IMap
    {
        private readonly MultiMap<int, string> _map = new();

        public int Count => _map.Count;

        public int SpareCount => _map.SpareCount;

        public List<string>? this[int key] => _map[key];

        public void Add(int key, string value) => _map.Add(key, value);

        public bool Remove(int key, string value) => _map.Remove(key, value);

        public bool Remove(int key) => _map.Remove(key);

        public string[] GetAll(int key) => _map.GetAll(key);

        public string? GetOne(int key) => _map.GetOne(key);

        public void Clear() => _map.Clear();
    }
}
