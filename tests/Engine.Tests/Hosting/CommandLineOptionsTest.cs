/*
 * Pins down how CommandLineOptions.TryParse turns arguments into options or into an error text,
 * and what the help lists. Most cases are written as one string that Split cuts at spaces before
 * parsing. A successful parse is compared with a whole expected options object, while a failed one
 * must leave the options null and explain itself. The language tests also pass a list of their
 * own, which changes the accepted values, the error wording and the help line together.
 */
using ToyComputer.Engine.Hosting;

namespace ToyComputer.Engine.Tests.Hosting;

public class CommandLineOptionsTest
{
    /// <summary>
    /// Each row pairs a command line with the complete result, so an option that disturbs another
    /// property fails too. An empty line gives the defaults, "EN" is stored as "en", and -42 is
    /// taken as the seed's value despite its dash. In the last row -h wins over the bad frame count
    /// before it, so asking for help succeeds even on a faulty line.
    /// </summary>
    public static TheoryData<string, CommandLineOptions> GoodCommandLines => new()
    {
        { "", new CommandLineOptions() },
        { "--fullscreen --headless --list-scenes --version",
            new CommandLineOptions { FullScreen = true, Headless = true, ListScenes = true, ShowVersion = true } },
        { "--unlocked --fullscreen", new CommandLineOptions { Unlocked = true, FullScreen = true } },
        { "--lang es", new CommandLineOptions { Language = "es" } },
        { "--lang=EN", new CommandLineOptions { Language = "en" } },
        { "--data-dir /tmp/d --log out.log", new CommandLineOptions { DataDirectory = "/tmp/d", LogFile = "out.log" } },
        { "--verbose --log out.log", new CommandLineOptions { Verbose = true, LogFile = "out.log" } },
        { "--seed -42 --frames 600", new CommandLineOptions { Seed = -42, Frames = 600 } },
        { "--seed=7", new CommandLineOptions { Seed = 7 } },
        { "--script s.txt --screenshot shot.png --scene MemoryGame",
            new CommandLineOptions { ScriptFile = "s.txt", ScreenshotPath = "shot.png", SceneName = "MemoryGame" } },
        { "--help", new CommandLineOptions { ShowHelp = true } },
        { "--frames nope -h", new CommandLineOptions { ShowHelp = true } },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void GoodCommandLinesParse(string commandLine, CommandLineOptions expected)
    {
        // The parser's error is passed as the assertion message, so a failing row tells why it was
        // refused.
        Assert.True(CommandLineOptions.TryParse(Split(commandLine), out var options, out var error), error);
        // The two objects are separate instances, so this relies on CommandLineOptions comparing
        // by value.
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// The array is passed directly because Split would cut the path at its space.
    /// </summary>
    [Fact]
    public void ValueWithSpacesStaysOneArgument()
    {
        Assert.True(CommandLineOptions.TryParse(["--data-dir", "/my data/toy"], out var options, out _));
        Assert.Equal("/my data/toy", options.DataDirectory);
    }

    /// <summary>
    /// The expected text is a fragment, since the error goes on to point at --help. An option name
    /// is not taken as a value, so "--log --headless" counts as a missing one, and so does the
    /// empty value in "--script=". "--frames -3" does get through as a value and fails the range
    /// check instead, while 99999999999 is beyond a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("--bogus=1", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--data-dir", "--data-dir needs a value (DIR)")]
    [InlineData("--log --headless", "--log needs a value (FILE)")]
    [InlineData("--script=", "--script needs a value (FILE)")]
    [InlineData("--scene", "--scene needs a value (NAME)")]
    [InlineData("--screenshot", "--screenshot needs a value (PATH)")]
    [InlineData("--seed", "--seed needs a value (N)")]
    [InlineData("--seed 1.5", "--seed takes a whole number, not '1.5'")]
    [InlineData("--seed 99999999999", "--seed takes a whole number")]
    [InlineData("--frames 0", "--frames takes a whole number of at least 1, not '0'")]
    [InlineData("--frames -3", "--frames takes a whole number of at least 1")]
    [InlineData("--frames ten", "--frames takes a whole number of at least 1, not 'ten'")]
    [InlineData("--lang fr", "--lang takes en or es, not 'fr'")]
    [InlineData("--lang", "--lang needs a value (en|es)")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--verbose=1", "--verbose takes no value")]
    [InlineData("--seed 1 --seed 2", "--seed is given more than once")]
    public void BadCommandLinesAnswerAClearError(string commandLine, string expectedFragment)
    {
        Assert.False(CommandLineOptions.TryParse(Split(commandLine), out var options, out var error));
        Assert.Null(options);
        Assert.Contains(expectedFragment, error);
        Assert.EndsWith("(see --help)", error);
    }

    [Theory]
    [InlineData("--lang de", true, "")]
    [InlineData("--lang=PT", true, "")]
    [InlineData("--lang it", false, "--lang takes en, es, pt, fr or de, not 'it'")]
    [InlineData("--lang", false, "--lang needs a value (en|es|pt|fr|de)")]
    public void LangTakesTheLanguagesTheAppNames(string commandLine, bool parses, string expectedError)
    {
        // The order matters: the error and the help text both list the languages as given here.
        string[] languages = ["en", "es", "pt", "fr", "de"];
        Assert.Equal(parses, CommandLineOptions.TryParse(Split(commandLine), languages, out var options, out var error));
        // Contains compares exactly, so "PT" passes only because the parser lower-cases it to
        // "pt".
        if (parses) Assert.Contains(options!.Language, languages);
        else Assert.Contains(expectedError, error);
        // The help does not depend on the parse, so this holds for accepted and refused rows
        // alike.
        Assert.Contains("  --lang en|es|pt|fr|de language of the texts", CommandLineOptions.Help(languages));
    }

    [Fact]
    public void HelpNamesEveryOptionOnItsOwnLine()
    {
        string[] options = ["--fullscreen", "--lang en|es", "--data-dir DIR", "--seed N", "--log FILE", "--headless",
            "--frames N", "--script FILE", "--screenshot PATH", "--scene NAME", "--list-scenes", "--unlocked", "--verbose", "--version",
            "--help"];
        var lines = CommandLineOptions.HelpText.Split('\n');

        // Exactly one line may start with each entry once its indent is trimmed; the second test
        // allows for a line that puts the short form first, as in "-h, --help". Entries include
        // their value name, so changing DIR or FILE in the help means changing it here.
        foreach (var option in options)
            Assert.Single(lines, l => l.TrimStart().StartsWith(option, StringComparison.Ordinal) ||
                                      l.TrimStart().StartsWith("-h, " + option, StringComparison.Ordinal));
    }

    /// <summary>
    /// Repeated spaces leave no empty arguments, and an empty string gives an empty array, the case
    /// of a program started without arguments.
    /// </summary>
    private static string[] Split(string commandLine) =>
        commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
