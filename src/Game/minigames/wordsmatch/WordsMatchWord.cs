namespace MgWordsMatch;

/// <summary>One entry of a words-match catalogue file: the picture (art/abc/&lt;picture&gt;) and its word.</summary>
public sealed class WordsMatchWord
{
    public string picture = "";
    public string word = "";
}
