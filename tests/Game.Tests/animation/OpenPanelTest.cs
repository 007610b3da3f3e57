/*
 * Builds a small canvas with an opener and checks what a click on it does, using a recording audio
 * device in place of real sound. The click goes in at the opener's screen centre, so the opener
 * needs an image for the pointer to hit. Results are read from the panel's active flag, the
 * device's count of plays and the rig's log lines.
 */
using System.Numerics;
using ToyComputer.Animation;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests.Animation;

/// <summary>A click on the button through the real pointer path opens the panel, with its sound when it has one.</summary>
public sealed class OpenPanelTest
{
    /// <summary>
    /// Both flags on is the base case; the other two each switch off one, so a failure points to
    /// the button or to the sound.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_click_opens_the_panel_and_plays_its_sound(bool buttonInScene, bool withSound)
    {
        var device = new RecordingAudioDevice();
        var clip = new AudioClip("open", new short[800], 1, 8000);
        SceneObject? panel = null;
        RectTransform? opener = null;
        using var rig = new TouchRig(engine =>
        {
            var canvas = engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            panel = engine.CreateObject("panel", canvas.Transform);
            panel.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 400);
            panel.AddComponent<Image>();
            // The panel starts hidden, so its being active after the click can only come from the
            // opener.
            panel.SetActive(false);
            opener = UiElements.At(engine, "opener", RectTransform.Of(canvas), 300, 300, 200, 200);
            opener.Object.AddComponent<Image>();
            if (buttonInScene) opener.Object.AddComponent<Button>();
            opener.Object.AddComponent<OpenPanel>(o =>
            {
                o.panel = panel;
                if (withSound) o.sound = clip;
            });
        }, audio: device);
        // A frame without input first shows that merely starting the scene does not open the
        // panel.
        rig.Step();
        Assert.False(panel!.ActiveSelf);

        rig.Click(InputPoint.Screen(opener!.ScreenRect.Center));

        Assert.True(panel.ActiveSelf);
        // The device counts plays by the clip's name, so "open" must match the name given to the
        // clip above.
        Assert.Equal(withSound ? 1 : 0, device.Count("open"));
        // Without a sound the opener must not carry an audio source at all, not just a silent one.
        Assert.Equal(withSound, opener.Object.GetComponent<AudioSource>() != null);
        Assert.Empty(rig.LinesAt("[warn] "));
    }

    [Fact]
    public void Without_a_panel_a_click_says_so_once_and_nothing_breaks()
    {
        RectTransform? opener = null;
        using var rig = new TouchRig(engine =>
        {
            var canvas = engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            opener = UiElements.At(engine, "opener", RectTransform.Of(canvas), 300, 300, 200, 200);
            opener.Object.AddComponent<Image>();
            opener.Object.AddComponent<OpenPanel>();
        });
        rig.Step();

        rig.Click(InputPoint.Screen(opener!.ScreenRect.Center));

        // Comparing the whole list checks both the wording, which starts with the object's name,
        // and that one click logs a single warning.
        Assert.Equal(["[warn] opener: OpenPanel has no panel to open"], rig.LinesAt("[warn] "));
        Assert.Empty(rig.LinesAt("[error] "));
    }
}
