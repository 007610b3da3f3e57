namespace Model;

/// <summary>The strings file: its name (not read) and one entry per language, in language-index order.</summary>
public sealed class MultilanguagesStringJsonFrame
{
    public string name = "";
    public LanguageStringJsonFrame[] laguages = [];
}
