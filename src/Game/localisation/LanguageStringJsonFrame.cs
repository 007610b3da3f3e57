namespace Model;

/// <summary>The string groups of one language; <see cref="language"/> is a label that is not read.</summary>
public sealed class LanguageStringJsonFrame
{
    public string language = "";
    public GroupStringsJsonArray[] stringsGroups = [];
}
