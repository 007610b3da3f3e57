using Microsoft.Xna.Framework.Input;
using ToyComputer.Engine.Input;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Keys that went down since the last update, in order, each with the character it typed and the modifiers held at
/// that moment, from the window's key and text events rather than a polled state, so a tap between two idle
/// updates still counts, and Alt+F4 pressed and let go between two updates is still a chord. Auto-repeat does not
/// press a held key again. The window reports a key's text right after the key itself; text that follows no fresh
/// press (the repeats of a held key, a second character of one press) is dropped.
/// </summary>
internal sealed class KeyboardEvents
{
    private readonly HashSet<Keys> held = [];
    private readonly List<KeyPress> pressed = [];
    private bool lastPressAwaitsText;

    public void OnKeyDown(Keys key)
    {
        lastPressAwaitsText = held.Add(key);
        if (!lastPressAwaitsText) return;
        var name = key.ToString();
        pressed.Add(new KeyPress(name, HeldModifiers() & ~KeyPress.ModifierOf(name)));
    }

    /// <summary>The text of the key that just went down (the window's text event follows its key event).</summary>
    public void OnTextInput(char character)
    {
        if (!lastPressAwaitsText) return;
        lastPressAwaitsText = false;
        pressed[^1] = pressed[^1] with { Character = character };
    }

    public void OnKeyUp(Keys key)
    {
        held.Remove(key);
        lastPressAwaitsText = false;
    }

    /// <summary>The window lost focus: key-ups will not arrive for what is held now.</summary>
    public void ReleaseAll()
    {
        held.Clear();
        lastPressAwaitsText = false;
    }

    /// <summary>Hands over the keys pressed since the last call, in order.</summary>
    public void TakePressed(List<KeyPress> into)
    {
        into.AddRange(pressed);
        pressed.Clear();
        lastPressAwaitsText = false;
    }

    private KeyModifiers HeldModifiers()
    {
        var modifiers = KeyModifiers.None;
        foreach (var key in held) modifiers |= KeyPress.ModifierOf(key.ToString());
        return modifiers;
    }
}
