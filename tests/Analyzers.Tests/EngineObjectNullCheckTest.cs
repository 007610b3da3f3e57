/*
 * Feeds short snippets to EngineObjectNullCheckAnalyzer and checks which null tests it reports.
 * SnippetCompiler wraps a snippet in a method with typed parameters, so the same operator is
 * judged by its operand: o, p, c and t are engine objects, s is a string. One theory expects a
 * single report that names the form, the other expects none.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis.Diagnostics;

namespace ToyComputer.Analyzers.Tests;

/// <summary>
/// The one form for "is this engine object still there": each reference-only test on an engine object is refused
/// with the form named; the engine's == and !=, real type tests and other types pass.
/// </summary>
public sealed class EngineObjectNullCheckTest
{
    private static readonly ImmutableArray<DiagnosticAnalyzer> Ours = [new EngineObjectNullCheckAnalyzer()];

    [Theory]
    [InlineData("_ = o is null;", "is null")]
    [InlineData("_ = o is not null;", "is not null")]
    [InlineData("_ = c switch { null => 0, _ => 1 };", "is null")]
    [InlineData("_ = o is { } x;", "{ }")]
    [InlineData("_ = o is { Name: \"a\" };", "{ }")]
    [InlineData("_ = c is Component x;", "is Component")]
    [InlineData("_ = c is Component;", "is Component")]
    [InlineData("_ = o is object;", "is Object")]
    [InlineData("_ = o?.Name;", "?.")]
    [InlineData("_ = o ?? p;", "??")]
    [InlineData("o ??= p;", "??=")]
    [InlineData("_ = t is not null;", "is not null")]
    [InlineData("_ = t?.Name;", "?.")]
    public void AReferenceOnlyTestOfAnEngineObjectIsRefused(string statement, string form)
    {
        var found = Assert.Single(SnippetCompiler.Diagnostics(statement, Ours));
        Assert.Equal(EngineObjectNullCheckAnalyzer.ReferenceTestId, found.Id);
        // The quoted form can differ from the source text: the null arm of a switch is reported as
        // 'is null', and a property pattern as '{ }'.
        Assert.StartsWith($"'{form}' sees a destroyed ", found.GetMessage(), StringComparison.Ordinal);
    }

    /// <summary>
    /// c is declared as Component, so "c is Camera" asks about the type, while "c is Component"
    /// could only ask about null. p.Name?.Length passes because the ?. acts on the string, not on
    /// p.
    /// </summary>
    [Theory]
    [InlineData("_ = o == null; _ = o != null && o.Name.Length > 0;")]
    [InlineData("_ = t == null;")]
    [InlineData("_ = c is Camera camera; _ = c is Camera;")]
    [InlineData("_ = s is null; _ = s?.Length; _ = s ?? \"\";")]
    [InlineData("_ = p.Name?.Length;")]
    public void TheEnginesComparisonsTypeTestsAndOtherTypesPass(string statements)
    {
        Assert.Empty(SnippetCompiler.Diagnostics(statements, Ours));
    }
}
