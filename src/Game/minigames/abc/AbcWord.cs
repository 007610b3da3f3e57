namespace MgAbc;

/// <summary>One key's word of an ABC table: the word as written, its picture (art/abc/&lt;picture&gt;) and, where the
/// voice says something else ("Christmas" for "Xmas"), what it says.</summary>
public sealed class AbcWord
{
    public string word = "";
    public string picture = "";
    public string? spoken;

    /// <summary>What the voice says.</summary>
    public string Spoken => string.IsNullOrEmpty(spoken) ? word : spoken;
}
