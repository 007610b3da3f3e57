using ToyComputer.Engine.Core;

namespace MgAbc;

/// <summary>
/// The computer's own keyboard as a toy: a letter typed on it presses that letter's key on the screen, just as a
/// touch would. The letter is the character the key types in the user's layout, so a French keyboard's A key
/// presses A wherever it sits. Only A to Z count; ñ, é, digits, space and keys that type nothing do nothing here
/// (Escape stays the way home). Several letters in one frame press their keys in the order they were typed.
/// </summary>
public sealed class AbcPhysicalKeyboard : Component
{
    /// <summary>The on-screen keys, by key number (0 for A).</summary>
    public AbcKey[] keys = [];

    /// <summary>The key number a typed character presses (0 for a or A … 25 for z or Z), or null for any other character.</summary>
    public static int? KeyNumberOf(char? typed) =>
        typed is { } c && char.IsAsciiLetter(c) ? char.ToUpperInvariant(c) - 'A' : null;

    protected override void OnUpdate()
    {
        foreach (var press in Input.KeyPresses)
        {
            if (KeyNumberOf(press.Character) is not { } number) continue;
            if (number < keys.Length && keys[number] != null) keys[number].Press();
            else Log.Warn($"ABC: the keyboard has no key {number} for '{press.Character}'");
        }
    }
}
