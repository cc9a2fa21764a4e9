/*
 * Builds small UI trees on a real host, draws them into an offscreen 1136 by 640 target and checks
 * chosen pixels and the renderer's counters. Each test creates the host, then the hidden window,
 * then elements under the host's UI root, and gives that root to a renderer that uses the window's
 * cache. The drawing helper can repeat the frame, because pictures and text textures show only
 * after an earlier pass, and it returns the last one. Host, window and temporary directory belong
 * to the test instance, and Dispose ends them.
 */
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib.Native;
using LumoCity.Platform.Raylib.Tests.Support;
using LumoCity.Platform.Raylib.Text;
using LumoCity.Platform.Raylib.Ui;
using LumoCity.Platform.Raylib.Window;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Raylib.Tests.Ui;

/// <summary>The UI tree drawn offscreen in a hidden window: clipping, grey, alpha and rounded corners.</summary>
[Collection(DisplayCollection.Name)]
public sealed class UiRendererTests : IDisposable
{
    private const int W = 1136, H = 640;
    private readonly string _directory = Directory.CreateTempSubdirectory("lumocity-ui-").FullName;
    private GameWindow? _window;
    private Host? _host;

    public void Dispose()
    {
        // The directory goes last, since the host was given it as its data directory and must be
        // done with it before the recursive delete.
        _window?.Dispose();
        _host?.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [DisplayFact]
    public void Clipped_children_grey_images_translucent_graphs_and_round_corners_draw_as_set()
    {
        _host = new Host(new HostOptions { DataDirectory = _directory, ScreenWidth = W, ScreenHeight = H });
        _window = GameWindow.Open(new WindowSettings { Width = 320, Height = 200, Hidden = true, Msaa = false });
        var ui = _host.Ui;
        var clip = new UiContainer { ClipChildren = true };
        clip.SetSize(200, 200);
        ui.AddChild(clip);
        // Spans 150 to 250 on both axes while the parent ends at 200, so (180, 180) must show red
        // and (220, 220) the black background.
        clip.AddChild(Graph(150, 150, 100, 100, new UiColor(255, 0, 0)));
        var green = new UiImage { Picture = UiPicture.FromPixels(2, 2, [.. Enumerable.Repeat<byte[]>([0, 255, 0, 255], 4).SelectMany(p => p)]), Grayed = true };
        green.SetPosition(300, 0);
        green.SetSize(100, 100);
        ui.AddChild(green);
        var half = Graph(0, 300, 100, 100, UiColor.White);
        half.Alpha = 0.5f;
        ui.AddChild(half);
        var round = Graph(500, 0, 200, 100, new UiColor(0, 0, 255));
        // The helper has already filled the whole rectangle, so the corner check below also needs
        // this call to replace that fill. Pixel (502, 2) is 28 off the corner circle's centre
        // (530, 30) both ways, about 40 away and so beyond the radius of 30.
        round.DrawRoundRect(UiColor.Clear, 0, new UiColor(0, 0, 255), 30);
        ui.AddChild(round);

        var shot = Render(new UiRenderer(ui, _window.Cache, new TextRenderer(_window.Cache, null, null)));

        Assert.Equal((255, 0, 0), (shot[180, 180].R, shot[180, 180].G, shot[180, 180].B));
        Assert.Equal((0, 0, 0), (shot[220, 220].R, shot[220, 220].G, shot[220, 220].B));
        var (r, g, b) = shot[350, 50];
        Assert.True(g > 60 && Math.Abs(r - g) < 3 && Math.Abs(g - b) < 3, $"greyed green drew as {shot[350, 50]}");
        // White at half alpha over black gives about 128; the range leaves room for rounding.
        Assert.InRange(shot[50, 350].R, 120, 135);
        Assert.Equal(0, shot[502, 2].B);
        Assert.True(shot[600, 50].B > 250, $"rounded rectangle centre is {shot[600, 50]}");
    }

    [DisplayFact]
    public void Outlined_bold_text_shown_from_its_texture_matches_the_text_drawn_directly()
    {
        _host = new Host(new HostOptions { DataDirectory = _directory, ScreenWidth = W, ScreenHeight = H });
        _window = GameWindow.Open(new WindowSettings { Width = 320, Height = 200, Hidden = true, Msaa = false });
        var ui = _host.Ui;
        var field = new UiTextField { Text = "2041 OK", FontSize = 40, Color = new UiColor(255, 230, 90), StrokeColor = new UiColor(20, 40, 120), StrokeWidth = 3, Bold = true };
        field.SetPosition(100.5f, 80.25f);
        field.SetSize(400, 70);
        ui.AddChild(field);
        var text = new TextRenderer(_window.Cache, null, null);
        text.Flush();

        // One pass on a fresh renderer shows the text drawn directly, before a texture of it is in
        // use. The second renderer gets three passes, so that its last frame shows the texture.
        var direct = Render(new UiRenderer(ui, _window.Cache, text), passes: 1);
        var renderer = new UiRenderer(ui, _window.Cache, text);
        var cached = Render(renderer, passes: 3);

        // Three passes but one rendering into a texture: later frames must reuse it.
        Assert.Equal(1, renderer.TextRenders);
        var (differ, inked) = (0, 0);
        // The scanned area reaches about 20 pixels beyond the field, which spans 100.5 to 500.5 by
        // 80.25 to 150.25, so the stroke is covered too.
        for (var y = 60; y < 170; y++)
        {
            for (var x = 80; x < 520; x++)
            {
                var (a, b) = (direct[x, y], cached[x, y]);
                inked += a.R + a.G + a.B > 0 ? 1 : 0;
                // A pixel counts as different when a channel is off by more than 48, which
                // tolerates small changes at smoothed edges; with 2400 inked pixels, fewer than
                // 120 may differ.
                differ += Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 48 ? 1 : 0;
            }
        }

        Assert.True(inked > 2000, $"only {inked} pixels of text drawn");
        Assert.True(differ < inked / 20, $"{differ} of {inked} pixels differ between the texture and the direct text");

        // A new text is drawn directly again until it has stayed for a frame.
        field.Text = "2042 OK";
        Render(renderer, passes: 3);
        // The counter runs on over both calls: one for the old text and one for the new.
        Assert.Equal(2, renderer.TextRenders);
    }

    [DisplayFact]
    public void Pictures_shapes_and_fills_draw_from_one_atlas_each_from_its_own_pixels()
    {
        _host = new Host(new HostOptions { DataDirectory = _directory, ScreenWidth = W, ScreenHeight = H });
        _window = GameWindow.Open(new WindowSettings { Width = 320, Height = 200, Hidden = true, Msaa = false });
        var ui = _host.Ui;

        // Pictures of four colours in quadrants (two pixels square, so filtering keeps their middles), side by side with their quadrants turned: a wrong source
        // rectangle shows a neighbour's colours or the border of the slot.
        byte[] red = [255, 0, 0, 255], green = [0, 255, 0, 255], blue = [0, 0, 255, 255], white = [255, 255, 255, 255];
        byte[][][] orders = [[red, green, blue, white], [green, blue, white, red], [blue, white, red, green], [white, red, green, blue]];
        for (var i = 0; i < orders.Length; i++)
        {
            var image = new UiImage { Picture = UiPicture.FromPixels(4, 4, Quadrants(orders[i])) };
            image.SetPosition(i * 120, 0);
            image.SetSize(100, 100);
            ui.AddChild(image);
        }

        var round = Graph(0, 300, 200, 100, UiColor.Clear);
        round.DrawRoundRect(UiColor.Clear, 0, new UiColor(255, 255, 0), 30);
        ui.AddChild(round);
        ui.AddChild(Graph(300, 300, 100, 100, new UiColor(0, 255, 255)));
        var renderer = new UiRenderer(ui, _window.Cache, new TextRenderer(_window.Cache, null, null));

        var shot = Render(renderer);

        for (var i = 0; i < orders.Length; i++)
        {
            var x = i * 120;
            // A source pixel covers 25 screen pixels, so 20 and 80 fall in the outer pixels of a
            // quadrant, where linear filtering mixes only equal colours.
            Assert.Equal(Rgb(orders[i][0]), Rgb(shot, x + 20, 20));
            Assert.Equal(Rgb(orders[i][1]), Rgb(shot, x + 80, 20));
            Assert.Equal(Rgb(orders[i][2]), Rgb(shot, x + 20, 80));
            Assert.Equal(Rgb(orders[i][3]), Rgb(shot, x + 80, 80));
        }

        Assert.Equal((255, 255, 0), Rgb(shot, 100, 350));
        Assert.Equal((0, 255, 255), Rgb(shot, 350, 350));

        // One draw state and one texture for all of it.
        Assert.Equal(2, renderer.Batches);
    }

    private static (int, int, int) Rgb(byte[] p) => (p[0], p[1], p[2]);

    private static byte[] Quadrants(byte[][] colours)
    {
        var pixels = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Colours come in the order top left, top right, bottom left, bottom right: pixel
                // (3, 1) takes colour 1 and is written at byte (4 + 3) * 4 = 28.
                colours[((y / 2) * 2) + (x / 2)].CopyTo(pixels, ((y * 4) + x) * 4);
            }
        }

        return pixels;
    }

    private static (int, int, int) Rgb(Png shot, int x, int y) => (shot[x, y].R, shot[x, y].G, shot[x, y].B);

    private static UiGraph Graph(float x, float y, float w, float h, UiColor fill)
    {
        var graph = new UiGraph();
        graph.SetPosition(x, y);
        graph.SetSize(w, h);
        graph.DrawRect(UiColor.Clear, 0, fill);
        return graph;
    }

    // Twice: pictures met in the first pass are made after it and show from the second.
    private Png Render(UiRenderer renderer, int passes = 2)
    {
        var target = _window!.Cache.Add(new NativeRenderTarget(W, H));
        for (var pass = 0; pass < passes; pass++)
        {
            RL.BeginTextureMode(target.Target);
            // Clearing in each pass keeps translucent elements from adding up, so the result is
            // the last pass alone.
            RL.ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw(W, H);
            RL.EndTextureMode();
        }

        var pixels = target.ReadPixels();
        _window.Cache.Release(target);
        return Png.FromPixels(W, H, pixels);
    }
}
