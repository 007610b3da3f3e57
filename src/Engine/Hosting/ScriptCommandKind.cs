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
}
