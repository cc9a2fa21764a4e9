/*
 * Checks the darkening that a button applies to its child pictures when its controller has no page
 * for the hover or press look. Each test builds a button through the Button helper, moves or
 * presses the pointer through UiWorld, which steps a frame each time, and compares the image's
 * colour with the product that Times computes.
 */
using System.Numerics;
using LumoCity.Platform.Tests.Ui.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Tests.Ui;

/// <summary>Buttons whose design draws no hover or press look still show both: their pictures darken.</summary>
public sealed class UiButtonTintTests : IDisposable
{
    /// <summary>
    /// Three different channel values, so a tint applied to the wrong channel would show.
    /// </summary>
    private static readonly UiColor s_own = new(200, 100, 50);

    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(false)] // no pages at all
    [InlineData(true)] // up and down pages only, as most of the game's buttons
    public void Hover_and_press_darken_the_pictures_and_leaving_gives_their_colours_back(bool downPage)
    {
        var (button, image) = Button(downPage);

        _w.MoveTo(new Vector2(150, 130));
        Assert.Equal(Times(s_own, UiButton.HoverTint), image.Color);

        _w.Press(new Vector2(150, 130));
        // With a down page the press look comes from that page, so the picture keeps the hover
        // tint instead of taking the press tint.
        Assert.Equal(downPage ? Times(s_own, UiButton.HoverTint) : Times(s_own, UiButton.PressedTint), image.Color);

        _w.Release(new Vector2(150, 130));
        // Well outside the button, which covers 100 to 300 across and 100 to 180 down.
        _w.MoveTo(new Vector2(600, 500));
        Assert.Equal(s_own, image.Color);
        Assert.Equal(UiButton.Up, button.State);
    }

    [Fact]
    public void A_button_with_its_own_hover_page_keeps_its_pictures_as_they_are()
    {
        var (button, image) = Button(downPage: true, overPage: true);

        _w.MoveTo(new Vector2(150, 130));

        Assert.Equal(UiButton.Over, button.State);
        Assert.Equal(s_own, image.Color);
    }

    /// <summary>
    /// Multiplies per channel in whole numbers, cutting off the fraction, and keeps alpha: 200
    /// under a tint of 128 is 25600 / 255 = 100. The exact comparisons rely on the button rounding
    /// the same way.
    /// </summary>
    private static UiColor Times(UiColor c, UiColor t) => new((byte)(c.R * t.R / 255), (byte)(c.G * t.G / 255), (byte)(c.B * t.B / 255), c.A);

    private (UiButton Button, UiImage Image) Button(bool downPage, bool overPage = false)
    {
        var button = new UiButton { Name = "btn" };
        button.SetPosition(100, 100);
        button.SetSize(200, 80);
        if (downPage)
        {
            button.AddController(overPage
                ? new UiController(UiButton.ControllerName, UiButton.Up, UiButton.Over, UiButton.Down)
                : new UiController(UiButton.ControllerName, UiButton.Up, UiButton.Down));
        }

        var image = new UiImage { Name = "face", Color = s_own };
        image.SetSize(200, 80);
        button.AddChild(image);
        _w.Ui.AddChild(button);
        return (button, image);
    }
}
