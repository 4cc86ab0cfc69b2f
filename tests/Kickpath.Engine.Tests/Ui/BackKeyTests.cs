using Kickpath.Engine.Core;
using Kickpath.Engine.Input;
using Kickpath.Engine.Ui;

namespace Kickpath.Engine.Tests.Ui;

public class BackKeyTests
{
    private sealed class BackListener : Component
    {
        public int Backs;
        protected internal override void Update() { if (Input.BackKeyDown) Backs++; }
    }

    [Theory]
    [InlineData(Key.Escape, false, 1)]
    [InlineData(Key.Backspace, false, 1)]
    [InlineData(Key.Backspace, true, 0)]   // deleting a letter in a field is not "back"
    [InlineData(Key.Escape, true, 1)]
    public void Escape_and_backspace_outside_a_field_are_the_back_key(Key key, bool editing, int expected)
    {
        var w = new GameWorld(new WorldOptions()) { RethrowComponentErrors = true };
        var canvas = UiBuilder.CreateCanvas(w, "Canvas");
        var field = UiBuilder.CreateInputField(canvas, "Name").GetComponent<InputField>()!;
        var listener = w.CreateObject("listener").AddComponent<BackListener>();
        w.Step(1 / 60f);
        if (editing) field.Focus();
        w.Input.PressKey(key);
        w.Step(1 / 60f);
        Assert.Equal(expected, listener.Backs);
    }

    [Theory]
    [InlineData(Key.Escape, true, 0)]    // another key goes back now
    [InlineData(Key.Q, true, 1)]
    [InlineData(Key.Backspace, true, 1)]
    [InlineData(Key.Backspace, false, 0)] // Backspace was given to another action
    public void The_back_key_is_the_one_the_game_binds(Key key, bool backspaceIsBack, int expected)
    {
        var w = new GameWorld(new WorldOptions()) { RethrowComponentErrors = true };
        var listener = w.CreateObject("listener").AddComponent<BackListener>();
        w.Input.BackKey = Key.Q;
        w.Input.BackspaceIsBack = backspaceIsBack;
        w.Step(1 / 60f);
        w.Input.PressKey(key);
        w.Step(1 / 60f);
        Assert.Equal(expected, listener.Backs);
    }

    [Fact]
    public void The_controllers_second_button_goes_back()
    {
        var w = new GameWorld(new WorldOptions()) { RethrowComponentErrors = true };
        var listener = w.CreateObject("listener").AddComponent<BackListener>();
        w.Step(1 / 60f);
        w.Input.PressPad(PadButton.B);
        w.Step(1 / 60f);
        w.Input.PressPad(PadButton.A);
        w.Step(1 / 60f);
        Assert.Equal(1, listener.Backs);
    }
}
