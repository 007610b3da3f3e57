using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace ToyComputer.Engine.Hosting;

/// <summary>
/// The desktop host's command line. <see cref="TryParse"/> reads it whole; on a mistake it answers a message
/// that the host prints before exiting with code 2. Valued options take their value as the next argument or
/// after '=' (<c>--seed 7</c>, <c>--seed=7</c>). Each option may be given once.
/// </summary>
public sealed record CommandLineOptions
{
    public const int UsageErrorExitCode = 2;

    /// <summary>The languages --lang takes when the app names none of its own.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "es"];

    public static string HelpText => Help(Languages);

    /// <summary>The help, with --lang taking <paramref name="languages"/>.</summary>
    public static string Help(IReadOnlyList<string> languages) => string.Join('\n',
        "Usage: toycomputer [options]",
        "",
        "Options:",
        "  --fullscreen         start in full screen (F11 enters it; leaving it asks the parental gate)",
        "  --unlocked           development: closing, Escape in the menu and F11 skip the parental gate",
        $"  {("--lang " + string.Join('|', languages)).PadRight(20)} language of the texts and voices (default: the user's culture)",
        "  --data-dir DIR       keep settings and other saved files in DIR",
        "  --seed N             seed every random choice with the whole number N",
        "  --log FILE           also write the debug log to FILE",
        "  --verbose            show the whole debug log on standard error, not only warnings and errors",
        "  --headless           run with no window, GPU or audio device, at a fixed 60 Hz, as fast as possible",
        "  --frames N           quit after N frames",
        "  --script FILE        play the commands in FILE (taps, drags, keys, waits, screenshots)",
        "  --screenshot PATH    save a screenshot to PATH (PNG) at exit",
        "  --scene NAME         open the scene NAME directly instead of the intro",
        "  --list-scenes        print the names --scene takes, one a line, and exit",
        "  --version            print the version and exit",
        "  -h, --help           print this help and exit",
        "");

    // What each valued option takes, as the help and the error messages name it (--lang's, the app's languages).
    private static readonly Dictionary<string, string> ValueNames = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = "DIR",
        ["--seed"] = "N",
        ["--log"] = "FILE",
        ["--frames"] = "N",
        ["--script"] = "FILE",
        ["--screenshot"] = "PATH",
        ["--scene"] = "NAME",
    };

    public bool FullScreen { get; init; }

    /// <summary>The toddler lock is off: closing and leaving full screen need no parental gate (development).</summary>
    public bool Unlocked { get; init; }

    /// <summary>"en" or "es"; null when the language comes from the user's culture.</summary>
    public string? Language { get; init; }

    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public string? LogFile { get; init; }

    /// <summary>Standard error shows every log entry, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames (at least 1); null to run until quit.</summary>
    public int? Frames { get; init; }

    public string? ScriptFile { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? SceneName { get; init; }
    public bool ListScenes { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>
    /// Parses <paramref name="args"/>. Answers the options, or false and a one-line <paramref name="error"/>
    /// (ending with a pointer to --help). --help wins over any other argument, even a bad one.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out CommandLineOptions? options,
        [NotNullWhen(false)] out string? error) => TryParse(args, Languages, out options, out error);

    /// <summary>As <see cref="TryParse(IReadOnlyList{string}, out CommandLineOptions?, out string?)"/>, with --lang
    /// taking one of <paramref name="languages"/>.</summary>
    public static bool TryParse(IReadOnlyList<string> args, IReadOnlyList<string> languages,
        [NotNullWhen(true)] out CommandLineOptions? options, [NotNullWhen(false)] out string? error)
    {
        if (args.Any(a => a is "--help" or "-h"))
        {
            options = new CommandLineOptions { ShowHelp = true };
            error = null;
            return true;
        }

        options = new CommandLineOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = SplitInlineValue(args[i]);
            if (!name.StartsWith('-'))
                return Fail($"unexpected argument '{args[i]}'", out options, out error);
            if (!seen.Add(name))
                return Fail($"option {name} is given more than once", out options, out error);

            string? value = null;
            if (TakesValue(name, languages, out var valueName))
            {
                if (inlineValue is not null) value = inlineValue;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    value = args[++i];
                if (string.IsNullOrEmpty(value))
                    return Fail($"option {name} needs a value ({valueName})", out options, out error);
            }
            else if (inlineValue is not null && IsFlag(name))
            {
                return Fail($"option {name} takes no value", out options, out error);
            }

            switch (name)
            {
                case "--fullscreen": options = options with { FullScreen = true }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--unlocked": options = options with { Unlocked = true }; break;
                case "--verbose": options = options with { Verbose = true }; break;
                case "--list-scenes": options = options with { ListScenes = true }; break;
                case "--version": options = options with { ShowVersion = true }; break;
                case "--data-dir": options = options with { DataDirectory = value }; break;
                case "--log": options = options with { LogFile = value }; break;
                case "--script": options = options with { ScriptFile = value }; break;
                case "--screenshot": options = options with { ScreenshotPath = value }; break;
                case "--scene": options = options with { SceneName = value }; break;
                case "--lang":
                    var language = value!.ToLowerInvariant();
                    if (!languages.Contains(language))
                        return Fail($"--lang takes {OneOf(languages)}, not '{value}'", out options, out error);
                    options = options with { Language = language };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail($"--seed takes a whole number, not '{value}'", out options, out error);
                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail($"--frames takes a whole number of at least 1, not '{value}'", out options, out error);
                    options = options with { Frames = frames };
                    break;
                default:
                    return Fail($"unknown option '{name}'", out options, out error);
            }
        }

        error = null;
        return true;
    }

    /// <summary>
    /// Sets both out parameters and returns false, so a caller can report a mistake in one return
    /// statement.
    /// </summary>
    private static bool Fail(string message, out CommandLineOptions? options, out string? error)
    {
        options = null;
        error = message + " (see --help)";
        return false;
    }

    private static (string Name, string? Value) SplitInlineValue(string arg)
    {
        // Splits at the first '=', so "--data-dir=a=b" gives the value "a=b". An argument with a
        // single dash, or with nothing between "--" and '=', stays whole and ends up as an unknown
        // option.
        var equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2
            ? (arg[..equals], arg[(equals + 1)..])
            : (arg, null);
    }

    private static bool TakesValue(string name, IReadOnlyList<string> languages, out string valueName)
    {
        valueName = name == "--lang" ? string.Join('|', languages) : ValueNames.GetValueOrDefault(name, "");
        return name == "--lang" || ValueNames.ContainsKey(name);
    }

    // "en or es", "en, es, pt, fr or de".
    private static string OneOf(IReadOnlyList<string> languages) =>
        languages.Count == 1 ? languages[0] : string.Join(", ", languages.Take(languages.Count - 1)) + " or " + languages[^1];

    private static bool IsFlag(string name) => name is "--fullscreen" or "--headless" or "--list-scenes" or "--version" or "--unlocked" or "--verbose";
}
