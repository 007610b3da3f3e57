using ToyComputer.Engine.Input;
using ToyComputer.Engine.Persistence;

namespace ToyComputer.Engine.Hosting;

/// <summary>
/// Reads scripts: one command a line, '#' starts a comment (whole line or trailing), blank lines ignored.
/// <code>
/// wait SECONDS | tap X Y | press X Y | move X Y | release X Y | drag X1 Y1 X2 Y2 SECONDS
/// key NAME [CHAR] | resize W H | screenshot PATH | close | quit
/// </code>
/// X and Y are design pixels within 0..1920 and 0..1080 (decimals allowed), SECONDS a non-negative decimal,
/// W and H positive whole numbers, NAME one identifier-like word or a chord of modifiers and a key ("Alt+F4",
/// "Control+Q"), CHAR the one character the key types (a key named by a single letter types that letter when no
/// CHAR is given, in lower case, or upper case with Shift alone, as a US layout would; with another modifier, and
/// for other keys, nothing), PATH the rest of the line (spaces allowed, no '#'). Numbers use '.' for decimals
/// whatever the user's culture. The host may name the keys it knows; a chord whose key is outside them is a bad
/// line too. The first bad line stops the parse.
/// </summary>
public static class ScriptParser
{
    public const int MaxScreenSide = 16384;

    /// <exception cref="ScriptParseException">The file cannot be read (line 0) or a line is wrong.</exception>
    public static IReadOnlyList<ScriptCommand> ParseFile(string path, IReadOnlySet<string>? keyNames = null)
    {
        string text;
        try
        {
            text = DataFile.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptParseException(path, 0, $"cannot read the script: {e.Message}", e);
        }
        return Parse(text, path, keyNames);
    }

    /// <summary>
    /// Parses <paramref name="text"/>; <paramref name="fileName"/> only names it in errors. With
    /// <paramref name="keyNames"/>, a <c>key</c> must name one of them.
    /// </summary>
    /// <exception cref="ScriptParseException">A line is wrong.</exception>
    public static IReadOnlyList<ScriptCommand> Parse(string text, string fileName, IReadOnlySet<string>? keyNames = null)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = new ScriptLine(fileName, i + 1, StripComment(lines[i]));
            if (line.IsBlank) continue;
            commands.Add(ParseLine(line, keyNames));
        }
        return commands;
    }

    private static string StripComment(string line)
    {
        var hash = line.IndexOf('#');
        return (hash < 0 ? line : line[..hash]).Trim();
    }

    private static ScriptCommand ParseLine(ScriptLine line, IReadOnlySet<string>? keyNames)
    {
        var number = line.Number;
        switch (line.Command.ToLowerInvariant())
        {
            case "wait":
                line.ExpectArguments("SECONDS");
                return new ScriptCommand(ScriptCommandKind.Wait, number) { Seconds = line.Seconds(0) };
            case "tap": return PointCommand(ScriptCommandKind.Tap, line);
            case "press": return PointCommand(ScriptCommandKind.Press, line);
            case "move": return PointCommand(ScriptCommandKind.Move, line);
            case "release": return PointCommand(ScriptCommandKind.Release, line);
            case "drag":
                line.ExpectArguments("X1", "Y1", "X2", "Y2", "SECONDS");
                return new ScriptCommand(ScriptCommandKind.Drag, number)
                {
                    Point = line.Point(0),
                    End = line.Point(2),
                    Seconds = line.Seconds(4),
                };
            case "key":
                return KeyCommand(line, keyNames);
            case "resize":
                line.ExpectArguments("W", "H");
                return new ScriptCommand(ScriptCommandKind.Resize, number)
                {
                    Width = line.ScreenSide(0, "W"),
                    Height = line.ScreenSide(1, "H"),
                };
            case "screenshot":
                if (line.Rest.Length == 0) throw line.Error("screenshot needs a PATH");
                return new ScriptCommand(ScriptCommandKind.Screenshot, number) { Path = line.Rest };
            case "quit":
                line.ExpectArguments();
                return new ScriptCommand(ScriptCommandKind.Quit, number);
            case "close":
                line.ExpectArguments();
                return new ScriptCommand(ScriptCommandKind.Close, number);
            default:
                throw line.Error($"unknown command '{line.Command}'");
        }
    }

    private static ScriptCommand PointCommand(ScriptCommandKind kind, ScriptLine line)
    {
        line.ExpectArguments("X", "Y");
        return new ScriptCommand(kind, line.Number) { Point = line.Point(0) };
    }

    private static ScriptCommand KeyCommand(ScriptLine line, IReadOnlySet<string>? keyNames)
    {
        if (line.Arguments.Length is not (1 or 2))
            throw line.Error($"'key' takes 1 or 2 arguments (key NAME [CHAR]), got {line.Arguments.Length}");
        var name = line.Arguments[0];
        if (!KeyPress.TryParse(name, out var parsed))
            throw line.Error($"key name '{name}' is not a single word like Escape, Space or F11, nor a chord like Alt+F4");
        var press = parsed.Value;
        if (keyNames != null && !keyNames.Contains(press.Key))
            throw line.Error($"unknown key '{press.Key}': name a key as MonoGame's Keys spells it, like Escape, Space or F11");
        char? typed = null;
        if (line.Arguments.Length == 2)
        {
            var text = line.Arguments[1];
            if (text.Length != 1) throw line.Error($"a key types one character, got '{text}'");
            typed = text[0];
        }
        else if (press.Key.Length == 1 && char.IsAsciiLetter(press.Key[0]))
        {
            typed = press.Modifiers switch
            {
                KeyModifiers.None => char.ToLowerInvariant(press.Key[0]),
                KeyModifiers.Shift => char.ToUpperInvariant(press.Key[0]),
                _ => null,
            };
        }
        return new ScriptCommand(ScriptCommandKind.Key, line.Number) { KeyName = press.ToString(), KeyText = typed };
    }
}
