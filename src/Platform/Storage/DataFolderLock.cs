using System.Globalization;

namespace LumoCity.Platform.Storage;

/// <summary>
/// Holds the data folder for one process at a time: an exclusive lock on a file in it that names the
/// holder's process id. The operating system drops the lock when its process ends in any way, so the
/// lock of a process that was killed is simply taken over by the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "lumocity.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(string path, FileStream? stream, string? problem)
    {
        FilePath = path;
        _stream = stream;
        Problem = problem;
    }

    /// <summary>The lock file (absolute path).</summary>
    public string FilePath { get; }

    /// <summary>Why the folder is not locked although no other process holds it (it cannot be made or written), or null when it is held.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the lock of <paramref name="dataDirectory"/>. Null when another live process holds it
    /// (<paramref name="holder"/> then has its process id when that can be read). When the folder or
    /// the file cannot be made, the game may still run: the lock says why in <see cref="Problem"/>.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDirectory, out int? holder)
    {
        holder = null;
        var path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        FileStream? stream = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (StoredFile.KindOf(path) is not (StoredFileKind.Missing or StoredFileKind.Regular))
            {
                return new DataFolderLock(path, null, "不是普通文件");
            }

            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.Write(pid);
            stream.Flush(flushToDisk: true);
            return new DataFolderLock(path, stream, null);
        }
        catch (IOException e) when (IsHeld(e))
        {
            stream?.Dispose();
            holder = ReadHolder(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            stream?.Dispose();
            return new DataFolderLock(path, null, e.Message);
        }
    }

    /// <summary>Releases the lock; the file stays and is taken over by the next start.</summary>
    public void Dispose() => _stream?.Dispose();

    // A sharing violation: another process has the file locked.
    private static bool IsHeld(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 || e.HResult == 11;

    private static int? ReadHolder(string path)
    {
        try
        {
            using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[32];
            var n = reader.Read(buffer);
            return int.TryParse(System.Text.Encoding.ASCII.GetString(buffer, 0, n).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The runtime's own lock for reading conflicts with the holder's: read it past that.
            return OperatingSystem.IsLinux() ? ReadHolderDirectly(path) : null;
        }
    }

    private static int? ReadHolderDirectly(string path)
    {
        try
        {
            var fd = open(path, 0);
            if (fd < 0)
            {
                return null;
            }

            var buffer = new byte[32];
            var n = read(fd, buffer, buffer.Length);
            _ = close(fd);
            return n > 0 && int.TryParse(System.Text.Encoding.ASCII.GetString(buffer, 0, (int)n).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true, CharSet = System.Runtime.InteropServices.CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int open(string pathname, int flags);

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern nint read(int fd, [System.Runtime.InteropServices.Out] byte[] buf, nint count);

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
