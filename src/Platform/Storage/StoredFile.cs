using System.Runtime.InteropServices;

namespace LumoCity.Platform.Storage;

/// <summary>What a path names, links followed: nothing, a regular file, a folder, or something else (a device, a FIFO, a socket, a dangling link).</summary>
public enum StoredFileKind
{
    Missing,
    Regular,
    Directory,
    Other,
}

/// <summary>How reading a stored file ended.</summary>
public enum StoredFileStatus
{
    /// <summary>There is no file: a first run.</summary>
    Missing,

    /// <summary>The bytes were read.</summary>
    Read,

    /// <summary>What stands there can never be a file of ours (a folder, a device, a FIFO, too large): set it aside.</summary>
    Damaged,

    /// <summary>A regular file that cannot be opened or read now (permissions, a sharing error): leave it where it is.</summary>
    Unavailable,
}

/// <summary>The outcome of <see cref="StoredFile.Read"/>: the bytes when read, else why not.</summary>
public readonly record struct StoredFileRead(StoredFileStatus Status, byte[]? Bytes, string? Reason);

/// <summary>
/// Reads the game's own small files (the save, the preferences) without trusting what stands at
/// their path: only a regular file is opened, so a FIFO never blocks the start and a device never
/// fills the memory, and no more than a size limit is read.
/// </summary>
public static class StoredFile
{
    /// <summary>The size limit of a stored file, bytes: far above any real save or settings file.</summary>
    public const int DefaultLimit = 1 << 20;

    /// <summary>Reads the whole of <paramref name="path"/> when it is a regular file of at most <paramref name="limit"/> bytes.</summary>
    public static StoredFileRead Read(string path, int limit = DefaultLimit)
    {
        StoredFileKind kind;
        long size;
        try
        {
            (kind, size) = Probe(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(StoredFileStatus.Unavailable, null, e.Message);
        }

        switch (kind)
        {
            case StoredFileKind.Missing:
                return new(StoredFileStatus.Missing, null, null);
            case StoredFileKind.Directory:
                return new(StoredFileStatus.Damaged, null, "是文件夹, 不是文件");
            case StoredFileKind.Other:
                return new(StoredFileStatus.Damaged, null, "不是普通文件");
        }

        if (size > limit)
        {
            return new(StoredFileStatus.Damaged, null, TooLarge(limit));
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            var buffer = new byte[Math.Min(size, limit) + 1];
            var total = 0;
            int n;
            while ((n = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += n;
                if (total == buffer.Length)
                {
                    if (total > limit)
                    {
                        return new(StoredFileStatus.Damaged, null, TooLarge(limit));
                    }

                    Array.Resize(ref buffer, Math.Min(buffer.Length * 2, limit + 1));
                }
            }

            return new(StoredFileStatus.Read, buffer[..total], null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(StoredFileStatus.Unavailable, null, e.Message);
        }
    }

    /// <summary>What <paramref name="path"/> names, links followed.</summary>
    public static StoredFileKind KindOf(string path) => Probe(path).Kind;

    /// <summary>Whether something, even a dangling link, stands at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static string TooLarge(int limit) => "大于 " + (limit / 1024).ToString(System.Globalization.CultureInfo.InvariantCulture) + " KB";

    private static (StoredFileKind Kind, long Size) Probe(string path)
    {
        if (OperatingSystem.IsLinux() && TryStat(path, out var mode, out var size, out var missing))
        {
            if (missing)
            {
                // A link whose target is gone is something, and not a file of ours.
                return (new FileInfo(path).LinkTarget != null ? StoredFileKind.Other : StoredFileKind.Missing, 0);
            }

            return (mode & FileTypeMask) switch
            {
                RegularFile => (StoredFileKind.Regular, size),
                DirectoryFile => (StoredFileKind.Directory, 0),
                _ => (StoredFileKind.Other, 0),
            };
        }

        if (Directory.Exists(path))
        {
            return (StoredFileKind.Directory, 0);
        }

        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return (info.LinkTarget != null ? StoredFileKind.Other : StoredFileKind.Missing, 0);
        }

        return (info.Attributes & FileAttributes.Device) != 0 ? (StoredFileKind.Other, 0) : (StoredFileKind.Regular, info.Length);
    }

    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int DirectoryFile = 0x4000;
    private const int AtCurrentDirectory = -100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private static bool s_noStat;

    // statx has one layout on every Linux architecture: the mode at byte 28, the size at byte 40.
    private static bool TryStat(string path, out int mode, out long size, out bool missing)
    {
        mode = 0;
        size = 0;
        missing = false;
        if (s_noStat)
        {
            return false;
        }

        var buffer = new byte[256];
        try
        {
            if (statx(AtCurrentDirectory, path, 0, WantTypeAndSize, buffer) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno is NoSuchFile or NotADirectory)
                {
                    missing = true;
                    return true;
                }

                throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            s_noStat = true;
            return false;
        }

        mode = BitConverter.ToUInt16(buffer, 28);
        size = BitConverter.ToInt64(buffer, 40);
        return true;
    }

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int statx(int dirfd, string pathname, int flags, uint mask, [Out] byte[] statxbuf);
}
