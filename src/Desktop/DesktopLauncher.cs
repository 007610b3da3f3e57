using ToyComputer.Desktop.Headless;
using ToyComputer.Desktop.Window;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Persistence;

namespace ToyComputer.Desktop;

/// <summary>
/// Reads the command line, sets up the log, the data directory and the script, then hands over to the
/// headless runner or the window. Answers the process exit code; nothing escapes it unlogged. Standard error
/// shows warnings and errors (everything with --verbose); the whole log goes to <see cref="DataLogFileName"/> in
/// the data directory and to the file of --log.
/// </summary>
internal static class DesktopLauncher
{
    /// <summary>The debug log's file in the data directory; it rotates as the --log file does.</summary>
    public const string DataLogFileName = "toycomputer.log";

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var log = new DebugLog();
        var terminal = new TextWriterLogSink(stderr, minimumLevel: LogLevel.Warning);
        log.AddSink(terminal);
        var fileSinks = new List<FileLogSink>();
        UnhandledExceptionEventHandler onUnhandled = (_, e) =>
            log.Error($"Unhandled exception, ToyComputer stops: {e.ExceptionObject}");
        AppDomain.CurrentDomain.UnhandledException += onUnhandled;
        try
        {
            return RunLogged(args, stdout, stderr, log, terminal, fileSinks);
        }
        catch (Exception e)
        {
            log.Exception(e, "ToyComputer stopped on an unexpected error");
            return ExitCodes.Failure;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onUnhandled;
            foreach (var sink in fileSinks)
            {
                log.RemoveSink(sink);
                sink.Dispose();
            }
        }
    }

    private static int RunLogged(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, DebugLog log,
        TextWriterLogSink terminal, List<FileLogSink> fileSinks)
    {
        // --lang takes the languages of the toy's language list.
        var languages = Model.LanguageList.Read(EngineFactory.ContentRoot, message => log.Warn(message)).Codes;
        if (!CommandLineOptions.TryParse(args, languages, out var options, out var error))
        {
            stderr.WriteLine(error);
            stderr.WriteLine();
            stderr.Write(CommandLineOptions.Help(languages));
            return ExitCodes.Usage;
        }
        if (options.ShowHelp)
        {
            stdout.Write(CommandLineOptions.Help(languages));
            return ExitCodes.Ok;
        }
        if (options.ShowVersion)
        {
            stdout.WriteLine(AppVersion.Line);
            return ExitCodes.Ok;
        }

        if (options.ScreenshotPath is { } shot && FileKinds.NotReplaceable(shot) is { } problem)
        {
            stderr.WriteLine($"--screenshot '{shot}' {problem}: a screenshot is written only to a new or a regular file");
            return ExitCodes.Usage;
        }

        if (options.Verbose) terminal.MinimumLevel = LogLevel.Info;
        if (options.LogFile is { } logFile && OpenLogFile(logFile, log) is { } named) fileSinks.Add(named);

        var dataDirectory = ResolveDataDirectory(options.DataDirectory, log, out var fallback, out var dataProblem);
        // A fallback folder holds nothing kept: it goes at exit, so the temporary directory does not fill run by run.
        using var fallbackFolder = fallback;
        if (!options.ListScenes && fallback is null)
        {
            var dataLog = Path.GetFullPath(Path.Combine(dataDirectory, DataLogFileName));
            // The same file twice would get every entry twice.
            if (!fileSinks.Exists(s => Path.GetFullPath(s.Path) == dataLog) && OpenLogFile(dataLog, log) is { } kept)
                fileSinks.Add(kept);
        }
        dataProblem?.Invoke(log);
        if (options.ListScenes)
        {
            var lister = EngineFactory.Create(new HostContext(options with { Headless = true }, log, dataDirectory, null), null, 1280, 720);
            foreach (var name in lister.Scenes.AllSceneNames) stdout.WriteLine(name);
            return ExitCodes.Ok;
        }

        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptFile is { } scriptFile)
        {
            try
            {
                script = ScriptParser.ParseFile(scriptFile, ScriptKeys.Names);
            }
            catch (ScriptParseException e)
            {
                stderr.WriteLine(e.Message);
                return ExitCodes.Usage;
            }
        }

        var context = new HostContext(options, log, dataDirectory, script);
        return options.Headless ? HeadlessRunner.Run(context, stderr) : WindowHost.Run(context, stdout, stderr);
    }

    private static FileLogSink? OpenLogFile(string path, DebugLog log)
    {
        try
        {
            var sink = new FileLogSink(path);
            log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"The log file '{path}' cannot be opened, it gets no entries: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The data directory, or a temporary one (removed at exit through <paramref name="temporary"/>) and, in
    /// <paramref name="problem"/>, the line that says why.
    /// </summary>
    private static string ResolveDataDirectory(string? overridePath, DebugLog log, out HostDataFolder? temporary,
        out Action<DebugLog>? problem)
    {
        temporary = null;
        problem = null;
        try
        {
            return DataDirectory.Resolve(overridePath);
        }
        catch (DataDirectoryException e)
        {
            var fallback = DataDirectory.CreateTemporaryFallback();
            temporary = HostDataFolder.TemporaryAt(fallback, log);
            var message = $"{e.Message}; settings go to '{fallback}' for this run and will not be kept";
            // A folder the user named and cannot have is a mistake; a home that cannot be written (a kiosk, a
            // read-only live system) is a machine the toy still plays on.
            problem = overridePath is not null ? l => l.Error(message) : l => l.Warn(message);
            return fallback;
        }
    }

    /// <summary>True when <paramref name="sceneName"/> can be opened (null opens build index 0); else says why on stderr.</summary>
    public static bool CheckScene(GameEngine engine, string? sceneName, TextWriter stderr)
    {
        // Null passes without a lookup, so an engine with no --scene is never refused here.
        if (sceneName is null || engine.Scenes.HasScene(sceneName)) return true;
        stderr.WriteLine($"unknown scene '{sceneName}': --list-scenes prints the names --scene takes " +
                         $"({string.Join(", ", engine.Scenes.AllSceneNames)})");
        return false;
    }
}
