namespace ToyComputer.Engine.Core;

/// <summary>The per-frame hooks a component type can opt into by overriding them.</summary>
[Flags]
internal enum HookKind
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Gui = 8,
}
