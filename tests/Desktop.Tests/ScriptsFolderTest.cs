using ToyComputer.Desktop.Tests.Publish;
using ToyComputer.Engine.Hosting;

namespace ToyComputer.Desktop.Tests;

/// <summary>
/// The scripts a newcomer is shown, in tools/scripts/ and in the README: each parses, and its first line is the
/// command that plays it, a command line the game takes, on a fresh data folder, naming a scene that exists.
/// </summary>
public sealed class ScriptsFolderTest
{
    private const string RunPrefix = "# Run: dotnet run --project src/Desktop -- ";

    public static TheoryData<string> Scripts => [.. Directory.GetFiles(Path.Combine(PublishedPackages.RepositoryRoot, "tools", "scripts"), "*.txt")
        .Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Each_script_parses_and_its_first_line_is_the_command_that_plays_it(string name)
    {
        var path = Path.Combine(PublishedPackages.RepositoryRoot, "tools", "scripts", name);
        var lines = File.ReadAllLines(path);
        Assert.StartsWith(RunPrefix, lines[0]);
        var args = lines[0][RunPrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // --lang takes the languages the toy ships, as the launcher reads them.
        var languages = Model.LanguageList.Read(EngineFactory.ContentRoot, _ => { }).Codes;
        Assert.True(CommandLineOptions.TryParse(args, languages, out var options, out var error), error);
        Assert.Equal($"tools/scripts/{name}", options.ScriptFile);
        Assert.NotNull(options.DataDirectory);
        if (options.SceneName is { } scene)
            Assert.Contains(scene, GameCatalog.BuildList.Concat(GameCatalog.DevelopmentScenes).Select(s => s.Name));
        Assert.NotEmpty(ScriptParser.ParseFile(path, ScriptKeys.Names));
    }

    [Fact]
    public void The_readme_s_example_script_parses_and_says_how_to_play_it()
    {
        var readme = File.ReadAllText(Path.Combine(PublishedPackages.RepositoryRoot, "README.md")).ReplaceLineEndings("\n");
        int start = readme.IndexOf("```\n# Save as demo.txt", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README shows its example script");
        int end = readme.IndexOf("```", start + 3, StringComparison.Ordinal);
        var script = readme[(start + 4)..end];
        Assert.Contains("--script demo.txt", script.Split('\n')[0]);
        Assert.Contains(ScriptParser.Parse(script, "demo.txt", ScriptKeys.Names), c => c.Kind == ScriptCommandKind.Screenshot);
    }
}
