namespace ToyComputer.Engine.Persistence;

/// <summary>What stands at a path, as the file system reports it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,

    /// <summary>The system could not tell (not Linux, or the query failed); only the size cap guards a read.</summary>
    Unknown,
}
