using Model;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;

namespace MgWordsMatch;

/// <summary>
/// What the princess says when three words are matched ("voice1" to "voice3") and when she leaves ("bye1" to
/// "bye3"), in Spanish on a Spanish device and in English on any other. Until the game's voices come from voice
/// groups in the current language, <see cref="Clip"/> is the one place that picks the clip: a file per voice and
/// language made by tools/sounds/make-game-voices.cs from <see cref="Lines"/>.
/// </summary>
public static class WordsMatchVoices
{
    /// <summary>The written (and spoken) line of each voice, by sound name: Spanish, English.</summary>
    public static readonly IReadOnlyDictionary<string, (string Es, string En)> Lines = new Dictionary<string, (string Es, string En)>
    {
        ["voice1"] = ("¡Muy bien!", "Well done!"),
        ["voice2"] = ("¡Genial!", "Great job!"),
        ["voice3"] = ("¡Lo lograste!", "You did it!"),
        ["bye1"] = ("¡Adiós!", "Bye-bye!"),
        ["bye2"] = ("¡Hasta luego!", "See you soon!"),
        ["bye3"] = ("¡Nos vemos!", "Goodbye!"),
    };

    /// <summary>"es" when the toy speaks Spanish (the parents' corner's choice, else the device's), "en" otherwise: the
    /// language the princess speaks.</summary>
    public static string LanguageOf(GameEngine engine) => ToyLanguage.Of(engine) == "es" ? "es" : "en";

    /// <summary>The clip of <paramref name="voice"/> in the toy's language (sounds/wordsmatch/voice1-es.wav …).</summary>
    public static AudioClip? Clip(GameEngine engine, string voice) =>
        engine.Assets.LoadClip($"sounds/wordsmatch/{voice}-{LanguageOf(engine)}");

    /// <summary>The line of <paramref name="voice"/> in the toy's language, as the speech bubble writes it.</summary>
    public static string Text(GameEngine engine, string voice)
    {
        var (es, en) = Lines[voice];
        return LanguageOf(engine) == "es" ? es : en;
    }
}
