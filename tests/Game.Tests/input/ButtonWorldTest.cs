/*
 * Drives world buttons with simulated clicks and watches their sound, sprite, scale, animation and
 * delayed action. Button and CharacterButton build the two kinds of button with a collider and a
 * press sound, and each action appends the engine time at which it fired to a list the test owns.
 * The tests advance the clock in steps and look at the state in between.
 * ButtonWorld.corrutineFinished is static state shared by the buttons: it is false while a
 * character button acts, and presses on other buttons are refused until it is true again.
 */
using System.Numerics;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Input;

namespace ToyComputer.Game.Tests;

/// <summary>
/// World buttons pressed through the mouse-on-collider path: the press styles, the pressed sprite, the delayed
/// action, the character button's lock over every world button, the refusal under UI, and the lock given back when
/// the button that took it goes away.
/// </summary>
public sealed class ButtonWorldTest
{
    /// <summary>
    /// The colliders have radius 1, so buttons at -3 and 3 cannot both be under one click.
    /// </summary>
    private static readonly Vector2 Left = new(-3f, 0f);
    private static readonly Vector2 Right = new(3f, 0f);

    [Theory]
    [InlineData(ButtonWorld.TypeButtonWorld.None, 1f)]
    [InlineData(ButtonWorld.TypeButtonWorld.SpriteSwap, 1f)]
    [InlineData(ButtonWorld.TypeButtonWorld.ScaleAnimation, 1.5f)]
    public void APressSoundsShowsThePressedSpriteAndActsAfterItsTime(ButtonWorld.TypeButtonWorld type, float grownTo)
    {
        var audio = new RecordingAudioDevice();
        var fired = new List<float>();
        ButtonWorld button = null!;
        Sprite? normal = null, pressed = null;
        using var rig = new TouchRig(engine =>
        {
            normal = engine.Assets.LoadSprite("art/abc/key-sky");
            pressed = engine.Assets.LoadSprite("art/abc/key-mint");
            button = Button(engine, "button", Right, fired, type, time: 0.4f, normal);
            // The scale is set for all three types, so the rows expecting 1 prove that None and
            // SpriteSwap ignore it.
            button.scale = 1.5f;
            button.pressedSprite = pressed;
        }, audio: audio);
        rig.Step();

        rig.Press(InputPoint.World(Right), finger: 0);
        // Taken from the same clock the action records, so that the two can be subtracted below.
        float pressedAt = rig.Engine.Time.Time;
        Assert.Equal(1, audio.Count("press"));
        Assert.Same(pressed, button.spriteRenderer!.Sprite);
        // Stops one frame before the bounce time is up, when the scale should be within 0.03 of
        // its peak.
        rig.Advance(ButtonWorld.BOUNCE_SECONDS - HeadlessHost.Frame);
        Assert.Equal(grownTo, button.Transform.LocalScale.X, 0.03f);
        Assert.Empty(fired);
        rig.Release(InputPoint.World(Right), finger: 0);
        // The normal sprite returns on release, while the action is still waiting.
        Assert.Same(normal, button.spriteRenderer!.Sprite);
        rig.Advance(0.4);

        Assert.Single(fired);
        // More than 0.4 seconds have passed since the press, yet the action fired 0.4 after it.
        // The delay therefore runs from the press, not from the release.
        Assert.Equal(0.4f, fired[0] - pressedAt, 0.02f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void WhileACharacterButtonActsNoWorldButtonTakesAPress()
    {
        var audio = new RecordingAudioDevice();
        var characterFired = new List<float>();
        var otherFired = new List<float>();
        ButtonWorld character = null!;
        using var rig = new TouchRig(engine =>
        {
            character = CharacterButton(engine, Left, characterFired, time: 0.3f);
            Button(engine, "other", Right, otherFired, ButtonWorld.TypeButtonWorld.ScaleAnimation, time: 0f);
        }, audio: audio);
        rig.Step();
        var skeleton = character.GetComponent<SkeletonAnimation>()!;

        rig.Click(InputPoint.World(Left), finger: 0);
        Assert.Equal(ButtonWorld.PRESS_ANIMATION, skeleton.AnimationName);
        // The second click lands 0.1 seconds into the character's action. The sound count staying
        // at 1, the unchanged scale and the empty list show that the press was refused as a whole,
        // not merely its action.
        rig.Advance(0.1);
        rig.Click(InputPoint.World(Right), finger: 0);
        Assert.Equal(1, audio.Count("press"));
        Assert.Equal(Vector3.One, rig.Engine.Find("other")!.Transform.LocalScale);
        Assert.Empty(otherFired);

        // At least 0.4 seconds have now passed. The skeleton is already back in its idle animation
        // but the lock is still held, so the end of the animation must not be taken for the end of
        // the action.
        rig.Advance(0.3);
        Assert.Equal(ButtonWorld.IDLE_ANIMATION, skeleton.AnimationName);
        Assert.False(ButtonWorld.corrutineFinished);
        rig.Advance(0.2);
        Assert.Single(characterFired);
        Assert.True(ButtonWorld.corrutineFinished);

        // The same button that was refused now works, and with a time of 0 it fires within the
        // click.
        rig.Click(InputPoint.World(Right), finger: 0);
        Assert.Single(otherFired);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AButtonUnderAUiElementDoesNotReact(bool underPanel, bool reacts)
    {
        var audio = new RecordingAudioDevice();
        var fired = new List<float>();
        using var rig = new TouchRig(engine =>
        {
            Button(engine, "button", Vector2.Zero, fired, ButtonWorld.TypeButtonWorld.ScaleAnimation, time: 0f);
            // The row without a panel is the control: it proves that the click would reach the
            // button if nothing lay over it.
            if (!underPanel) return;
            var canvas = engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = engine.CreateObject("panel", canvas.Transform);
            // The panel is centred over the button and much larger than the click point, so the
            // pointer is over UI when the mouse goes down.
            panel.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 400);
            panel.AddComponent<Image>();
        }, audio: audio);
        rig.Step();

        rig.MouseTo(Vector2.Zero).Click(Vector2.Zero);

        Assert.Equal(reacts ? 1 : 0, fired.Count);
        Assert.Equal(reacts ? 1 : 0, audio.Count("press"));
    }

    [Theory]
    [InlineData("its object is switched off")]
    [InlineData("the scene changes")]
    public void ACharacterButtonThatGoesAwayMidPressLeavesTheOtherButtonsWorking(string goesAway)
    {
        var fired = new List<float>();
        ButtonWorld character = null!;
        var first = TouchRig.WithCamera("first", engine =>
        {
            // A time of 1 second leaves the action unfinished when the button goes away after
            // about 0.1. Its own list is thrown away, as only the other buttons' actions count
            // here.
            character = CharacterButton(engine, Left, [], time: 1f);
            Button(engine, "first other", Right, fired, ButtonWorld.TypeButtonWorld.None, time: 0f);
        });
        // This button stands in the same place and writes to the same list, so the final click and
        // check serve both rows.
        var next = TouchRig.WithCamera("next", engine =>
            Button(engine, "next other", Right, fired, ButtonWorld.TypeButtonWorld.None, time: 0f));
        using var rig = new TouchRig([first, next]);
        rig.Step();

        rig.Click(InputPoint.World(Left), finger: 0);
        // Makes sure the lock was really taken; without this the test could pass with nothing to
        // give back.
        Assert.False(ButtonWorld.corrutineFinished);
        rig.Advance(0.1);
        if (goesAway == "the scene changes") rig.Engine.Scenes.LoadScene("next");
        else character.Object.SetActive(false);
        // Two frames let the scene change or switch-off take effect, and 2 seconds go well past
        // the character's action time.
        rig.Step(2);
        rig.Advance(2);

        rig.Click(InputPoint.World(Right), finger: 0);
        Assert.Single(fired);
    }

    /// <summary>
    /// Builds a plain button with a round collider to hit and an audio source to sound. A button
    /// without a sprite can still be pressed, because the collider takes the click.
    /// </summary>
    private static ButtonWorld Button(GameEngine engine, string name, Vector2 at, List<float> fired,
        ButtonWorld.TypeButtonWorld type, float time, Sprite? sprite = null)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
        obj.AddComponent<CircleCollider2D>(c => c.Radius = 1f);
        obj.AddComponent<AudioSource>(a => a.Clip = PressClip());
        return obj.AddComponent<ButtonWorld>(b =>
        {
            b.type = type;
            b.time = time;
            b.onTouched.AddListener(() => fired.Add(engine.Time.Time));
        });
    }

    /// <summary>
    /// 2205 samples at 44100 per second on one channel make 0.05 seconds of silence; the tests
    /// count plays by the clip's name.
    /// </summary>
    private static AudioClip PressClip() => new("press", new short[2205], 1, 44100);

    /// <summary>
    /// Builds the skeleton-driven kind, which has no sprite. The skeleton starts in the idle
    /// animation, the one the button returns to after a press.
    /// </summary>
    private static ButtonWorld CharacterButton(GameEngine engine, Vector2 at, List<float> fired, float time)
    {
        var obj = engine.CreateObject("character button");
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<CircleCollider2D>(c => c.Radius = 1f);
        obj.AddComponent<AudioSource>(a => a.Clip = PressClip());
        obj.AddComponent<SkeletonAnimation>(s =>
        {
            s.DataPath = "characters/snowbutton/snowbutton";
            s.AnimationName = ButtonWorld.IDLE_ANIMATION;
        });
        return obj.AddComponent<ButtonWorld>(b =>
        {
            b.type = ButtonWorld.TypeButtonWorld.SpineSkeleton;
            b.time = time;
            b.onTouched.AddListener(() => fired.Add(engine.Time.Time));
        });
    }
}
