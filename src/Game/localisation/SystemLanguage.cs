namespace Model;

/// <summary>
/// The engine's numbers for device languages, the codes the language manager's lists hold. The device gives its
/// language as two letters (<c>GameEngine.Language</c>); languages without a number here read as
/// <see cref="Unknown"/>, which no list names, so they start in a list's first language. The language list
/// (Game/languages.json) gives each of its languages its number, so this table is only the fallback without one.
/// </summary>
public static class SystemLanguage
{
    public const int Unknown = -1;
    public const int English = 10;
    public const int Portuguese = 28;
    public const int Spanish = 34;

    /// <summary>The number of a two-letter language code ("en", "ES", "pt"); <see cref="Unknown"/> for any other.</summary>
    public static int FromTwoLetter(string? code) => code?.ToLowerInvariant() switch
    {
        "en" => English,
        "es" => Spanish,
        "pt" => Portuguese,
        _ => Unknown,
    };

    /// <summary>The two-letter code of a language number ("en" for <see cref="English"/>); null for any other.</summary>
    public static string? ToTwoLetter(int language) => language switch
    {
        English => "en",
        Spanish => "es",
        Portuguese => "pt",
        _ => null,
    };
}
