/*
 * Follows the gallery's 33 building pictures and their masks through BuildingIcons, with and
 * without an offscreen renderer. DialogWorld starts without one, so the drawn pictures are what
 * the gallery shows until a test assigns a FakeRenderer to the host. Rendering then happens either
 * when the gallery opens or earlier, as time advances after start-up. The fake records the names
 * and frames it was asked for and returns a fixed picture, against which the registered icons and
 * silhouettes are compared.
 */
using System.Diagnostics.CodeAnalysis;
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;

namespace LumoCity.Game.Tests.Screens;

/// <summary>The gallery's building pictures: drawn headless, rendered from the templates when the host can render offscreen.</summary>
public sealed class GalleryPicturesTests : IDisposable
{
    private const int Size = BuildingIcons.Size;
    private readonly DialogWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Headless_the_gallery_shows_the_drawn_pictures()
    {
        Assert.Null(_w.World.Host.OffscreenRenderer);

        _w.Raise(EventIdType.ShowBuilding);

        Assert.False(BuildingIcons.EnsureRendered(_w.World.Host));
        foreach (var url in Urls())
        {
            var picture = _w.Root.Packages.GetPicture(url)!;
            // A drawn picture consists of commands and has no pixels; a rendered one has Pixels
            // set, which the other tests rely on.
            Assert.True(picture.Pixels == null && picture.Commands.Count > 0, url + " is not a drawn picture");
        }
    }

