using System.Xml;
using System.Xml.Linq;
using ToyComputer.Common;
using ToyComputer.Engine.Core;

namespace Model;

/// <summary>
/// The current language and the interface texts. <see cref="Init"/> sets it up once per process: the language
/// chosen at first start from the device's (or the stored one ever after) and the texts of every language from
/// "Game/multilanguage-text.xml" (else "Model/multilanguage-text.xml"), whose "language" elements are the first
/// languages in order; a language whose data folder has its own "multilanguage-text.xml" reads its texts from there
/// (<see cref="LanguageFolder"/>). Registered texts are shown in the current language and follow
/// <see cref="changeLanguage"/>. A language is an index into <see cref="langs"/>, which is the language list's.
/// </summary>
public class MultilanguageManager : Component
{
    public const int ENG = 0;
    public const int SPA = 1;
    public const int POR = 2;
    public const string DEFAULT_MODEL_PATH = "Model/multilanguage-text.xml";
    public const string DEFAULT_GAME_PATH = "Game/multilanguage-text.xml";
    public const string LANG_KEY = "LENGUAGE";
    public const string OBJECT_NAME = "[MultilanguageText]";

    private const string TEXT_FILE = "multilanguage-text";

    /// <summary>English at index 0, Spanish at index 1 (a new array each time, so no caller can change it).</summary>
    public static int[] DEFAULT_LANGS => [SystemLanguage.English, SystemLanguage.Spanish];

    /// <summary>The toy's languages (Game/languages.json), whose device numbers are <see cref="langs"/> unless Init was given others.</summary>
    public LanguageList languageList = LanguageList.BuiltIn;

    private static readonly Singleton<MultilanguageManager> Single = new();
    private static readonly EngineLocal<bool> InitDone = new();

    /// <summary>The live manager of the current engine, or null before <see cref="Init"/>.</summary>
    public static MultilanguageManager? instance => Single.Instance;

    /// <summary>Set by the engine's first <see cref="Init"/>; later calls do nothing.</summary>
    public static bool initFlag => InitDone.Value;

    /// <summary>Device-language codes (<see cref="SystemLanguage"/>) by language index; index 0 is the fallback.</summary>
    public int[] langs = DEFAULT_LANGS;

    public int LANG;
    public List<MultilanguageText> multilanguageTexts = [];

    /// <summary>Text identifier to text, one map per language index.</summary>
    public Dictionary<string, string>[] data = [];

    /// <summary>Sets the manager up once per engine; <paramref name="langs"/> absent means the language list's.</summary>
    public static void Init(int[]? langs = null) => Init(langs, SharedState.Engine("MultilanguageManager.Init"));

    /// <summary>Sets the manager up once per run of <paramref name="engine"/>.</summary>
    public static void Init(int[]? langs, GameEngine engine)
    {
        if (engine.State.Get(InitDone)) return;
        engine.State.Set(InitDone, true);
        if (Single.In(engine) != null) return;
        // Inside a scene build its creation hook runs later; it is the live manager from now on.
        var manager = Single.Ensure(engine, OBJECT_NAME);
        manager.languageList = LanguageList.Of(engine);
        manager.langs = langs ?? manager.languageList.DeviceNumbers;
        manager.loadLanguage();
        manager.loadTexts();
    }

    protected override void OnCreate() => Single.Claim(this);

    public int language() => LANG;

    /// <summary>
    /// The text of <paramref name="nameID"/> in the current language, or null (with a warning) when it has none. When
    /// the texts file gave no texts for the language at all (missing or damaged, said once at loading), the grown-ups'
    /// labels read their built-in English texts, so the gate and the corner never go blank.
    /// </summary>
    public string? getText(string nameID)
    {
        var texts = LANG >= 0 && LANG < data.Length ? data[LANG] : null;
        if (texts is not null && texts.TryGetValue(nameID, out var text)) return text;
        if ((texts is null || texts.Count == 0) && BuiltInTexts.Text(nameID) is { } builtIn) return builtIn;
        Log.Warn($"No text \"{nameID}\" in language {LANG}; the text is left as it is");
        return null;
    }

    /// <summary>Makes <paramref name="lang"/> current, stores it and shows it in every registered text, in order.</summary>
    public void changeLanguage(int lang)
    {
        Settings.SetInt(LANG_KEY, lang);
        LANG = lang;
        foreach (var mt in multilanguageTexts.ToArray()) Show(mt);
    }

