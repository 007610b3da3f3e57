using Model;
using ToyComputer.Engine.Core;

namespace MgWordsMatch;

/// <summary>
/// Words match in one language, from its data folder's "wordsmatch.json": the pictures and their words the puzzles
/// are dealt from, and the princess's lines by voice name. Used only with enough words for a puzzle and a line for
/// every voice; else the first language's, with an error.
/// </summary>
public sealed class WordsMatchCatalogue
{
    public const string FILE = "wordsmatch";

    public WordsMatchWord[] words = [];
    public Dictionary<string, string> lines = [];

    /// <summary>The catalogue of <paramref name="code"/>, else the first language's, with the code of the one given.</summary>
    public static (string Code, WordsMatchCatalogue Catalogue) Of(GameEngine engine, string code)
    {
        var (used, catalogue) = LanguageFolder.Load<WordsMatchCatalogue>(engine, code, FILE, Problem);
        return (used, catalogue ?? new());
    }

    private static string? Problem(WordsMatchCatalogue catalogue)
    {
        var words = catalogue.words ?? [];
        if (words.Length < GameControllerWordsMatch.PAIRS || words.Any(w => w is not { word.Length: > 0, picture.Length: > 0 }))
            return $"at least {GameControllerWordsMatch.PAIRS} words each with a picture are needed, it has {words.Length}";
        var missing = WordsMatchVoices.Names.Where(v => !(catalogue.lines ?? []).ContainsKey(v)).ToArray();
        return missing.Length == 0 ? null : $"no line for {string.Join(", ", missing)}";
    }
}
