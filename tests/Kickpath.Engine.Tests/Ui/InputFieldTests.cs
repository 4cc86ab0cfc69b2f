/*
 * Drives an input field with typed text, key presses and taps, and checks its text, its events and
 * which field holds the focus. The constructor builds one field and hooks listeners that log each
 * change to _values and each finished edit to _ended. Type and PressKey queue input and then step
 * one frame, because the field sees input only when the world steps. xUnit makes a new instance
 * for each test case, so the logs start empty.
 */
using Kickpath.Engine.Input;
using Kickpath.Engine.Ui;

namespace Kickpath.Engine.Tests.Ui;

public class InputFieldTests
{
    private readonly UiFixture _f = new();
    private readonly List<string> _ended = new();
    private readonly List<string> _values = new();
    private readonly InputField _field;

    public InputFieldTests()
    {
        var o = UiBuilder.CreateInputField(_f.Canvas, "insert_name", "name", s => _ended.Add(s))
            .Place(UiAnchor.TopLeft, new(100, 100), new(500, 90));
        _field = o.GetComponent<InputField>()!;
        _field.OnValueChanged.AddListener(_values.Add);
    }

    private void Type(string text)
    {
        _f.World.Input.AddText(text);
        _f.Step();
    }

    private void PressKey(Key k)
    {
        _f.World.Input.PressKey(k);
        _f.Step();
    }

    [Fact]
    public void Typing_goes_nowhere_until_a_tap_focuses_the_field()
    {
        // Nothing has the focus yet, so this text must be dropped, not held back for the field
        // that is focused next.
        Type("abc");
        Assert.Equal("", _field.Text);

        _f.Tap(200, 140);
        Assert.True(_field.IsFocused);
        Type("Ali");
        Type("!");

        Assert.Equal("Ali!", _field.Text);
        // Changes are reported once per frame of input, not per character: "Ali" arrives in one
        // step and gives one entry.
        Assert.Equal(new[] { "Ali", "Ali!" }, _values);
        Assert.Equal("Ali!", _field.TextComponent!.Content);
        Assert.False(_field.PlaceholderComponent!.Enabled);
    }

    [Fact]
    public void Backspace_removes_and_the_limit_caps_what_is_kept()
    {
        _field.CharacterLimit = 5;
        _field.Focus();
        // The two characters over the limit are discarded, so the backspace below removes "e" and
        // not an unseen "g".
        Type("abcdefg");
        Assert.Equal("abcde", _field.Text);

        PressKey(Key.Backspace);
        Assert.Equal("abcd", _field.Text);

        // Backspace characters inside typed text delete in order with the rest: "abcd" becomes
        // "ab", then "abz".
        Type("\b\bz");
        Assert.Equal("abz", _field.Text);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("newline")]
    [InlineData("tap elsewhere")]
    [InlineData("hide")]
    public void Edit_ends_once_with_the_text(string how)
    {
        _field.Focus();
        Type("kick");

        switch (how)
        {
            case "enter": PressKey(Key.Enter); break;
            case "newline": Type("\n"); break;
            case "tap elsewhere": _f.Tap(700, 1200); break;
            case "hide": _field.GameObject.SetActive(false); _f.Step(); break;
        }
        // Typing after the edit has ended shows that the field no longer takes text and that no
        // second end event follows.
        Type("more");

        Assert.False(_field.IsFocused);
        Assert.Null(_f.Ui.FocusedInput);
        Assert.Equal(new[] { "kick" }, _ended);
        Assert.Equal("kick", _field.Text);
    }

    [Fact]
    public void Typed_persian_is_kept_in_reading_order_in_the_field_and_its_label()
    {
        // The label is shaped only when drawn; what it holds reads as typed (logs, dumps, comparisons).
        _field.Focus();
        Type("سلام");

        Assert.Equal("سلام", _field.Text);
        Assert.Equal("سلام", _field.TextComponent!.Content);
    }

    [Fact]
    public void Tap_on_another_field_moves_the_focus_and_ends_the_first_edit()
    {
        var other = UiBuilder.CreateInputField(_f.Canvas, "friend_code").Place(UiAnchor.TopLeft, new(100, 300), new(500, 90));
        _field.Focus();
        Type("a");

        // The second field covers y 300 to 390, so this one tap both ends the first edit and gives
        // the focus to the other field.
        _f.Tap(200, 340);
        Type("b");

        Assert.Equal(new[] { "a" }, _ended);
        Assert.Equal("b", other.GetComponent<InputField>()!.Text);
        Assert.Same(other.GetComponent<InputField>(), _f.Ui.FocusedInput);
    }
}
