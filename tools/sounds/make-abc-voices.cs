#:project ../../src/Game/ToyComputer.csproj
// Makes the ABC keyboard's 52 voices from the word tables the game itself uses, so the two never drift apart:
// for every word of GameControllerIceComputerABC.WORDS_ES and WORDS_EN it writes sounds/abc/<voice>.wav, named
// as the game plays it ("wordESb" for Balón, "wordENi" for Ice cream), spoken by speak-voice.sh beside this file.
//
//   dotnet run tools/sounds/make-abc-voices.cs [-- CONTENT_DIR]
//
// Needs what speak-voice.sh needs (espeak-ng, festival with festvox-us-slt-hts, sox). The output is committed.
using System.Diagnostics;
using MgAbc;

var here = Path.GetDirectoryName(ScriptPath())!;
var content = args.Length > 0 ? args[0] : Path.Combine(here, "..", "..", "src", "Game", "content");
var output = Path.Combine(content, "sounds", "abc");
Directory.CreateDirectory(output);
var speak = Path.Combine(here, "speak-voice.sh");

// What the voice says where it is not the word as written.
var spoken = new Dictionary<string, string> { ["Xmas"] = "Christmas" };

int failures = 0;
foreach (var (language, prefix, words) in new[]
         {
             ("es", "ES", GameControllerIceComputerABC.WORDS_ES),
             ("en", "EN", GameControllerIceComputerABC.WORDS_EN),
         })
{
    foreach (var word in words)
    {
        var name = GameControllerIceComputerABC.VoiceName(prefix, word);
        var file = Path.Combine(output, name + ".wav");
        var text = spoken.GetValueOrDefault(word, word);
        var run = Process.Start(new ProcessStartInfo("bash", [speak, language, text, file]) { RedirectStandardError = true })!;
        var errors = run.StandardError.ReadToEnd();
        run.WaitForExit();
        if (run.ExitCode != 0)
        {
            Console.Error.WriteLine($"make-abc-voices: {name} (\"{text}\") failed: {errors.Trim()}");
            failures++;
            continue;
        }
        Console.WriteLine($"{name}.wav  {text}");
    }
}
return failures == 0 ? 0 : 1;

static string ScriptPath([System.Runtime.CompilerServices.CallerFilePath] string path = "") => path;
