/*
 * Draws one ReferenceFrame into an off-screen target of a hidden window, reads the pixels back and
 * checks coverage and variety of colour. The drawing has to stand between BeginTextureMode and
 * EndTextureMode, and the pixels are read only after the latter.
 */
using LumoCity.Platform.Raylib.Native;
using LumoCity.Platform.Raylib.Tests.Support;
using LumoCity.Platform.Raylib.Window;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Tests.Window;

/// <summary>The bench's yardstick must really draw its boxes, or every floor ratio it gives is flattered.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ReferenceFrameTests : IDisposable
{
    /// <summary>
    /// Stays null if opening the window throws, hence the null check in Dispose.
    /// </summary>
    private GameWindow? _window;

    public void Dispose() => _window?.Dispose();

    [DisplayFact]
    public void The_reference_frame_draws_its_boxes_lit_and_coloured_across_the_view()
    {
        const int W = 320, H = 180;
        _window = GameWindow.Open(new WindowSettings { Width = W, Height = H, Hidden = true, Msaa = false });
        var reference = new ReferenceFrame(_window.Cache);
        var target = _window.Cache.Add(new NativeRenderTarget(W, H));
        RL.BeginTextureMode(target.Target);
        RL.ClearBackground(Color.Black);
        reference.Draw(W, H);
        RL.EndTextureMode();
        var pixels = target.ReadPixels();

        var (covered, colours) = (0, new HashSet<int>());
        for (var i = 0; i < W * H; i++)
        {
            var (r, g, b) = (pixels[i * 4], pixels[(i * 4) + 1], pixels[(i * 4) + 2]);
            // The target was cleared to black, so any pixel with some colour was drawn by the
            // reference frame.
            if (r + g + b > 0)
            {
                covered++;
                // Keeps the top four bits of each channel, so shades that differ only slightly
                // usually merge: (255, 128, 16) becomes 0xF81.
                colours.Add((r >> 4 << 8) | (g >> 4 << 4) | (b >> 4));
            }
        }

        Assert.Equal(12_000, reference.Triangles);
        // One sixth of 320 by 180 is 9600 pixels.
        Assert.True(covered > W * H / 6, $"the boxes cover only {covered} of {W * H} pixels");
        Assert.True(colours.Count > 50, $"only {colours.Count} colours: the boxes are not lit and coloured one by one");
    }
}
