/*
 * Checks the shipped content folder itself, so a gap in the data fails here and not in the running
 * toy. The language list drives it: Codes makes one theory case for each listed language, and the
 * other tests walk the same list. Tables are mostly read straight from disk through Read, which
 * has no fallback to another language, while texts and number words are asked of a started
 * LocalisedEngine. The per-language test gathers its findings and reports them together; the font
 * test collects whatever ShownTexts yields and looks for characters without a glyph.
 */
using System.Text;
using System.Text.Json;
using System.Xml.Linq;
using MgAbc;
using MgWordsMatch;
using Model;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Game.Tests.Localisation;

/// <summary>
/// The shipped data of every language of the language list, as one table: its ABC table (26 words, each starting
/// with its key's letter, each with a picture and a voice), its words-match catalogue and princess's lines with
/// their voices, its number words, every text English has, every voice group's clip; and the font covers every
/// character any of them shows.
/// </summary>
public sealed class LanguageTablesTest
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Reads the file again at each use, and turns a message from the reader into an exception, so
    /// a damaged list stops a test instead of shrinking it to the languages that could still be
    /// read.
    /// </summary>
    private static LanguageList List => LanguageList.Read(Content, message => throw new InvalidDataException(message));

    /// <summary>
    /// A language added to the list gets its own case of the theory below with no change here.
    /// </summary>
    public static TheoryData<string> Codes() => [.. List.Codes];

    [Fact]
    public void TheListKeepsEnglishAndSpanishInTheirPlacesAndNamesEachLanguageInItsOwnWords()
    {
        var list = List.Languages;
        // The first three places are pinned because a player's language is stored as its index;
        // swapping two entries would switch the language of toys already set up.
        Assert.Equal(("en", SystemLanguage.English, "ENG"), (list[0].code, list[0].device, list[0].voices));
        Assert.Equal(("es", SystemLanguage.Spanish, "SPA"), (list[1].code, list[1].device, list[1].voices));
        Assert.Equal(("pt", SystemLanguage.Portuguese, "POR"), (list[2].code, list[2].device, list[2].voices));
        // The whole list of names is compared, so adding a language means adding its name here
        // too.
        Assert.Equal(["English", "Español", "Português", "Français", "Deutsch"], list.Select(l => l.name));
        // Two languages with one device number could not be told apart at the first start, and two
        // with one voices value would share a clip folder.
        Assert.Equal(list.Count, list.Select(l => l.device).Distinct().Count());
        Assert.Equal(list.Count, list.Select(l => l.voices).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void EachLanguageHasEverythingATableNeeds(string code)
    {
        var language = List.Languages[List.IndexOf(code)];
        // Problems are collected, not asserted one by one, so a single run lists the gaps of a
        // language. A missing JSON file or property still throws at once.
        var problems = new List<string>();
        void Check(bool ok, string problem)
        {
            if (!ok) problems.Add(problem);
        }

        var abc = Read<AbcTable>(code, AbcTable.FILE).words;
        Check(abc.Length == GameControllerIceComputerABC.KEYS, $"the ABC table has {abc.Length} words");
        var prefix = GameControllerIceComputerABC.PrefixOf(code);
        for (int key = 0; key < abc.Length; key++)
        {
            // Key 0 stands for A and key 25 for Z, so the order of the words in the table matters:
            // a word at index 4 has to start with E.
            var letter = (char)('A' + key);
            Check(FirstLetter(abc[key].word) == letter, $"\"{abc[key].word}\" is on the key {letter}");
            Check(File.Exists(Art(abc[key].picture)), $"\"{abc[key].word}\" has no picture art/abc/{abc[key].picture}.svg");
            var voice = GameControllerIceComputerABC.VoiceName(prefix, key);
            Check(File.Exists(Sound($"sounds/abc/{voice}")), $"\"{abc[key].word}\" has no voice sounds/abc/{voice}.wav");
        }

        var catalogue = Read<WordsMatchCatalogue>(code, WordsMatchCatalogue.FILE);
        Check(catalogue.words.Length >= GameControllerWordsMatch.PAIRS, $"the words-match catalogue has {catalogue.words.Length} words");
        // Words and pictures are compared exactly, so two words that differ only in case count as
        // different.
        Check(catalogue.words.Select(w => w.picture).Distinct().Count() == catalogue.words.Length, "a words-match picture is listed twice");
        Check(catalogue.words.Select(w => w.word).Distinct().Count() == catalogue.words.Length, "a words-match word is listed twice");
        foreach (var word in catalogue.words)
            Check(File.Exists(Art(word.picture)), $"the words-match \"{word.word}\" has no picture art/abc/{word.picture}.svg");
        foreach (var voice in WordsMatchVoices.Names)
        {
            // The default "" makes a missing line and an empty one fail in the same way.
            Check(catalogue.lines.GetValueOrDefault(voice, "").Length > 0, $"the princess has no line \"{voice}\"");
            Check(File.Exists(Sound($"sounds/wordsmatch/{voice}-{code}")), $"the princess has no voice sounds/wordsmatch/{voice}-{code}.wav");
        }

        // With no content root given, the host runs on the shipped content, and the language code
        // serves as the device language. This checks the path the app takes, fallbacks included,
        // where the checks above read the files directly.
        using (var app = new LocalisedEngine(code))
        {
            int index = List.IndexOf(code);
            // Asserted at once, because the texts and number words below would otherwise be taken
            // from the wrong language.
            Assert.Equal(index, app.Manager.language());
            var texts = app.Manager.data[index];
            // The first language's keys are the measure. A key that exists only in the other
            // language is not reported.
            foreach (var key in app.Manager.data[0].Keys)
                Check(texts.GetValueOrDefault(key, "").Length > 0, $"no text \"{key}\"");
            // String n of the group is the word for the digit n. Ten distinct words are needed, so
            // a row copied onto its neighbour shows.
            var numbers = Enumerable.Range(0, 10).Select(n => MultilanguageStrings.instance!.getText("numbers", n)).ToArray();
            Check(numbers.All(n => !string.IsNullOrEmpty(n)) && numbers.Distinct().Count() == 10, $"the number words are {string.Join(", ", numbers)}");
        }

        // An espeak-ng voice is named by its language ("pt-br+f3"), so a list copied from another language shows.
        using (var voices = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, LanguageFolder.PathOf(code, "voices.json")))))
        {
            // The narrator is one voice object while the characters are an object of named voices,
            // so the narrator is wrapped in an array to join them.
            var spoken = new[] { voices.RootElement.GetProperty("narrator") }
                .Concat(voices.RootElement.GetProperty("characters").EnumerateObject().Select(c => c.Value));
            foreach (var voice in spoken.Where(v => v.GetProperty("engine").GetString() == "espeak-ng"))
                Check(voice.GetProperty("voice").GetString()!.StartsWith(code, StringComparison.Ordinal),
                    $"the voice list speaks with \"{voice.GetProperty("voice").GetString()}\"");
            // Voices are compared as raw JSON, so any difference in their settings makes them
            // distinct. The narrator is left out and may share a voice with a client.
            var clients = voices.RootElement.GetProperty("characters").EnumerateObject().Select(c => c.Value.GetRawText()).ToArray();
            Check(clients.Distinct().Count() == clients.Length, "two market clients share a voice");
        }

        foreach (var clip in VoiceGroupClips())
            Check(File.Exists(Sound($"Game/MultilangSounds/{language.voices}/{clip}")), $"no voice Game/MultilangSounds/{language.voices}/{clip}.wav");

        Assert.True(problems.Count == 0, $"{code}: " + string.Join("; ", problems));
    }

    [Fact]
    public void EachNewLanguagesAbcTableHasAtLeastTwelveWordsOfItsOwn()
    {
        // Holds the English and Spanish words of both tables, ignoring case but not accents: a
        // word that differs from a shared one by an accent counts as the language's own.
        var shared = new HashSet<string>(
            new[] { "en", "es" }.SelectMany(c => Read<AbcTable>(c, AbcTable.FILE).words.Select(w => w.word)
                .Concat(Read<WordsMatchCatalogue>(c, WordsMatchCatalogue.FILE).words.Select(w => w.word))),
            StringComparer.OrdinalIgnoreCase);
        // Skips English and Spanish by position, which holds because the list test pins them to
        // places 0 and 1.
        foreach (var code in List.Codes.Skip(2))
        {
            var own = Read<AbcTable>(code, AbcTable.FILE).words.Select(w => w.word).Where(w => !shared.Contains(w)).ToArray();
            Assert.True(own.Length >= 12, $"{code} has {own.Length} words that are neither English nor Spanish: {string.Join(", ", own)}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFontHasALetterForEveryCharacterOfEveryTable(bool bold)
    {
        using var font = new SkiaSharp.SKFont(TextRasterizer.Typeface(bold));
        // The set drops repeats and keeps the message in a stable order. The source is part of the
        // entry, so one missing character is named once for each place that uses it.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        // Runes are whole code points, so a character stored as two chars is looked up as one.
        // Control characters such as line breaks are skipped, as they need no glyph.
        foreach (var (where, text) in ShownTexts())
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune) && !font.ContainsGlyphs(rune.ToString()))
                    missing.Add($"U+{rune.Value:X4} '{rune}' in {where}");
        Assert.True(missing.Count == 0, $"{TextRasterizer.FamilyName} has no letter for: " + string.Join("; ", missing));
    }

    /// <summary>Every text the toy may show: interface texts, number words, ABC and words-match words, lines, language
    /// names, and the house ads' words.</summary>
    private static IEnumerable<(string Where, string Text)> ShownTexts()
    {
        using (var ads = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "ads", "house-ads.json"))))
        {
            // An ad's field is either one string for all languages or an object with a text per
            // language; both are flattened into one run of words.
            var words = ads.RootElement.GetProperty("ads").EnumerateArray()
                .SelectMany(ad => new[] { "headline", "body", "callToAction" }.Select(field => ad.GetProperty(field)))
                .SelectMany(field => field.ValueKind == JsonValueKind.Object ? field.EnumerateObject().Select(p => p.Value.GetString()!) : [field.GetString()!])
                .ToArray();
            foreach (var word in words) yield return ("ads/house-ads.json", word);
        }
        // The shared file comes first, then the languages' own. Those without a file of their own
        // are filtered out, since their texts stand in the shared one.
        var xmls = new[] { Path.Combine(Content, "Game", "multilanguage-text.xml") }
            .Concat(List.Codes.Select(c => Path.Combine(Content, LanguageFolder.PathOf(c, "multilanguage-text.xml"))))
            .Where(File.Exists);
        foreach (var xml in xmls)
            foreach (var text in XDocument.Load(xml).Descendants().Where(e => !e.HasElements))
                yield return (Path.GetRelativePath(Content, xml), text.Value);
        var strings = new[] { Path.Combine(Content, "Model", "multilanguage-strings.json") }
            .Concat(List.Codes.Select(c => Path.Combine(Content, LanguageFolder.PathOf(c, "multilanguage-strings.json"))))
            .Where(File.Exists);
        foreach (var file in strings)
            foreach (var language in JsonSerializer.Deserialize<MultilanguagesStringJsonFrame>(File.ReadAllText(file), Json)!.laguages)
                foreach (var group in language.stringsGroups)
                    foreach (var text in group.strings)
                        yield return (Path.GetRelativePath(Content, file), text);
        // Read has no such filter, so each listed language, English and Spanish included, must
        // have its own ABC and words-match files or this throws.
        foreach (var language in List.Languages)
        {
            yield return ("Game/languages.json", language.name);
            foreach (var word in Read<AbcTable>(language.code, AbcTable.FILE).words) yield return ($"{language.code}/abc.json", word.word);
            var catalogue = Read<WordsMatchCatalogue>(language.code, WordsMatchCatalogue.FILE);
            foreach (var word in catalogue.words) yield return ($"{language.code}/wordsmatch.json", word.word);
            foreach (var line in catalogue.lines.Values) yield return ($"{language.code}/wordsmatch.json", line);
        }
    }

    /// <summary>
    /// System.Text.Json skips public fields unless told otherwise, which would leave field-based
    /// tables at their initial values without an error.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>
    /// Takes the file name without its ending and adds ".json". A file holding just the JSON value
    /// null deserializes to null and is reported as empty.
    /// </summary>
    private static T Read<T>(string code, string file) =>
        JsonSerializer.Deserialize<T>(File.ReadAllText(Path.Combine(Content, LanguageFolder.PathOf(code, file) + ".json")), Json)
        ?? throw new InvalidDataException($"{code}/{file}.json is empty");

    private static IEnumerable<string> VoiceGroupClips()
    {
        using var groups = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "Game", "multilanguage-sounds.json")));
        // An entry such as "a|b" gives two names and "a|" gives one, as empty parts are dropped.
        // The result is built in full before returning, because the elements cannot be read once
        // the document is disposed.
        return [.. groups.RootElement.GetProperty("groupSounds").EnumerateArray()
            .SelectMany(g => g.GetProperty("paths").EnumerateArray())
            .SelectMany(p => p.GetString()!.Split('|'))
            .Where(p => p.Length > 0)
            .Distinct()];
    }

    // The letter a word is filed under: its first letter without its accent ("Ímã" under I, "Étoile" under E).
    private static char FirstLetter(string word)
    {
        // Form D splits "É" into "E" and a combining accent, so the first char is the bare letter.
        // A letter with no such split, like "Œ", stays as it is and would not match its key. The
        // word must not be empty.
        var first = word.Normalize(NormalizationForm.FormD)[0];
        return char.ToUpperInvariant(first);
    }

    private static string Art(string picture) => Path.Combine(Content, "art", "abc", picture + ".svg");

    private static string Sound(string path) => Path.Combine(Content, path + ".wav");
}
