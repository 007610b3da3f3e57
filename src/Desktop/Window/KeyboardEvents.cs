using Microsoft.Xna.Framework.Input;
using ToyComputer.Engine.Input;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Keys that went down since the last update, from the window's key events rather than a polled state, so a
/// tap between two idle updates still counts. Each press keeps the modifiers held at that moment, so Alt+F4
/// pressed and let go between two updates is still a chord. Auto-repeat does not press a held key again.
/// </summary>
internal sealed class KeyboardEvents
{
    private readonly HashSet<Keys> held = [];
    private readonly List<KeyPress> pressed = [];

    public void OnKeyDown(Keys key)
    {
        if (!held.Add(key)) return;
        var name = key.ToString();
        pressed.Add(new KeyPress(name, HeldModifiers() & ~KeyPress.ModifierOf(name)));
    }

    public void OnKeyUp(Keys key) => held.Remove(key);

    /// <summary>The window lost focus: key-ups will not arrive for what is held now.</summary>
    public void ReleaseAll() => held.Clear();

    /// <summary>Hands over the keys pressed since the last call, in order.</summary>
    public void TakePressed(List<KeyPress> into)
    {
        into.AddRange(pressed);
        pressed.Clear();
    }

    private KeyModifiers HeldModifiers()
    {
        var modifiers = KeyModifiers.None;
        foreach (var key in held) modifiers |= KeyPress.ModifierOf(key.ToString());
        return modifiers;
    }
}
