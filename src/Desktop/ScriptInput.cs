using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Input;

namespace ToyComputer.Desktop;

/// <summary>Feeds a script's frame into the engine's input, the same way in the window and headless.</summary>
internal static class ScriptInput
{
    /// <summary>A frame with nothing in it, for runs without a script.</summary>
    public static readonly ScriptFrame None = new() { KeysPressed = [], Screenshots = [] };

    /// <summary>
    /// The script's pointer is the mouse (finger 10), mapped onto the current screen; its keys and chords go down.
    /// The window's close is the window host's to report (through the window system, as a user's would be).
    /// </summary>
    public static void Apply(in ScriptFrame frame, InputState input, Screen screen)
    {
        if (frame.HasPointer)
            input.SetMouse(InputPoint.DesignToScreen(frame.PointerPosition, screen.Width, screen.Height), frame.PointerPressed);
        foreach (var key in frame.KeysPressed) input.AddKeyDown(key);
    }

    /// <summary>The same for the headless host, which writes the input snapshot itself when its frame runs, and the window's close.</summary>
    public static void Apply(in ScriptFrame frame, HeadlessHost host)
    {
        if (frame.HasPointer) host.SetMouse(InputPoint.Design(frame.PointerPosition), frame.PointerPressed);
        foreach (var key in frame.KeysPressed) host.KeyDown(key.Key, key.Character, key.Modifiers);
        if (frame.Close) host.CloseWindow();
    }
}
