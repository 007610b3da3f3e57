/*
 * Pins the range bounds and the repeatability of RandomSource, with fixed seeds so that every run
 * draws the same numbers.
 */
using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Tests.Timing;

public class RandomSourceTest
{
    [Fact]
    public void IntegerRangesExcludeTheTopAndFloatRangesIncludeIt()
    {
        var random = new RandomSource(7);
        // With 5000 draws over three values each should turn up, and a single 3 would break the
        // equality below.
        var ints = Enumerable.Range(0, 5000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // An empty range returns its bound and does not throw.
        Assert.Equal(4, random.Range(4, 4));
        Assert.All(Enumerable.Range(0, 5000).Select(_ => random.Range(-1f, 1f)), f => Assert.InRange(f, -1f, 1f));
        Assert.Equal(2f, random.Range(2f, 2f));
    }

    [Fact]
    public void TheSameSeedRepeatsTheSameSequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }
}
