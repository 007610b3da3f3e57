using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Game.Tests.Shell;

/// <summary>
/// Every scene left alone comes to rest: past the rest's settling its picture stays the same frame after frame, so the
/// window draws nothing; and where it has ambient motion, the first input brings the motion back.
/// </summary>
public class AtRestTest
{
    [Theory]
    [InlineData("MainMenu", true)]
    [InlineData("MgAbcLandscape", true)]
    [InlineData("MgMarketLandscape", true)]
    [InlineData("MgWordsMatchLandscape", true)]
    [InlineData("MgBuildItLandscape", true)]
    [InlineData("MgMemoryLandscape", false)]
    public void ASceneNobodyTouchesDrawsTheSamePictureUntilTheFirstInput(string scene, bool moves)
    {
        using var rig = new AppRig(startScene: scene, width: 1280, height: 720);
        var list = new DrawList();
        var damage = new DamageTracker();
        rig.Advance(RestClock.RestAfterSeconds + RestClock.SettleSeconds + 1);
        Picture(rig, list, damage);
        for (int frame = 0; frame < 10 * 60; frame++) // longer than the more-apps switch and the menu's pulse
        {
            rig.Step();
            Assert.True(Picture(rig, list, damage), $"{scene} changed its picture at rest, frame {frame}");
        }

        rig.SetMouse(InputPoint.Design(900, 20));
        bool changed = false;
        for (int frame = 0; frame < 30 && !changed; frame++)
        {
            rig.Step();
            changed = !Picture(rig, list, damage);
        }
        Assert.Equal(moves, changed);
    }

    // Answers whether the picture is the one last drawn, and takes it as drawn.
    private static bool Picture(AppRig rig, DrawList list, DamageTracker damage)
    {
        rig.Engine.BuildDrawList(list);
        damage.Compare(list);
        bool same = damage.IsEmpty;
        damage.MarkDrawn(list);
        return same;
    }
}
