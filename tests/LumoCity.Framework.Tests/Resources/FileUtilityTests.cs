/*
 * Exercises the MD5, zlib and directory helpers on real files and buffers. xUnit builds a new
 * instance for each test case, so each case works in its own temporary directory, and Dispose
 * deletes that directory with whatever the case left in it. The directory tests lay out their
 * trees through Write, call the helper, and then read the disk back.
 */
using System.Security.Cryptography;
using System.Text;

namespace LumoCity.Framework.Tests.Resources;

public sealed class FileUtilityTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lumocity-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// File.WriteAllText emits UTF-8 without a byte order mark, so the file holds exactly the bytes
    /// of the content and the well-known digests apply.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void FileMD5_is_the_lower_case_digest_of_the_whole_file(string content, string expected)
    {
        var path = Path.Combine(_dir, "f.bin");
        File.WriteAllText(path, content);
        Assert.Equal(expected, MD5Helper.FileMD5(path));
    }

    [Fact]
    public void FileMD5_covers_files_longer_than_its_read_buffer()
    {
        // 3 << 20 is 3,145,728, so the file has 3,145,745 bytes. The 17 extra bytes leave a short
        // tail after the whole mebibytes, and a digest that skipped it or hashed stale buffer
        // bytes would differ.
        var bytes = new byte[(3 << 20) + 17];
        new Random(5).NextBytes(bytes);
        var path = Path.Combine(_dir, "big.bin");
        File.WriteAllBytes(path, bytes);
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        md5.AppendData(bytes);
        Assert.Equal(Convert.ToHexStringLower(md5.GetHashAndReset()), MD5Helper.FileMD5(path));
    }

    [Fact]
    public void Compress_writes_a_zlib_stream_at_the_strongest_level()
    {
        // Header 78 DA (deflate, 32 KiB window, best compression), then the deflate data and the
        // big-endian Adler-32 of "hello".
        Assert.Equal(Convert.FromHexString("78DACB48CDC9C90700062C0215"), ZipHelper.Compress(Encoding.ASCII.GetBytes("hello")));
    }

    [Fact]
    public void Decompress_inflates_a_whole_stream_and_a_range_of_a_buffer()
    {
        // Only the first 5,000 bytes are random; the other 95,000 stay zero. The stream is
        // therefore far shorter than its content, and inflating must cope with output many times
        // the size of its input.
        var content = new byte[100_000];
        new Random(3).NextBytes(content.AsSpan(0, 5000));
        var zlib = ZipHelper.Compress(content);
        Assert.Equal(content, ZipHelper.Decompress(zlib));

        // Three bytes of padding go before the stream and four after it, so the call must honour
        // both the offset and the count.
        var framed = new byte[zlib.Length + 7];
        zlib.CopyTo(framed, 3);
        Assert.Equal(content, ZipHelper.Decompress(framed, 3, zlib.Length));
    }

    [Theory]
    [InlineData("cut half way")]
    [InlineData("checksum changed")]
    [InlineData("header only")]
    public void Decompress_of_a_broken_stream_fails_instead_of_returning_part_of_it(string fault)
    {
        var content = new byte[20_000];
        new Random(9).NextBytes(content);
        var zlib = ZipHelper.Compress(content);
        var count = zlib.Length;
        switch (fault)
        {
            case "cut half way":
                count /= 2;
                break;
            case "checksum changed":
                // The last byte belongs to the Adler-32 trailer. The deflate data stays intact, so
                // only comparing the checksum can reveal the change.
                zlib[^1] ^= 1;
                break;
            default:
                // Two bytes are just the zlib header, with no deflate block after it.
                count = 2;
                break;
        }

        Assert.ThrowsAny<InvalidDataException>(() => ZipHelper.Decompress(zlib, 0, count));
    }

    [Theory]
    [InlineData("src", "src/child")]
    [InlineData("src", "src")]
    [InlineData("src", "SRC/child/deeper")]
    public void CopyDirectory_into_itself_or_below_is_refused(string source, string target)
    {
        Write("src/a.txt", "a");
        var e = Assert.Throws<InvalidOperationException>(() => FileHelper.CopyDirectory(Path.Combine(_dir, source), Path.Combine(_dir, target)));
        Assert.Equal("父目录不能拷贝到子目录！", e.Message);
        // The upper-case "SRC" case shows that the check for nesting ignores case, even where the
        // file system does not.
        Assert.False(Directory.Exists(Path.Combine(_dir, "src", "child")));
    }

    [Fact]
    public void CopyDirectory_copies_the_tree_overwriting_and_a_missing_source_copies_nothing()
    {
        Write("src/a.txt", "new");
        Write("src/sub/deep/b.txt", "b");
        // The target already holds an older a.txt and an unrelated keep.txt, so the copy must
        // replace the first and leave the second: a merge, not a mirror.
        Write("out/a.txt", "old");
        Write("out/keep.txt", "k");

        FileHelper.CopyDirectory(Path.Combine(_dir, "src"), Path.Combine(_dir, "out"));
        FileHelper.CopyDirectory(Path.Combine(_dir, "missing"), Path.Combine(_dir, "none"));

        Assert.Equal("new", File.ReadAllText(Path.Combine(_dir, "out/a.txt")));
        Assert.Equal("b", File.ReadAllText(Path.Combine(_dir, "out/sub/deep/b.txt")));
        Assert.Equal("k", File.ReadAllText(Path.Combine(_dir, "out/keep.txt")));
        Assert.False(Directory.Exists(Path.Combine(_dir, "none")));
    }

    [Fact]
    public void GetAllFiles_lists_a_directory_before_its_subdirectories_and_CleanDirectory_empties_it()
    {
        Write("d/sub/inner.txt", "");
        Write("d/top.txt", "");
        var files = new List<string> { "already" };

        FileHelper.GetAllFiles(files, Path.Combine(_dir, "d"));

        // "sub" sorts before "top", so this order proves that files come before subdirectories.
        // The first entry proves that the list is appended to, not cleared.
        Assert.Equal(["already", Path.Combine(_dir, "d", "top.txt"), Path.Combine(_dir, "d", "sub", "inner.txt")], files);
        FileHelper.CleanDirectory(Path.Combine(_dir, "d"));
        // GetFileSystemEntries throws for a missing directory, so this also checks that the
        // emptied directory itself remains.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_dir, "d")));
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
