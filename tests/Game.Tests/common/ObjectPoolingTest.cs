/*
 * Exercises ObjectPooling in a small scene that Scene builds: an inactive template for each tag, a
 * parent for the copies, and the pool component on a holder. A pooled object counts as free while
 * it is inactive; GetObjPool and GetAletoryObj hand one out without activating it, so the tests
 * call SetActive themselves to mark it taken or returned. The lists in poolDictionary let them
 * compare identity, order and size.
 */
using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>The object pool in a scene: filling before the first frame, taking, growing, random pools and clearing.</summary>
public sealed class ObjectPoolingTest
{
    /// <summary>
    /// Builds the rig without stepping it, so what the tests find in the pool was put there while
    /// the scene was built. The caller owns the rig and must dispose it. With the defaults the pool
    /// cannot grow.
    /// </summary>
    private static (TouchRig Rig, ObjectPooling Pool) Scene(bool grow = false, int max = 0, params (string Tag, int Size)[] pools)
    {
        ObjectPooling? pooling = null;
        var rig = new TouchRig(engine =>
        {
            var holder = engine.CreateObject("pool holder");
            var parent = engine.CreateObject("pooled", holder.Transform);
            var definitions = new List<ObjectPooling.Pool>();
            foreach (var (tag, size) in pools)
            {
                var template = engine.CreateObject($"{tag} template");
                template.AddComponent<CreationCounter>();
                template.SetActive(false);
                definitions.Add(new ObjectPooling.Pool { tag = tag, Prefab = template, sinze = size });
            }
            pooling = holder.AddComponent<ObjectPooling>(p =>
            {
                p.objectParent = parent.Transform;
                p.pools = definitions;
                p.CanSpawnNews = grow;
                p.MaxSpawnersNews = max;
            });
        });
        return (rig, pooling!);
    }

