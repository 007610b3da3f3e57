using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;

namespace Model;

/// <summary>
/// Voice clips by group, language and position, loaded once from the groups of "Game/multilanguage-sounds" (else
/// "Model/multilanguage-sounds"); the clips lie below that folder in "MultilangSounds/ENG/", ".../SPA/" and the
/// voice folder each further language of the language list names (".../POR/").
/// <see cref="getSound"/> answers in the language manager's current language. A missing group, position or clip
/// gives null, with a warning naming it.
/// </summary>
public sealed class MultilanguageSounds
{
    public const string PATH = "MultilangSounds/";
    public const int AUDIO_INST_CORRECT = 0;
    public const int AUDIO_INST_TRY_AGAIN = 1;
    public const int AUDIO_INST_WELCOME = 2;

    private const string FILE = "multilanguage-sounds";

    private static readonly EngineLocal<MultilanguageSounds?> Live = new();

    private readonly GameEngine engine;

    /// <summary>The folder of each language's clips, by language index: the language list's voice folders.</summary>
    public string[] languages = ["ENG", "SPA"];

    public string? dataText;
    public MultilanguageSoundJsonFrame json = new();

    /// <summary>Indexed [group, language, position]; slots no path fills stay null.</summary>
    public AudioClip?[,,] sounds = new AudioClip?[0, 0, 0];

    public string[] hashKeys = [];

    /// <summary>"Game/" or "Model/": where the groups file was found.</summary>
    public string sourcePath = ModelResources.GAME_FOLDER;

    private MultilanguageSounds(GameEngine engine)
    {
        this.engine = engine;
        var manager = MultilanguageManager.instance;
        if (manager != null)
            languages = [.. manager.langs.Select((device, i) => manager.languageList.ByDevice(device)?.voices ?? (i < languages.Length ? languages[i] : ""))];
        dataText = ModelResources.LoadText(engine, FILE, out sourcePath);
        json = ModelResources.Parse<MultilanguageSoundJsonFrame>(engine, dataText, sourcePath + FILE) ?? new();
        var groups = json.groupSounds = [.. (json.groupSounds ?? []).Select(g => g ?? new())];
        hashKeys = [.. groups.Select(g => g.nameID ?? "")];
        int longest = groups.Length == 0 ? 0 : groups.Max(g => (g.paths ??= []).Length);
        sounds = new AudioClip?[groups.Length, languages.Length, longest];
        for (int i = 0; i < groups.Length; i++)
            for (int j = 0; j < languages.Length; j++)
                for (int k = 0; k < groups[i].paths.Length; k++)
                    sounds[i, j, k] = Load(j, groups[i].paths[k]);
    }

    /// <summary>The voices of the current engine, or null before <see cref="Init"/>.</summary>
    public static MultilanguageSounds? instance => GameEngine.Current?.State.Get(Live);

    public static void Init() => Init(SharedState.Engine("MultilanguageSounds.Init"));

    /// <summary>Creates and loads the voices of <paramref name="engine"/> when there are none yet.</summary>
    public static void Init(GameEngine engine)
    {
        if (engine.State.Get(Live) is not null) return;
        engine.State.Set(Live, new MultilanguageSounds(engine));
    }

    /// <summary>The clip at position <paramref name="index"/> of group <paramref name="name"/> in the current language, or null.</summary>
    public AudioClip? getSound(string name, int index)
    {
        int group = getGroupID(name);
        var manager = MultilanguageManager.instance;
        int lang = manager != null ? manager.LANG : MultilanguageManager.ENG;
        if (group < 0)
        {
            engine.Log.Warn($"No voice group \"{name}\"");
            return null;
        }
        if (lang < 0 || lang >= languages.Length || index < 0 || index >= json.groupSounds[group].paths.Length)
        {
            engine.Log.Warn($"The voice group \"{name}\" has no voice {index} in language {lang}");
            return null;
        }
        var clip = sounds[group, lang, index];
        if (clip is null) engine.Log.Warn($"The voice {index} of \"{name}\" has no clip in {languages[lang]}");
        return clip;
    }

    /// <summary>The position of the first group named <paramref name="name"/> (case-sensitive), or -1.</summary>
    public int getGroupID(string name) => Array.IndexOf(hashKeys, name);

    /// <summary>Writes the whole groups file to the debug log.</summary>
    public void print() => engine.Log.Info(dataText ?? "");

    private AudioClip? Load(int language, string? entry)
    {
        entry ??= "";
        var parts = entry.Split('|');
        var part = entry.Contains('|') ? (language < parts.Length ? parts[language] : "") : entry;
        // An empty part means this language has no clip at this position.
        return part.Length == 0 || languages[language].Length == 0 ? null : engine.Assets.LoadClip(sourcePath + PATH + languages[language] + "/" + part);
    }
}
