#:project ../../src/Game/ToyComputer.csproj
// Makes the games' voices from the texts the game itself uses, so the two never drift apart, each spoken by
// speak-voice.sh beside this file:
//   - the ABC keyboard's 52 words, from GameControllerIceComputerABC.WORDS_ES and WORDS_EN, as sounds/abc/<voice>.wav
//     named as the game plays them ("wordESb" for Balón, "wordENi" for Ice cream);
//   - what the words-match princess says, from WordsMatchVoices.Lines, as sounds/wordsmatch/<voice>-es.wav and -en.wav.
//
//   dotnet run tools/sounds/make-game-voices.cs [-- CONTENT_DIR]
//
// Needs what speak-voice.sh needs (espeak-ng, festival with festvox-us-slt-hts, sox). The output is committed.
using System.Diagnostics;
using MgAbc;
using MgWordsMatch;

var here = Path.GetDirectoryName(ScriptPath())!;
var content = args.Length > 0 ? args[0] : Path.Combine(here, "..", "..", "src", "Game", "content");
var speak = Path.Combine(here, "speak-voice.sh");

// What a voice says where it is not the word as written.
var spoken = new Dictionary<string, string> { ["Xmas"] = "Christmas" };

var voices = new List<(string Language, string Text, string File)>();
foreach (var (language, prefix, words) in new[]
         {
             ("es", "ES", GameControllerIceComputerABC.WORDS_ES),
             ("en", "EN", GameControllerIceComputerABC.WORDS_EN),
         })
{
    foreach (var word in words)
        voices.Add((language, spoken.GetValueOrDefault(word, word), Path.Combine("sounds", "abc", GameControllerIceComputerABC.VoiceName(prefix, word) + ".wav")));
}
foreach (var (voice, (es, en)) in WordsMatchVoices.Lines)
{
    voices.Add(("es", es, Path.Combine("sounds", "wordsmatch", $"{voice}-es.wav")));
    voices.Add(("en", en, Path.Combine("sounds", "wordsmatch", $"{voice}-en.wav")));
}

int failures = 0;
foreach (var (language, text, file) in voices)
{
    var path = Path.Combine(content, file);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    var run = Process.Start(new ProcessStartInfo("bash", [speak, language, text, path]) { RedirectStandardError = true })!;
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
