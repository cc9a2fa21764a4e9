namespace LumoCity.Platform.Storage;

/// <summary>
/// The temporary files through which a file is written whole: one per writing process (named by its
/// process id), so two processes never share one, and those of ended processes removed at a start.
/// </summary>
public static class TemporaryFiles
{
    /// <summary>This process's temporary file for <paramref name="path"/>.</summary>
    public static string PathFor(string path) =>
        path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";

    /// <summary>
    /// Removes the temporary files of <paramref name="path"/> left by processes that ended while
    /// writing (the older shared name included); those of a live process are its own and stay.
    /// </summary>
    public static void RemoveStale(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
        string[] found;
        try
        {
            found = Directory.Exists(folder) ? Directory.GetFiles(folder, name + ".*tmp") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (var temp in found)
        {
            var middle = Path.GetFileName(temp)[name.Length..];
            var stale = middle == ".tmp"
                || (middle.EndsWith(".tmp", StringComparison.Ordinal)
                    && int.TryParse(middle[1..^4], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid)
                    && !IsAlive(pid));
            if (stale)
            {
                try
                {
                    File.Delete(temp);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Left for a later start; a temporary file is never read.
                }
            }
        }
    }

    private static bool IsAlive(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
