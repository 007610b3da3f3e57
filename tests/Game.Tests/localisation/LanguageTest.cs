/*
 * Exercises the language manager, its texts and its string groups through a started app. Each test
 * starts a LocalisedEngine on the shipped content or on a small ContentFolder, then reads
 * MultilanguageManager and MultilanguageStrings through their static instances, which belong to
 * the run just started. Language changes go through changeLanguage, after which labels, string
 * lookups and the stored setting are all expected to agree. Log lines are checked along with the
 * values, since a missing text or file shows up as a warning or error and not as an exception.
 */
using Model;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tests.Support;
using ToyComputer.Engine.UI;

namespace ToyComputer.Game.Tests.Localisation;

/// <summary>
/// The language manager on real files: the first-start choice and the stored language, one set-up per run, the
/// app's own files over the shared ones, texts with line breaks that follow a language change, the string groups,
/// and files that are missing or damaged.
/// </summary>
public sealed class LanguageTest
{
    private const string Key = MultilanguageManager.LANG_KEY;

    /// <summary>
    /// Each array is one language, in index order, and its items are ready-made elements such as
    /// "&lt;a&gt;x&lt;/a&gt;".
    /// </summary>
    private static string Texts(params string[][] languages) =>
        "<languages>" + string.Concat(languages.Select(l => "<language>" + string.Concat(l) + "</language>")) + "</languages>";

    /// <summary>
    /// With nothing stored the device decides, and "it", which the shipped list lacks, gives 0. A
    /// stored index in range wins over the device. One out of range, 7 or -1, is reported and the
    /// device decides again: "es" with 7 gives 1.
    /// </summary>
    [Theory]
    [InlineData("es", null, 1, false)]
    [InlineData("en", null, 0, false)]
    [InlineData("pt", null, 2, false)]
    [InlineData("fr", null, 3, false)]
    [InlineData("it", null, 0, false)]
    [InlineData("en", 1, 1, false)]
    [InlineData("es", 0, 0, false)]
    [InlineData("es", 7, 1, true)]
    [InlineData("en", -1, 0, true)]
    public void TheFirstStartFollowsTheDeviceAndTheStoredLanguageWinsAfterwards(string device, int? stored, int expected, bool outOfRange)
    {
        // Declared first so that it outlives both starts, which share its settings file.
        using var folder = HostDataFolder.Temporary();
        var data = folder.Path;
        if (stored is { } value) LocalisedEngine.Store(data, Key, value);
        // The block ends the first app before the second starts, because ending it is what brings
        // the settings to disk.
        using (var app = new LocalisedEngine(device, dataDirectory: data))
        {
            Assert.Equal(expected, app.Manager.language());
            // The default -100 is no possible index, so a choice that was never stored cannot pass
            // as a match.
            Assert.Equal(expected, app.Engine.Settings.GetInt(Key, -100));
            Assert.Equal(outOfRange, app.Warnings.Any(w => w.Contains($"stored language \"{Key}\" is none of the {LanguageList.Of(app.Engine).Languages.Count} languages")));
        }
        // The choice stays, whatever the device says next time.
        using var again = new LocalisedEngine(device == "es" ? "en" : "es", dataDirectory: data);
        Assert.Equal(expected, again.Manager.language());
    }

    [Fact]
    public void InitSetsUpOnceAndTheManagerOutlivesItsScene()
    {
        using var app = new LocalisedEngine("es");
        var manager = app.Manager;
        // A second call with a different device list must change nothing: the same manager stays,
        // with the numbers it took from the language list.
        MultilanguageManager.Init([10, 34, 28], app.Engine);
        Assert.Same(manager, MultilanguageManager.instance);
        Assert.Equal(LanguageList.Of(app.Engine).DeviceNumbers, manager.langs);
        Assert.True(MultilanguageManager.initFlag);

        // The scene "Other" runs the localisation's Init again, so this also checks that a scene
        // change neither replaces the manager nor adds a second object for it.
        app.Engine.Scenes.LoadScene("Other");
        app.Step(2);
        Assert.Same(manager, MultilanguageManager.instance);
        Assert.Single(app.Engine.AllObjects, o => o.Name == MultilanguageManager.OBJECT_NAME);
        Assert.Equal("cuatro", MultilanguageStrings.instance!.getText("numbers", 4));
    }

    [Fact]
    public void TheAppsOwnFilesWinOverTheSharedOnes()
    {
        // The texts exist in both folders and the strings only under Model, which gives one case
        // of each kind.
        using var content = new ContentFolder()
            .Write("Game/multilanguage-text.xml", Texts(["<greeting>game</greeting>"]))
            .Write("Model/multilanguage-text.xml", Texts(["<greeting>model</greeting>"]))
            .Write("Model/multilanguage-strings.json", """{"laguages": [{"stringsGroups": [{"nameID": "numbers", "strings": ["model zero"]}]}]}""");
        using var app = new LocalisedEngine("en", content.Root);
        Assert.Equal("game", app.Manager.getText("greeting"));
        // No app file of strings: the shared default is read.
        Assert.Equal("model zero", MultilanguageStrings.instance!.getText("numbers", 0));
        // No sounds file is written in either folder, so errors about it are expected and are the
        // only ones let through.
        Assert.DoesNotContain(app.Errors, e => !e.Contains("multilanguage-sounds"));
    }

