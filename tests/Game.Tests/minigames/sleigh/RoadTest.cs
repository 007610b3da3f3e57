/*
 * Runs the sleigh game's road generator and coin collector inside a TouchRig and checks the blocks
 * and coins after stepped frames. The road tests use the whole landscape scene, the scene's road
 * without a sleigh, or hand-built blocks in pools of a chosen size. They all step until
 * canGenerate turns true, because before that the road has no blocks. Where no sleigh drives, a
 * test does the recycling itself: it hands the passed block back to the pool and calls
 * searchNextRoad. The coin reaction test runs on SleighFixture's straight ground instead, with
 * coins placed in the sleigh's way.
 */
using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Minigames.Sleigh;

namespace ToyComputer.Game.Tests;

/// <summary>The endless road of pooled blocks, its coins, and the collector that counts them while the princess reacts.</summary>
public sealed class RoadTest
{
    private static RoadGenerator Generator(TouchRig rig) => rig.Engine.FindObjectOfType<RoadGenerator>()!;

    /// <summary>
    /// The children of this transform are the blocks in use. The tests rely on their order: child 0
    /// is the one further left, and a newly placed block is appended after it.
    /// </summary>
    private static Transform Road(TouchRig rig) => Generator(rig).roadsParent!;

    /// <summary>
    /// Coins are found through the pool, not through the road's children. The filter is lazy, so
    /// each enumeration reads ActiveSelf afresh.
    /// </summary>
    private static IEnumerable<SceneObject> ActiveCoins(TouchRig rig) =>
        Generator(rig).pooling!.poolDictionary[RoadGenerator.COIN_TAG].Where(c => c.ActiveSelf);

    [Fact]
    public void TheRoadStartsWithACoinlessBlockZeroAtTheCameraAndARandomBlockOneSpacingOn()
    {
        using var rig = new TouchRig([new MgSleighLandscapeScene()]);
        var generator = Generator(rig);
        rig.Step(2);
        Assert.False(generator.canGenerate);
        Assert.Equal(0, Road(rig).ChildCount);

        // The predicate stores the camera's x on each check, so when it returns true cameraX holds
        // the value from the moment the road began. Read later, it could differ, as the camera
        // moves.
        float cameraX = 0f;
        rig.AdvanceUntil(() =>
        {
            cameraX = rig.Engine.MainCamera!.Transform.Position.X;
            return generator.canGenerate;
        }, 0.2);
        var road = Road(rig);
        Assert.Equal(2, road.ChildCount);
        Assert.Equal(2, generator.getCount());
        Assert.Equal("block0", road.GetChild(0).Object.Name);
        Assert.Equal(cameraX, road.GetChild(0).Position.X, 1);
        Assert.Equal(road.GetChild(0).Position.X + RoadGenerator.BLOCK_SPACING, road.GetChild(1).Position.X, 3);
        // A block is centred on its position, so its right end lies half a spacing further. Block
        // one is random and may carry no coins; Assert.All then passes on the empty sequence.
        float firstEnd = road.GetChild(0).Position.X + RoadGenerator.BLOCK_SPACING / 2f;
        Assert.All(ActiveCoins(rig), c => Assert.True(c.Transform.Position.X > firstEnd, $"a coin at {c.Transform.Position.X} on the first block"));
    }

