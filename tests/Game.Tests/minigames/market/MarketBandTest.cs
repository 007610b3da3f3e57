/*
 * Checks how the band spawns and spaces its items and how its segments go round. The first test
 * builds a bare scene with three pools of one item each, so the pools can be run dry, and
 * CountingSpawner notes every request before handing it to the real pool. The second plays the
 * market scene through MarketRig and measures only positions.
 */
using System.Numerics;
using MgZelbrook;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>The band: its spawner when every item is out, its spacing of items, and its segments going round.</summary>
public sealed class MarketBandTest
{
    /// <summary>A band spawner that writes down every kind it asks the pool for.</summary>
    private sealed class CountingSpawner : BandPoolingManager
    {
        public List<string> Asked { get; } = [];

        public override SceneObject? GetObjPool(string tag)
        {
            Asked.Add(tag);
            return base.GetObjPool(tag);
        }
    }

    [Fact]
    public void WithEveryItemOutASpawnAsksEachKindOnceAndWaitsForTheNextFrameWithoutCountingIt()
    {
        CountingSpawner? spawner = null;
        using var rig = new TouchRig(engine =>
        {
            var holder = engine.CreateObject("templates");
            var pools = new List<ObjectPooling.Pool>();
            foreach (var kind in new[] { "apple", "milk", "fish" })
                pools.Add(new ObjectPooling.Pool { tag = kind, Prefab = engine.CreateObject(kind, holder.Transform), sinze = 1 });
            holder.SetActive(false);
            var spawn = engine.CreateObject("spawn");
            spawn.Transform.Position = new Vector3(-3f, 1f, 0f);
            spawner = engine.CreateObject("band").AddComponent<CountingSpawner>(s =>
            {
                s.pools = pools;
                s.bandVelocity = 1f;
                // At speed 1 a gap of 100 takes about 100 seconds, so no second item falls due
                // during the test.
                s.distanceBetweenIngredientes = 100f;
                s.spawnPosition = spawn.Transform;
            });
        });
        rig.Step();
        spawner!.init();
        var taken = spawner.poolTags.Select(t => spawner.GetObjPool(t)!).ToList();
        foreach (var obj in taken) obj.SetActive(true);
        // Taking the items out went through the counting method too, so those requests are
        // dropped.
        spawner.Asked.Clear();

        spawner.spawnFood = true;
        // No frame has run yet: setting the flag makes the first round of requests by itself.
        Assert.Equal(["apple", "fish", "milk"], spawner.Asked.Order());
        Assert.Equal(0, spawner.countSpawners);
        rig.Step(3);
        // One round when the flag was set and one in each of three frames, at three kinds a round,
        // makes 12.
        Assert.Equal(4 * 3, spawner.Asked.Count);
        Assert.Equal(0, spawner.countSpawners);
        Assert.Single(rig.LinesAt("[warn]"), l => l.Contains("every item is out", StringComparison.Ordinal));

        taken[1].SetActive(false);
        rig.Step();
        Assert.Equal(1, spawner.countSpawners);
        Assert.True(taken[1].ActiveSelf);
        Assert.Equal(new Vector3(-3f, 1f, 0f), taken[1].Transform.Position);
        spawner.Asked.Clear();
        rig.Step(5);
        // After a successful spawn the retries stop.
        Assert.Empty(spawner.Asked);
    }

    [Fact]
    public void ItemsComeAtEqualDistancesAlongTheBandAndTheSegmentsKeepTheirSpacingGoingRound()
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        m.Manager.maxItems = 7;
        m.WaitForItems(5);
        var xs = m.ItemsOut.Select(i => i.Transform.Position.X).ToList();
        // Earlier items are farther along to the right, so each difference is positive.
        for (int i = 1; i < xs.Count; i++) Assert.Equal(MgZelbrook.MgMarketLandscapeScene.DistanceBetweenItems, xs[i - 1] - xs[i], 1);

        m.Rig.Advance(60);
        var segments = m.Rig.Engine.FindObjectsOfType<Band>().Select(b => b.Transform.Position.X).Order().ToList();
        // The segments are sorted by position first, since going round changes which one leads.
        for (int i = 1; i < segments.Count; i++) Assert.Equal(1.2f, segments[i] - segments[i - 1], 3);
    }
}
