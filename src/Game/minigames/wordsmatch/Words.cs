using ToyComputer.Engine.Rendering;

namespace MgWordsMatch;

/// <summary>One entry of the words-match catalogue as the game deals it: a picture and its name in the toy's language.</summary>
[Serializable]
public sealed class Words
{
    public Sprite? sprite;
    public string Name = "";
}
