namespace VellModel.Resources;

/// <summary>Small directory utilities: listing, emptying and copying whole trees.</summary>
public static class FileHelper
{
    public const string CopyIntoChildError = "父目录不能拷贝到子目录！";

    /// <summary>Appends the paths of the files of <paramref name="dir"/>, then of each subdirectory in turn, recursively.</summary>
    public static void GetAllFiles(List<string> files, string dir)
    {
        files.AddRange(Directory.GetFiles(dir));
        foreach (var sub in Directory.GetDirectories(dir))
        {
            GetAllFiles(files, sub);
        }
    }

    /// <summary>Deletes every subdirectory of <paramref name="dir"/> with its content, then every file; the directory itself stays.</summary>
    public static void CleanDirectory(string dir)
    {
        foreach (var sub in Directory.GetDirectories(dir))
        {
            Directory.Delete(sub, recursive: true);
        }

        foreach (var file in Directory.GetFiles(dir))
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Copies the tree of <paramref name="srcDir"/> into <paramref name="tgtDir"/>, overwriting files;
    /// a missing source copies nothing. Copying a directory into itself or below itself is refused,
    /// since the copy would keep finding its own output.
    /// </summary>
    public static void CopyDirectory(string srcDir, string tgtDir)
    {
        var source = Path.GetFullPath(srcDir);
        var target = Path.GetFullPath(tgtDir);
        if (target.StartsWith(source, StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidOperationException(CopyIntoChildError);
        }

        if (!Directory.Exists(source))
        {
            return;
        }

        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        }

        foreach (var sub in Directory.GetDirectories(source))
        {
            CopyDirectory(sub, Path.Combine(target, Path.GetFileName(sub)));
        }
    }
}
