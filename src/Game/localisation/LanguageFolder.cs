using ToyComputer.Engine.Core;

namespace Model;

/// <summary>
/// The data folder of one language, "Game/languages/&lt;code&gt;/": its ABC table ("abc.json"), its words-match
/// catalogue ("wordsmatch.json"), its voice list ("voices.json") and, for a language the shared files do not hold,
/// its own "multilanguage-text.xml" and "multilanguage-strings.json" of that one language.
/// </summary>
public static class LanguageFolder
{
    public const string ROOT = "Game/languages/";

    /// <summary>The resource path of <paramref name="file"/> (no extension) in the folder of <paramref name="code"/>.</summary>
    public static string PathOf(string code, string file) => ROOT + code + "/" + file;

    /// <summary>
    /// The file <paramref name="file"/> of the language <paramref name="code"/> read as a <typeparamref name="T"/>, with
    /// the code of the language it came from: when that language has none, or one that is damaged or that
    /// <paramref name="problem"/> finds fault with, the first language's is used, with an error naming why.
    /// </summary>
    public static (string Code, T? Data) Load<T>(GameEngine engine, string code, string file, Func<T, string?> problem) where T : class
    {
        if (Usable(engine, code, file, problem) is { } own) return (code, own);
        var first = LanguageList.Of(engine).Languages[0].code;
        if (first == code) return (code, null);
        engine.Log.Error($"The language \"{code}\" has no usable {PathOf(code, file)}; the {first} one is used");
        return (first, Usable(engine, first, file, problem));
    }

    private static T? Usable<T>(GameEngine engine, string code, string file, Func<T, string?> problem) where T : class
    {
        var path = PathOf(code, file);
        if (!engine.Assets.Exists(path)) return null;
        var data = ModelResources.Parse<T>(engine, engine.Assets.LoadText(path), path);
        if (data is null) return null;
        if (problem(data) is not { } fault) return data;
        engine.Log.Error($"{path}: {fault}");
        return null;
    }
}
