using ToyComputer.Engine.Rendering;

namespace MgWordsMatch;

/// <summary>One entry of the words-match catalogue: a picture and its name in Spanish and in English.</summary>
[Serializable]
public sealed class Words
{
    public Sprite? sprite;
    public string NameESP = "";
    public string NameENG = "";
}
