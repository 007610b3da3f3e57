namespace ToyComputer.Engine.Hosting;

/// <summary>A script that cannot be played; the message reads "file:line: what is wrong".</summary>
public sealed class ScriptParseException(string fileName, int lineNumber, string problem, Exception? inner = null)
    : Exception($"{fileName}:{lineNumber}: {problem}", inner)
{
    public string FileName { get; } = fileName;

    /// <summary>1-based; 0 when the file itself could not be read.</summary>
    public int LineNumber { get; } = lineNumber;

    public string Problem { get; } = problem;
}
