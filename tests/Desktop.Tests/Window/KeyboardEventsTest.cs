using Microsoft.Xna.Framework.Input;
using ToyComputer.Desktop.Window;
using Press = ToyComputer.Desktop.Window.KeyboardEvents.Press;

namespace ToyComputer.Desktop.Tests.Window;

public sealed class KeyboardEventsTest
{
    [Fact]
    public void A_tap_between_updates_counts_once_and_auto_repeat_does_not_press_again()
    {
        var keyboard = new KeyboardEvents();
        var pressed = new List<Press>();

        keyboard.OnKeyDown(Keys.Space);
        keyboard.OnKeyUp(Keys.Space);     // released before the update read it
        keyboard.OnKeyDown(Keys.Escape);
        keyboard.OnKeyDown(Keys.Escape);  // auto-repeat
        keyboard.TakePressed(pressed);
        Assert.Equal([Keys.Space, Keys.Escape], pressed.Select(p => p.Key));

        pressed.Clear();
        keyboard.OnKeyDown(Keys.Escape);  // still held
        keyboard.TakePressed(pressed);
        Assert.Empty(pressed);

        keyboard.ReleaseAll();            // focus lost: the key-up never comes
        keyboard.OnKeyDown(Keys.Escape);
        keyboard.TakePressed(pressed);
        Assert.Equal([Keys.Escape], pressed.Select(p => p.Key));
    }

    [Fact]
    public void Each_press_keeps_the_character_its_layout_typed_and_the_repeats_of_a_held_key_type_nothing_more()
    {
        var keyboard = new KeyboardEvents();
        var pressed = new List<Press>();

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
        // F5 types nothing; a held Ctrl keeps B from typing.
        keyboard.OnKeyDown(Keys.F5);
        keyboard.OnKeyDown(Keys.LeftControl);
        keyboard.OnKeyDown(Keys.B);
        keyboard.TakePressed(pressed);

        Assert.Equal(
            [
                new Press(Keys.A, 'a'), new Press(Keys.None, 'ñ'), new Press(Keys.OemQuotes, null), new Press(Keys.E, 'é'),
                new Press(Keys.F5, null), new Press(Keys.LeftControl, null), new Press(Keys.B, null),
            ],
            pressed);

        // Text arriving after the update took the presses belongs to none of them.
        pressed.Clear();
        keyboard.OnTextInput('x');
        keyboard.TakePressed(pressed);
        Assert.Empty(pressed);
    }
}
