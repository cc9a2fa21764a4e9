/*
 * Checks geometry and touch behaviour of screens built directly from the UI package, without a
 * running game. Hit tests at fixed points of the 1136 by 640 design area show which object would
 * take a tap, and a null result means that the tap goes on to the board. Ancestor turns a hit into
 * the button that owns it, while Frame and Overlap compare the controls as scaled rectangles.
 */
using LumoCity.Game.Tests.Ui;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens;

public sealed class GameScreenLayoutTests : IDisposable
{
    private readonly LumoWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Size is multiplied by scale but position is not: a control 100 wide at scale 0.5 gives a
    /// frame 50 wide. The positions are relative to the parent.
    /// </summary>
    private static UiRect Frame(UiObject o) => new(o.X, o.Y, o.Width * o.ScaleX, o.Height * o.ScaleY);

    /// <summary>
    /// The comparisons are strict, so frames that share just an edge, one ending at X 100 and the
    /// next starting there, do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Fact]
    public void The_game_screen_lets_taps_through_to_the_board_except_on_its_controls()
    {
        var panel = GamePanel.CreateInstance();
        panel.MakeFullScreen();
        _ui.Root.AddChild(panel.self!);

        // The middle of the design area is board; the tip line and the score do not take touches.
        Assert.Null(_ui.Root.HitTest(new(568, 330)));
        Assert.Null(_ui.Root.HitTest(new(568, 598)));
        // The hit may be a part inside the button, such as its title, so the owning button is
        // looked up before comparing.
        Assert.Same(panel.blockNumBtn!.self, Ancestor<UiButton>(_ui.Root.HitTest(new(1060, 352))));
        Assert.Same(panel.BackBtn!.self, Ancestor<UiButton>(_ui.Root.HitTest(new(1060, 492))));
        Assert.Same(panel.smallBtn!.self, Ancestor<UiButton>(_ui.Root.HitTest(new(76, 488))));
        Assert.Same(panel.btnMenu!.self, Ancestor<UiButton>(_ui.Root.HitTest(new(1080, 46))));
    }

    [Fact]
    public void The_game_screen_controls_stay_inside_the_design_area_apart_from_each_other_and_legible()
    {
        var panel = GamePanel.CreateInstance();
        var controls = new UiObject[] { panel.blockNumBtn!.self!, panel.BackBtn!.self!, panel.smallBtn!.self!, panel.btnMenu!.self!, panel.TxtScore!, panel.TxtYear!, panel.TxtTip! };

        Assert.All(controls, c =>
        {
            var f = Frame(c);
            Assert.True(f.X >= 0 && f.Y >= 0 && f.Right <= 1136 && f.Bottom <= 640, c.Name + " leaves the design area");
        });
        for (var i = 0; i < controls.Length; i++)
        {
            // Starting at i + 1 tests each pair once and never a control against itself: 7
            // controls give 21 pairs.
            for (var j = i + 1; j < controls.Length; j++)
            {
                Assert.False(Overlap(Frame(controls[i]), Frame(controls[j])), controls[i].Name + " overlaps " + controls[j].Name);
            }
        }

        Assert.All(new[] { panel.TxtScore!, panel.TxtYear!, panel.TxtTip!, panel.blockNumBtn.self!.TitleField!, panel.BackBtn.self!.TitleField! }, t => Assert.True(t.FontSize >= 24, t.Name));
    }

    [Theory]
    [InlineData("MenuPanel")]
    [InlineData("RemovePanel")]
    [InlineData("ADPanel")]
    [InlineData("PayPanel")]
    [InlineData("OverPanel")]
    [InlineData("LevelUpPanel")]
    [InlineData("BoxTip")]
    [InlineData("IntroPanel")]
    [InlineData("BuildingPanel")]
    [InlineData("RankPanel")]
    public void Every_dialog_takes_touches_over_the_whole_screen_so_no_tap_reaches_the_board(string item)
    {
        var dialog = (UiContainer)_ui.Root.Packages.CreateObject("LumoCity", item)!;
        dialog.MakeFullScreen();
        _ui.Root.AddChild(dialog);

        // Four points 2 units inside the corners, and the centre.
        foreach (var point in new System.Numerics.Vector2[] { new(2, 2), new(1134, 2), new(2, 638), new(1134, 638), new(568, 320) })
        {
            Assert.NotNull(_ui.Root.HitTest(point));
        }
    }

    [Fact]
    public void The_selection_marker_and_the_level_up_label_never_take_touches()
    {
        var marker = Selected.CreateInstance();
        var label = LevelUp.CreateInstance();
        _ui.Root.AddChild(marker.self!);
        _ui.Root.AddChild(label.self!);

        // Marker and label were both added to the root, so null means that touches pass through
        // them.
        Assert.Null(_ui.Root.HitTest(new(60, 60)));
        Assert.Null(_ui.Root.HitTest(new(120, 35)));
        Assert.NotNull(marker.t0);
        Assert.True(label.t0!.Duration > 0);
    }

    /// <summary>
    /// The search begins with the object itself. A null input gives null, so a point that hits
    /// nothing fails the comparison with a button.
    /// </summary>
    private static T? Ancestor<T>(UiObject? o)
        where T : UiObject
    {
        for (; o != null; o = o.Parent)
        {
            if (o is T t)
            {
                return t;
            }
        }

        return null;
    }
}
