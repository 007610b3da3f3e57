namespace ToyComputer.Engine.Persistence;

/// <summary>The data directory could not be created; <see cref="DirectoryPath"/> says which one.</summary>
public sealed class DataDirectoryException(string directoryPath, Exception inner)
    : IOException($"cannot create the data directory '{directoryPath}': {inner.Message}", inner)
{
    public string DirectoryPath { get; } = directoryPath;
}
