namespace LumoCity.Framework.Tests.Support;

/// <summary>A shared list of what test systems and handlers did, in order; emptied by each new world.</summary>
public static class Recorder
{
    private static readonly List<string> s_lines = [];

    public static IReadOnlyList<string> Lines => s_lines;

    public static void Add(string line) => s_lines.Add(line);

    public static void Clear() => s_lines.Clear();
}
