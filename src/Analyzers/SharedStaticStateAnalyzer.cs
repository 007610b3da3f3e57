using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace ToyComputer.Analyzers;

/// <summary>
/// The game's class-wide state belongs to its engine: a static field that can change (a plain field, an auto-property
/// with a setter, a field-like event) would be one value for every engine of the process, so a test or a restart would
/// see the last engine's. Such a value is kept in an <c>EngineLocal</c> (or a <c>Singleton</c> slot), with a static
/// accessor onto it; constants and readonly fields of fixed data stay static.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class SharedStaticStateAnalyzer : DiagnosticAnalyzer
{
    public const string MutableStaticId = "TC0002";

    public static readonly DiagnosticDescriptor MutableStatic = new(
        MutableStaticId,
        "Keep the game's changing class-wide state in an EngineLocal",
        "Static {0} '{1}' can change and every engine of the process would share it; keep its value in an EngineLocal",
        "Design",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        description: "A static that can be written holds one value for all engines; the engine's store holds one per engine, made afresh with each.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(MutableStatic);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSymbolAction(Check, SymbolKind.NamedType);
    }

    private static void Check(SymbolAnalysisContext c)
    {
        // Members include the backing fields of auto-properties, which say whether those can change.
        foreach (var member in ((INamedTypeSymbol)c.Symbol).GetMembers())
        {
            switch (member)
            {
                case IFieldSymbol { IsStatic: true, IsConst: false, IsReadOnly: false } field:
                    var declared = field.AssociatedSymbol ?? field;
                    Report(c, declared, declared is IPropertySymbol ? "property" : "field");
                    break;
                // A field-like event (no accessors written) keeps its listeners in a hidden field.
                case IEventSymbol { IsStatic: true, AddMethod.IsImplicitlyDeclared: true } ev:
                    Report(c, ev, "event");
                    break;
            }
        }
    }

    private static void Report(SymbolAnalysisContext c, ISymbol declared, string kind)
    {
        if (declared.Locations.Length == 0 || !declared.Locations[0].IsInSource) return;
        c.ReportDiagnostic(Diagnostic.Create(MutableStatic, declared.Locations[0], kind, declared.Name));
    }
}
