/*
 * Checks the focus and editing rules of a text input. Focus comes from a tap or from RequestFocus,
 * and typed text, backspace and enter are sent to the root, which passes them to whichever object
 * has the focus. The constructor's listeners write focus and change events into one log, so tests
 * can compare their order as well as their number.
 */
using System.Numerics;
using LumoCity.Platform.Tests.Ui.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Tests.Ui;

public sealed class UiTextInputTests : IDisposable
{
    private readonly UiWorld _w = new();
    private readonly UiTextInput _input;
    private readonly List<string> _log = [];

    public UiTextInputTests()
    {
        _input = new UiTextInput { Name = "testLevel" };
        _input.SetPosition(100, 100);
        _input.SetSize(200, 40);
        _w.Ui.AddChild(_input);
        _input.OnFocusIn.Add(() => _log.Add("in"));
        // The text is read when the event fires, so the log shows the value the input held as it
        // lost the focus.
        _input.OnFocusOut.Add(() => _log.Add("out:" + _input.Text));
        _input.OnChanged.Add(() => _log.Add("changed"));
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Pressing_on_the_input_focuses_it_and_pressing_elsewhere_raises_focus_out_once()
    {
        _w.Tap(150, 120);
        Assert.True(_input.Focused);
        // The result tells whether an input took the text: true while one has the focus, false at
        // the end of this test when none does.
        Assert.True(_w.Ui.InputText("12"));

        _w.Tap(800, 500);
        // The second tap outside finds nothing focused, so it must not add another "out" entry.
        _w.Tap(900, 500);

        Assert.False(_input.Focused);
        Assert.Equal(["in", "changed", "out:12"], _log);
        Assert.False(_w.Ui.InputText("3"));
    }

    [Fact]
    public void Enter_submits_and_takes_the_focus_away()
    {
        var submitted = 0;
        _input.OnSubmit.Add(() => submitted++);
        _input.RequestFocus();
        _w.Ui.InputText("7");
        _w.Ui.InputEnter();

        Assert.Equal(1, submitted);
        Assert.Null(_w.Ui.Focus);
        Assert.Equal("out:7", _log[^1]);
    }

    /// <summary>
    /// A limit of 0 means no limit. The limit counts whole characters, not UTF-16 units: "a😀b" cut
    /// to 2 gives "a😀", which is 3 units long, and a cut by units would split the pair.
    /// </summary>
    [Theory]
    [InlineData(0, "ab\u0007c\nd", "abcd")] // control characters and line breaks are dropped
    [InlineData(3, "12345", "123")]
    [InlineData(2, "城市你好", "城市")]
    [InlineData(2, "a😀b", "a😀")] // a character outside the basic plane counts once
    public void Typed_text_keeps_to_printable_characters_and_the_length_limit(int max, string typed, string expected)
    {
        _input.MaxLength = max;
        _input.RequestFocus();
        _w.Ui.InputText(typed);
        Assert.Equal(expected, _input.Text);
    }

    [Fact]
    public void Backspace_removes_a_whole_character()
    {
        _input.RequestFocus();
        _w.Ui.InputText("a😀");
        _w.Ui.InputBackspace();
        Assert.Equal("a", _input.Text);
        _w.Ui.InputBackspace();
        // One backspace more than there are characters: on empty text it does nothing.
        _w.Ui.InputBackspace();
        Assert.Equal("", _input.Text);
    }

    [Fact]
    public void A_disabled_or_read_only_input_takes_no_focus()
    {
        _input.Editable = false;
        _w.Tap(150, 120);
        Assert.Null(_w.Ui.Focus);

        _input.Editable = true;
        _input.Enabled = false;
        // The two halves try both ways in: a tap while not editable, then a direct request while
        // disabled.
        _input.RequestFocus();
        Assert.Null(_w.Ui.Focus);
    }

    [Fact]
    public void A_disposed_input_loses_the_focus_without_events()
    {
        _input.RequestFocus();
        _input.Dispose();
        Assert.Null(_w.Ui.Focus);
        // The tap falls where the input used to be. The log still holds only "in", so disposal
        // raised no focus-out event and the disposed input no longer gets the pointer.
        _w.Tap(new Vector2(150, 120));
        Assert.Equal(["in"], _log);
    }
}
