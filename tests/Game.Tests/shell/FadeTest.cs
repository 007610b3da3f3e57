/*
 * Runs the two full-screen fades, FadeTransition and FadeLocalTransition, through simulated frames
 * in a scene whose build adds just the fade. FadeScene makes the rig and AddFade puts the
 * component on an object while the scene is being built. The tests then start a cycle with
 * BeginFade and follow it through the two callbacks, the alpha and the active flag of the object.
 * One frame is stepped before the first BeginFade: it hides a fade created active, while a fade
 * created inactive meets its first activation inside BeginFade.
 */
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Shell;

namespace ToyComputer.Game.Tests.Shell;

/// <summary>
/// The full-screen fades through whole cycles: cover, report, wait or uncover, hide, report; refusals while one
/// runs; the drawing over the whole screen; and a fade whose first activation is its own start.
/// </summary>
public sealed class FadeTest
{
    private static AppRig FadeScene(Action<GameEngine> build) => new([new TestScene("Fades", build)], width: 1280, height: 720);

    /// <summary>
    /// The object is deactivated after the component is on it, so the caller gets a fade that stays
    /// hidden until something activates it.
    /// </summary>
    private static T AddFade<T>(GameEngine engine, bool active = true) where T : Component, new()
    {
        var obj = engine.CreateObject("fade");
        var fade = obj.AddComponent<T>();
        if (!active) obj.SetActive(false);
        return fade;
    }

    /// <summary>The alpha of the last quad the GUI pass drew, and whether it covered the whole screen.</summary>
    private static (float Alpha, bool FullScreen) LastGuiQuad(AppRig rig)
    {
        var list = new DrawList();
        rig.Engine.BuildDrawList(list);
        // Commands are drawn in list order, so a fade that lies over everything else has to be the
        // last one.
        var quad = list.Commands[^1];
        // M11 and M22 hold the scale, M31 and M32 the offset. The numbers repeat the window size
        // given in FadeScene and have to change with it.
        bool full = quad.Transform.M11 == 1280 && quad.Transform.M22 == 720 && quad.Transform.M31 == 0 && quad.Transform.M32 == 0;
        return (quad.Color.A, full);
    }

    [Fact]
    public void ALocalFadeCoversInAboutSixTenthsOfASecondWaitsThenUncoversAndCanRunAgain()
    {
        FadeTransition fade = null!;
        using var rig = FadeScene(e =>
        {
            fade = AddFade<FadeTransition>(e);
            fade.isLocal = true;
            fade.fadeOutTexture = Texture.Solid(4, 4, Color.White);
        });
        rig.Step();
        Assert.False(fade.Object.ActiveSelf);

        double? coveredAt = null, uncoveredAt = null;
        fade.onFadeOut(() => coveredAt = rig.Time);
        fade.onFadeComplete(() => uncoveredAt = rig.Time);
        double start = rig.Time;
        Assert.True(fade.BeginFade());
        Assert.False(fade.BeginFade());

        rig.Advance(0.3);
        // Half of a cover of about 0.6 s has passed, so the alpha should be near 0.5.
        var (alpha, full) = LastGuiQuad(rig);
        Assert.True(full);
        Assert.InRange(alpha, 0.4f, 0.6f);

        rig.AdvanceUntil(() => coveredAt is not null, 2, "full cover");
        Assert.InRange(coveredAt!.Value - start, 0.55, 0.7);
        // A covered FadeTransition holds its cover: a second later the alpha is still 1 and
        // BeginFade still refuses, until forceFadeIn lets it uncover.
        rig.Advance(1);
        Assert.Equal(1f, fade.alpha);
        Assert.Null(uncoveredAt);
        Assert.False(fade.BeginFade());

        fade.forceFadeIn();
        rig.AdvanceUntil(() => uncoveredAt is not null, 2, "the uncover");
        Assert.False(fade.isActive);
        Assert.False(fade.Object.ActiveSelf);

        // Cleared so that the wait below sees a new report. The callback is registered once and
        // has to fire in the second cycle too.
        coveredAt = null;
        Assert.True(fade.BeginFade());
        rig.AdvanceUntil(() => coveredAt is not null, 2, "the second cover");
    }

    [Fact]
    public void ALocalFadeFirstActivatedByItsOwnBeginFadeIsNotHiddenByIt()
    {
        FadeTransition fade = null!;
        using var rig = FadeScene(e =>
        {
            fade = AddFade<FadeTransition>(e, active: false);
            fade.isLocal = true;
        });
        rig.Step();
        bool covered = false;
        fade.onFadeOut(() => covered = true);

        Assert.True(fade.BeginFade());
        rig.AdvanceUntil(() => covered, 2, "full cover");
        // Had this first activation hidden the object, as the first frame does with a fade created
        // active, the flag would be false here.
        Assert.True(fade.Object.ActiveSelf);
        fade.forceFadeIn();
        rig.AdvanceUntil(() => !fade.isActive, 2, "the uncover");
        Assert.True(fade.BeginFade());
    }

    [Fact]
    public void ALocalFadeOfTheOtherKindUncoversAtOnceAfterFullCoverAndRefusesASecondBegin()
    {
        FadeLocalTransition fade = null!;
        using var rig = FadeScene(e => fade = AddFade<FadeLocalTransition>(e));
        rig.Step();
        Assert.False(fade.Object.ActiveSelf);
        Assert.True(fade.isComplete());

        var journal = new List<string>();
        // Noting fadeDir inside the callback pins its value at the moment of full cover as well as
        // the order of the two reports.
        fade.onFadeOut(() => journal.Add($"covered {fade.fadeDir}"));
        fade.onFadeComplete(() => journal.Add("complete"));
        Assert.True(fade.BeginFade());
        Assert.False(fade.BeginFade());
        Assert.False(fade.isComplete());

        // Nothing calls forceFadeIn here, so reaching completion shows that this fade uncovers by
        // itself.
        rig.AdvanceUntil(fade.isComplete, 3, "the cycle");
        Assert.Equal(["covered 1", "complete"], journal);
        Assert.False(fade.Object.ActiveSelf);
        Assert.True(fade.BeginFade());
    }

    [Fact]
    public void ALocalFadeOfTheOtherKindFirstActivatedByItsOwnBeginFadeRunsThatCycle()
    {
        FadeLocalTransition fade = null!;
        using var rig = FadeScene(e => fade = AddFade<FadeLocalTransition>(e, active: false));
        rig.Step();
        int covered = 0;
        fade.onFadeOut(() => covered++);

        Assert.True(fade.BeginFade());
        rig.AdvanceUntil(fade.isComplete, 3, "the cycle");
        Assert.Equal(1, covered);
    }
}
