using System.Collections.Immutable;
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;
using ToyComputer.Engine.Core;

namespace ToyComputer.Analyzers.Tests;

/// <summary>
/// Compiles a statement or whole types against the engine, with nullable checks on, and runs analyzers over it:
/// ours, and the banned-API analyzer with the repository's lists, as the game's build runs them.
/// </summary>
public static class SnippetCompiler
{
    private static readonly string Output = AppContext.BaseDirectory;

    private static readonly ImmutableArray<MetadataReference> References =
    [
        .. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator).Select(p => MetadataReference.CreateFromFile(p)),
        MetadataReference.CreateFromFile(typeof(EngineObject).Assembly.Location),
    ];

    /// <summary>The banned-API analyzer as the build loads it.</summary>
    public static ImmutableArray<DiagnosticAnalyzer> BannedApi { get; } =
        new AnalyzerFileReference(Path.Combine(Output, "banned-api", "Microsoft.CodeAnalysis.CSharp.BannedApiAnalyzers.dll"), new Loader())
            .GetAnalyzers(LanguageNames.CSharp);

    /// <summary>The list the engine and the game share.</summary>
    public static AdditionalText SharedList { get; } = new ListFile(Path.Combine(Output, "banned-lists", "BannedSymbols.txt"));

    /// <summary>The game's own list.</summary>
    public static AdditionalText GameList { get; } = new ListFile(Path.Combine(Output, "banned-lists", "BannedSymbols.Game.txt"));

    /// <summary>
    /// The analyzers' diagnostics for <paramref name="statements"/>, placed in a method with an object
    /// <c>o</c> and <c>p</c>, a component <c>c</c>, a string <c>s</c> and a <c>T t</c> with <c>T : Component</c>.
    /// The snippet must compile cleanly apart from them.
    /// </summary>
    public static IReadOnlyList<Diagnostic> Diagnostics(string statements, ImmutableArray<DiagnosticAnalyzer> analyzers,
        params AdditionalText[] lists)
    {
        string source = $$"""
            using System;
            using ToyComputer.Engine.Core;
            using ToyComputer.Engine.Rendering;
            namespace Microsoft.Xna.Framework.Graphics { public sealed class Texture2D { } }
            public static class Snippet
            {
                public static void Run<T>(SceneObject? o, SceneObject p, Component? c, string? s, T? t) where T : Component
                {
                    {{statements}}
                }
            }
            """;
        return Analyze(source, analyzers, lists);
    }

    /// <summary>The analyzers' diagnostics for <paramref name="declarations"/>: whole types, with the engine's namespaces in scope.</summary>
    public static IReadOnlyList<Diagnostic> OfTypes(string declarations, ImmutableArray<DiagnosticAnalyzer> analyzers) =>
        Analyze("using System;\nusing System.Collections.Generic;\nusing ToyComputer.Engine.Core;\n" + declarations, analyzers, []);

    private static IReadOnlyList<Diagnostic> Analyze(string source, ImmutableArray<DiagnosticAnalyzer> analyzers, AdditionalText[] lists)
    {
        var compilation = CSharpCompilation.Create("Snippet", [CSharpSyntaxTree.ParseText(source)], References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, "the snippet does not compile: " + string.Join("; ", errors));
        var options = new AnalyzerOptions([.. lists]);
        return compilation.WithAnalyzers(analyzers, options).GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();
    }

    private sealed class ListFile(string path) : AdditionalText
    {
        public override string Path => path;
        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(File.ReadAllText(path));
    }

    private sealed class Loader : IAnalyzerAssemblyLoader
    {
        public void AddDependencyLocation(string fullPath) { }
        public Assembly LoadFromPath(string fullPath) => Assembly.LoadFrom(fullPath);
    }
}
