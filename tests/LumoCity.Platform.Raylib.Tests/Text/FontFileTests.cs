/*
 * Checks font loading on byte arrays built in memory, without a window or installed fonts:
 * choosing a face from a collection, passing a single font through, and refusing bad indexes and
 * damaged files. The assertions read the loaded data back by table and by character lookup.
 */
using System.Buffers.Binary;
using LumoCity.Platform.Raylib.Tests.Support;
using LumoCity.Platform.Raylib.Text;

namespace LumoCity.Platform.Raylib.Tests.Text;

public sealed class FontFileTests
{
    [Fact]
    public void Load_of_a_collection_face_rebuilds_a_standalone_font_with_that_faces_tables()
    {
        var collection = SyntheticFonts.Collection(
            SyntheticFonts.Face(("cmap", SyntheticFonts.Cmap((0x41, 0x5A))), ("name", [1, 2, 3])),
            SyntheticFonts.Face(("cmap", SyntheticFonts.Cmap((0x4E00, 0x9FFF))), ("name", [9, 8, 7, 6, 5])));

        Assert.Equal(2, FontFile.FaceCount(collection));
        var second = FontFile.Load(collection, 1);

        Assert.NotEqual(SyntheticFonts.CollectionTag, BinaryPrimitives.ReadUInt32BigEndian(second.Data));
        Assert.Equal(new byte[] { 9, 8, 7, 6, 5 }, SyntheticFonts.Table(second.Data, "name"));
        Assert.True(second.HasGlyph(0x4E2D));
        // The letter is only in face 0's range, so a hit here would mean that the wrong face's
        // character map was used.
        Assert.False(second.HasGlyph('A'));
        Assert.True(FontFile.Load(collection, 0).HasGlyph('A'));
    }

    [Fact]
    public void Load_of_a_single_font_keeps_its_bytes()
    {
        var face = SyntheticFonts.Face(("cmap", SyntheticFonts.Cmap((0x20, 0x7E))));

        var font = FontFile.Load(face);

        // The same array, not merely equal bytes: a single font must be handed on without a copy.
        Assert.Same(face, font.Data);
        Assert.True(font.HasGlyph('z'));
        Assert.False(font.HasGlyph(0x4E2D));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void Load_rejects_a_face_index_outside_the_collection(int index)
    {
        var collection = SyntheticFonts.Collection(SyntheticFonts.Face(), SyntheticFonts.Face());

        Assert.Throws<InvalidDataException>(() => FontFile.Load(collection, index));
    }

    [Fact]
    public void Load_rejects_truncated_files_and_tables_outside_the_file()
    {
        var face = SyntheticFonts.Face(("name", [1, 2, 3, 4]));

        // The face is 32 bytes long: 8 cut into the 12-byte header, while 20 keep the header's
        // count of one table but cut its record, which ends at 28.
        Assert.Throws<InvalidDataException>(() => FontFile.Load(face[..8]));
        Assert.Throws<InvalidDataException>(() => FontFile.Load(face[..20]));
        BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(12 + 12), 0x7FFFFFFF); // table length
        Assert.Throws<InvalidDataException>(() => FontFile.Load(face));
    }
}
