/*
 * Checks that a component derived from BoneConstraint changes its bone after the animation has
 * posed it, within the same Update. The two private constraints are probes: ExtraTurn adds to a
 * bone the animation keys, Walker to one it leaves alone. The tests drive the puppet through
 * Update by hand, on a headless host that reads a content folder written for the test.
 */
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Animation;

public sealed class BoneConstraintTest : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder is filled by the time the
    /// host asks for its Root.
    /// </summary>
    private readonly ContentFolder content = Puppet.WriteTo(new ContentFolder());
    private readonly HeadlessHost test;

    public BoneConstraintTest() => test = new HeadlessHost(new HostOptions { ContentRoot = content.Root });

    public void Dispose()
    {
        // The host goes first, so the folder it reads from outlives it.
        test.Dispose();
        content.Dispose();
    }

    /// <summary>Turns its bone a little further than the animation put it, and counts its updates.</summary>
    private sealed class ExtraTurn : BoneConstraint
    {
        public int Updates;

        protected internal override void DoUpdate()
        {
            Updates++;
            if (Bone is { } bone) bone.LocalEulerAngles += new System.Numerics.Vector3(0, 0, 5);
        }
    }

    /// <summary>Walks an unkeyed bone a step each update; it only gets anywhere if the animation leaves it alone.</summary>
    private sealed class Walker : BoneConstraint
    {
        protected internal override void DoUpdate() => Bone!.LocalPosition += new System.Numerics.Vector3(0.1f, 0, 0);
    }

    [Fact]
    public void AConstraintAdjustsItsBoneAfterTheAnimationUntilDisabled()
    {
        var puppet = Puppet.Create(test, configure: s => s.AnimationName = "wave");
        var turn = puppet.Object.AddComponent<ExtraTurn>(c => c.BoneName = "arm");
        Assert.Same(puppet, turn.Skeleton); // found on its own object

        // Half a second into "wave" the arm's key is at its peak of 90, so the angle is 10 + 90 +
        // 5 = 105.
        puppet.Update(0.5f);
        Assert.Equal(Puppet.ArmSetup + 90f + 5f, Puppet.Angle(puppet, "arm"), 3);

        turn.Enabled = false;
        // A step of zero poses the arm again without moving the clock, which wipes out the earlier
        // 5 degrees.
        puppet.Update(0f);
        Assert.Equal(Puppet.ArmSetup + 90f, Puppet.Angle(puppet, "arm"), 3);
        Assert.Equal(1, turn.Updates);
    }

    [Fact]
    public void WhatAConstraintDoesToAnUnkeyedBoneLasts()
    {
        var puppet = Puppet.Create(test, configure: s => s.AnimationName = "wave");
        var head = puppet.FindBone("head")!;
        head.Object.AddComponent<Walker>(c => c.BoneName = "head"); // under the skeleton: found up the tree

        // "wave" keys only the arm. If the head were put back to its setup pose each update, X
        // would stay at 0.1 and not reach 5 x 0.1.
        for (int i = 0; i < 5; i++) puppet.Update(0.1f);

        Assert.Equal(0.5f, head.LocalPosition.X, 4);
    }

    [Fact]
    public void AConstraintWithNoSkeletonSaysSo()
    {
        test.Engine.CreateObject("loose").AddComponent<ExtraTurn>();
        Assert.Contains(test.Log.Lines, l => l.StartsWith("[error]") && l.Contains("no skeleton to constrain"));
    }
}
