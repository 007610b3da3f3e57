/*
 * Checks how a voice group and an index lead to a clip in the folder of the current language.
 * VoiceContent writes a group table and silent clips, LocalisedEngine loads them at its start, and
 * the tests ask MultilanguageSounds for voices before and after changeLanguage. Clips are compared
 * by reference with what the asset loader returns for the expected path, so silence is enough to
 * tell them apart. The last test uses the same host for GameJSON, the generic reader of a named
 * list of elements.
 */
using Helpers;
using Model;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Game.Tests.Localisation;

/// <summary>
/// The voice groups on real files: plain and "|" entries, groups of different sizes, an empty Spanish part, a
/// missing clip, the current language at each call; and the generic JSON resource.
/// </summary>
public sealed class VoiceTest
{
    /// <summary>
    /// A plain entry names the same clip in both languages; in "hello|hola" the English name stands
    /// before the bar and the Spanish one after it. "only|" therefore has no Spanish clip, and
    /// "gone" has no file in either folder.
    /// </summary>
    private const string Groups = """
        { "name": "test voices", "groupSounds": [
          { "nameID": "one", "paths": ["a"] },
          { "nameID": "pair", "paths": ["a", "hello|hola"] },
          { "nameID": "three", "paths": ["x", "y", "z"] },
          { "nameID": "five", "paths": ["e1", "e2", "e3", "e4", "e5"] },
          { "nameID": "half", "paths": ["only|", "gone"] }
        ] }
        """;

    private static ContentFolder VoiceContent()
    {
        var content = new ContentFolder().Write("Game/multilanguage-sounds.json", Groups);
        // The two folders differ on purpose: "hello" and "only" exist only in ENG and "hola" only
        // in SPA, so taking the wrong half of an entry finds no clip.
        foreach (var clip in new[] { "a", "hello", "x", "y", "z", "e1", "e2", "e3", "e4", "e5", "only" })
            content.WriteSilence($"Game/MultilangSounds/ENG/{clip}.wav", 0.1f);
        foreach (var clip in new[] { "a", "hola", "x", "y", "z", "e1", "e2", "e3", "e4", "e5" })
            content.WriteSilence($"Game/MultilangSounds/SPA/{clip}.wav", 0.1f);
        return content;
    }

    /// <summary>
    /// Null has four causes here: index 3 of a group of three, an empty half, a missing file and an
    /// unknown group. Index 3 matters because the table is five deep, so the slot exists but is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("one", 0, "en", "ENG/a")]
    [InlineData("one", 0, "es", "SPA/a")]
    [InlineData("pair", 0, "es", "SPA/a")]
    [InlineData("pair", 1, "en", "ENG/hello")]
    [InlineData("pair", 1, "es", "SPA/hola")]
    [InlineData("three", 2, "es", "SPA/z")]
    [InlineData("three", 3, "en", null)]
    [InlineData("five", 4, "en", "ENG/e5")]
    [InlineData("half", 0, "en", "ENG/only")]
    [InlineData("half", 0, "es", null)]
    [InlineData("half", 1, "en", null)]
    [InlineData("none", 0, "en", null)]
    public void EachVoiceComesFromItsLanguagesFolder(string group, int index, string device, string? clip)
    {
        using var content = VoiceContent();
        using var app = new LocalisedEngine(device, content.Root);
        var voices = MultilanguageSounds.instance!;
        var expected = clip is null ? null : app.Engine.Assets.LoadClip("Game/MultilangSounds/" + clip);
        Assert.Same(expected, voices.getSound(group, index));
        // Whatever the cause of a null, a warning must name the group in quotes.
        if (clip is null) Assert.Contains(app.Warnings, w => w.Contains($"\"{group}\""));
    }

