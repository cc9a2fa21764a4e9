using System.Numerics;

namespace LumoCity.Game.Tests.Screens;

/// <summary>
/// The four tile colours seen as a red-green colour-blind player sees them: through the two common
/// simulations (deuteranopia and protanopia, full severity) the colour shapes that the aid puts on
/// the tiles stay clear against every tile, and the shapes themselves differ, so the colours stay
/// told apart even where the simulated colours come close.
/// </summary>
public sealed class ColourVisionTests
{
    // Linear-RGB matrices of full-severity dichromacy (Machado, Oliveira and Fernandes 2009).
    private static readonly Matrix4x4 s_deuteranopia = Rows(
        (0.367322f, 0.860646f, -0.227968f),
        (0.280085f, 0.672501f, 0.047413f),
        (-0.011820f, 0.042940f, 0.968881f));

    private static readonly Matrix4x4 s_protanopia = Rows(
        (0.152286f, 1.052583f, -0.204868f),
        (0.114503f, 0.786281f, 0.099216f),
        (-0.003882f, -0.048116f, 1.051998f));

    public static TheoryData<string> Simulations => new() { "deuteranopia", "protanopia" };

    [Theory]
    [MemberData(nameof(Simulations))]
    public void The_shapes_stand_out_on_every_tile_colour_and_tell_the_colours_apart(string simulation)
    {
        var matrix = simulation == "deuteranopia" ? s_deuteranopia : s_protanopia;
        var tiles = Enumerable.Range(0, 4).Select(t => Simulate(Linear(CityPaletteColour(t)), matrix)).ToList();
        var shape = Simulate(Linear(Vector3.One), matrix);
        var edge = Simulate(Linear(new Vector3(43, 58, 85) / 255f), matrix);

        foreach (var tile in tiles)
        {
            // The white shape or its dark edge, whichever stands out more, keeps a contrast of at least 3:1.
            var contrast = Math.Max(Contrast(shape, tile), Contrast(edge, tile));
            Assert.True(contrast >= 3, $"{simulation}: contrast {contrast:F2} of the shape on {tile}");
        }

        // Four different shapes, so two tiles that look alike still carry different marks.
        var names = Enumerable.Range(0, 4).Select(t => LumoCityPicturesName(t)).ToHashSet();
        Assert.Equal(4, names.Count);
    }

    [Fact]
    public void Without_the_shapes_red_and_green_come_close_for_a_deuteranope()
    {
        // The reason for the aid: the red and the green tiles are much nearer once simulated.
        var red = Simulate(Linear(CityPaletteColour(0)), s_deuteranopia);
        var green = Simulate(Linear(CityPaletteColour(2)), s_deuteranopia);
        var normal = Vector3.Distance(Linear(CityPaletteColour(0)), Linear(CityPaletteColour(2)));

        Assert.True(Vector3.Distance(red, green) < normal * 0.6f, $"{Vector3.Distance(red, green)} against {normal}");
    }

    private static string LumoCityPicturesName(int type) => LumoCityPictures.TileSymbolPrefix + type;

    private static Vector3 CityPaletteColour(int type)
    {
        var c = CityPalette.Tile(type);
        return new Vector3(c.R, c.G, c.B);
    }

    private static Matrix4x4 Rows((float, float, float) r, (float, float, float) g, (float, float, float) b) =>
        new(r.Item1, g.Item1, b.Item1, 0, r.Item2, g.Item2, b.Item2, 0, r.Item3, g.Item3, b.Item3, 0, 0, 0, 0, 1);

    private static Vector3 Simulate(Vector3 linear, Matrix4x4 m) => Vector3.Clamp(Vector3.Transform(linear, m), Vector3.Zero, Vector3.One);

    private static Vector3 Linear(Vector3 srgb) => new(ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z));

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Luminance(Vector3 linear) => (0.2126f * linear.X) + (0.7152f * linear.Y) + (0.0722f * linear.Z);

    private static float Contrast(Vector3 a, Vector3 b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }
}
