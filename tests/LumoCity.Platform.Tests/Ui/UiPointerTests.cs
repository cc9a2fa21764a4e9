/*
 * Checks how pointer input turns into clicks, roll and touch events and button states. Each test
 * builds its own UiWorld, drives it with pointer moves, presses, releases or taps in design
 * coordinates, and then reads what the listeners recorded. The first class shares one button at
 * (100, 100), 200 by 80, with two children that can be hit in its place. The second starts with an
 * empty stage, because there the button must come into being during the press itself. Disposing
 * the test class disposes the world.
 */
using System.Numerics;
using LumoCity.Platform.Input;
using LumoCity.Platform.Tests.Ui.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Tests.Ui;

public sealed class UiPointerTests : IDisposable
{
    private readonly UiWorld _w = new();
    private readonly UiButton _button;
    private readonly List<string> _clicks = [];

    public UiPointerTests()
    {
        _button = new UiButton { Name = "btn" };
        _button.SetPosition(100, 100);
        _button.SetSize(200, 80);
        // Only three pages are given, yet the disabled test reads UiButton.Disabled from State, so
        // State must not depend on the controller having a page of that name.
        _button.AddController(new UiController(UiButton.ControllerName, UiButton.Up, UiButton.Over, UiButton.Down));
        // In design coordinates the icon covers 110 to 170 both ways, and the label 180 to 280
        // across and 110 to 170 down. Thus (150, 130) and (120, 120) hit the icon, and (250, 120)
        // the label.
        _w.Box("icon", 10, 10, 60, 60, _button);
        _w.Box("label", 80, 10, 100, 60, _button);
        _w.Ui.AddChild(_button);
        // The initiator is the object the click started from, not the one whose listener runs, so
        // a pointer click on the icon records "icon" here.
        _button.OnClick.Add(c => _clicks.Add(c.Initiator.Name));
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(150, 130, 150, 130, 1)] // press and release over the button
    [InlineData(120, 120, 250, 120, 1)] // press on the icon, release on the label: still the button
    [InlineData(150, 130, 600, 400, 0)] // released away from it
    [InlineData(600, 400, 150, 130, 0)] // pressed elsewhere, released over it
    public void A_button_clicks_when_pressed_and_released_over_it(float px, float py, float rx, float ry, int expected)
    {
        _w.Press(new Vector2(px, py));
        _w.Release(new Vector2(rx, ry));

        Assert.Equal(expected, _clicks.Count);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_one_click()
    {
        // The input device is driven directly here and works in window coordinates, so the design
        // point is converted first. Both edges are queued before the next step, so a frame that
        // looked only at the held state would miss the press.
        var at = _w.Ui.DesignToWindow(new Vector2(150, 130));
        _w.Host.Input.PressButton(PointerButton.Primary, at);
        _w.Host.Input.ReleaseButton(PointerButton.Primary, at);
        _w.Step(3);

        Assert.Single(_clicks);
    }

    [Fact]
    public void Holding_the_pointer_down_clicks_once_on_release()
    {
        _w.Press(new Vector2(150, 130));
        // Thirty frames with the button held must neither click nor repeat; the click belongs to
        // the release.
        _w.Step(30);
        Assert.Empty(_clicks);
        _w.Release(new Vector2(150, 130));
        _w.Step(5);
        Assert.Single(_clicks);
    }

    [Fact]
    public void Clicks_bubble_from_the_object_under_the_pointer_to_its_ancestors_until_stopped()
    {
        var panel = _w.Panel("panel", 0, 0, 1136, 640);
        // Adding the button to the panel takes it off the root. The panel lies at (0, 0), so the
        // button keeps its design position and the same tap points still hit it.
        panel.AddChild(_button);
        var order = new List<string>();
        _button.OnClick.Add(() => order.Add("button"));
        panel.OnClick.Add(c => order.Add("panel from " + c.Initiator.Name));

        _w.Tap(120, 120);
        Assert.Equal(["button", "panel from icon"], order);

        order.Clear();
        // This listener is added after the one that logs "button", and that one still runs; what
        // stops is the step up to the panel.
        _button.OnClick.Add(c => c.StopPropagation());
        _w.Tap(120, 120);
        Assert.Equal(["button"], order);
    }

    [Fact]
    public void A_dialog_closed_by_its_button_does_not_also_hear_the_click_as_a_background_tap()
    {
        var dialog = _w.Panel("dialog", 0, 0, 1136, 640);
        dialog.AddChild(_button);
        var background = 0;
        dialog.OnClick.Add(() => background++);
        // The parent is disposed while the click is still being dispatched. The dispatcher must
        // therefore check again before it goes on to the ancestor, or the dialog would count a
        // background tap.
        _button.OnClick.Add(() => dialog.Dispose());

        _w.Tap(150, 130);
        Assert.Single(_clicks);
        Assert.Equal(0, background);
        Assert.True(_button.IsDisposed);
        Assert.Empty(_w.Ui.Children);
    }

    [Fact]
    public void A_disabled_button_raises_nothing_but_still_takes_the_touch()
    {
        var panel = _w.Panel("panel", 0, 0, 1136, 640);
        panel.AddChild(_button);
        var background = 0;
        panel.OnClick.Add(() => background++);
        _button.Enabled = false;

        _w.Tap(150, 130);
        _w.MoveTo(new Vector2(150, 130));

        Assert.Empty(_clicks);
        // Zero here means the tap did not fall through or bubble to the panel: the disabled button
        // is still the object hit.
        Assert.Equal(0, background);
        Assert.True(_w.Ui.IsPointerOverTouchable);
        Assert.Equal(UiButton.Disabled, _button.State);
    }

    [Fact]
    public void The_button_controller_follows_the_pointer_through_up_over_and_down()
    {
        var c = _button.GetController(UiButton.ControllerName)!;
        var pages = new List<string?>();
        // The listener is added while the button already rests on Up, so the list holds changes
        // only. Releasing over the button goes back to Over, and Up returns only when the pointer
        // leaves.
        c.OnChanged.Add(() => pages.Add(c.SelectedPage));

        _w.MoveTo(new Vector2(150, 130));
        _w.Press(new Vector2(150, 130));
        _w.Release(new Vector2(150, 130));
        _w.MoveTo(new Vector2(600, 400));

        Assert.Equal([UiButton.Over, UiButton.Down, UiButton.Over, UiButton.Up], pages);
    }

    [Fact]
    public void Touch_and_roll_events_reach_the_object_under_the_pointer()
    {
        var log = new List<string>();
        _button.OnRollOver.Add(() => log.Add("over"));
        _button.OnRollOut.Add(() => log.Add("out"));
        _button.OnTouchBegin.Add(() => log.Add("begin"));
        _button.OnTouchEnd.Add(() => log.Add("end"));

        _w.MoveTo(new Vector2(150, 130));
        _w.MoveTo(new Vector2(160, 130)); // moving within it raises nothing new
        _w.Press(new Vector2(160, 130));
        _w.Release(new Vector2(160, 130));
        _w.MoveTo(new Vector2(900, 600));

        Assert.Equal(["over", "begin", "end", "out"], log);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_listener_still_runs()
    {
        // Listeners run in the order added: the constructor's, then this one, then the counter.
        // The exception has to be caught per listener, or the counter would stay at 0.
        _button.OnClick.Add(() => throw new InvalidOperationException("boom"));
        var after = 0;
        _button.OnClick.Add(() => after++);

        _w.Tap(150, 130);

        Assert.Equal(1, after);
        Assert.Contains(_w.Problems, p => p.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Listeners_can_be_removed_and_cleared()
    {
        var n = 0;
        // A named local function is used because Remove must be given a delegate equal to the one
        // added. Two separate lambdas with the same body would not be equal.
        void Count() => n++;
        _button.OnClick.Add(Count);
        _button.FireClick();
        _button.OnClick.Remove(Count);
        _button.FireClick();
        Assert.Equal(1, n);

        // Clear drops the constructor's listener as well, so _clicks stays at the 2 entries from
        // the first two FireClick calls.
        _button.OnClick.Clear();
        _button.FireClick();
        Assert.Equal(1, n);
        Assert.Equal(2, _clicks.Count);
    }
}

/// <summary>
/// Covers a press that changes what lies under the pointer: the click must go by what was there
/// when the press began, not by what is there at the release.
/// </summary>
public sealed class UiPressTimingTests : IDisposable
{
    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_panel_opened_by_a_behaviour_in_answer_to_a_press_does_not_take_that_press_or_its_release()
    {
        var clicks = new List<string>();
        var opener = new LumoCity.Platform.Scenes.SceneObject("Opener", _w.Host.Scenes).Add(new OpenOnPress(_w, clicks));

        // The press opens a dialog whose button lies under the finger; lifting it there is not a click.
        _w.Press(new Vector2(150, 130));
        Assert.NotNull(opener.Button);
        _w.Release(new Vector2(150, 130));
        Assert.Empty(clicks);

        // A fresh tap on the button does click it.
        _w.Tap(150, 130);
        // The button has no children, so it is its own initiator. A single entry also shows that
        // the earlier press was not kept and counted later.
        Assert.Equal(["yes"], clicks);
    }

    private sealed class OpenOnPress(UiWorld world, List<string> clicks) : LumoCity.Platform.Hosting.Behaviour
    {
        public UiButton? Button { get; private set; }

        protected internal override void Update()
        {
            // GetButtonDown reports the press edge, and the null check keeps the later tap from
            // opening a second button on top of the first.
            if (Button == null && world.Host.Input.GetButtonDown(PointerButton.Primary))
            {
                Button = new UiButton { Name = "yes" };
                Button.SetPosition(100, 100);
                Button.SetSize(200, 80);
                Button.OnClick.Add(c => clicks.Add(c.Initiator.Name));
                world.Ui.AddChild(Button);
            }
        }
    }
}
