/*
 * Runs the static-state analyzer over small classes compiled in memory and checks what it reports.
 * Both tests go through SnippetCompiler.OfTypes, which first asserts that the snippet compiles, so
 * a typo fails the test instead of passing as "nothing reported".
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis.Diagnostics;

namespace ToyComputer.Analyzers.Tests;

/// <summary>
/// A class-wide value that can change is refused, whatever form declares it; constants, readonly fields, get-only
/// auto-properties, computed accessors and instance members pass.
/// </summary>
public sealed class SharedStaticStateTest
{
    /// <summary>
    /// Only analyzer diagnostics come back, so a compiler warning, such as one for the unused
    /// private counter, can't upset the counts below.
    /// </summary>
    private static readonly ImmutableArray<DiagnosticAnalyzer> Ours = [new SharedStaticStateAnalyzer()];

    /// <summary>
    /// Private members and private setters are refused too: the owner class itself can still change
    /// the value.
    /// </summary>
    [Theory]
    [InlineData("public static bool canDrag;", "field", "canDrag")]
    [InlineData("private static int counter = 3;", "field", "counter")]
    [InlineData("public static List<int> fingerIds = new();", "field", "fingerIds")]
    [InlineData("public static float Speed { get; set; }", "property", "Speed")]
    [InlineData("public static string? Current { get; private set; }", "property", "Current")]
    [InlineData("public static event Action? Loaded;", "event", "Loaded")]
    public void AStaticThatCanChangeIsRefused(string member, string kind, string name)
    {
        // Single also fails on a second report, so an auto-property must not be reported again for
        // its backing field.
        var found = Assert.Single(SnippetCompiler.OfTypes($"public class Owner {{ {member} }}", Ours));
        Assert.Equal(SharedStaticStateAnalyzer.MutableStaticId, found.Id);
        // For the first row the message must begin "Static field 'canDrag' can change"; its
        // remaining words are free.
        Assert.StartsWith($"Static {kind} '{name}' can change", found.GetMessage(), StringComparison.Ordinal);
    }

    [Fact]
    public void ConstantsReadonlyDataAccessorsAndInstanceStatePass()
    {
        // Rows passes although its elements can be written, since the field can't be reassigned;
        // velocity has a setter but keeps its value in the readonly Velocity.
        const string owner = """
            public class Owner
            {
                public const int Max = 3;
                public static readonly int[] Rows = [1, 2];
                public static IReadOnlyList<string> Names { get; } = ["a"];
                private static readonly EngineLocal<float> Velocity = new();
                public static float velocity { get => Velocity.Value; set => Velocity.Value = value; }
                public static int Twice => Max * 2;
                public int count;
                public bool Ready { get; set; }
                public event Action? Changed;
                public void Raise() => Changed?.Invoke();
            }
            """;
        Assert.Empty(SnippetCompiler.OfTypes(owner, Ours));
    }
}