    [Fact]
    public void With_a_renderer_the_first_opening_registers_each_template_and_its_silhouette_once()
    {
        var renderer = new FakeRenderer();
        _w.World.Host.OffscreenRenderer = renderer;

        _w.Raise(EventIdType.ShowBuilding);
        // The click on btnGou separates two openings; the second must not add to the renderer's
        // list.
        _w.Click(_w.Opened<BuildingPanel>(ShowBuildingEvent.Name).btnGou);
        _w.Raise(EventIdType.ShowBuilding);

        // Comparing whole sequences checks the order from level 1 to 33 as well as that no level
        // was rendered twice.
        Assert.Equal(Enumerable.Range(1, 33).Select(l => "Building_" + l), renderer.Rendered);
        var expected = FakeRenderer.Pixels();
        for (var level = 1; level <= 33; level++)
        {
            var icon = _w.Root.Packages.GetPicture(BuildingIcons.Url(level))!;
            var mask = _w.Root.Packages.GetPicture(BuildingIcons.Url(level) + "_Mask")!;
            Assert.Equal((Size, Size, Size, Size), (icon.Width, icon.Height, mask.Width, mask.Height));
            Assert.Equal(expected, icon.Pixels);
            AssertSilhouette(icon.Pixels!, mask.Pixels!);
        }

        Assert.Contains(_w.InfoLines, l => l.StartsWith("gallery: 33 building pictures rendered", StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_window_the_pictures_are_rendered_one_a_frame_after_start_up_and_the_gallery_renders_none_again()
    {
        var renderer = new FakeRenderer();
        _w.World.Host.OffscreenRenderer = renderer;

        _w.Advance(BuildingIconWarmup.StartAfterSeconds - 0.5);
        Assert.Empty(renderer.Rendered);
        // This crosses the start time and runs about ten frames further. At one picture a frame
        // that gives around ten, and the range of 9 to 12 allows for rounding at the edges.
        _w.Advance(0.5 + (10 * DialogWorld.FrameSeconds));
        Assert.InRange(renderer.Rendered.Count, 9, 12);
        // One more second has to cover the 21 to 24 pictures still missing.
        _w.Advance(1);
        Assert.Equal(33, renderer.Rendered.Count);

        _w.Raise(EventIdType.ShowBuilding);
        Assert.Equal(33, renderer.Rendered.Count);
        Assert.NotNull(_w.Root.Packages.GetPicture(BuildingIcons.Url(33))!.Pixels);
    }

    [Fact]
    public void A_small_house_is_framed_in_a_larger_box_than_its_own_and_a_tower_in_its_own()
    {
        var renderer = new FakeRenderer();
        _w.World.Host.OffscreenRenderer = renderer;

        _w.Raise(EventIdType.ShowBuilding);

        var house = renderer.Frames["Building_1"];
        var tower = renderer.Frames["Building_33"];
        // The house is smaller than the minimum, so the longest side of its frame equals
        // MinimumFrame.
        Assert.Equal(BuildingIcons.MinimumFrame, MathF.Max(house.Size.X, MathF.Max(house.Size.Y, house.Size.Z)), 3);
        Assert.True(tower.Size.Y > 5f, $"the tower's frame is {tower.Size}");
        var own = _w.World.Host.Content.Load<SceneObject>(CityContent.CityMapPath + "Building_1")!.Get<MeshRenderer>()!.WorldBounds;
        Assert.True(house.Contains(own.Min) && house.Contains(own.Max), "the house's frame does not hold the house");
        // The enlarged frame keeps the house's own lower edge, so it grows upwards and sideways
        // but not below the ground line.
        Assert.Equal(own.Min.Y, house.Min.Y, 3);
    }

    [Fact]
    public void A_level_the_renderer_cannot_render_keeps_its_drawn_pictures()
    {
        _w.World.Host.OffscreenRenderer = new FakeRenderer { Refuse = "Building_7" };

        _w.Raise(EventIdType.ShowBuilding);

        Assert.NotNull(_w.Root.Packages.GetPicture(BuildingIcons.Url(6))!.Pixels);
        // Icon and mask fall back together, while level 6 shows that one refusal does not stop the
        // others; the log counts 33 - 1 = 32.
        Assert.Null(_w.Root.Packages.GetPicture(BuildingIcons.Url(7))!.Pixels);
        Assert.Null(_w.Root.Packages.GetPicture(BuildingIcons.Url(7) + "_Mask")!.Pixels);
        Assert.Contains(_w.InfoLines, l => l.StartsWith("gallery: 32 building pictures rendered", StringComparison.Ordinal));
    }

    private static IEnumerable<string> Urls() =>
        Enumerable.Range(1, 33).SelectMany(l => new[] { BuildingIcons.Url(l), BuildingIcons.Url(l) + "_Mask" });

    // Every covered pixel of the icon is the flat silhouette colour, at the icon's coverage; the rest stays clear.
    private static void AssertSilhouette(byte[] icon, byte[] mask)
    {
        var flat = BuildingPictures.Silhouette;
        for (var i = 0; i < icon.Length; i += 4)
        {
            // The mask's alpha is the icon's alpha scaled by the silhouette's, rounded down by
            // integer division: with a silhouette alpha of 255, an edge pixel of 128 stays 128. A
            // clear pixel must be zero in all four channels, not merely in alpha.
            var expected = icon[i + 3] == 0 ? (0, 0, 0, 0) : (flat.R, flat.G, flat.B, icon[i + 3] * flat.A / 255);
            Assert.Equal(expected, (mask[i], mask[i + 1], mask[i + 2], mask[i + 3]));
        }
    }

    // Paints a known picture: a clear top, a soft edge row, an opaque orange body and a white window.
    private sealed class FakeRenderer : IOffscreenRenderer
    {
        public List<string> Rendered { get; } = [];

        public Dictionary<string, Bounds> Frames { get; } = [];

        public string? Refuse { get; init; }

        public static byte[] Pixels()
        {
            // A new array is all zeros, so whatever the loops skip stays clear. The columns run up
            // to 119, which needs a Size of at least 120.
            var pixels = new byte[Size * Size * 4];
            for (var y = Size / 2; y < Size; y++)
            {
                for (var x = 40; x < 120; x++)
                {
                    var i = ((y * Size) + x) * 4;
                    // The limits are exclusive, so the window covers rows 101 to 109 and columns
                    // 71 to 89.
                    var window = y > 100 && y < 110 && x > 70 && x < 90;
                    (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = window ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)230, (byte)120, (byte)40, y == Size / 2 ? (byte)128 : (byte)255);
                }
            }

            return pixels;
        }

        public bool TryRender(SceneObject root, int width, int height, Color background, Bounds? frame, [NotNullWhen(true)] out byte[]? pixels)
        {
            // The name is recorded before the refusal is decided, so a refused template is listed
            // in Rendered as well.
            Rendered.Add(root.Name);
            // A call without a frame is stored as empty bounds.
            Frames[root.Name] = frame ?? default;
            Assert.Equal((Size, Size, Color.Clear), (width, height, background));
            pixels = root.Name == Refuse ? null : Pixels();
            return pixels != null;
        }
    }
}
