using System.Diagnostics.CodeAnalysis;

namespace ToyComputer.Engine.Input;

/// <summary>
/// One key that went down: its name as the host's key enumeration spells it ("A", "Escape", "F11"; letter keys are
/// named after the letter the user's layout puts on them), the character it typed in that layout, if it typed one
/// ('a', 'ñ', 'é' after a dead key, ' ' for the space bar; none for F11 or a held Ctrl), and the modifiers held at
/// that moment. Its key and modifiers are written as a chord: "Alt+F4", "Control+Q", or the key alone.
/// </summary>
public readonly record struct KeyPress(string Key, char? Character = null, KeyModifiers Modifiers = KeyModifiers.None)
{
    /// <summary>A key that typed nothing, pressed with <paramref name="modifiers"/> held.</summary>
    public KeyPress(string key, KeyModifiers modifiers) : this(key, null, modifiers) { }

    // The modifier keys by their names in the host's key enumeration; they are keys of their own too.
    private static readonly Dictionary<string, KeyModifiers> ModifierKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        ["LeftShift"] = KeyModifiers.Shift,
        ["RightShift"] = KeyModifiers.Shift,
        ["LeftControl"] = KeyModifiers.Control,
        ["RightControl"] = KeyModifiers.Control,
        ["LeftAlt"] = KeyModifiers.Alt,
        ["RightAlt"] = KeyModifiers.Alt,
        ["LeftWindows"] = KeyModifiers.System,
        ["RightWindows"] = KeyModifiers.System,
    };

    /// <summary>The modifier a key is, when it is one ("LeftAlt" is <see cref="KeyModifiers.Alt"/>), else none.</summary>
    public static KeyModifiers ModifierOf(string key) => ModifierKeys.GetValueOrDefault(key);

    /// <summary>Whether every modifier of <paramref name="modifiers"/> was held.</summary>
    public bool With(KeyModifiers modifiers) => (Modifiers & modifiers) == modifiers;

    /// <summary>
    /// Reads "Key" or "Mod+...+Key", the modifiers named Shift, Control (or Ctrl), Alt and System (or Windows,
    /// Super, Command); false for anything else, such as an empty part or a modifier named twice.
    /// </summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out KeyPress? press)
    {
        press = null;
        var parts = text.Split('+');
        var modifiers = KeyModifiers.None;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            var modifier = ModifierNamed(parts[i]);
            if (modifier == KeyModifiers.None || (modifiers & modifier) != 0) return false;
            modifiers |= modifier;
        }
        var key = parts[^1];
        if (key.Length == 0 || !key.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') || char.IsAsciiDigit(key[0])) return false;
        press = new KeyPress(key, modifiers);
        return true;
    }

    /// <summary>Reads a key or chord that is known to be well formed, such as a parsed script's.</summary>
    /// <exception cref="FormatException">It is not.</exception>
    public static KeyPress Parse(string text) =>
        TryParse(text, out var press) ? press.Value : throw new FormatException($"'{text}' is not a key or a chord like Alt+F4");

    /// <summary>The chord: modifiers and key ("Control+Alt+Delete"), not the character typed.</summary>
    public override string ToString()
    {
        var names = new List<string>();
        foreach (var m in (KeyModifiers[])[KeyModifiers.Control, KeyModifiers.Alt, KeyModifiers.Shift, KeyModifiers.System])
            if ((Modifiers & m) != 0) names.Add(m.ToString());
        names.Add(Key);
        return string.Join('+', names);
    }

    private static KeyModifiers ModifierNamed(string name) => name.ToLowerInvariant() switch
    {
        "shift" => KeyModifiers.Shift,
        "control" or "ctrl" => KeyModifiers.Control,
        "alt" => KeyModifiers.Alt,
        "system" or "windows" or "super" or "command" => KeyModifiers.System,
        _ => KeyModifiers.None,
    };
}
