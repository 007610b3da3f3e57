namespace Model;

/// <summary>
/// What a grown-up must always be able to read when the localisation files cannot be: the English number words the
/// parental gate asks with, and the English texts of the gate's, the parents' corner's and the about panel's labels.
/// Only fallbacks: the files are the texts.
/// </summary>
public static class BuiltInTexts
{
    /// <summary>Zero to nine, as the gate's question writes them.</summary>
    public static IReadOnlyList<string> NumberWords { get; } = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["loading"] = "Loading",
        ["parental_prompt"] = "Ask a grown-up!\\nTap these numbers in order:",
        ["parents_title"] = "Parents' corner",
        ["parents_music"] = "Music",
        ["parents_language"] = "Language",
        ["parents_noads"] = "No ads",
        ["parents_volume"] = "Volume",
        ["parents_limit"] = "Play time a day",
        ["parents_limit_off"] = "Off",
        ["parents_back"] = "Back to the menu",
        ["parents_quit"] = "Quit the toy",
        ["parents_playtime"] = "Play time, last 14 days",
        ["parents_all_games"] = "All games",
        ["parents_today"] = "today",
        ["parents_minutes"] = "{0} min",
        ["parents_hours"] = "{0} h {1} min",
        ["parents_no_play"] = "No play yet in the last 14 days.\\nHave fun together!",
        ["about_button"] = "About the toy",
        ["about_title"] = "About ToyComputer",
        ["about_version"] = "Version {0}",
    };

    /// <summary>The built-in English text of a grown-up's label, or null for any other text.</summary>
    public static string? Text(string nameID) => English.GetValueOrDefault(nameID);
}
