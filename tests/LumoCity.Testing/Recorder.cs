using LumoCity.Platform.Hosting;

namespace LumoCity.Testing;

/// <summary>The list of what test systems and handlers did under the current host, in order; emptied by each new world.</summary>
public static class Recorder
{
    private static readonly HostLocal<List<string>> s_lines = HostLocal.Made<List<string>>(static () => []);

    public static IReadOnlyList<string> Lines => s_lines.Value;

    public static void Add(string line) => s_lines.Value.Add(line);

    public static void Clear() => s_lines.Value.Clear();
}
