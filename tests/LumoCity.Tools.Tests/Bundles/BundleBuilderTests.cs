/*
 * Runs BundleBuilder.Build on real folders and checks what it leaves on disk: the bundle zips, the
 * manifest zip named StreamingAssets and the version record. All but the first test write sources
 * under Content with Source, build into Out beside it, and read the result back as raw bytes, as a
 * manifest through ManifestOf, or from the returned record. Both folders lie under one temp
 * directory with a fresh GUID in its name, which Dispose removes, so cases share no files. No test
 * creates Out itself, which lets the failure cases check that a refused build did not even make
 * the folder.
 */
using System.Buffers.Binary;
using System.Text;
using LumoCity.Platform.Content;
using LumoCity.Testing.Bundles;
using LumoCity.Tools.Bundles;

namespace LumoCity.Tools.Tests.Bundles;

public sealed class BundleBuilderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lumocity-bundles-" + Guid.NewGuid().ToString("N"));

    private string Content => Path.Combine(_dir, "content");

    private string Out => Path.Combine(_dir, "out");

    [Fact]
    public void The_game_content_builds_every_bundle_the_manifest_and_a_version_record_of_their_digests_and_sizes()
    {
        // Builds the game's own bundle folder instead of Content, so adding, renaming or removing
        // a game bundle means changing the lists expected below.
        var built = BundleBuilder.Build(BundleFolder.GameBundles, Out);

        var record = JsonHelper.FromJson<VersionConfig>(File.ReadAllText(Path.Combine(Out, "Version.txt")));
        // Ordinal order puts upper case before lower case, so StreamingAssets comes first. The
        // exact key list also shows that Version.txt does not record itself.
        Assert.Equal(["StreamingAssets", "config.korra3d", "lumocommon.korra3d", "lumonotice.korra3d"], record.FileInfoDict.Keys.Order(StringComparer.Ordinal));
        foreach (var (name, info) in record.FileInfoDict)
        {
            var bytes = File.ReadAllBytes(Path.Combine(Out, name));
            Assert.Equal(name, info.File);
            Assert.Equal(bytes.Length, info.Size);
            // The digest is taken again from the file on disk, so the record must describe the
            // final bytes, not the sources or an earlier state.
            Assert.Equal(Md5Hex(bytes), info.MD5);
        }

        // The total counts the manifest file as well, because StreamingAssets is one of the
        // entries summed.
        Assert.Equal(record.FileInfoDict.Values.Sum(i => i.Size), record.TotalSize);
        Assert.Equal(built.TotalSize, record.TotalSize);

        var manifest = ManifestOf(Path.Combine(Out, "StreamingAssets"));
        Assert.Equal(["lumocommon.korra3d"], manifest.GetAllDependencies("lumonotice.korra3d"));
        Assert.Empty(manifest.GetAllDependencies("config.korra3d"));
    }

    [Fact]
    public void The_zip_index_lists_the_entries_in_name_order_with_the_fixed_time_stamp_and_no_attributes()
    {
        // The sources are given as b then a, so the order found in the index cannot come from the
        // order in which they were listed here.
        Source("index.korra3d", ("b.txt", "second"), ("a.txt", "first"));

        BundleBuilder.Build(Content, Out);

        var zip = File.ReadAllBytes(Path.Combine(Out, "index.korra3d"));

        // End of the central directory: the last 22 bytes, no comment.
        var end = zip.AsSpan(zip.Length - 22);
        Assert.Equal([0x50, 0x4B, 0x05, 0x06], end[..4].ToArray());
        // In the end record, offset 10 holds the entry count, 12 the byte size of the central
        // directory and 16 its start.
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(end[10..]));
        var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(end[12..]);
        var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(end[16..]);
        // The directory must end exactly where the end record begins, with nothing between them.
        Assert.Equal(zip.Length - 22, offset + size);

        // Walks the central directory by hand: a header is 46 fixed bytes followed by name, extra
        // field and comment, so their lengths must be added to reach the next one.
        var at = offset;
        foreach (var (name, text) in new[] { ("a.txt", "first"), ("b.txt", "second") })
        {
            var header = zip.AsSpan(at);
            Assert.Equal([0x50, 0x4B, 0x01, 0x02], header[..4].ToArray());
            Assert.Equal(8, BinaryPrimitives.ReadUInt16LittleEndian(header[10..])); // deflate
            Assert.Equal(0x0000, BinaryPrimitives.ReadUInt16LittleEndian(header[12..])); // 00:00:00
            // The DOS date packs year since 1980, month and day as year * 512 + month * 32 + day:
            // 20 * 512 + 32 + 1 = 10273 = 0x2821.
            Assert.Equal(0x2821, BinaryPrimitives.ReadUInt16LittleEndian(header[14..])); // 2000-01-01
            // Offset 24 is the uncompressed size. The texts are ASCII, so their character count
            // equals their byte count.
            Assert.Equal((uint)text.Length, BinaryPrimitives.ReadUInt32LittleEndian(header[24..]));
            var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(header[28..]);
            var extra = BinaryPrimitives.ReadUInt16LittleEndian(header[30..]);
            var comment = BinaryPrimitives.ReadUInt16LittleEndian(header[32..]);
            Assert.Equal(0u, BinaryPrimitives.ReadUInt32LittleEndian(header[38..])); // external attributes
            Assert.Equal(name, Encoding.UTF8.GetString(header.Slice(46, nameLength)));

            // The local header it points at carries the same name.
            var local = zip.AsSpan((int)BinaryPrimitives.ReadUInt32LittleEndian(header[42..]));
            Assert.Equal([0x50, 0x4B, 0x03, 0x04], local[..4].ToArray());
            // A local header has its name length at offset 26 and the name after 30 fixed bytes,
            // unlike the 46 of the central header.
            Assert.Equal(name, Encoding.UTF8.GetString(local.Slice(30, BinaryPrimitives.ReadUInt16LittleEndian(local[26..]))));
            at += 46 + nameLength + extra + comment;
        }

        // Having stepped over both entries, the walk must land on the directory's end, which rules
        // out further entries or stray bytes.
        Assert.Equal(offset + size, at);
    }

    [Fact]
    public void A_second_build_of_the_same_sources_gives_the_same_bytes_and_leaves_unchanged_files_alone()
    {
        Source("one.korra3d", ("a.txt", "a"));
        Source("two.korra3d", ("b.txt", "b"));
        var first = BundleBuilder.Build(Content, Out);
        // A time a full day back stands out: had the second build rewritten one.korra3d, its time
        // stamp would have jumped to now.
        var stamp = DateTime.UtcNow.AddDays(-1);
        File.SetLastWriteTimeUtc(Path.Combine(Out, "one.korra3d"), stamp);
        // Only two.korra3d changes, so the second build has one file to keep and one to replace.
        File.WriteAllText(Path.Combine(Content, "two.korra3d", "b.txt"), "changed");

        var second = BundleBuilder.Build(Content, Out);

        Assert.Equal(first.FileInfoDict["one.korra3d"].MD5, second.FileInfoDict["one.korra3d"].MD5);
        Assert.NotEqual(first.FileInfoDict["two.korra3d"].MD5, second.FileInfoDict["two.korra3d"].MD5);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(Out, "one.korra3d")));
        // No temporary file may remain beside the results after a build.
        Assert.Empty(Directory.GetFiles(Out, "*.tmp"));
    }

    [Fact]
    public void Complete_dependency_lists_include_the_indirect_ones_once()
    {
        // The leaf is reachable twice from top, directly and through mid, yet it must appear once
        // in top's list.
        Source("top.korra3d", ("bundle.json", """{ "dependencies": ["mid.korra3d", "leaf.korra3d"] }"""));
        Source("mid.korra3d", ("bundle.json", """{ "dependencies": ["leaf.korra3d"] }"""));
        Source("leaf.korra3d", ("x.txt", "x"));

        BundleBuilder.Build(Content, Out);

        var manifest = ManifestOf(Path.Combine(Out, "StreamingAssets"));
        Assert.Equal(["mid.korra3d", "leaf.korra3d"], manifest.GetAllDependencies("top.korra3d"));
        Assert.Equal(["leaf.korra3d"], manifest.GetAllDependencies("mid.korra3d"));
    }

    /// <summary>
    /// Rows hold a label for the failure text, the source files, and the start of the expected
    /// message. The template and UI package rows stop after the path and colon, so the wording of
    /// the parse error is left open. In the last row x.txt and x.json clash because an asset's load
    /// name drops the extension.
    /// </summary>
    public static TheoryData<string, (string Bundle, string File, string Text)[], string> BrokenSources => new()
    {
        {
            "cycle",
            [("a.korra3d", "bundle.json", """{"dependencies":["b.korra3d"]}"""), ("b.korra3d", "bundle.json", """{"dependencies":["a.korra3d"]}""")],
            "dependency cycle: a.korra3d -> b.korra3d -> a.korra3d"
        },
        { "unknown dependency", [("a.korra3d", "bundle.json", """{"dependencies":["gone.korra3d"]}""")], "a.korra3d/bundle.json: no bundle gone.korra3d" },
        { "upper case", [("Big.korra3d", "x.txt", "x")], "Big.korra3d: bundle names are lower case" },
        { "broken template", [("a.korra3d", "T.template.json", "{ not json")], "a.korra3d/T.template.json: " },
        { "broken UI package", [("a.korra3d", "P.ui.json", """{"items": []}""")], "a.korra3d/P.ui.json: " },
        { "same asset twice", [("a.korra3d", "x.txt", "x"), ("a.korra3d", "x.json", "{}")], "a.korra3d/x.txt: another file loads as x" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void A_broken_source_fails_the_build_with_one_line_naming_it_and_writes_nothing(string what, (string Bundle, string File, string Text)[] files, string message)
    {
        // Source is called once per file, so two files of the same bundle end up in the same
        // folder.
        foreach (var (bundle, file, text) in files)
        {
            Source(bundle, (file, text));
        }

        var e = Assert.Throws<BundleBuildException>(() => BundleBuilder.Build(Content, Out));

        Assert.True(e.Message.StartsWith(message, StringComparison.Ordinal), what + ": " + e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // Out must not exist at all, so the build has to find these faults before it creates its
        // output folder.
        Assert.False(Directory.Exists(Out));
    }

    [Fact]
    public void Folders_that_are_not_bundles_are_left_out()
    {
        // Lumo has no .korra3d ending and is skipped without an error. Its capital letter does not
        // trigger the lower case rule, which therefore applies to bundle folders only.
        Directory.CreateDirectory(Path.Combine(Content, "Lumo"));
        File.WriteAllText(Path.Combine(Content, "Lumo", "Package.json"), "{}");
        Source("only.korra3d", ("x.txt", "x"));

        var record = BundleBuilder.Build(Content, Out);

        Assert.Equal(["StreamingAssets", "only.korra3d"], record.FileInfoDict.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Writes files into a bundle's source folder. It may be called again for the same bundle: an
    /// existing folder is kept and a file of the same name is overwritten.
    /// </summary>
    private void Source(string bundle, params (string File, string Text)[] files)
    {
        var dir = Path.Combine(Content, bundle);
        Directory.CreateDirectory(dir);
        foreach (var (file, text) in files)
        {
            File.WriteAllText(Path.Combine(dir, file), text);
        }
    }

    /// <summary>
    /// The manifest is a JSON entry inside a zip, so it is unpacked before parsing. A missing entry
    /// fails the test with a null reference.
    /// </summary>
    private static AssetBundleManifest ManifestOf(string file)
    {
        using var zip = System.IO.Compression.ZipFile.OpenRead(file);
        using var reader = new StreamReader(zip.GetEntry("AssetBundleManifest.manifest.json")!.Open());
        return AssetBundleManifest.Parse(reader.ReadToEnd());
    }

#pragma warning disable CA5351 // the version record's digest is MD5
    /// <summary>
    /// The hex is lower case and compared with case, so the record must hold its digests in lower
    /// case too.
    /// </summary>
    private static string Md5Hex(byte[] bytes) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes));
#pragma warning restore CA5351

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would hide the real failure of a test
        // that stopped before writing anything.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }
}
