using Model;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;

namespace MgWordsMatch;

/// <summary>
/// What the princess says when three words are matched ("voice1" to "voice3") and when she leaves ("bye1" to
/// "bye3"), in the toy's language: the lines of its words-match catalogue, each spoken in a file of its own made by
/// tools/sounds/make-game-voices.cs from those lines (sounds/wordsmatch/voice1-pt.wav …).
/// </summary>
public static class WordsMatchVoices
{
    /// <summary>The voices the princess has, by sound name.</summary>
    public static readonly IReadOnlyList<string> Names = ["voice1", "voice2", "voice3", "bye1", "bye2", "bye3"];

    /// <summary>The language the princess speaks: the toy's (the parents' corner's choice, else the device's) when it
    /// has a usable catalogue, else the first language.</summary>
    public static string LanguageOf(GameEngine engine) => WordsMatchCatalogue.Of(engine, ToyLanguage.Of(engine)).Code;

    /// <summary>The clip of <paramref name="voice"/> in the language <paramref name="code"/>.</summary>
    public static AudioClip? Clip(GameEngine engine, string code, string voice) =>
        engine.Assets.LoadClip($"sounds/wordsmatch/{voice}-{code}");
}
