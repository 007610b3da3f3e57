using Microsoft.Xna.Framework.Input;
using ToyComputer.Desktop.Window;
using ToyComputer.Engine.Input;

namespace ToyComputer.Desktop.Tests.Window;

public sealed class KeyboardEventsTest
{
    [Fact]
    public void A_tap_between_updates_counts_once_and_auto_repeat_does_not_press_again()
    {
        var keyboard = new KeyboardEvents();
        var pressed = new List<KeyPress>();

        keyboard.OnKeyDown(Keys.Space);
        keyboard.OnKeyUp(Keys.Space);     // released before the update read it
        keyboard.OnKeyDown(Keys.Escape);
        keyboard.OnKeyDown(Keys.Escape);  // auto-repeat
        keyboard.TakePressed(pressed);
        Assert.Equal([new KeyPress("Space"), new KeyPress("Escape")], pressed);

        pressed.Clear();
        keyboard.OnKeyDown(Keys.Escape);  // still held
        keyboard.TakePressed(pressed);
        Assert.Empty(pressed);

        keyboard.ReleaseAll();            // focus lost: the key-up never comes
        keyboard.OnKeyDown(Keys.Escape);
        keyboard.TakePressed(pressed);
        Assert.Equal([new KeyPress("Escape")], pressed);
    }

    [Fact]
    public void A_chord_pressed_and_let_go_between_updates_keeps_its_modifiers()
    {
        var keyboard = new KeyboardEvents();
        var pressed = new List<KeyPress>();

        keyboard.OnKeyDown(Keys.LeftAlt);
        keyboard.OnKeyDown(Keys.RightControl);
        keyboard.OnKeyDown(Keys.F4);
        keyboard.OnKeyUp(Keys.F4);
        keyboard.OnKeyUp(Keys.LeftAlt);
        keyboard.OnKeyUp(Keys.RightControl);
        keyboard.OnKeyDown(Keys.F4);
        keyboard.TakePressed(pressed);

        Assert.Equal([
            new KeyPress("LeftAlt"),
            new KeyPress("RightControl", KeyModifiers.Alt),
            new KeyPress("F4", KeyModifiers.Alt | KeyModifiers.Control),
            new KeyPress("F4"),
        ], pressed);
    }
}
