namespace VellModel.Resources;

/// <summary>One file of a version record: its bundle name, the lower-case hexadecimal MD5 of its bytes and its size in bytes.</summary>
public sealed class FileVersionInfo
{
    /// <summary>The bundle name, a plain file name inside the bundle folder.</summary>
    public string File = "";

    /// <summary>32 lower-case hexadecimal digits of the file's MD5 digest.</summary>
    public string MD5 = "";

    /// <summary>The file's length in bytes.</summary>
    public long Size;
}
