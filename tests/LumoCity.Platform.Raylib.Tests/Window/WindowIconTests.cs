using LumoCity.Platform.Raylib.Tests.Support;
using LumoCity.Platform.Raylib.Window;

namespace LumoCity.Platform.Raylib.Tests.Window;

[Collection(DisplayCollection.Name)]
public sealed class WindowIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_lit_building_on_a_tile_with_a_transparent_ground(int size)
    {
        var pixels = WindowIcon.Pixels(size);
        Assert.Equal(size * size * 4, pixels.Length);
        byte Alpha(float x, float y) => pixels[((((int)(y * size) * size) + (int)(x * size)) * 4) + 3];

        // Corners and the sky beside the tower are see-through; the tile and the tower are solid.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(0.99f, 0));
        Assert.Equal(0, Alpha(0.1f, 0.1f));
        Assert.Equal(255, Alpha(0.5f, 0.5f));
        Assert.Equal(255, Alpha(0.5f, 0.85f));

        // Transparent pixels carry no colour (no fringe when the system scales the icon).
        for (var i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i + 3] == 0)
            {
                Assert.Equal(0, pixels[i] | pixels[i + 1] | pixels[i + 2]);
            }
        }

        if (size >= 64)
        {
            var png = Png.FromPixels(size, size, pixels);
            var colours = Enumerable.Range(0, size * size).Select(i => png[i % size, i / size]).Distinct().Count();
            Assert.True(colours >= 8, $"{colours} colours");
        }
    }
}
