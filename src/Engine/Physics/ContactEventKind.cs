namespace ToyComputer.Engine.Physics;

/// <summary>Phase of a contact or trigger overlap between two colliders, as delivered after a step.</summary>
internal enum ContactEventKind
{
    Enter,
    Stay,
    Exit,
}
