/*
 * Checks the mapping between the 1136 by 640 design area and windows of other sizes, and that the
 * host drives the root. The scale is the smaller of the two window-to-design ratios, and the space
 * left over is split evenly as an offset. Pointer positions go through the inverse mapping before
 * hit testing, so the tests work in both spaces. Each test builds its own world, since the window
 * size is chosen at construction.
 */
using System.Numerics;
using LumoCity.Platform.Tests.Ui.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Tests.Ui;

public sealed class UiRootScalingTests
{
    /// <summary>
    /// For 800 by 600 the ratios are 800/1136 = 0.7042 and 600/640 = 0.9375. The smaller wins, the
    /// content is 640 × 0.7042 = 450.7 high, and half of the remaining 149.3 gives the offset
    /// 74.65.
    /// </summary>
    [Theory]
    [InlineData(1136, 640, 1.0, 0.0, 0.0)]
    [InlineData(2272, 1280, 2.0, 0.0, 0.0)]
    [InlineData(1920, 1080, 1.6875, 1.5, 0.0)] // a little wider than the design area: thin side bars
    [InlineData(800, 600, 0.704225, 0.0, 74.6479)] // 4:3: bars top and bottom
    [InlineData(640, 1136, 0.56338, 0.0, 387.7183)] // portrait
    public void The_design_area_fits_the_window_uniformly_and_centred(int w, int h, double scale, double ox, double oy)
    {
        using var world = new UiWorld(w, h);
        var ui = world.Ui;

        Assert.Equal(scale, ui.ContentScale, 4);
        Assert.Equal(ox, ui.ContentOffset.X, 3);
        Assert.Equal(oy, ui.ContentOffset.Y, 3);
        Assert.Equal(new Vector2(1136, 640), ui.Size);

        var corner = ui.DesignToWindow(new Vector2(1136, 640));
        Assert.True(corner.X <= w + 0.01 && corner.Y <= h + 0.01);
        Assert.True(Math.Abs(corner.X - (w - ox)) < 0.01 || Math.Abs(corner.Y - (h - oy)) < 0.01);
        var p = new Vector2(300, 200);
        Assert.Equal(p.X, ui.WindowToDesign(ui.DesignToWindow(p)).X, 3);
        Assert.Equal(p.Y, ui.WindowToDesign(ui.DesignToWindow(p)).Y, 3);
    }

    [Fact]
    public void A_window_resized_by_the_backend_changes_the_mapping_of_the_pointer()
    {
        using var world = new UiWorld();
        // The size is changed after the root exists, so the mapping must be worked out from the
        // current size. At scale 2, window (1000, 500) is design (500, 250).
        world.Host.ScreenWidth = 2272;
        world.Host.ScreenHeight = 1280;
        world.Host.Input.PointerPosition = new Vector2(1000, 500);

        Assert.Equal(new Vector2(500, 250), world.Ui.PointerPosition);
    }

    [Fact]
    public void A_tap_in_a_letterboxed_window_lands_on_the_button_at_its_design_position()
    {
        using var world = new UiWorld(800, 600);
        var button = new UiButton { Name = "b" };
        button.SetPosition(1036, 560);
        button.SetSize(100, 80);
        world.Ui.AddChild(button);
        var clicks = 0;
        button.OnClick.Add(() => clicks++);

        // Tap takes design coordinates. This point maps to about (774.6, 497.2) in the window; the
        // next maps to y 539.4, past the content's lower edge at 525.4.
        world.Tap(1100, 600);
        world.Tap(1100, 660); // below the design area, in the bar

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_host_ticks_its_root_every_frame()
    {
        using var world = new UiWorld();
        var t = new UiContainer().AddTransition(new UiTransition("t"));
        world.Ui.AddChild(t.Owner!);
        // The only key sits at 1 second and so sets the duration; waiting 1.01 seconds just passes
        // it.
        t.AddKey("", UiTransitionProperty.Alpha, 1, 0);
        var done = false;
        t.Play(() => done = true);
        world.Wait(1.01);
        Assert.True(done);
    }
}
