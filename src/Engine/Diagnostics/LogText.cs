namespace ToyComputer.Engine.Diagnostics;

/// <summary>Shapes values from outside (settings, deployment values, replies) for a log line.</summary>
public static class LogText
{
    /// <summary>Longest value a log line quotes whole; a one-megabyte identifier must not become a megabyte a line.</summary>
    public const int MaxValueLength = 200;

    /// <summary>The value itself when short, else its first <see cref="MaxValueLength"/> characters and its length.</summary>
    public static string Cut(string? value) =>
        value is null ? "null"
        : value.Length <= MaxValueLength ? value
        : $"{value[..MaxValueLength]}… ({value.Length} characters)";
}
