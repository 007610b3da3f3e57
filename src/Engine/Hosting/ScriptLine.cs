/*
 * Splits one script line at spaces and tabs, then turns its words into checked numbers and points
 * as ScriptParser asks for them. The parser skips the line if IsBlank, picks a case by Command,
 * checks the argument count and only then reads arguments by index. The readers index Arguments
 * directly, so that count check has to come first. A failed check throws what Error builds, which
 * ends the parse.
 */
using System.Globalization;
using System.Numerics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Hosting;

/// <summary>One non-blank line split into its command and arguments, with the checks on them.</summary>
internal sealed class ScriptLine
{
    private static readonly char[] Separators = [' ', '\t'];

    private readonly string fileName;

    public ScriptLine(string fileName, int number, string content)
    {
        this.fileName = fileName;
        Number = number;
        var words = content.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        IsBlank = words.Length == 0;
        Command = IsBlank ? "" : words[0];
        Arguments = words.Skip(1).ToArray();
        // Slicing by the command's length needs content without leading whitespace, which
        // StripComment's trim ensures.
        Rest = IsBlank ? "" : content[Command.Length..].Trim();
    }

    public int Number { get; }
    public bool IsBlank { get; }
    public string Command { get; }
    public string[] Arguments { get; }

    /// <summary>Everything after the command, spaces kept.</summary>
    public string Rest { get; }

    /// <summary>
    /// Returned, not thrown, so that callers write throw and the compiler sees the path end.
    /// </summary>
    public ScriptParseException Error(string problem) => new(fileName, Number, problem);

    public void ExpectArguments(params string[] names)
    {
        if (Arguments.Length == names.Length) return;
        var usage = string.Join(' ', names.Prepend(Command.ToLowerInvariant()));
        throw Error($"'{Command}' takes {names.Length} argument{(names.Length == 1 ? "" : "s")} " +
                    $"({usage}), got {Arguments.Length}");
    }

    /// <summary>
    /// Takes two neighbouring arguments: a drag reads its start at 0 and its end at 2.
    /// </summary>
    public Vector2 Point(int index) =>
        new(Coordinate(index, "x", DesignFrame.Width), Coordinate(index + 1, "y", DesignFrame.Height));

    public double Seconds(int index)
    {
        var seconds = Decimal(index, "SECONDS");
        if (seconds < 0) throw Error($"SECONDS must not be negative, got '{Arguments[index]}'");
        return seconds;
    }

    public int ScreenSide(int index, string name)
    {
        var text = Arguments[index];
        // NumberStyles.None admits digits only, so "+5", "1.5" and values beyond int fail here.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < 1)
            throw Error($"{name} must be a positive whole number, got '{text}'");
        if (value > ScriptParser.MaxScreenSide) throw Error($"{name} {value} is larger than {ScriptParser.MaxScreenSide}");
        return value;
    }

    private float Coordinate(int index, string axis, float limit)
    {
        var value = Decimal(index, axis);
        // Both ends are allowed: x 1920 passes, 1920.5 does not.
        if (value < 0 || value > limit)
            throw Error($"{axis} {Arguments[index]} is outside the design frame (0..{limit})");
        return (float)value;
    }

    private double Decimal(int index, string name)
    {
        var text = Arguments[index];
        // Exponents and thousands separators are refused, so "1e3" and "1,5" are errors.
        const NumberStyles style = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;
        // The style already refuses "NaN" and "Infinity"; the finite check is for clarity of intent.
        if (!double.TryParse(text, style, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
            throw Error($"{name} must be a number like 12 or 0.5, got '{text}'");
        return value;
    }
}