    /// <summary>Shows the current text in <paramref name="mt"/> at once and registers it.</summary>
    public void addMultilanguageText(MultilanguageText mt)
    {
        Show(mt);
        multilanguageTexts.Add(mt);
    }

    public void removeMultilanguageText(MultilanguageText mt) => multilanguageTexts.Remove(mt);

    private void Show(MultilanguageText mt)
    {
        if (getText(mt.nameID) is { } text) mt.updateText(text);
    }

    /// <summary>The two-letter code of language <paramref name="lang"/>, or null when the list does not name it.</summary>
    public string? codeOf(int lang) =>
        lang >= 0 && lang < langs.Length ? languageList.ByDevice(langs[lang])?.code ?? SystemLanguage.ToTwoLetter(langs[lang]) : null;

    /// <summary>The stored language, or the first-start choice (stored then): the first device match after index 0.</summary>
    private void loadLanguage()
    {
        int device = DeviceNumber(Engine.Language);
        int firstStart = ENG;
        for (int i = 1; i < langs.Length; i++)
        {
            if (langs[i] != device) continue;
            firstStart = i;
            break;
        }
        if (Settings.HasKey(LANG_KEY))
        {
            int stored = Settings.GetInt(LANG_KEY, int.MinValue);
            if (stored >= 0 && stored < langs.Length)
            {
                LANG = stored;
                return;
            }
            Log.Warn($"The stored language \"{LANG_KEY}\" is none of the {langs.Length} languages; it becomes {firstStart}, the first-start choice");
        }
        LANG = firstStart;
        Settings.SetInt(LANG_KEY, LANG);
    }

    /// <summary>The device number of a two-letter code: the language list's, else the engine's own table.</summary>
    private int DeviceNumber(string code)
    {
        int index = languageList.IndexOf(code);
        if (index >= 0) return languageList.Languages[index].device;
        int known = SystemLanguage.FromTwoLetter(code);
        if (known == SystemLanguage.Unknown) Log.Info($"The device language \"{code}\" is none of the toy's; a first start is in {languageList.Languages[0].name}");
        return known;
    }

    /// <summary>
    /// One map per "language" element of the root "languages", filled from its children in document order; then each
    /// language of the list whose folder has texts of its own takes those at its index.
    /// </summary>
    private void loadTexts()
    {
        var xml = ModelResources.LoadText(Engine, TEXT_FILE, out var folder);
        var shared = xml is null ? [] : ReadLanguages(xml, folder + TEXT_FILE + ".xml");
        var texts = new List<Dictionary<string, string>>(shared);
        for (int i = 0; i < langs.Length; i++)
        {
            var code = codeOf(i);
            if (code is null) continue;
            var path = LanguageFolder.PathOf(code, TEXT_FILE);
            if (!Engine.Assets.Exists(path)) continue;
            var own = Engine.Assets.LoadText(path) is { } ownXml ? ReadLanguages(ownXml, path + ".xml", i) : [];
            if (own.Length == 0) continue;
            while (texts.Count <= i) texts.Add(new Dictionary<string, string>(StringComparer.Ordinal));
            texts[i] = own[0];
        }
        data = [.. texts];
    }

    private Dictionary<string, string>[] ReadLanguages(string xml, string file, int firstIndex = 0)
    {
        XElement? root;
        try
        {
            root = XDocument.Parse(xml).Root;
        }
        catch (XmlException e)
        {
            Log.Error($"{file} is damaged; only the grown-ups' labels are shown, in English: {e.Message}");
            return [];
        }
        if (root is null || root.Name.LocalName != "languages")
        {
            Log.Error($"{file} has no root \"languages\"; only the grown-ups' labels are shown, in English");
            return [];
        }
        return [.. root.Elements("language").Select((language, i) => ReadLanguage(language, firstIndex + i))];
    }

    private Dictionary<string, string> ReadLanguage(XElement language, int index)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var element in language.Elements())
            if (!texts.TryAdd(element.Name.LocalName, element.Value))
                Log.Warn($"The text \"{element.Name.LocalName}\" is listed twice in language {index}; the first is kept");
        return texts;
    }
}
