/*
 * Plays the animations of Puppet, a small test character, in a headless host and reads back its
 * bones, slots, draw order and log. Its data is written to a content folder that the host then
 * uses as its root. SetAnimation picks what plays, but the pose follows only at the next update:
 * tests call Update with seconds of their own, with 0 to show a change at once, or let the host
 * step whole frames. Expected angles are the setup angle plus the animation's key.
 */
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Animation;

public sealed class SkeletonAnimationTest : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the puppet's files are written
    /// before the host is given their folder.
    /// </summary>
    private readonly ContentFolder content = Puppet.WriteTo(new ContentFolder());
    private readonly HeadlessHost test;

    public SkeletonAnimationTest() => test = new HeadlessHost(new HostOptions { ContentRoot = content.Root });

    public void Dispose()
    {
        // The host goes first, since the folder it reads from must outlast it.
        test.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// The log is filtered anew at each use, so a test can find this empty and later see an error
    /// logged in between.
    /// </summary>
    private IEnumerable<string> Errors => test.Log.Lines.Where(l => l.StartsWith("[error]"));

    /// <summary>
    /// "wave" rises to 90 degrees at 0.5 s and is back at 0 after 1 s, so 2.5 s shows the same as
    /// 0.5 s. "swing" eases from 0 to 90 in the first second: at 0.25 s that is 90 * (1 - cos(45°))
    /// / 2 = 13.1802. On the way back the linear key gives 90 - 22.5 = 67.5 at 1.25 s, where the
    /// sine would give about 76.8.
    /// </summary>
    [Theory]
    [InlineData("wave", 0f, 0f)]
    [InlineData("wave", 0.25f, 45f)]
    [InlineData("wave", 0.5f, 90f)]
    [InlineData("wave", 0.75f, 45f)]
    [InlineData("wave", 1.25f, 45f)]     // a loop wraps to the start
    [InlineData("wave", 2.5f, 90f)]
    [InlineData("swing", 0.25f, 13.1802f)] // the animation's in-out sine
    [InlineData("swing", 0.5f, 45f)]
    [InlineData("swing", 1.25f, 67.5f)]  // the key's own "linear"
    public void LoopingKeysAddToTheSetupAngle(string animation, float seconds, float expectedKey)
    {
        var puppet = Puppet.Create(test);
        puppet.SetAnimation(0, animation, loop: true);
        puppet.Update(seconds);

        Assert.Equal(Puppet.ArmSetup + expectedKey, Puppet.Angle(puppet, "arm"), 3);
    }

    [Fact]
    public void APlayingAnimationMakesNoGarbageFrameByFrame()
    {
        var puppet = Puppet.Create(test);
        puppet.SetAnimation(0, "swing", loop: false);
        // These updates get one-time allocations out of the way before the count. The measured
        // hundred then run from 0.1 s to 1.1 s, across the change from the eased to the linear
        // key.
        for (int i = 0; i < 10; i++) puppet.Update(0.01f);

        Assert.Equal(0, Allocations.Of(() => { for (int i = 0; i < 100; i++) puppet.Update(0.01f); }));
    }

    [Fact]
    public void ANonLoopingAnimationHoldsItsLastPoseAndCompletesOnce()
    {
        var puppet = Puppet.Create(test);
        var completed = new List<string>();
        puppet.Completed += e => completed.Add(e.AnimationName);
        // Completion is reported both by the puppet and by the entry of this one play, so each is
        // counted on its own.
        var entry = puppet.SetAnimation(0, "nod", loop: false)!;
        int entryCompletions = 0;
        entry.Complete += _ => entryCompletions++;

        puppet.Update(1f);
        Assert.Equal(30f, Puppet.Angle(puppet, "head"), 3);
        Assert.Empty(completed);          // its duration is 2 s, beyond its last key

        // The clock goes to 2.5 s, past the end, and then to 3.5 s; the second step must not
        // report completion again.
        puppet.Update(1.5f);
        puppet.Update(1f);
        Assert.Equal(30f, Puppet.Angle(puppet, "head"), 3);
        Assert.Equal(["nod"], completed);
        Assert.Equal(1, entryCompletions);
        Assert.True(entry.IsComplete);
    }

    [Fact]
    public void ScaleKeysMultiplyAndTranslationKeysAreDesignPixels()
    {
        var puppet = Puppet.Create(test);
        puppet.SetAnimation(0, "grow", loop: false);
        puppet.Update(0.5f);
        Assert.Equal(new System.Numerics.Vector3(1.5f, 2f, 1f), puppet.FindBone("head")!.LocalScale);

        // The mix is set to 0 before the update. With the default fade of 0.5 s, an update of no
        // length would still show the old pose.
        puppet.SetAnimation(0, "up", loop: true)!.MixDuration = 0f;
        puppet.Update(0f);
        Assert.Equal(Puppet.BodySetupY + 0.5f, puppet.FindBone("body")!.LocalPosition.Y, 4);
        Assert.Equal(System.Numerics.Vector3.One, puppet.FindBone("head")!.LocalScale); // "grow" let go of the head
    }

    [Fact]
    public void ACrossfadeIsHalfwayAtHalfTheMix()
    {
        var puppet = Puppet.Create(test);
        puppet.SetAnimation(0, "up", loop: true);
        // Nothing played before "up", so there is nothing to fade from and it shows in full at
        // time 0.
        puppet.Update(0f);
        Assert.Equal(100f, Puppet.Angle(puppet, "arm"), 3);

        var down = puppet.SetAnimation(0, "down", loop: true)!;
        Assert.Equal(0.5f, down.MixDuration); // the data file's default mix
        // The mix is lengthened before any time passes, so the 0.5 s update below lands exactly
        // halfway through it.
        down.MixDuration = 1f;
        puppet.Update(0.5f);

        // The arm stands at (100 - 80) / 2 = 10 degrees over the mix. For a bone only one
        // animation keys, the setup pose takes the other half: the head gets 30 / 2 = 15.
        Assert.Equal((100f + -80f) / 2f, Puppet.Angle(puppet, "arm"), 3);   // both keyed: halfway between them
        Assert.Equal(15f, Puppet.Angle(puppet, "head"), 3);                 // only the new one keys it: halfway from setup
        Assert.Equal(Puppet.BodySetupY + 0.25f, puppet.FindBone("body")!.LocalPosition.Y, 4); // only the old one: halfway back to setup

        puppet.Update(0.5f);
        Assert.Equal(-80f, Puppet.Angle(puppet, "arm"), 3);
        Assert.Equal(30f, Puppet.Angle(puppet, "head"), 3);
        Assert.Equal(Puppet.BodySetupY, puppet.FindBone("body")!.LocalPosition.Y, 4);
    }

    [Fact]
    public void AMixOfZeroSwitchesAtOnce()
    {
        var puppet = Puppet.Create(test);
        puppet.SetAnimation(0, "up", loop: true);
        puppet.Update(0f);

        // Replaces the data file's default of 0.5 s, and is set before the animation that is to
        // start without a fade.
        puppet.DefaultMix = 0f;
        puppet.SetAnimation(0, "down", loop: true);
        puppet.Update(0f);

        Assert.Equal(-80f, Puppet.Angle(puppet, "arm"), 3);
        Assert.Equal(Puppet.BodySetupY, puppet.FindBone("body")!.LocalPosition.Y, 4);
    }

    [Fact]
    public void AChangeShowsWithUpdateZeroBeforeAnyFrame()
    {
        var puppet = Puppet.Create(test);
        puppet.SetAnimation(0, "up", loop: true)!.MixDuration = 0f;
        Assert.Equal(Puppet.ArmSetup, Puppet.Angle(puppet, "arm"), 3); // set, not yet applied

        puppet.Update(0f);
        Assert.Equal(100f, Puppet.Angle(puppet, "arm"), 3);
        // An update of no length applies the pose without moving the animation's clock.
        Assert.Equal(0f, puppet.Current!.TrackTime);
    }

    [Fact]
    public void FramesMoveTheClockByScaledTime()
    {
        var puppet = Puppet.Create(test, configure: s => { s.AnimationName = "wave"; s.TimeScale = 0.5f; });
        Assert.Equal("wave", puppet.AnimationName);

        // Thirty frames are 0.5 s, which the puppet's own scale of 0.5 turns into 0.25 s of
        // "wave".
        test.Step(30);
        Assert.Equal(0.25f, puppet.Current!.TrackTime, 3);
        // One decimal only: "wave" turns 180 degrees a second here, so the 0.0005 s of slack
        // allowed in the time above is already 0.09 degrees.
        Assert.Equal(Puppet.ArmSetup + 45f, Puppet.Angle(puppet, "arm"), 1);

        // The engine's time scale acts on top of the puppet's, so 0 stops the animation where it
        // is.
        test.Engine.Time.TimeScale = 0f;
        test.Step(30);
        Assert.Equal(0.25f, puppet.Current!.TrackTime, 3);
    }

    /// <summary>
    /// "nod" counts 2 s although its last key is at 1 s: the duration is not taken from the keys
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("wave", 1f)]
    [InlineData("nod", 2f)]
    [InlineData("fade", 1f)]
    public void DurationsByName(string name, float seconds)
    {
        var puppet = Puppet.Create(test);
        Assert.True(puppet.HasAnimation(name));
        Assert.Equal(seconds, puppet.GetAnimationDuration(name));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnUnknownAnimationIsMissingAndHasNoDuration()
    {
        var puppet = Puppet.Create(test);
        // HasAnimation is a question and logs nothing, while asking for the duration of an unknown
        // name logs an error and gives 0.
        Assert.False(puppet.HasAnimation("dance9"));
        Assert.Empty(Errors);
        Assert.Equal(0f, puppet.GetAnimationDuration("dance9"));
        Assert.Contains(Errors, l => l.Contains("dance9"));
    }

    [Fact]
    public void SettingAnUnknownAnimationLogsAndKeepsTheCurrentOne()
    {
        var puppet = Puppet.Create(test);
        var wave = puppet.SetAnimation(0, "wave", loop: true);
        puppet.Update(0.25f);

        Assert.Null(puppet.SetAnimation(0, "dance9", loop: true));
        // The message names the animation asked for and also one that exists, which helps to find
        // a misspelt name.
        Assert.Contains(Errors, l => l.Contains("no animation 'dance9'") && l.Contains("wave"));
        Assert.Same(wave, puppet.Current);

        // The clock goes on from 0.25 s to 0.5 s, where "wave" peaks. Had the failed call
        // restarted it, the arm would be at 45 degrees.
        puppet.Update(0.25f);
        Assert.Equal(Puppet.ArmSetup + 90f, Puppet.Angle(puppet, "arm"), 3);
    }

    [Fact]
    public void SetupPoseResetsBonesAndSlots()
    {
        var puppet = Puppet.Create(test);
        puppet.SetAnimation(0, "up", loop: true);
        puppet.Update(0f);
        puppet.SetAnimation(0, "fade", loop: false)!.MixDuration = 0f;
        puppet.Update(0.75f);
        Assert.False(puppet.FindSlot("head")!.Enabled);

        // Takes effect at once, with no update after it: the slot that "fade" has hidden is
        // enabled and white again.
        puppet.SetToSetupPose();

        Assert.Equal(Puppet.ArmSetup, Puppet.Angle(puppet, "arm"), 3);
        Assert.Equal(Puppet.BodySetupY, puppet.FindBone("body")!.LocalPosition.Y, 4);
        Assert.True(puppet.FindSlot("head")!.Enabled);
        Assert.Equal(Color.White, puppet.FindSlot("head")!.Color);
    }

    [Fact]
    public void SlotKeysTintAndHideParts()
    {
        var puppet = Puppet.Create(test, configure: s => s.Color = new Color(1f, 1f, 1f, 0.5f));
        puppet.SetAnimation(0, "fade", loop: false);

        puppet.Update(0.25f);
        var head = puppet.FindSlot("head")!;
        // At 0.25 s the slot's own alpha is 0.75, so the result is 0.375.
        Assert.Equal(0.75f * 0.5f, head.Color.A, 3); // the slot's key times the skeleton's tint
        Assert.True(head.Enabled);

        // At 0.75 s the slot is switched off as a whole and not merely drawn transparent.
        puppet.Update(0.5f);
        Assert.False(head.Enabled);
    }

    [Fact]
    public void SkinsSwapPartsAndFallBackToTheDefaultSkin()
    {
        var puppet = Puppet.Create(test);
        Assert.Equal("ball", puppet.FindSlot("head")!.Sprite!.Name);

        Assert.True(puppet.SetSkin("blue"));
        Assert.Equal("ball-blue", puppet.FindSlot("head")!.Sprite!.Name);
        Assert.Equal("box", puppet.FindSlot("body")!.Sprite!.Name); // not in "blue": the default part
        Assert.Equal(0.2f, puppet.FindSlot("head")!.Transform.LocalPosition.Y, 4);

        // An unknown skin returns false and logs an error, and the skin worn before stays on.
        Assert.False(puppet.SetSkin("green"));
        Assert.Contains(Errors, l => l.Contains("no skin 'green'"));
        Assert.Equal("blue", puppet.SkinName);
        Assert.Equal("ball-blue", puppet.FindSlot("head")!.Sprite!.Name);
    }

    [Fact]
    public void APivotInImagePixelsHangsThePartFromTheBone()
    {
        var puppet = Puppet.Create(test);
        var stick = puppet.FindSlot("arm")!.Sprite!;
        // Image pixels count down from the top and the pivot counts up from the bottom, so x is 10
        // / 20 = 0.5 and y is 1 - 0 / 100 = 1.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), stick.Pivot); // (10, 0) of a 20 x 100 image: top middle
    }

    [Fact]
    public void PartsDrawInSlotOrderWhateverOrderTheyWereEnabledIn()
    {
        var camera = test.Engine.CreateObject("camera");
        camera.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var puppet = Puppet.Create(test, configure: s => s.SortingOrder = 3);
        var body = puppet.FindSlot("body")!;
        // Switching the body off and on registers its renderer again, after the others. Drawn in
        // order of registration, the box would come last and cover the parts meant to lie over it.
        body.Enabled = false;
        body.Enabled = true; // now the last renderer to register

        var list = new DrawList();
        test.Engine.BuildDrawList(list);

        var drawn = list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad).Select(c => Path.GetFileNameWithoutExtension(c.Texture!.Name));
        Assert.Equal(["box", "stick", "ball"], drawn);
        // The parts share the skeleton's one sorting order, so that number cannot decide which of
        // them is drawn first.
        Assert.All(puppet.GetComponentsInChildren<SpriteRenderer>(), r => Assert.Equal(3, r.SortingOrder));
    }

    [Fact]
    public void ACharacterPosedWhileInactiveShowsThatPoseWhenActivated()
    {
        var obj = test.Engine.CreateObject("waiting");
        obj.SetActive(false);
        var puppet = obj.AddComponent<SkeletonAnimation>(s => s.DataPath = Puppet.DataPath);
        puppet.SetAnimation(0, "up", loop: true);
        puppet.Update(0f);
        Assert.Equal(100f, Puppet.Angle(puppet, "arm"), 3);
        // While the object is inactive its bones can be posed, but none of its parts are
        // registered for drawing.
        Assert.Equal(0, test.Engine.Rendering.RendererCount);

        obj.SetActive(true);
        // The renderers of body, arm and head register on activation, and the pose set earlier is
        // kept rather than reset to the setup.
        Assert.Equal(3, test.Engine.Rendering.RendererCount);
        Assert.Equal("up", puppet.AnimationName);
        Assert.Equal(100f, Puppet.Angle(puppet, "arm"), 3);
    }

    [Fact]
    public void MissingOrDamagedDataLogsAndLeavesAnEmptyCharacter()
    {
        // The root names a parent that no bone has, so this file is found and parsed but refused,
        // whereas the other character's path leads to no file.
        content.Write("characters/broken.json", """{ "bones": [ { "name": "root", "parent": "sky" } ] }""");
        var missing = Puppet.Create(test, "missing", s => s.DataPath = "characters/nobody");
        var broken = Puppet.Create(test, "broken", s => s.DataPath = "characters/broken");

        Assert.Null(missing.Data);
        Assert.Null(broken.Data);
        // Without data SetAnimation returns null instead of throwing, so callers must allow for a
        // null entry.
        Assert.Null(broken.SetAnimation(0, "wave", loop: true));
        Assert.Contains(Errors, l => l.Contains("'characters/nobody' could not be loaded"));
        Assert.Contains(Errors, l => l.Contains("parent 'sky'"));
        test.Step(2); // and the frames go on
    }

    [Fact]
    public void ACopyHasItsOwnBonesAndItsOwnClock()
    {
        var original = Puppet.Create(test, configure: s => s.AnimationName = "wave");
        original.Update(0.25f);

        var copy = test.Engine.Instantiate(original.Object).GetComponent<SkeletonAnimation>()!;
        Assert.NotSame(original.FindBone("arm"), copy.FindBone("arm"));
        // The copied skeleton must point at the bones below its own object; otherwise it would
        // move the original's.
        Assert.True(copy.FindBone("arm")!.IsChildOf(copy.Transform));
        Assert.Equal("wave", copy.AnimationName);

        copy.Update(0.5f);
        // 90 degrees shows that the copy's clock began at 0: carried on from the original's 0.25
        // s, it would be at 0.75 s and 45 degrees. The original stays at its own 45.
        Assert.Equal(Puppet.ArmSetup + 90f, Puppet.Angle(copy, "arm"), 3);
        Assert.Equal(Puppet.ArmSetup + 45f, Puppet.Angle(original, "arm"), 3);
    }
}
