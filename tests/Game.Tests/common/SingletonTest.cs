/*
 * Drives the singleton slot through an AppRig whose scenes place competing copies. TwoScenes
 * installs the slot under test, each Probe may claim it in OnCreate, and the static fields a, b
 * and c keep the copies so that they can be inspected even after they are destroyed. The probes'
 * counters tell a copy that lost before starting from one that ran. Slot and copies are static, so
 * a test that reads them must call TwoScenes first.
 */
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Game.Tests.Shell;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>
/// The singleton slot's variants on two scenes that each place copies: which copy is the instance before and after
/// a scene load, what its object is called, and that a copy that loses never starts nor sees a frame.
/// </summary>
public sealed class SingletonTest
{
    /// <summary>Counts its hooks; claims the probe slot when created, unless told not to.</summary>
    public sealed class Probe : Component
    {
        public static Singleton<Probe> Slot = new();
        public static bool ClaimsOnCreate = true;

        public bool claimed;
        public int starts;
        public int frames;

        protected override void OnCreate() => claimed = ClaimsOnCreate && Slot.Claim(this);
        protected override void OnStart() => starts++;
        protected override void OnUpdate() => frames++;
    }

    private static Probe Place(GameEngine engine, string name) => engine.CreateObject(name).AddComponent<Probe>();

    private static Probe? a, b, c;

    private static AppRig TwoScenes(Singleton<Probe> slot, bool claims = true)
    {
        // Set before the rig exists, because the scene builders create probes whose OnCreate reads
        // both.
        Probe.Slot = slot;
        Probe.ClaimsOnCreate = claims;
        a = b = c = null;
        return new AppRig(
        [
            new TestScene("First", engine =>
            {
                a = Place(engine, "probe A");
                b = Place(engine, "probe B");
            }),
            new TestScene("Second", engine => c = Place(engine, "probe C")),
        ]);
    }

    [Theory]
    [InlineData(true, null, "probe A")]
    [InlineData(true, "[Probe]", "[Probe]")]
    [InlineData(false, null, "probe C")]
    [InlineData(false, "[Probe]", "[Probe]")]
    public void TheFirstCopyIsTheInstanceAndALaterOneGoesWithoutStarting(bool keepAcrossScenes, string? objectName, string nameAfterLoad)
    {
        using var rig = TwoScenes(new Singleton<Probe>(keepAcrossScenes, objectName));
        rig.Step(2);

        Assert.Same(a, Probe.Slot.Instance);
        Assert.Equal(objectName ?? "probe A", a!.Name);
        Assert.Equal(a.Object.SurvivesSceneLoad, keepAcrossScenes);
        Assert.True(a.claimed);
        Assert.Equal((1, 2), (a.starts, a.frames));
        // B lost in OnCreate: it is destroyed, yet its counters can still be read and show no
        // start and no frame.
        Assert.False(b!.claimed);
        Assert.False(b);
        Assert.Equal((0, 0), (b.starts, b.frames));

        rig.Engine.Scenes.LoadScene("Second");
        rig.Step(2);

        // An A that is kept still holds the slot and C loses; otherwise A goes with its scene and
        // C claims the free slot.
        var expected = keepAcrossScenes ? a : c;
        var loser = keepAcrossScenes ? c : a;
        Assert.Same(expected, Probe.Slot.Instance);
        Assert.Equal(nameAfterLoad, expected!.Name);
        Assert.False(loser);
        // Of the two steps after LoadScene a winning C sees only one frame, where A saw two.
        Assert.Equal(keepAcrossScenes ? (0, 0) : (1, 1), (c!.starts, c.frames));
        Assert.Single(rig.Engine.FindObjectsOfType<Probe>(includeInactive: true));
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EnsureMakesTheInstanceOnceWhetherOrNotCopiesClaim(bool claims)
    {
        using var rig = TwoScenes(new Singleton<Probe>(keepAcrossScenes: false), claims);
        rig.Step();
        if (!claims) Assert.Null(Probe.Slot.Instance);

        // When copies claim, Ensure must return A; when none does, it makes a third probe beside A
        // and B, hence 1 or 3 below.
        var made = claims ? a : Probe.Slot.Ensure("[Probe]");
        Assert.Same(made, Probe.Slot.Ensure("[Probe]"));
        Assert.Same(made, Probe.Slot.Instance);
        rig.Step();
        // Copies that do not claim are their users' own and stay; copies that claim leave one.
        Assert.Equal(claims ? 1 : 3, rig.Engine.FindObjectsOfType<Probe>().Count);
        if (!claims) Assert.Same(rig.Engine.Find("[Probe]"), made!.Object);
    }

    [Fact]
    public void ANewEngineStartsWithoutTheInstanceAndEnsureMakesOneThere()
    {
        var slot = new Singleton<Probe>();
        // The first engine is disposed, but the slot object lives on and is used again: the
        // instance belongs to the engine, not to the slot alone.
        using (var first = TwoScenes(slot)) first.Step();
        using var second = new AppRig([new TestScene("Empty", _ => { })]);
        Assert.Null(slot.Instance);

        var made = slot.Ensure("[Probe]");
        Assert.Same(second.Engine, made.Engine);
        Assert.Same(second.Engine.Find("[Probe]"), made.Object);
        // The slot was made without arguments, so surviving a scene load is its default.
        Assert.True(made.Object.SurvivesSceneLoad);
    }
}