    [Fact]
    public void TextsShowLineBreaksFollowALanguageChangeAndAMissingOneKeepsItsText()
    {
        // In these C# strings "\\n" is a backslash and an n, two characters in the file. The
        // second language has no "second" on purpose.
        using var content = new ContentFolder()
            .Write("Game/multilanguage-text.xml", Texts(
                ["<first>one\\ntwo</first>", "<second>hello</second>", "<third>bye</third>"],
                ["<first>uno\\ndos</first>", "<third>adiós</third>"]));
        // Set by the build callback while the host is being constructed, so they hold real
        // components by the time the assertions run.
        Text first = null!, second = null!;
        TextRenderer third = null!;
        using var app = new LocalisedEngine("en", content.Root, build: engine =>
        {
            var canvas = engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            first = Labelled(engine, canvas, "first").GetComponent<Text>()!;
            second = Labelled(engine, canvas, "second").GetComponent<Text>()!;
            var world = engine.CreateObject("third");
            third = world.AddComponent<TextRenderer>();
            world.AddComponent<MultilanguageText>(t => t.nameID = "third");
        });
        Assert.Equal("one\ntwo", first.Content);
        // getText hands out the stored text with its two characters; the turn into a real line
        // break happens on the way to the label.
        Assert.Equal("one\\ntwo", app.Manager.getText("first"));
        Assert.Equal("hello", second.Content);
        Assert.Equal("bye", third.Text);
        // Labels are registered in the order they were built.
        Assert.Equal(["first", "second", "third"], app.Manager.multilanguageTexts.Select(t => t.nameID));

        app.Manager.changeLanguage(MultilanguageManager.SPA);
        Assert.Equal("uno\ndos", first.Content);
        // Spanish has no "second", so the label keeps the English text it was already showing and
        // a warning names the gap.
        Assert.Equal("hello", second.Content);
        Assert.Equal("adiós", third.Text);
        Assert.Contains(app.Warnings, w => w.Contains("No text \"second\" in language 1"));
        Assert.Equal(1, app.Engine.Settings.GetInt(MultilanguageManager.LANG_KEY));

        // The label leaves the manager's list once a frame has run after Destroy, hence the step
        // before the check.
        app.Engine.Destroy(second.Object);
        app.Step();
        Assert.Equal(["first", "third"], app.Manager.multilanguageTexts.Select(t => t.nameID));
    }

    /// <summary>
    /// Builds a canvas label whose MultilanguageText sits on the same object as the Text it fills,
    /// with the object name doubling as the text's key.
    /// </summary>
    private static SceneObject Labelled(GameEngine engine, SceneObject canvas, string id)
    {
        var label = engine.CreateObject(id, canvas.Transform);
        label.AddComponent<Text>();
        label.AddComponent<MultilanguageText>(t => t.nameID = id);
        return label;
    }

    [Fact]
    public void StringGroupsAnswerInTheCurrentLanguageAndAMissingGroupOrIndexGivesNone()
    {
        using var app = new LocalisedEngine("en");
        var strings = MultilanguageStrings.instance!;
        Assert.Equal("three", strings.getText("numbers", 3));
        app.Manager.changeLanguage(MultilanguageManager.SPA);
        Assert.Equal("tres", strings.getText("numbers", 3));
        Assert.Equal(["cero", "uno", "dos", "tres", "cuatro", "cinco", "seis", "siete", "ocho", "nueve"],
            Enumerable.Range(0, 10).Select(i => strings.getText("numbers", i)));

        // Group names are case-sensitive, and "numbers" has the indexes 0 to 9, so 10 and -1 fall
        // just outside. Each miss gives null and no exception.
        Assert.Null(strings.getText("Numbers", 3));
        Assert.Null(strings.getText("numbers", 10));
        Assert.Null(strings.getText("numbers", -1));
        Assert.Contains(app.Warnings, w => w.Contains("No string group \"Numbers\""));
        Assert.Contains(app.Warnings, w => w.Contains("\"numbers\" has no string 10 in language 1"));
    }

    /// <summary>
    /// The rows are: no file at all, XML that is not closed, a wrong root, cut-off JSON, and valid
    /// JSON whose Spanish entry has null groups. The last has no expected message; it just has to
    /// survive the lookup below.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Neither Game/multilanguage-text nor Model/multilanguage-text could be read")]
    [InlineData("<languages><language><a>x</language>", null, "multilanguage-text.xml is damaged")]
    [InlineData("<texts><language><a>x</a></language></texts>", null, "has no root \"languages\"")]
    [InlineData("<languages><language><a>x</a></language></languages>", "{\"laguages\": [", "Model/multilanguage-strings is damaged")]
    [InlineData("<languages><language><a>x</a></language></languages>", "{\"laguages\": [null, {\"stringsGroups\": null}]}", null)]
    public void MissingOrDamagedFilesLogAnErrorAndTheAppRunsOn(string? texts, string? strings, string? error)
    {
        using var content = new ContentFolder();
        if (texts is not null) content.Write("Model/multilanguage-text.xml", texts);
        if (strings is not null) content.Write("Model/multilanguage-strings.json", strings);
        using var app = new LocalisedEngine("es", content.Root);
        app.Step(3);
        if (error is not null) Assert.Contains(app.Errors, e => e.Contains(error));
        Assert.Null(app.Manager.getText("missing"));
        Assert.Null(MultilanguageStrings.instance!.getText("numbers", 0));
        // The language does not depend on the texts: with no list in this folder the built-in
        // English and Spanish apply, and "es" is still 1.
        Assert.Equal(1, app.Manager.language());
    }
}
