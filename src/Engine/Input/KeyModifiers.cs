namespace ToyComputer.Engine.Input;

/// <summary>The modifier keys held when a key went down; either side's key counts.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,

    /// <summary>The system key: Windows, Super or Command.</summary>
    System = 8,
}
