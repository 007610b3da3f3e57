namespace ToyComputer.Engine.Hosting;

public enum ScriptCommandKind
{
    Wait,
    Tap,
    Press,
    Move,
    Release,
    Drag,
    Key,
    Resize,
    Screenshot,
    Quit,

    /// <summary>The window's close button, as the window system reports it (not a quit: the game decides).</summary>
    Close,
}
