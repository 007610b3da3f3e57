/*
 * Loads the riders' skeleton data from the shipped content and checks the art against what the
 * game relies on. Load attaches a SkeletonAnimation to a new object in an empty rig, and Pose then
 * samples a clip straight from the data at a chosen time, without stepping the engine. The tests
 * compare such poses or look at which slots are visible.
 */
using ToyComputer.Engine.Animation;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Minigames.Sleigh;

namespace ToyComputer.Game.Tests;

/// <summary>The sleigh's riders as drawn in the content: the monkey, and the princess's two coin reactions.</summary>
public sealed class CharactersTest
{
    private const string Monkey = "characters/monkey/monkey";
    private const string Princess = "characters/princess/princess";

    private static SkeletonAnimation Load(TouchRig rig, string path) =>
        rig.Engine.CreateObject("rider").AddComponent<SkeletonAnimation>(s => s.DataPath = path);

    [Fact]
    public void TheMonkeyLoadsEveryPartWithoutAComplaint()
    {
        using var rig = new TouchRig(_ => { });
        var monkey = Load(rig, Monkey);
        Assert.NotNull(monkey.Data);
        // A slot whose picture failed to load would have a null Sprite, so this catches missing
        // art part by part.
        Assert.All(monkey.Data!.Slots, s => Assert.NotNull(monkey.FindSlot(s.Name)!.Sprite));
        // The names are compared in order, so rearranging the animations in the data fails here as
        // well as renaming one.
        Assert.Equal([Sleigh.MonkeyAnimations.MONKEYIDLE, Sleigh.MonkeyAnimations.MONKEYJUMP, Sleigh.MonkeyAnimations.MONKEYCELEBRATION], monkey.AnimationNames);
        Assert.Empty(rig.LinesAt("[warn] ").Concat(rig.LinesAt("[error] ")));
    }

    // Loops join without a jump; the reactions end where they began, so the wave that follows starts cleanly.
    [Theory]
    [InlineData(Monkey, "idle", true)]
    [InlineData(Monkey, "jump", false)]
    [InlineData(Monkey, "celebration", true)]
    [InlineData(Princess, "surprising", false)]
    [InlineData(Princess, "laught", false)]
    public void EachAnimationEndsInThePoseItStartsIn(string path, string animation, bool loops)
    {
        using var rig = new TouchRig(_ => { });
        var data = Load(rig, path).Data!;
        var clip = data.FindAnimation(animation)!;
        // The lower bound also guarantees that the 0.5 s sample in the face test lies inside both
        // princess clips.
        Assert.InRange(clip.Duration, 0.6f, 2f);

        var (startBones, startSlots) = Pose(data, clip, 0f);
        var (endBones, endSlots) = Pose(data, clip, clip.Duration);
        for (int b = 0; b < startBones.Length; b++)
        {
            string bone = data.Bones[b].Name;
            Assert.True(Near(startBones[b].Rotation, endBones[b].Rotation), $"{animation}: '{bone}' turns");
            // Only height and horizontal scale are compared beside rotation; a difference in a
            // bone's x or vertical scale goes unnoticed.
            Assert.True(Near(startBones[b].Position.Y, endBones[b].Position.Y) && Near(startBones[b].Scale.X, endBones[b].Scale.X), $"{animation}: '{bone}' moves");
        }
        // A loop must end with the slots it began with, while a one-off reaction must end on the
        // setup pose, whatever its first frame shows. Slots are compared exactly, without the
        // tolerance given to bones.
        Assert.Equal(loops ? startSlots : [.. data.Slots.Select(s => s.SetupPose)], endSlots);
    }

    [Theory]
    [InlineData("surprising", "mouth_open", "eyes_happy")]   // a gasp: the mouth opens, the eyes stay wide
    [InlineData("laught", "eyes_happy", "eyes_closed")]     // a laugh: the eyes close happily
    public void ThePrincessGaspsAndLaughsWithHerFace(string animation, string shown, string hidden)
    {
        using var rig = new TouchRig(_ => { });
        var data = Load(rig, Princess).Data!;
        // Half a second in, the expression is fully on. In both reactions the plain mouth slot has
        // to be hidden, or two mouths would be drawn.
        var (_, slots) = Pose(data, data.FindAnimation(animation)!, 0.5f);
        Assert.True(slots[data.FindSlot(shown)].Visible);
        Assert.False(slots[data.FindSlot(hidden)].Visible);
        Assert.False(slots[data.FindSlot("mouth")].Visible);
    }

    /// <summary>
    /// Sample writes its result into the arrays it is given, so each call starts with new ones
    /// filled from the setup pose. Two samples therefore never build on each other.
    /// </summary>
    private static (BonePose[] Bones, SlotPose[] Slots) Pose(SkeletonData data, AnimationData animation, float time)
    {
        var bones = data.Bones.Select(b => b.SetupPose).ToArray();
        var slots = data.Slots.Select(s => s.SetupPose).ToArray();
        animation.Sample(time, data, bones, slots);
        return (bones, slots);
    }

    /// <summary>
    /// An absolute difference with no wrapping: rotations of 0 and 360 count as different, so a
    /// clip that makes a full turn would fail.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}
