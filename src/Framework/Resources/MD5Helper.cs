using System.Security.Cryptography;

namespace VellModel.Resources;

/// <summary>Digests of files as the version record stores them.</summary>
public static class MD5Helper
{
    // Large sequential reads keep the digest close to the speed of the disk.
    private const int ReadBufferSize = 1 << 20;

    /// <summary>The MD5 digest of the whole file as 32 lower-case hexadecimal digits, two per byte in byte order.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "The version record's format names MD5; it tells changed and torn files apart and is no signature.")]
    public static string FileMD5(string filePath)
    {
        using var file = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read, ReadBufferSize, FileOptions.SequentialScan);
        return Convert.ToHexStringLower(MD5.HashData(file));
    }
}
