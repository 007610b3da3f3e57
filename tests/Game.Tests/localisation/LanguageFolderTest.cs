/*
 * Checks how a language list and its per-language folders turn into a running language, using a
 * small content folder built in code. Content writes the shared files and an Italian folder,
 * LocalisedEngine starts the app on that root, and the tests then read the static instances that
 * this start has set up. The folder is declared before the host, so it is removed after the host
 * has ended. Two tests skip the app and call LanguageList.Parse directly, with callbacks that
 * gather or forbid its warnings and errors.
 */
using MgAbc;
using Model;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Game.Tests.Localisation;

/// <summary>
/// A language as data on a small content folder: the list's order is the stored number, a language's own texts,
/// number words and voice folder come from its entry and folder while English and Spanish keep the shared files,
/// and a damaged list or a language's missing table falls back without moving any language.
/// </summary>
public sealed class LanguageFolderTest
{
    /// <summary>
    /// The place in this list is the number a language is known by: en is 0, es is 1 and it is 2.
    /// Moving an entry changes the indexes the tests below expect.
    /// </summary>
    private const string List = """
        {"languages": [
          {"code": "en", "name": "English", "device": 10, "voices": "ENG"},
          {"code": "es", "name": "Español", "device": 34, "voices": "SPA"},
          {"code": "it", "name": "Italiano", "device": 21, "voices": "ITA"}
        ]}
        """;

    /// <summary>
    /// The key "laguages" is spelled as the reader's own field is, so correcting it here alone
    /// would leave the string groups unread. Clips are written for ENG and ITA but none for SPA,
    /// which is what makes the Spanish voice come out as null below.
    /// </summary>
    private static ContentFolder Content(string list = List) => new ContentFolder()
        .Write("Game/languages.json", list)
        .Write("Game/multilanguage-text.xml", "<languages><language><hello>Hello</hello></language><language><hello>Hola</hello></language></languages>")
        .Write("Model/multilanguage-strings.json", """{"laguages": [{"stringsGroups": [{"nameID": "numbers", "strings": ["zero", "one"]}]}, {"stringsGroups": [{"nameID": "numbers", "strings": ["cero", "uno"]}]}]}""")
        .Write("Game/multilanguage-sounds.json", """{"groupSounds": [{"nameID": "memory", "paths": ["celebrate"]}]}""")
        .Write("Game/languages/it/multilanguage-text.xml", "<languages><language><hello>Ciao</hello></language></languages>")
        .Write("Game/languages/it/multilanguage-strings.json", """{"laguages": [{"stringsGroups": [{"nameID": "numbers", "strings": ["zero", "uno"]}]}]}""")
        .WriteSilence("Game/MultilangSounds/ENG/celebrate.wav", 0.1f)
        .WriteSilence("Game/MultilangSounds/ITA/celebrate.wav", 0.2f);

    /// <summary>
    /// "fr" is not in the list, so it ends at index 0 with the English texts and voice. "uno" is
    /// right for both Italian and Spanish, so it is the greeting that tells those two rows apart.
    /// </summary>
    [Theory]
    [InlineData("it", 2, "Ciao", "uno", "ITA")]
    [InlineData("es", 1, "Hola", "uno", null)]
    [InlineData("en", 0, "Hello", "one", "ENG")]
    [InlineData("fr", 0, "Hello", "one", "ENG")]
    public void ANewLanguageIsAnEntryAndAFolder(string device, int index, string hello, string one, string? voiceFolder)
    {
        using var content = Content();
        using var app = new LocalisedEngine(device, content.Root);
        Assert.Equal(index, app.Manager.language());
        Assert.Equal(device == "fr" ? "en" : device, ToyLanguage.Of(app.Engine));
        Assert.Equal(hello, app.Manager.getText("hello"));
        Assert.Equal(one, MultilanguageStrings.instance!.getText("numbers", 1));
        var voice = MultilanguageSounds.instance!.getSound("memory", 0);
        // Assert.Same compares references, so it relies on LoadClip giving the same object for a
        // path that was already loaded.
        if (voiceFolder is null) Assert.Null(voice);
        else Assert.Same(app.Engine.Assets.LoadClip($"Game/MultilangSounds/{voiceFolder}/celebrate"), voice);
    }

    /// <summary>
    /// Text that cannot be parsed and an empty list both give the two built-in languages. A bad
    /// entry cuts the list there: in the third row "es" is valid but follows "../x", and keeping it
    /// would move it from place 2 to 1, so one language is left.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "is damaged", 2)]
    [InlineData("""{"languages": []}""", "lists no language", 2)]
    [InlineData("""{"languages": [{"code": "en", "name": "English", "device": 10, "voices": "ENG"}, {"code": "../x", "name": "X", "device": 1, "voices": "X"}, {"code": "es", "name": "Español", "device": 34, "voices": "SPA"}]}""", "is not two or three small letters", 1)]
    [InlineData("""{"languages": [{"code": "en", "name": "English", "device": 10, "voices": "ENG"}, {"code": "en", "name": "Again", "device": 11, "voices": "AGN"}]}""", "is listed twice", 1)]
    public void ADamagedListKeepsEveryLanguageBeforeTheFaultInItsPlace(string list, string error, int languages)
    {
        var errors = new List<string>();
        var parsed = LanguageList.Parse(list, _ => { }, errors.Add);
        Assert.Contains(errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.Equal(languages, parsed.Languages.Count);
        Assert.Equal("en", parsed.Languages[0].code);
    }

    [Fact]
    public void WithNoListTheToyHasEnglishAndSpanishAsBefore()
    {
        var warnings = new List<string>();
        // A missing list is a normal case: it may warn once, and the throwing error callback fails
        // the test if it is reported as an error.
        var list = LanguageList.Parse(null, warnings.Add, _ => throw new InvalidOperationException("no error expected"));
        Assert.Equal(["en", "es"], list.Codes);
        Assert.Equal([SystemLanguage.English, SystemLanguage.Spanish], list.DeviceNumbers);
        Assert.Single(warnings);
    }

    [Theory]
    [InlineData(null, "has no usable Game/languages/it/abc")]
    [InlineData("""{"words": [{"word": "Ape", "picture": "bee"}]}""", "26 words each with a picture are needed, it has 1")]
    public void ALanguageWithoutAUsableAbcTableShowsTheFirstLanguagesWithAnError(string? table, string error)
    {
        // Generates a full English table, from "Ax" with picture p0 to "Zx" with p25, because
        // Content writes no ABC table. In this literal only doubled braces are holes; single ones
        // are JSON.
        using var content = Content()
            .Write("Game/languages/en/abc.json", $$"""{"words": [{{string.Join(",", Enumerable.Range(0, 26).Select(k => $$"""{"word": "{{(char)('A' + k)}}x", "picture": "p{{k}}"}"""))}}]}""");
        if (table is not null) content.Write("Game/languages/it/abc.json", table);
        using var app = new LocalisedEngine("it", content.Root);

        // The code comes back with the words, so a caller sees that it was given English although
        // it asked for "it".
        var (code, words) = AbcTable.Of(app.Engine, "it");
        Assert.Equal("en", code);
        Assert.Equal("Ax", words[0].word);
        Assert.Contains(app.Errors, e => e.Contains(error, StringComparison.Ordinal));
    }
}
