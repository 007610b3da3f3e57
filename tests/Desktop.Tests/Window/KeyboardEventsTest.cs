using Microsoft.Xna.Framework.Input;
using ToyComputer.Desktop.Window;

namespace ToyComputer.Desktop.Tests.Window;

public sealed class KeyboardEventsTest
{
    [Fact]
    public void A_tap_between_updates_counts_once_and_auto_repeat_does_not_press_again()
    {
        var keyboard = new KeyboardEvents();
        var pressed = new List<Keys>();

        keyboard.OnKeyDown(Keys.Space);
        keyboard.OnKeyUp(Keys.Space);     // released before the update read it
        keyboard.OnKeyDown(Keys.Escape);
        keyboard.OnKeyDown(Keys.Escape);  // auto-repeat
        keyboard.TakePressed(pressed);
        Assert.Equal([Keys.Space, Keys.Escape], pressed);

        pressed.Clear();
        keyboard.OnKeyDown(Keys.Escape);  // still held
        keyboard.TakePressed(pressed);
        Assert.Empty(pressed);

        keyboard.ReleaseAll();            // focus lost: the key-up never comes
        keyboard.OnKeyDown(Keys.Escape);
        keyboard.TakePressed(pressed);
        Assert.Equal([Keys.Escape], pressed);
    }
}
