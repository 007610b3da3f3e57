namespace ToyComputer.Engine.Input;

/// <summary>
/// One key that went down this frame: its name as the host's key enumeration spells it ("A", "Escape", "F11";
/// letter keys are named after the letter the user's layout puts on them), and the character it typed in that
/// layout, if it typed one ('a', 'ñ', 'é' after a dead key, ' ' for the space bar; none for F11 or a held Ctrl).
/// </summary>
public readonly record struct KeyPress(string Key, char? Character = null);