    [Fact]
    public void ThePoolIsFilledInactiveUnderItsParentBeforeTheFirstFrame()
    {
        var (rig, pool) = Scene(pools: [("a", 3), ("b", 2)]);
        using var _ = rig;

        Assert.Equal(["a", "b"], pool.poolTags);
        Assert.Equal(3, pool.poolDictionary["a"].Count);
        Assert.All(pool.poolDictionary.Values.SelectMany(o => o), o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(pool.objectParent, o.Transform.Parent);
        });
    }

    [Fact]
    public void TakenObjectsAreTheFreeOnesInCreationOrderAndComeBackWhenDeactivated()
    {
        var (rig, pool) = Scene(pools: [("a", 3)]);
        using var _ = rig;
        var objects = pool.poolDictionary["a"];

        var first = pool.GetObjPool("a")!;
        Assert.Same(objects[0], first);
        // Taking does not activate: until the caller does, the same object would be handed out
        // again.
        Assert.False(first.ActiveSelf);
        first.SetActive(true);
        objects[2].SetActive(true);
        Assert.Same(objects[1], pool.GetObjPool("a"));

        objects[1].SetActive(true);
        Assert.Null(pool.GetObjPool("a"));
        first.SetActive(false);
        Assert.Same(first, pool.GetObjPool("a"));
        Assert.Equal(3, objects.Count);
    }

    /// <summary>
    /// The limit counts the whole pool, not the extras: size 3 with max 5 ends at 5, not 8. A limit
    /// below the size takes nothing away (max 2, size 3 gives 3), and an empty pool can grow from
    /// nothing (max 4, size 0 gives 4).
    /// </summary>
    [Theory]
    [InlineData(false, 5, 3, 3)]
    [InlineData(true, 5, 3, 5)]
    [InlineData(true, 2, 3, 3)]
    [InlineData(true, 4, 0, 4)]
    public void APoolGrowsOnlyWhenAllowedAndBelowItsLimit(bool grow, int max, int size, int expectedMost)
    {
        var (rig, pool) = Scene(grow, max, ("a", size));
        using var _ = rig;

        var taken = 0;
        while (pool.GetObjPool("a") is { } free)
        {
            free.SetActive(true);
            taken++;
            // Stops the loop if growth has no end; the largest case expects 5.
            Assert.True(taken <= 10, "the pool should run out");
        }

        Assert.Equal(expectedMost, taken);
        Assert.Equal(expectedMost, pool.poolDictionary["a"].Count);
        Assert.All(pool.poolDictionary["a"], o => Assert.Same(pool.objectParent, o.Transform.Parent));
    }

    [Fact]
    public void AGrownObjectCopiesTheFirstObjectAsItIsNow()
    {
        var (rig, pool) = Scene(true, 3, ("a", 1));
        using var _ = rig;
        var first = pool.GetObjPool("a")!;
        first.SetActive(true);
        first.Transform.LocalScale = new Vector3(2, 3, 1);
        first.GetComponent<CreationCounter>()!.note = "changed";

        // The pool's one object is active, so this call has to grow; the copy takes scale and note
        // from that object but not its active state.
        var grown = pool.GetObjPool("a")!;

        Assert.NotSame(first, grown);
        Assert.False(grown.ActiveSelf);
        Assert.Equal(new Vector3(2, 3, 1), grown.Transform.LocalScale);
        Assert.Equal("changed", grown.GetComponent<CreationCounter>()!.note);
    }

    [Fact]
    public void AnUnknownTagIsLoggedAndGivesNothing()
    {
        var (rig, pool) = Scene(pools: [("a", 1)]);
        using var _ = rig;

        Assert.Null(pool.GetObjPool("Coin"));
        Assert.Equal(1, rig.ExactLines("[info] Error pooling no contineCoin"));
    }

    [Fact]
    public void RandomObjectsComeFromEveryPoolAndNoPoolsGiveNothing()
    {
        var (rig, pool) = Scene(pools: [("a", 40), ("b", 40), ("c", 40)]);
        using (rig)
        {
            var seen = new Dictionary<string, int>();
            // Sixty draws over three pools average 20 each, so a minimum of 8 leaves wide room for
            // chance; 40 is the size of a pool, which cannot grow here. Each object is activated
            // so that the next draw finds another.
            for (int i = 0; i < 60; i++)
            {
                var obj = pool.GetAletoryObj()!;
                obj.SetActive(true);
                var tag = pool.poolDictionary.Single(p => p.Value.Contains(obj)).Key;
                seen[tag] = seen.GetValueOrDefault(tag) + 1;
            }
            Assert.Equal(3, seen.Count);
            Assert.All(seen.Values, n => Assert.InRange(n, 8, 40));
        }

        var (emptyRig, empty) = Scene();
        using (emptyRig)
        {
            Assert.Null(empty.GetAletoryObj());
            Assert.Empty(emptyRig.LinesAt("[error] "));
        }
    }

    [Fact]
    public void AFullRandomPoolGivesNothingEvenWhenAnotherHasRoom()
    {
        var (rig, pool) = Scene(pools: [("a", 0), ("b", 50)]);
        using var _ = rig;

        // The pool is picked before a free object is looked for: picking the empty one gives null,
        // with no second try. About 20 of 40 draws should do so, and as nothing is activated the
        // other pool does not run out.
        int none = 0;
        for (int i = 0; i < 40; i++)
            if (pool.GetAletoryObj() is null) none++;

        Assert.InRange(none, 8, 32);
    }

    [Fact]
    public void DeactiveAllFreesEveryObjectAndDestroyAllEmptiesThePool()
    {
        var (rig, pool) = Scene(pools: [("a", 2), ("b", 2)]);
        using var _ = rig;
        // A separate list, because DestroyAll empties the dictionary and the objects are tested
        // afterwards.
        var all = pool.poolDictionary.Values.SelectMany(o => o).ToList();
        foreach (var o in all) o.SetActive(true);

        pool.DeactiveAll();
        Assert.All(all, o => Assert.False(o.ActiveSelf));

        pool.DestroyAll();
        rig.Step();
        Assert.Empty(pool.poolDictionary);
        Assert.All(all, o => Assert.False(o));
    }

    [Fact]
    public void PooledCopiesAreCreatedWhenFirstTakenAndActivated()
    {
        var (rig, pool) = Scene(pools: [("a", 1)]);
        using var _ = rig;
        var obj = pool.GetObjPool("a")!;
        var counter = obj.GetComponent<CreationCounter>()!;
        // A copy that was never active has not run OnCreate; the first activation runs it, and the
        // second must not run it again.
        Assert.Equal(0, counter.created);

        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.Equal(1, counter.created);
    }

    public sealed class CreationCounter : Component
    {
        public int created;
        public string note = "";

        protected override void OnCreate() => created++;
    }
}
