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
    public void Each_press_keeps_the_character_its_layout_typed_and_the_repeats_of_a_held_key_type_nothing_more()
    {
        var keyboard = new KeyboardEvents();
        var pressed = new List<KeyPress>();

        // An AZERTY layout: the key the layout labels A (where QWERTY has Q) types 'a'.
        keyboard.OnKeyDown(Keys.A);
        keyboard.OnTextInput('a');
        keyboard.OnKeyDown(Keys.A);       // auto-repeat, with its own text
        keyboard.OnTextInput('a');
        keyboard.OnKeyUp(Keys.A);
        // A Spanish layout's ñ has no key name of its own.
        keyboard.OnKeyDown(Keys.None);
        keyboard.OnTextInput('ñ');
        keyboard.OnKeyUp(Keys.None);
        // A dead accent types nothing; the next key types the accented letter.
        keyboard.OnKeyDown(Keys.OemQuotes);
        keyboard.OnKeyUp(Keys.OemQuotes);
        keyboard.OnKeyDown(Keys.E);
        keyboard.OnTextInput('é');
        // F5 types nothing; a held Ctrl keeps B from typing, and B carries it.
        keyboard.OnKeyDown(Keys.F5);
        keyboard.OnKeyDown(Keys.LeftControl);
        keyboard.OnKeyDown(Keys.B);
        keyboard.TakePressed(pressed);

        Assert.Equal(
            [
                new KeyPress("A", 'a'), new KeyPress("None", 'ñ'), new KeyPress("OemQuotes"), new KeyPress("E", 'é'),
                new KeyPress("F5"), new KeyPress("LeftControl"), new KeyPress("B", KeyModifiers.Control),
            ],
            pressed);

        // Text arriving after the update took the presses belongs to none of them.
        pressed.Clear();
        keyboard.OnTextInput('x');
        keyboard.TakePressed(pressed);
        Assert.Empty(pressed);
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
