/*
 * Runs single statements through the banned-API analyzer and checks what its symbol lists refuse
 * and what they let through. A test hands its statement to SnippetCompiler.Diagnostics, which
 * compiles it inside a method whose parameters (such as o, p and c) the snippets use, then reads
 * the diagnostics that come back. The first test loads the shared list alone; the other two add
 * the game's list to it.
 */
namespace ToyComputer.Analyzers.Tests;

/// <summary>
/// The lists of banned symbols name real symbols (a mistyped entry bans nothing and says nothing): each entry
/// refuses what it should, with its pointer to the engine's replacement, and lets the seeded forms through.
/// </summary>
public sealed class BannedSymbolsTest
{
    private const string Banned = "RS0030";

    [Theory]
    [InlineData("_ = new Random().Next();", "Random.Random()", "RandomSource")]
    [InlineData("_ = Random.Shared.Next();", "Random.Shared", "RandomSource")]
    [InlineData("_ = DateTime.Now;", "DateTime.Now", "Engine.Time")]
    [InlineData("_ = new Microsoft.Xna.Framework.Graphics.Texture2D();", "Microsoft.Xna.Framework", "desktop host")]
    public void TheSharedListRefusesUnseededRandomTheLocalClockAndMonoGame(string statement, string symbol, string pointer)
    {
        // Single also fails on a second report, so new Random().Next() has to be flagged for the
        // constructor alone and not for Next as well.
        var found = Assert.Single(SnippetCompiler.Diagnostics(statement, SnippetCompiler.BannedApi, SnippetCompiler.SharedList));
        Assert.Equal(Banned, found.Id);
        Assert.Contains($"'{symbol}'", found.GetMessage(), StringComparison.Ordinal);
        Assert.Contains(pointer, found.GetMessage(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("if (o) { }")]
    [InlineData("_ = !c;")]
    [InlineData("_ = EngineObject.IsNullOrDestroyed(o);")]
    [InlineData("_ = p.IsAlive;")]
    public void TheGamesListRefusesTheOtherWaysToAskWhetherAnObjectIsThere(string statement)
    {
        var found = Assert.Single(SnippetCompiler.Diagnostics(statement, SnippetCompiler.BannedApi, SnippetCompiler.SharedList, SnippetCompiler.GameList));
        Assert.Equal(Banned, found.Id);
        Assert.Contains("== null or != null", found.GetMessage(), StringComparison.Ordinal);
    }

    [Fact]
    public void SeededRandomTheUtcClockAndEqualityPass()
    {
        // Random(5) calls a different constructor from the banned parameterless one, so an entry
        // covering the whole type would fail here.
        Assert.Empty(SnippetCompiler.Diagnostics("_ = new Random(5).Next(); _ = DateTime.UtcNow; _ = o == null;",
            SnippetCompiler.BannedApi, SnippetCompiler.SharedList, SnippetCompiler.GameList));
    }
}
