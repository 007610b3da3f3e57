/*
 * Plays the component gallery scene and checks two of its exhibits. Clicks at the on-screen
 * centres of the buttons open and close the small panel, and then the flake's position is compared
 * from frame to frame.
 */
using ToyComputer.Dev.Gallery;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>The gallery's band of panels, waves and the carousel, played in the gallery scene.</summary>
public sealed class PanelsGallerySectionTest
{
    [Fact]
    public void The_gear_opens_the_small_panel_its_cross_closes_it_and_the_near_flake_floats_only_as_the_star_passes()
    {
        using var rig = new TouchRig([new ComponentGalleryScene()]);
        rig.Step();
        // Looks the element up at the moment of the call, because the panel and its cross exist
        // only while the panel is open.
        RectTransform Ui(string name) => rig.Engine.Find(name)!.GetComponent<RectTransform>()!;
        Assert.Null(rig.Engine.Find("gallery small panel"));

        rig.Click(InputPoint.Screen(Ui("gallery open button").ScreenRect.Center));
        Assert.NotNull(rig.Engine.Find("gallery small panel"));
        rig.Click(InputPoint.Screen(Ui("gallery panel close").ScreenRect.Center));
        Assert.Null(rig.Engine.Find("gallery small panel"));

        // Over one trip of the star the flake both rests and floats.
        var flake = rig.Engine.Find("gallery near flake")!.Transform;
        // Exact equality is enough to count a resting frame. Requiring more than 10 of each kind
        // rules out a flake that floats all the time or not at all.
        int moving = 0, resting = 0;
        var last = flake.Position;
        for (int frame = 0; frame < 150; frame++)
        {
            rig.Step();
            if (flake.Position == last) resting++;
            else moving++;
            last = flake.Position;
        }
        Assert.True(moving > 10 && resting > 10, $"{moving} frames moving, {resting} resting");
        Assert.Empty(rig.LinesAt("[error] "));
    }
}
