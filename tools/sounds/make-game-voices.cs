#:project ../../src/Game/ToyComputer.csproj
#:property PublishAot=false
// Makes the games' voices from the tables the game itself reads, so the two never drift apart, for every language of
// Game/languages.json, each spoken by speak-voice.sh beside this file in that language's narrator's voice:
//   - the ABC keyboard's 26 words of each language's abc.json (its "spoken" where given), as sounds/abc/<voice>.wav
//     named as the game plays them ("wordESb" for Balón, "wordPTi" for Ímã);
//   - what the words-match princess says, its wordsmatch.json's lines, as sounds/wordsmatch/<voice>-<code>.wav.
//
//   dotnet run tools/sounds/make-game-voices.cs [-- [--only CODE[,CODE...]] [CONTENT_DIR]]
//
// Needs what speak-voice.sh needs (espeak-ng, festival with festvox-us-slt-hts, sox, python3). The output is committed.
using System.Diagnostics;
using System.Text.Json;
using MgAbc;
using MgWordsMatch;
using Model;

var here = Path.GetDirectoryName(ScriptPath())!;
var rest = args.ToList();
HashSet<string>? only = null;
if (rest is ["--only", var list, ..])
{
    only = [.. list.Split(',')];
    rest.RemoveRange(0, 2);
}
var content = rest.Count > 0 ? rest[0] : Path.Combine(here, "..", "..", "src", "Game", "content");
var speak = Path.Combine(here, "speak-voice.sh");
var json = new JsonSerializerOptions { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
T Read<T>(string code, string file) =>
    JsonSerializer.Deserialize<T>(File.ReadAllText(Path.Combine(content, LanguageFolder.PathOf(code, file) + ".json")), json)
    ?? throw new InvalidDataException($"{code}/{file}.json is empty");

var voices = new List<(string Language, string Text, string File)>();
foreach (var language in LanguageList.Read(content, Console.Error.WriteLine).Languages)
{
    var code = language.code;
    if (only is not null && !only.Contains(code)) continue;
    var words = Read<AbcTable>(code, AbcTable.FILE).words;
    var prefix = GameControllerIceComputerABC.PrefixOf(code);
    for (int key = 0; key < words.Length; key++)
        voices.Add((code, words[key].Spoken, Path.Combine("sounds", "abc", GameControllerIceComputerABC.VoiceName(prefix, key) + ".wav")));
    var lines = Read<WordsMatchCatalogue>(code, WordsMatchCatalogue.FILE).lines;
    foreach (var voice in WordsMatchVoices.Names)
        voices.Add((code, lines[voice], Path.Combine("sounds", "wordsmatch", $"{voice}-{code}.wav")));
}

int failures = 0;
foreach (var (language, text, file) in voices)
{
    var path = Path.Combine(content, file);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    var run = Process.Start(new ProcessStartInfo("bash", [speak, language, text, path, content]) { RedirectStandardError = true })!;
    var errors = run.StandardError.ReadToEnd();
    run.WaitForExit();
    if (run.ExitCode != 0)
    {
        Console.Error.WriteLine($"make-game-voices: {file} (\"{text}\") failed: {errors.Trim()}");
        failures++;
        continue;
    }
    Console.WriteLine($"{file}  {text}");
}
return failures == 0 ? 0 : 1;

static string ScriptPath([System.Runtime.CompilerServices.CallerFilePath] string path = "") => path;
