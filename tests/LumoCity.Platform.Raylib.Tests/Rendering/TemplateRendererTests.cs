/*
 * Tests the steps that turn a template into a picture. IconFraming.Place gives a camera position
 * and rotation for a bounding box, judged here by projecting the box's corners;
 * TemplateRenderer.Downsample averages a block of pixels into one, checked on a worked example.
 * The last test opens a real backend, takes the renderer it puts on the host and measures the
 * icons of two building levels. The hosts use the temporary directory as their data directory, so
 * each is disposed before Dispose deletes it.
 */
using System.Numerics;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib.Rendering;
using LumoCity.Platform.Raylib.Tests.Support;
using LumoCity.Platform.Raylib.Window;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Raylib.Tests.Rendering;

/// <summary>Pictures rendered from templates: the framing and the averaging headless, the building icons in a hidden window.</summary>
[Collection(DisplayCollection.Name)]
public sealed class TemplateRendererTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("lumocity-icons-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    // Min and max corners of a box; the picture's width ÷ height.
    public static TheoryData<Vector3, Vector3, float> Boxes => new()
    {
        { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0.8f, 0.5f), 1f },
        { new Vector3(-1.3f, 0, -1.3f), new Vector3(1.3f, 7.5f, 1.3f), 1f },
        { new Vector3(-4, 0, -0.2f), new Vector3(4, 0.3f, 0.2f), 1f },
        { new Vector3(40, -7, 60), new Vector3(42, -5, 61), 2f },
        { new Vector3(-1, 0, -1), new Vector3(1, 3, 1), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Framing_fits_the_box_inside_the_picture_with_its_longer_side_at_the_margin(Vector3 min, Vector3 max, float aspect)
    {
        using var host = new Host(new HostOptions { DataDirectory = _directory, LogToConsole = false });
        var camera = new SceneObject("Camera", host.Scenes).Add<Camera>();
        camera.FieldOfView = IconFraming.FieldOfView;
        camera.NearClip = 0.05f;
        var box = new Bounds(min, max);
        (camera.Transform.Position, camera.Transform.Rotation) = IconFraming.Place(box, aspect);

        var screen = new Vector2(200 * aspect, 200);
        // The bounds start reversed, so the first corner replaces both.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        // The three bits of i choose min or max for X, Y and Z, so 0 to 7 give all eight corners:
        // i = 5, binary 101, takes max.X, min.Y and max.Z.
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = camera.WorldToScreenPoint(corner, screen);
            Assert.True(p.Z > camera.NearClip, $"corner {corner} is behind the near plane");
            // Dividing by the picture size puts both axes on a scale from 0 to 1, so the limits
            // below hold for any aspect.
            lo = Vector2.Min(lo, new Vector2(p.X, p.Y) / screen);
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y) / screen);
        }

        // Margin is the share of the picture that the longer side fills, and the rest is split
        // between two edges: a Margin of 0.8 would leave 0.1 on each side.
        var edge = (1f - IconFraming.Margin) / 2f;
        Assert.True(lo.X >= edge - 0.01f && lo.Y >= edge - 0.01f && hi.X <= 1f - edge + 0.01f && hi.Y <= 1f - edge + 0.01f, $"the box spans {lo}..{hi}");
        // The last argument is a number of decimals, so this compares to one decimal place, more
        // loosely than the 0.01 allowed at the edges.
        Assert.Equal(IconFraming.Margin, MathF.Max(hi.X - lo.X, hi.Y - lo.Y), 1);
        Assert.Equal(0.5f, (lo.X + hi.X) / 2f, 1);
    }

    [Fact]
    public void Averaging_down_keeps_the_colour_of_an_edge_over_a_clear_background()
    {
        // A block of two by two RGBA pixels: two opaque ones, the second half as bright, and two
        // fully clear ones between them.
        byte[] block = [200, 40, 20, 255, 0, 0, 0, 0, 0, 0, 0, 0, 100, 20, 10, 255];

        var pixel = TemplateRenderer.Downsample(block, 1, 1, 2);

        // Clear pixels add nothing to the colour: red is (200 + 100) / 2 = 150, green 30 and blue
        // 15. Alpha is averaged over all four pixels, 510 / 4 = 127.5, cut to 127. Averaging red
        // over all four would give 75 and a dark rim around the shape.
        Assert.Equal(new byte[] { 150, 30, 15, 127 }, pixel);
    }

    [DisplayFact]
    public void The_backend_renders_building_templates_with_more_ink_for_the_tower_than_the_cottage()
    {
        const int size = BuildingIcons.Size;
        var host = GameHost.Create(new HostOptions { DataDirectory = _directory, LogToConsole = false, Clock = new RealClock(), Headless = false }, logToFile: false);
        var backend = RaylibBackend.Open(host, new BackendSettings { Window = new WindowSettings { Width = 320, Height = 200, Hidden = true, Msaa = false }, Audio = false });
        var ink = new Dictionary<int, int>();
        try
        {
            // Opening the backend puts this renderer on the host, and disposing the backend takes
            // it off again, as the finally block checks.
            var renderer = Assert.IsType<TemplateRenderer>(host.OffscreenRenderer);
            foreach (var level in new[] { 1, 33 })
            {
                var template = host.Content.Load<SceneObject>(CityContent.CityMapPath + "Building_" + level)!;
                Assert.True(renderer.TryRender(template, size, size, Color.Clear, BuildingIcons.Frame(template), out var pixels));
                Assert.Equal(size * size * 4, pixels.Length);
                // Alpha is the fourth byte of each pixel, so this counts the pixels that the
                // building covers at least in part.
                ink[level] = Enumerable.Range(0, size * size).Count(i => pixels[(i * 4) + 3] > 0);
                // Only fully opaque pixels count, which leaves out blended edges. Luminance is
                // grouped in bands of 16, so 100 and 110 both fall in band 6 and count as one
                // shade; three bands or more show that the faces are lit differently.
                var shades = Enumerable.Range(0, size * size).Where(i => pixels[(i * 4) + 3] == 255)
                    .Select(i => (int)Png.Luminance((pixels[i * 4], pixels[(i * 4) + 1], pixels[(i * 4) + 2])) / 16).Distinct().Count();
                Assert.True(shades >= 3, $"level {level}'s icon shows {shades} shades: not lit");
            }

            // The icon's camera stands outside the scene: it never becomes the main camera.
            Assert.Null(Camera.FindMain(host.Scenes));
        }
        finally
        {
            // The backend goes first, while the host is still there to show that its renderer was
            // removed.
            backend.Dispose();
            Assert.Null(host.OffscreenRenderer);
            host.Dispose();
        }

        // The lower limit for level 1 keeps the comparison below from passing on two nearly empty
        // pictures.
        Assert.True(ink[1] > 500, $"level 1 has {ink[1]} covered pixels");
        Assert.True(ink[33] > ink[1], $"level 33 has {ink[33]} covered pixels, level 1 {ink[1]}");
    }
}
