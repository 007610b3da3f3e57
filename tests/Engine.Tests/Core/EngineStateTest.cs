using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Core;

/// <summary>
/// The per-engine store and the calling flow's engine: values start afresh in every engine, never leak between
/// engines alive at once, and a static accessor finds the engine its thread last made or ran.
/// </summary>
public class EngineStateTest
{
    private static readonly EngineLocal<int> Counter = new(7);
    private static readonly EngineLocal<List<string>> Names = new(() => []);
    private static readonly EngineLocal<string?> Seen = new();

    /// <summary>Reads the static accessor from inside its own hooks, as game components do.</summary>
    private sealed class Reader : Component
    {
        public int AtCreate = -1;
        public int AtUpdate = -1;
        protected internal override void OnCreate() => AtCreate = Counter.Value;
        protected internal override void OnUpdate() => AtUpdate = Counter.Value;
    }

    [Fact]
    public void EachEngineStartsFromTheInitialValuesAndKeepsItsOwn()
    {
        using var first = new HeadlessHost();
        Assert.Equal(7, Counter.Value);
        Counter.Value = 1;
        Names.Value.Add("first");

        using var second = new HeadlessHost();
        Assert.Same(second.Engine, GameEngine.Current);
        Assert.Equal(7, Counter.Value);
        Assert.Empty(Names.Value);
        Assert.Null(Seen.Value);
        Counter.Value = 2;

        first.Step();
        Assert.Same(first.Engine, GameEngine.Current);
        Assert.Equal(1, Counter.Value);
        Assert.Equal(["first"], Names.Value);
        Assert.Equal(2, second.Engine.State.Get(Counter));
    }

    [Fact]
    public void HooksRunOutsideAFrameSeeTheirOwnEngine()
    {
        using var first = new HeadlessHost();
        first.Engine.State.Set(Counter, 1);
        using var second = new HeadlessHost();
        second.Engine.State.Set(Counter, 2);

        // The second engine is current, yet the first one's creation hook and frame read the first's store.
        var reader = first.Engine.CreateObject("reader").AddComponent<Reader>();
        second.Step();
        first.Step();

        Assert.Equal(1, reader.AtCreate);
        Assert.Equal(1, reader.AtUpdate);
    }

    [Fact]
    public void EnginesOnTwoThreadsAtOnceEachSeeTheirOwnValues()
    {
        const int Rounds = 200;
        Action<Barrier, Action<string>> Run(int id) => (together, fail) =>
        {
            using var host = new HeadlessHost(new HostOptions { Scenes = [new LambdaScene("s", e => { })] });
            for (int round = 0; round < Rounds; round++)
            {
                together.SignalAndWait();
                Counter.Value = id * 1000 + round;
                Names.Value.Add($"{id}:{round}");
                together.SignalAndWait();
                host.Step();
                if (Counter.Value != id * 1000 + round || Names.Value.Count != round + 1 || !ReferenceEquals(GameEngine.Current, host.Engine))
                    fail($"engine {id} round {round}: saw {Counter.Value}, {Names.Value.Count} names");
            }
        };

        Assert.Empty(Lockstep.Failures(Run(1), Run(2)));
    }

    [Fact]
    public void WithoutAnEngineTheAccessorSaysSo()
    {
        Exception? thrown = null;
        GameEngine? current = null;
        // A thread that does not inherit the test's flow has made and run no engine.
        using (ExecutionContext.SuppressFlow())
        {
            var thread = new Thread(() =>
            {
                current = GameEngine.Current;
                thrown = Record.Exception(() => Counter.Value);
            });
            thread.Start();
            thread.Join();
        }
        Assert.Null(current);
        var error = Assert.IsType<InvalidOperationException>(thrown);
        Assert.Contains("no engine runs", error.Message);
    }
}