    [Fact]
    public void DrivingOnTheRoadAlwaysKeepsTwoBlocksUnderTheSleighAndPutsAwayWhatItPassed()
    {
        using var rig = new TouchRig([new MgSleighLandscapeScene()]);
        var generator = Generator(rig);
        var sleigh = rig.Engine.FindObjectOfType<Sleigh>()!;
        rig.AdvanceUntil(() => generator.canGenerate, 0.2);
        var road = Road(rig);
        int flight = 0, longestFlight = 0;
        // 60 frames a second for 40 seconds, 2400 steps, with a jump tried every 97 frames so that
        // take-offs fall at varied places on the blocks.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            // The limit as the generator saw it this frame: the camera moves on after it.
            float left = generator.leftPos!.Position.X;
            rig.Step();
            if (frame % 97 == 0) sleigh.jump();
            // Holds after each single step, so putting away a passed block and placing the next
            // must happen within the same frame.
            Assert.Equal(2, road.ChildCount);
            float first = road.GetChild(0).Position.X, second = road.GetChild(1).Position.X;
            Assert.Equal(first + RoadGenerator.BLOCK_SPACING, second, 2);
            float x = sleigh.Transform.Position.X;
            Assert.InRange(x, first - RoadGenerator.BLOCK_SPACING / 2f, second + RoadGenerator.BLOCK_SPACING / 2f);
            Assert.True(sleigh.Transform.Position.Y > SleighRoad.BASE_Y - 0.5f, $"the sleigh fell through at x {x}");
            // A wheel that passed through the road would never find it again: the flight would not end.
            flight = sleigh.isNearOfGround ? 0 : flight + 1;
            longestFlight = Math.Max(longestFlight, flight);
            Assert.All(ActiveCoins(rig), c => Assert.True(c.Transform.Position.X > left));
        }
        // The lower bound proves that the jumps really left the ground; the upper one allows at
        // most a second without the wheels near it.
        Assert.InRange(longestFlight, 1, 60);
        Assert.True(generator.getCount() >= 8, $"only {generator.getCount()} blocks in 40 s");
        Assert.True(sleigh.Transform.Position.X > 250f, $"drove only to {sleigh.Transform.Position.X}");
        Assert.Empty(rig.LinesAt("[error] "));
        Assert.DoesNotContain(rig.LinesAt("[warn] "), l => !l.Contains("audio", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void AboutHalfTheNewBlocksCarryACoinAtEachSpawnPoint()
    {
        using var rig = RoadOnly();
        var generator = Generator(rig);
        rig.AdvanceUntil(() => generator.canGenerate, 0.2);
        var road = Road(rig);

        int withCoins = 0;
        const int Blocks = 200;
        // Each round plays the part of a sleigh that has passed one block. The block must go back
        // to the pool, or the kinds would run out long before 200 rounds.
        for (int i = 0; i < Blocks; i++)
        {
            // Clears the coins of earlier rounds, so that those counted below belong to the new
            // block alone.
            foreach (var coin in ActiveCoins(rig)) coin.SetActive(false);
            var passed = road.GetChild(0);
            passed.Object.SetActive(false);
            passed.SetParent(generator.pooling!.objectParent);
            // With the passed block moved to the pool's parent, the remaining block has become
            // child 0. The new one goes a spacing to its right and becomes child 1.
            generator.searchNextRoad(road.GetChild(0).Position.X + RoadGenerator.BLOCK_SPACING, false);
            var placed = road.GetChild(1).Object.GetComponent<BlockRoad>()!;
            int coins = ActiveCoins(rig).Count();
            Assert.True(coins == 0 || coins == placed.respawnObjectPositions.Length);
            if (coins == 0) continue;
            withCoins++;
            // The pool's order says nothing about place, so the coins are sorted by x. The spawn
            // points must therefore be listed from left to right.
            Assert.Equal(placed.respawnObjectPositions.Select(p => p.Position), ActiveCoins(rig).Select(c => c.Transform.Position).OrderBy(p => p.X));
        }
        // An even chance gives about 100 of 200 with a standard deviation near 7, so the bounds
        // lie almost three deviations out. The count below adds the two starting blocks: 202.
        Assert.InRange(withCoins, 80, 120);
        Assert.Equal(Blocks + 2, generator.getCount());
    }

    [Fact]
    public void AKindWithNoFreeBlockGivesWayToAnotherAndAnEmptyPoolIsReportedOnce()
    {
        using var rig = new TouchRig(e => SmallPool(e, blocksOfEachKind: 1, coins: 0));
        var generator = Generator(rig);
        rig.AdvanceUntil(() => generator.canGenerate, 0.2);
        var road = Road(rig);

        // Four blocks exist and two are already on the road. The first two calls use up the rest,
        // the other four find nothing, and still only one error may be logged and the count stays
        // at 4.
        for (int i = 0; i < 6; i++) generator.searchNextRoad(100f + i * RoadGenerator.BLOCK_SPACING, false);

        Assert.Equal(4, road.ChildCount);
        Assert.Equal(["block0", "block1", "block2", "block3"], road.Children.Select(c => c.Object.Name).Order());
        Assert.Equal(4, generator.getCount());
        Assert.Single(rig.LinesAt("[error] "), l => l.Contains("no free block of any kind", StringComparison.Ordinal));
    }

    [Fact]
    public void ACoinThePoolCannotGiveIsSkippedWithOneWarning()
    {
        // A block asks for three coins and the pool owns two, so the first block with coins takes
        // both and its third request fails.
        using var rig = new TouchRig(e => SmallPool(e, blocksOfEachKind: 3, coins: 2), seed: 3);
        var generator = Generator(rig);
        rig.AdvanceUntil(() => generator.canGenerate, 0.2);
        // Whether a block carries coins is random, so blocks are recycled until one does, 40 times
        // at most. The loop does not run at all if the starting block already took the coins.
        for (int i = 0; ActiveCoins(rig).Count() < 2 && i < 40; i++)
        {
            var road = Road(rig);
            var passed = road.GetChild(0);
            passed.Object.SetActive(false);
            passed.SetParent(generator.pooling!.objectParent);
            generator.searchNextRoad(road.GetChild(0).Position.X + RoadGenerator.BLOCK_SPACING, false);
        }
        Assert.Equal(2, ActiveCoins(rig).Count());
        Assert.Single(rig.LinesAt("[warn] "), l => l.Contains("no free coin", StringComparison.Ordinal));
    }

    [Fact]
    public void ACoinTakenDuringAReactionCountsAndChimesButTheVoiceWaits()
    {
        var audio = new RecordingAudioDevice();
        // The three coins lie one unit apart, close enough for the second and third to be taken
        // while the reaction to the first still plays.
        using var rig = SleighFixture.Rig(audio: audio, extra: e =>
        {
            MgSleighLandscapeScene.BuildAudioManager(e, null);
            for (int i = 0; i < 3; i++) SleighFixture.Pickup(e, "coin", CollectCoins.COIN_TAG, new Vector2(12f + i, SleighRoad.BASE_Y + 1.3f));
        });
        var collector = rig.Engine.FindObjectOfType<CollectCoins>()!;
        var princess = collector.skeletonAnimationPrincess!;
        rig.AdvanceUntil(() => CollectCoins.coinsCounter == 1, 6);
        Assert.True(collector.isOnAnimation);
        Assert.Contains(princess.AnimationName, new[] { CollectCoins.SURPRISING_ANIMATION, CollectCoins.LAUGHT_ANIMATION });
        string reaction = princess.AnimationName!;
        Assert.Equal(2, rig.Engine.FindObjectsWithTag(CollectCoins.COIN_TAG).Length);

        rig.AdvanceUntil(() => CollectCoins.coinsCounter == 3, 1);

        Assert.Equal(3, audio.Count("coin"));
        Assert.Equal(3, audio.Count("coin-sparkle"));
        // Three coins give three chimes but one voice clip, because the later two arrive while
        // isOnAnimation is set.
        Assert.Equal(1, audio.ClipNames.Count(IsVoice));
        Assert.Empty(rig.Engine.FindObjectsWithTag(CollectCoins.COIN_TAG));

        // The name was saved while the reaction played, since AnimationName returns to idle
        // afterwards. A full duration from here outlasts what is left of it.
        rig.Advance(princess.GetAnimationDuration(reaction) + 0.1);
        Assert.False(collector.isOnAnimation);
        Assert.Equal(CollectCoins.IDLE_ANIMATION, princess.AnimationName);
    }

    private static bool IsVoice(string clip) => clip.StartsWith(CollectCoins.HAPPY, StringComparison.Ordinal) || clip.StartsWith(CollectCoins.SURPRISE, StringComparison.Ordinal);

    // The scene's road and pool, without a sleigh, on the rig's camera.
    private static TouchRig RoadOnly() => new(e =>
    {
        SleighLayers.Define(e);
        SleighRoad.Build(e, e.Find("Main Camera")!.Transform, null, e.CreateObject("sparkles").AddComponent<ParticleSystem>());
    });

    // A generator on a pool of plain blocks (three coin spawn points each) and a few coins.
    private static void SmallPool(GameEngine engine, int blocksOfEachKind, int coins)
    {
        var templates = engine.CreateObject("templates");
        templates.SetActive(false);
        var pools = new List<ObjectPooling.Pool>();
        for (int kind = 0; kind < RoadGenerator.BLOCK_KINDS; kind++)
        {
            var block = engine.CreateObject(RoadGenerator.BLOCK_TAG + kind, templates.Transform);
            engine.CreateObject("ground", block.Transform);
            // ToArray makes the spots once; a lazy sequence would create new objects at each
            // enumeration.
            var spawns = Enumerable.Range(0, 3).Select(i =>
            {
                var spot = engine.CreateObject("spot", block.Transform);
                spot.Transform.LocalPosition = new Vector3(i, 1f, 0f);
                return spot.Transform;
            }).ToArray();
            block.AddComponent<BlockRoad>(b => b.respawnObjectPositions = spawns);
            // The tag is the block's name, such as "block0", which joins BLOCK_TAG and the kind
            // number.
            pools.Add(new ObjectPooling.Pool { tag = block.Name, Prefab = block, sinze = blocksOfEachKind });
        }
        pools.Add(new ObjectPooling.Pool { tag = RoadGenerator.COIN_TAG, Prefab = engine.CreateObject("coin", templates.Transform), sinze = coins });
        var pool = engine.CreateObject("pool");
        var road = engine.CreateObject("Road");
        var generator = engine.CreateObject("RoadGenerator");
        // The generator's pooling field is not assigned here although the tests read it, so the
        // generator has to find the pool itself. Both components sit on the same object.
        generator.AddComponent<ObjectPooling>(p => { p.objectParent = pool.Transform; p.pools = pools; });
        generator.AddComponent<RoadGenerator>(g => g.roadsParent = road.Transform);
    }
}
