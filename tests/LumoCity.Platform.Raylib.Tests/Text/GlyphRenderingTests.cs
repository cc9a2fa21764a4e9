/*
 * Draws text through the real renderer into a 96 by 96 target, reads the pixels back and judges
 * them by counting dark ones, so the tests need no reference images. Each test opens its own
 * hidden window, kept in a field so that Dispose closes it even after a failed assertion. Drawing
 * goes through one helper; two others turn the resulting images into ink counts and a difference
 * ratio.
 */
using LumoCity.Platform.Logging;
using LumoCity.Platform.Raylib.Native;
using LumoCity.Platform.Raylib.Tests.Support;
using LumoCity.Platform.Raylib.Text;
using LumoCity.Platform.Raylib.Window;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Tests.Text;

/// <summary>Renders single glyphs offscreen in a hidden window and looks at their ink.</summary>
[Collection(DisplayCollection.Name)]
public sealed class GlyphRenderingTests : IDisposable
{
    private const int Size = 96;
    private GameWindow? _window;

    public void Dispose() => _window?.Dispose();

    [DisplayFact]
    public void Chinese_glyphs_of_the_label_render_as_distinct_shapes_not_boxes()
    {
        _window = GameWindow.Open(new WindowSettings { Width = 320, Height = 200, Hidden = true, Msaa = false });
        using var log = new LogSink { Console = false };
        var text = TextRenderer.Create(_window.Cache, null, log);
        Assert.True(text.HasCjkFont, "no CJK font was found; install fonts-noto-cjk");
        text.RequireText("你好城市");
        text.Flush();

        var glyphs = "你好城市".Select(c => Render(text, c.ToString())).ToArray();

        // A missing-glyph box has its ink on the outline, so more than an eighth of the ink must
        // lie well inside: of 400 ink pixels, more than 50.
        foreach (var glyph in glyphs)
        {
            var (ink, interior) = Ink(glyph);
            Assert.True(ink > 300, $"a glyph has only {ink} ink pixels");
            Assert.True(interior > ink / 8, $"the ink lies on the outline of its box ({interior} of {ink} inside)");
        }

        for (var a = 0; a < glyphs.Length; a++)
        {
            for (var b = a + 1; b < glyphs.Length; b++)
            {
                Assert.True(Difference(glyphs[a], glyphs[b]) > 0.3, $"glyphs {a} and {b} look the same");
            }
        }
    }

    [DisplayFact]
    public void A_text_never_required_draws_its_own_glyphs_in_the_frame_it_first_appears()
    {
        var text = OpenWithFace();
        text.FinishPending();
        const string tip = "让我们搞个大房子!";

        // The tip is not announced with RequireText, so its characters first reach the renderer
        // inside this draw. The second image, taken after Flush, is the reference for what the
        // first should have shown.
        var first = Render(text, tip);
        text.Flush();
        var later = Render(text, tip);
        var question = Render(text, "?");

        Assert.True(text.LateGlyphs > 0, "the tip's characters were in the atlas before it was drawn");
        Assert.Equal(0, Difference(first, later));
        Assert.True(Ink(first).Ink > Ink(question).Ink * 4, "the first frame drew stand-ins instead of the tip's characters");
    }

    [DisplayFact]
    public void Glyphs_keep_their_look_when_the_atlas_grows_and_literals_of_an_assembly_are_there_before_drawing()
    {
        var text = OpenWithFace();
        // The literal drawn below stands in this very assembly, so collecting the assembly's texts
        // must be enough for LateGlyphs to stay 0.
        text.RequireAssemblyTexts(typeof(GlyphRenderingTests).Assembly);
        text.FinishPending();
        var before = Render(text, "测验");
        Assert.Equal(0, text.LateGlyphs);

        // Enough common ideographs to overflow the first texture of both raster sizes.
        text.RequireText(new string([.. Enumerable.Range(0x4E00, 1500).Select(c => (char)c)]));
        text.FinishPending();
        text.Flush();
        // The two characters lie outside the requested range 0x4E00 to 0x53DB, so this draw tests
        // glyphs that were needed before the growth.
        var after = Render(text, "测验");

        Assert.True(text.GlyphCount > 1000, $"only {text.GlyphCount} glyphs in the atlas");
        Assert.Equal(0, text.LateGlyphs);
        Assert.Equal(0, Difference(before, after));
    }

    [DisplayFact]
    public void Without_a_CJK_face_text_falls_back_to_the_built_in_font_and_still_draws()
    {
        _window = GameWindow.Open(new WindowSettings { Width = 320, Height = 200, Hidden = true, Msaa = false });
        var text = new TextRenderer(_window.Cache, null, null);
        text.Flush();

        Assert.False(text.HasCjkFont);
        Assert.True(Ink(Render(text, "你A")).Ink > 50);
        Assert.True(text.Measure("AB", 20).X > 0);
    }

    private TextRenderer OpenWithFace()
    {
        _window = GameWindow.Open(new WindowSettings { Width = 320, Height = 200, Hidden = true, Msaa = false });
        using var log = new LogSink { Console = false };
        var text = TextRenderer.Create(_window.Cache, null, log);
        Assert.True(text.HasCjkFont, "no CJK font was found; install fonts-noto-cjk");
        return text;
    }

    private Png Render(TextRenderer text, string s)
    {
        var target = _window!.Cache.Add(new NativeRenderTarget(Size, Size));
        RL.BeginTextureMode(target.Target);
        RL.ClearBackground(Color.White);
        text.Draw(s, new Rectangle(0, 0, Size, Size), 64, Color.Black, TextAlign.Center, VerticalAlign.Middle);
        RL.EndTextureMode();
        // The pixels are read after EndTextureMode and before Release gives up the target.
        var png = Png.FromPixels(Size, Size, target.ReadPixels());
        _window.Cache.Release(target);
        return png;
    }

    // Ink pixels, and those of them more than a fifth of the ink box away from its edges.
    private static (int Ink, int Interior) Ink(Png glyph)
    {
        // The box starts inverted so that the first ink pixel sets all four sides. Without ink, mx
        // and my are (-1 - 96) / 5 = -19, the loops below would run from 77 to 18, that is not at
        // all, and the result is (0, 0).
        int x0 = Size, y0 = Size, x1 = -1, y1 = -1, ink = 0;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (Png.Luminance(glyph[x, y]) < 128)
                {
                    ink++;
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            }
        }

        var interior = 0;
        // Ink from column 16 to 80 gives a margin of 64 / 5 = 12, so columns 28 to 68 count as
        // interior.
        int mx = (x1 - x0) / 5, my = (y1 - y0) / 5;
        for (var y = y0 + my; y <= y1 - my; y++)
        {
            for (var x = x0 + mx; x <= x1 - mx; x++)
            {
                interior += Png.Luminance(glyph[x, y]) < 128 ? 1 : 0;
            }
        }

        return (ink, interior);
    }

    // The share of pixels that are ink in one glyph and not the other, over the ink of both.
    private static double Difference(Png a, Png b)
    {
        // Two glyphs of 400 ink pixels each that share 300 have 500 in either and 200 differing, a
        // ratio of 0.4. Shades on the same side of 128 count as equal.
        int either = 0, differ = 0;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var ia = Png.Luminance(a[x, y]) < 128;
                var ib = Png.Luminance(b[x, y]) < 128;
                either += ia || ib ? 1 : 0;
                differ += ia != ib ? 1 : 0;
            }
        }

        // Two blank images count as identical; dividing 0 by 0 would give NaN.
        return either == 0 ? 0 : differ / (double)either;
    }
}
