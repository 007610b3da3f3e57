using System.Numerics;

namespace ToyComputer.Engine.Hosting;

/// <summary>
/// One line of a script. Points are design pixels (1920 x 1080, origin at the top left); which fields are
/// set depends on <see cref="Kind"/>: Wait and Drag use <see cref="Seconds"/>; Tap, Press, Move, Release and
/// Drag use <see cref="Point"/>; Drag also <see cref="End"/>; Key uses <see cref="KeyName"/> and <see cref="KeyText"/>; Resize
/// <see cref="Width"/> and <see cref="Height"/>; Screenshot <see cref="Path"/>.
/// </summary>
public sealed record ScriptCommand(ScriptCommandKind Kind, int LineNumber)
{
    public double Seconds { get; init; }
    public Vector2 Point { get; init; }
    public Vector2 End { get; init; }

    /// <summary>A key as MonoGame's <c>Keys</c> spells it ("Escape", "F11"), or a chord of modifiers and such a key ("Alt+F4"); the host maps it.</summary>
    public string KeyName { get; init; } = "";

    /// <summary>The character the key types, if any: given on the line, or the letter itself for a key named by one letter.</summary>
    public char? KeyText { get; init; }

    public int Width { get; init; }
    public int Height { get; init; }
    public string Path { get; init; } = "";
}
