using System.Text;
using System.Text.RegularExpressions;

namespace ToyComputer.Ads;

/// <summary>
/// The strict form of a store package name, since one becomes a file name and part of two web addresses: two or
/// more dot-separated segments of ASCII letters, digits and underscores, each starting with a letter, at most
/// <see cref="MAX_LENGTH"/> characters in all.
/// </summary>
public static partial class PackageName
{
    public const int MAX_LENGTH = 100;
    private const int QUOTED_LENGTH = 60;

    public static bool IsValid(string? name) => name is { Length: > 0 and <= MAX_LENGTH } && Form().IsMatch(name);

    /// <summary>Outside text fit for one log line: control characters shown as '?', cut after 60 characters.</summary>
    public static string Quote(string? text)
    {
        if (text is null) return "(none)";
        var shown = new StringBuilder(Math.Min(text.Length, QUOTED_LENGTH) + 3);
        foreach (var c in text.AsSpan(0, Math.Min(text.Length, QUOTED_LENGTH))) shown.Append(char.IsControl(c) ? '?' : c);
        if (text.Length > QUOTED_LENGTH) shown.Append("...");
        return $"\"{shown}\"";
    }

    // \z, not $: a trailing line break must not pass.
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+\z", RegexOptions.CultureInvariant)]
    private static partial Regex Form();
}
