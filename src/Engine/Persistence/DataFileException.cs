namespace ToyComputer.Engine.Persistence;

/// <summary>A data file that is refused unread: not a regular file, or larger than its cap.</summary>
public sealed class DataFileException(string path, string problem) : IOException($"'{path}' {problem}")
{
    public string FilePath { get; } = path;
}