    [Fact]
    public void TheTableIsAsDeepAsTheLongestGroupAndFollowsALanguageChange()
    {
        using var content = VoiceContent();
        using var app = new LocalisedEngine("es", content.Root);
        var voices = MultilanguageSounds.instance!;
        Assert.Equal("Game/", voices.sourcePath);
        Assert.Equal(["one", "pair", "three", "five", "half"], voices.hashKeys);
        // The table is indexed by group, language and voice. Its depth of 5 comes from "five",
        // which leaves slots 3 and 4 of "three" as null.
        Assert.Equal(5, voices.sounds.GetLength(2));
        Assert.Null(voices.sounds[voices.getGroupID("three"), MultilanguageManager.SPA, 3]);
        Assert.Null(voices.sounds[voices.getGroupID("three"), MultilanguageManager.SPA, 4]);
        // The empty Spanish part loads nothing and is not looked for.
        Assert.DoesNotContain(app.Warnings, w => w.Contains("MultilangSounds/SPA/\n") || w.EndsWith("MultilangSounds/SPA/", StringComparison.Ordinal));

        Assert.Same(app.Engine.Assets.LoadClip("Game/MultilangSounds/SPA/hola"), voices.getSound("pair", 1));
        // The same group and index now give the English clip, so the language is looked up at the
        // call and not fixed at the start.
        app.Manager.changeLanguage(MultilanguageManager.ENG);
        Assert.Same(app.Engine.Assets.LoadClip("Game/MultilangSounds/ENG/hello"), voices.getSound("pair", 1));
    }

    [Fact]
    public void WithoutTheAppsFileTheSharedOneAndItsFolderAreUsed()
    {
        // The clip folder follows the table: a table found under Model has its clips looked for
        // under Model as well, and sourcePath tells which was taken.
        using var content = new ContentFolder()
            .Write("Model/multilanguage-sounds.json", """{"groupSounds": [{"nameID": "g", "paths": ["v"]}]}""")
            .WriteSilence("Model/MultilangSounds/ENG/v.wav", 0.1f);
        using var app = new LocalisedEngine("en", content.Root);
        var voices = MultilanguageSounds.instance!;
        Assert.Equal("Model/", voices.sourcePath);
        Assert.Same(app.Engine.Assets.LoadClip("Model/MultilangSounds/ENG/v"), voices.getSound("g", 0));
    }

    [Fact]
    public void TheShippedGroupsSpeakInBothLanguages()
    {
        using var app = new LocalisedEngine("es");
        var voices = MultilanguageSounds.instance!;
        foreach (var (group, index) in new[] { ("memory", 0), ("parental", 0) })
        {
            var spanish = voices.getSound(group, index);
            app.Manager.changeLanguage(MultilanguageManager.ENG);
            var english = voices.getSound(group, index);
            // Goes back to Spanish so that the next group again starts from the language its first
            // lookup expects.
            app.Manager.changeLanguage(MultilanguageManager.SPA);
            Assert.NotNull(spanish);
            Assert.NotNull(english);
            Assert.NotSame(spanish, english);
            // The clip must last over 0.3 seconds and have a peak above 8000, which a silent or
            // nearly empty file would not reach.
            Assert.All(new[] { spanish!, english! }, c => Assert.True(c.Length > 0.3f && Loudest(c) > 8000, $"{group} {index} is not a spoken clip"));
        }
        Assert.Empty(app.Warnings);
    }

    /// <summary>
    /// The cast comes before Abs because Math.Abs throws for the lowest value of a 16-bit sample;
    /// as an int, -32768 gives 32768.
    /// </summary>
    private static int Loudest(AudioClip clip) => clip.Samples!.Max(s => Math.Abs((int)s));

    /// <summary>
    /// The element type for the JSON test. Its field names match the JSON keys, and a key missing
    /// from an element leaves the initial value, so "luna" has 0 letters.
    /// </summary>
    public sealed class Word
    {
        public string text = "";
        public int letters;
    }

    [Fact]
    public void AJsonResourceLoadsWithOrWithoutItsEnding()
    {
        // The first element carries an unknown key, "other", which must be ignored and not spoil
        // the load.
        using var content = new ContentFolder().Write("words/list.json", """
            { "version": "2", "name": "words", "elements": [ { "text": "sol", "letters": 3, "other": true }, { "text": "luna" } ] }
            """);
        using var app = new LocalisedEngine("en", content.Root);
        foreach (var path in new[] { "words/list.json", "words/list" })
        {
            var json = new GameJSON<Word>(path, app.Engine);
            Assert.Equal("words", json.getName());
            Assert.Equal("2", json.getVersion());
            Assert.Equal(["sol", "luna"], json.getElements().Select(w => w.text));
            Assert.Equal(3, json.getElement(0)!.letters);
            Assert.Equal(0, json.getElement(1)!.letters);
            // There are two elements, so index 2 is the first past the end and gives null.
            Assert.Null(json.getElement(2));
        }

        // A missing resource gives an empty list, not null or an exception, and the error names
        // the path without its ending.
        var missing = new GameJSON<Word>("words/none.json", app.Engine);
        Assert.Empty(missing.getElements());
        Assert.Contains(app.Errors, e => e.Contains("words/none could not be read"));
    }
}
