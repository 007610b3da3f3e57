namespace Model;

/// <summary>
/// One language of the toy, as the language list gives it: its two-letter code (also its data folder's name, and
/// what --lang and the user's culture give), its own name (as the parents' corner writes it), its device-language
/// number and the folder of its voice clips below "MultilangSounds/".
/// </summary>
public sealed class LanguageEntry
{
    public string code = "";
    public string name = "";
    public int device = SystemLanguage.Unknown;
    public string voices = "";
}
