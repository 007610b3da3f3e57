/*
 * Guards the shipped character data against mistakes that only show on screen: a slot without a
 * picture, a loop that jumps, or two dances that are the same. The load test goes through a real
 * SkeletonAnimation and the host's log. The animation tests take only the Data from that component
 * and sample it through Pose, without the player's clock or mixing. Edits to the princess's
 * content can therefore fail these tests with no change in code.
 */
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Animation;

/// <summary>The game's own snow princess, read from src/Game/content.</summary>
public sealed class PrincessTest : IDisposable
{
    private const string DataPath = "characters/princess/princess";
    private readonly HeadlessHost test = new(new HostOptions { ContentRoot = ContentFolder.GameContent });

    public void Dispose() => test.Dispose();

    private SkeletonAnimation CreatePrincess() =>
        test.Engine.CreateObject("princess").AddComponent<SkeletonAnimation>(s => s.DataPath = DataPath);

    [Fact]
    public void LoadsWithEveryPartAndNoComplaint()
    {
        var princess = CreatePrincess();

        Assert.NotNull(princess.Data);
        // Whatever is logged at a level other than info fails the test, so a warning counts as
        // much as an error.
        Assert.DoesNotContain(test.Log.Lines, l => !l.StartsWith("[info]"));
        foreach (var slot in princess.Data!.Slots)
            Assert.True(princess.FindSlot(slot.Name)!.Sprite is not null, $"slot '{slot.Name}' has no picture");
        Assert.NotNull(princess.FindBone("eye_l"));
        Assert.NotNull(princess.FindBone("eye_r"));
    }

    [Theory]
    [InlineData("dance1")]
    [InlineData("dance2")]
    [InlineData("dance3")]
    [InlineData("idle")]
    [InlineData("waving")]
    public void EachAnimationLoopsWithoutAJump(string name)
    {
        // Loading goes through the component; a failed load leaves Data null and stops the test
        // here.
        var data = CreatePrincess().Data!;
        var animation = data.FindAnimation(name)!;
        Assert.InRange(animation.Duration, 1f, 4f);

        var (bonesAtStart, slotsAtStart) = Pose(data, animation, 0f);
        var (bonesAtEnd, slotsAtEnd) = Pose(data, animation, animation.Duration);
        for (int b = 0; b < bonesAtStart.Length; b++)
        {
            string bone = data.Bones[b].Name;
            // The angles are compared as plain numbers, so a bone that starts at 0 and ends at 360
            // counts as a jump.
            Assert.True(Near(bonesAtStart[b].Rotation, bonesAtEnd[b].Rotation), $"{name}: '{bone}' turns {bonesAtStart[b].Rotation} then {bonesAtEnd[b].Rotation}");
            Assert.True(Near(bonesAtStart[b].Position.X, bonesAtEnd[b].Position.X) && Near(bonesAtStart[b].Position.Y, bonesAtEnd[b].Position.Y), $"{name}: '{bone}' moves across the loop");
            Assert.True(Near(bonesAtStart[b].Scale.X, bonesAtEnd[b].Scale.X) && Near(bonesAtStart[b].Scale.Y, bonesAtEnd[b].Scale.Y), $"{name}: '{bone}' changes size across the loop");
        }
        // Slots are compared by SlotPose's own equality, without the tolerance that bones get.
        Assert.Equal(slotsAtStart, slotsAtEnd);
    }

    [Fact]
    public void TheDancesAreDifferentDances()
    {
        var data = CreatePrincess().Data!;
        // Half a second lies inside each dance, since the loop test holds durations to at least 1
        // s.
        var poses = new[] { "dance1", "dance2", "dance3" }.Select(n => Pose(data, data.FindAnimation(n)!, 0.5f).Bones).ToArray();
        // Compares the pairs 1-2, 1-3 and 2-3; one bone turned differently is enough to tell two
        // dances apart.
        for (int i = 0; i < poses.Length; i++)
            for (int j = i + 1; j < poses.Length; j++)
                Assert.Contains(Enumerable.Range(0, poses[i].Length), b => !Near(poses[i][b].Rotation, poses[j][b].Rotation));
    }

    private static (BonePose[] Bones, SlotPose[] Slots) Pose(SkeletonData data, AnimationData animation, float time)
    {
        // Fresh arrays filled with the setup pose give the bones and slots an animation does not
        // key the same start in every sample, so only its keys can make two samples differ.
        var bones = data.Bones.Select(b => b.SetupPose).ToArray();
        var slots = data.Slots.Select(s => s.SetupPose).ToArray();
        animation.Sample(time, data, bones, slots);
        return (bones, slots);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}
