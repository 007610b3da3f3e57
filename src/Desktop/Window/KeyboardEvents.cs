using Microsoft.Xna.Framework.Input;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Keys that went down since the last update, from the window's key events rather than a polled state, so a
/// tap between two idle updates still counts. Auto-repeat does not press a held key again.
/// </summary>
internal sealed class KeyboardEvents
{
    private readonly HashSet<Keys> held = [];
    private readonly List<Keys> pressed = [];

    public void OnKeyDown(Keys key)
    {
        if (held.Add(key)) pressed.Add(key);
    }

    public void OnKeyUp(Keys key) => held.Remove(key);

    /// <summary>The window lost focus: key-ups will not arrive for what is held now.</summary>
    public void ReleaseAll() => held.Clear();

    /// <summary>Hands over the keys pressed since the last call, in order.</summary>
    public void TakePressed(List<Keys> into)
    {
        into.AddRange(pressed);
        pressed.Clear();
    }
}
