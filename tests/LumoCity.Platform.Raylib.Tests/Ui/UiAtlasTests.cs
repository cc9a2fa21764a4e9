using LumoCity.Platform.Raylib.Ui;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Tests.Ui;

/// <summary>The packing of the UI atlas, on pages without a texture.</summary>
public sealed class UiAtlasTests
{
    private static UiAtlas Atlas(int width = 512, int height = 512) => new(width, height, (w, h) => new UiAtlas.Page(w, h));

    [Fact]
    public void The_interface_pictures_land_on_one_page_in_slots_that_keep_their_borders_apart()
    {
        var atlas = Atlas();

        // Sizes as the interface has them: round buttons, icons, bars, a white patch.
        (int W, int H)[] sizes = [(132, 132), (148, 148), (192, 192), (128, 128), (119, 34), (812 / 4, 64), (80, 80), (70, 78), (4, 4), (50, 50)];
        var slots = sizes.Select(s => atlas.Reserve(s.W, s.H)).ToArray();

        Assert.Single(atlas.Pages);
        for (var i = 0; i < slots.Length; i++)
        {
            var r = slots[i].Rect;
            Assert.Equal((sizes[i].W, sizes[i].H), ((int)r.Width, (int)r.Height));
            Assert.True(r.X >= UiAtlas.Border && r.Y >= UiAtlas.Border, $"slot {i} at {r.X},{r.Y} has no room for its border");
            Assert.True(r.X + r.Width + UiAtlas.Border <= 512 && r.Y + r.Height + UiAtlas.Border <= 512, $"slot {i} runs off the page");
            for (var j = 0; j < i; j++)
            {
                Assert.False(Overlap(Grow(r), Grow(slots[j].Rect)), $"slots {j} and {i} overlap with their borders");
            }
        }
    }

    [Fact]
    public void A_full_page_starts_the_next_a_slot_too_large_gets_its_own_and_pages_go_when_emptied()
    {
        var atlas = Atlas(256, 256);
        var first = atlas.Reserve(200, 200);
        var second = atlas.Reserve(200, 200);
        var huge = atlas.Reserve(300, 40);

        Assert.Equal(3, atlas.Pages.Count);
        Assert.NotSame(first.Page, second.Page);
        Assert.True(huge.Page.Single);
        Assert.True(huge.Page.Width >= 300 + (2 * UiAtlas.Border));

        // The single page goes with its slot; an emptied older page goes; the newest shared page is kept and reused.
        atlas.Release(huge);
        atlas.Release(first);
        atlas.Release(first);
        Assert.Equal([second.Page], atlas.Pages);
        atlas.Release(second);
        Assert.Equal([second.Page], atlas.Pages);
        var again = atlas.Reserve(200, 200);
        Assert.Same(second.Page, again.Page);
        Assert.Equal(second.Rect, again.Rect);
    }

    [Fact]
    public void The_border_continues_the_pixels_as_a_repeating_texture()
    {
        // Two columns, two rows: red green / blue white.
        byte[] red = [255, 0, 0, 255], green = [0, 255, 0, 255], blue = [0, 0, 255, 255], white = [255, 255, 255, 255];
        byte[] pixels = [.. red, .. green, .. blue, .. white];

        var bordered = UiAtlas.Extrude(pixels, 2, 2, border: 1);

        // 4 × 4: the left border is the right column, the top border the bottom row, and so on.
        byte[][] expected =
        [
            white, blue, white, blue,
            green, red, green, red,
            white, blue, white, blue,
            green, red, green, red,
        ];
        Assert.Equal(expected.SelectMany(p => p).ToArray(), bordered);
    }

    private static Rectangle Grow(Rectangle r) =>
        new(r.X - UiAtlas.Border, r.Y - UiAtlas.Border, r.Width + (2 * UiAtlas.Border), r.Height + (2 * UiAtlas.Border));

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
