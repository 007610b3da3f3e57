/*
 * Reports reference-only null tests on values whose static type is, or derives from, the engine
 * object class. At the start of each compilation it looks that class up and, if found, registers
 * one callback for each kind of operation that can hide such a test. The callbacks pick out the
 * tested value's type and a name for the form, and all end in ReportIfEngineObject, which decides
 * and reports. Type tests first pass ReportIfOnlyANullTest, which lets real narrowing through.
 * Comparisons with == and != have no callback, so they are not reported.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace ToyComputer.Analyzers;

/// <summary>
/// One way to ask whether an engine object is still there: <c>== null</c> and <c>!= null</c>, the engine's own
/// operators, which take a destroyed object for a missing one. The forms that test the reference alone (<c>is
/// null</c>, <c>is not null</c>, <c>{ }</c> and same-type patterns, <c>?.</c>, <c>??</c>, <c>??=</c>) take a
/// destroyed object for a live one, so they are refused on engine objects.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class EngineObjectNullCheckAnalyzer : DiagnosticAnalyzer
{
    /// <summary>
    /// Must match the class's full metadata name: the lookup in Initialize goes by this text, and a
    /// rename there without one here silences the rule.
    /// </summary>
    public const string EngineObjectTypeName = "ToyComputer.Engine.Core.EngineObject";
    public const string ReferenceTestId = "TC0001";

    private const string Category = "Usage";

    /// <summary>
    /// The message takes the form as {0} and the type's name as {1}: '?.' sees a destroyed Camera
    /// as present.
    /// </summary>
    public static readonly DiagnosticDescriptor ReferenceTest = new(
        ReferenceTestId,
        "Ask an engine object whether it is still there with == null or != null",
        "'{0}' sees a destroyed {1} as present; compare it with == null or != null",
        Category,
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        description: "A destroyed engine object equals null through the engine's == and != operators; patterns, ?. and ?? test the reference alone.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(ReferenceTest);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Callbacks may run in parallel; Rules allows it because it holds nothing but the symbol,
        // which is never reassigned.
        context.EnableConcurrentExecution();
        // Symbols belong to one compilation, so the class is looked up, and Rules built, anew for
        // each.
        context.RegisterCompilationStartAction(start =>
        {
            var engineObject = start.Compilation.GetTypeByMetadataName(EngineObjectTypeName);
            // Without the engine type nothing can match, so no callback is registered.
            if (engineObject is null) return;
            var rules = new Rules(engineObject);
            start.RegisterOperationAction(rules.ConditionalAccess, OperationKind.ConditionalAccess);
            start.RegisterOperationAction(rules.Coalesce, OperationKind.Coalesce);
            start.RegisterOperationAction(rules.CoalesceAssignment, OperationKind.CoalesceAssignment);
            start.RegisterOperationAction(rules.ConstantPattern, OperationKind.ConstantPattern);
            start.RegisterOperationAction(rules.RecursivePattern, OperationKind.RecursivePattern);
            start.RegisterOperationAction(rules.TypePattern, OperationKind.DeclarationPattern, OperationKind.TypePattern);
            start.RegisterOperationAction(rules.IsType, OperationKind.IsType);
        });
    }

    private sealed class Rules(INamedTypeSymbol engineObject)
    {
        public void ConditionalAccess(OperationAnalysisContext c)
        {
            var access = (IConditionalAccessOperation)c.Operation;
            // The type tested is that of the receiver, left of the ?., not of the member reached;
            // in a chain each ?. is an operation of its own and is judged by its own receiver.
            ReportIfEngineObject(c, access.Operation.Type, "?.", access.Syntax);
        }

        public void Coalesce(OperationAnalysisContext c)
        {
            var coalesce = (ICoalesceOperation)c.Operation;
            // Only the left operand is tested for null, so the fallback's type plays no part.
            ReportIfEngineObject(c, coalesce.Value.Type, "??", coalesce.Syntax);
        }

        public void CoalesceAssignment(OperationAnalysisContext c)
        {
            var assignment = (ICoalesceAssignmentOperation)c.Operation;
            ReportIfEngineObject(c, assignment.Target.Type, "??=", assignment.Syntax);
        }

        public void ConstantPattern(OperationAnalysisContext c)
        {
            var pattern = (IConstantPatternOperation)c.Operation;
            // Lets constants other than null pass. HasValue is asked first because Value is also
            // null when there is no constant at all.
            if (!pattern.Value.ConstantValue.HasValue || pattern.Value.ConstantValue.Value is not null) return;
            // The negation is a separate operation around this one, so the parent tells which form
            // was written; the location reported is still the inner pattern's.
            string form = pattern.Parent is INegatedPatternOperation ? "is not null" : "is null";
            ReportIfEngineObject(c, pattern.InputType, form, pattern.Syntax);
        }

        public void RecursivePattern(OperationAnalysisContext c)
        {
            var pattern = (IRecursivePatternOperation)c.Operation;
            // Goes by the input type alone, so a pattern that also lists properties is reported
            // under the same "{ }" name.
            ReportIfEngineObject(c, pattern.InputType, "{ }", pattern.Syntax);
        }

        // "x is Camera c" on a Camera is only a null test; a test for a derived type is a type test and may stay.
        public void TypePattern(OperationAnalysisContext c)
        {
            var pattern = (IPatternOperation)c.Operation;
            // The two pattern kinds share no interface member for the matched type. A var pattern
            // arrives as a declaration with a null type and is dropped by the check in
            // ReportIfOnlyANullTest.
            var matched = pattern switch
            {
                IDeclarationPatternOperation declaration => declaration.MatchedType,
                ITypePatternOperation type => type.MatchedType,
                _ => null,
            };
            ReportIfOnlyANullTest(c, pattern.InputType, matched, pattern.Syntax);
        }

        public void IsType(OperationAnalysisContext c)
        {
            // A plain "x is Camera" without a variable comes as this operation and not as a
            // pattern, so it needs its own callback.
            var test = (IIsTypeOperation)c.Operation;
            ReportIfOnlyANullTest(c, test.ValueOperand.Type, test.TypeOperand, test.Syntax);
        }

        private void ReportIfOnlyANullTest(OperationAnalysisContext c, ITypeSymbol? input, ITypeSymbol? matched, SyntaxNode at)
        {
            if (input is null || matched is null || !IsEngineObject(input)) return;
            // An implicit conversion means each non-null input already fits: a Camera tested for
            // Camera or a base class can fail only on null. Going from a base class to Camera
            // needs an explicit conversion, so that test is left alone.
            if (!c.Compilation.ClassifyCommonConversion(input, matched).IsImplicit) return;
            ReportIfEngineObject(c, input, "is " + matched.Name, at);
        }

        private void ReportIfEngineObject(OperationAnalysisContext c, ITypeSymbol? type, string form, SyntaxNode at)
        {
            if (!IsEngineObject(type)) return;
            // The type cannot be null here, since IsEngineObject answers false for null.
            c.ReportDiagnostic(Diagnostic.Create(ReferenceTest, at.GetLocation(), form, type!.Name));
        }

        private bool IsEngineObject(ITypeSymbol? type)
        {
            switch (type)
            {
                case null:
                    return false;
                case ITypeParameterSymbol parameter:
                    // A type parameter has no base type to climb, so its constraints are searched
                    // instead; the recursion follows T : U with U : EngineObject.
                    foreach (var constraint in parameter.ConstraintTypes)
                        if (IsEngineObject(constraint)) return true;
                    return false;
            }
            // Starts at the type itself, so the engine class counts as well as its descendants. An
            // interface has no base type and ends the loop unmatched.
            for (var t = type; t is not null; t = t.BaseType)
                if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, engineObject)) return true;
            return false;
        }
    }
}
