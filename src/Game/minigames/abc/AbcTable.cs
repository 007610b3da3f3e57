using Model;
using ToyComputer.Engine.Core;

namespace MgAbc;

/// <summary>
/// The ABC keyboard's words of one language, key 0 (A) first, from its data folder's "abc.json". A table is used
/// only with its 26 words, each with a picture; else the first language's table is, with an error.
/// </summary>
public sealed class AbcTable
{
    public const string FILE = "abc";

    public AbcWord[] words = [];

    /// <summary>The words of <paramref name="code"/>, else the first language's, with the code of the one given;
    /// no words when neither is usable.</summary>
    public static (string Code, AbcWord[] Words) Of(GameEngine engine, string code)
    {
        var (used, table) = LanguageFolder.Load<AbcTable>(engine, code, FILE, Problem);
        return (used, table?.words ?? []);
    }

    private static string? Problem(AbcTable table)
    {
        var words = table.words ?? [];
        return words.Length == GameControllerIceComputerABC.KEYS && words.All(w => w is { word.Length: > 0, picture.Length: > 0 })
            ? null
            : $"{GameControllerIceComputerABC.KEYS} words each with a picture are needed, it has {words.Length}";
    }
}
