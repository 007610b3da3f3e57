/*
 * Plays the ABC scene through a TouchRig and checks what pressing a letter does to the pictures,
 * the written words, the sounds and the snow. A test gets its rig from Scene, which has already
 * run one frame, finds the controller, presses by clicking a key's world position or sending a key
 * event, lets simulated time pass and then reads scene state and the RecordingAudioDevice. The
 * device lists plays in order, so Voices and VoiceNames pick out the spoken words by the clip
 * prefix "word", while notes are recognised by "key-". Every test builds its own rig and device,
 * so no recorded sound carries over from one to the next.
 */
using System.Numerics;
using MgAbc;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>
/// The ABC keyboard in its real scene, pressed with the mouse on its keys and with the physical keyboard through the
/// host's key events: the word tables by language, the pop-in and breathing, the voice cut by the next press, the
/// snowfall.
/// </summary>
public sealed class AbcKeyboardTest
{
    /// <summary>
    /// Zero-based letter positions, A being 0. One number picks the key, its picture, its written
    /// word and its note, so B = 1 goes with objects[1], textWords[1] and the clip key-01.
    /// </summary>
    private const int B = 1, I = 8, T = 19, W = 22;

    /// <summary>
    /// Voice clips are named "word", the language code and the letter, as in wordPTi. The last row
    /// asks for "it" and expects the English bee, which covers the fallback for a language without
    /// a table of its own.
    /// </summary>
    [Theory]
    [InlineData("es", B, "wordESb", "picture-ES-ball", "Balón")]
    [InlineData("es", T, "wordESt", "picture-ES-tractor", "Tractor")]
    [InlineData("es", W, "wordESw", "picture-ES-waffles", "Waffles")]
    [InlineData("en", B, "wordENb", "picture-EN-bee", "Bee")]
    [InlineData("en", I, "wordENi", "picture-EN-ice-cream", "Ice cream")]
    [InlineData("en", T, "wordENt", "picture-EN-tractor", "Tractor")]
    [InlineData("en", W, "wordENw", "picture-EN-waffles", "Waffles")]
    [InlineData("pt", B, "wordPTb", "picture-PT-ball", "Bola")]
    [InlineData("pt", I, "wordPTi", "picture-PT-magnet", "Ímã")]
    [InlineData("fr", T, "wordFRt", "picture-FR-tractor", "Tracteur")]
    [InlineData("fr", I, "wordFRi", "picture-FR-igloo", "Igloo")]
    [InlineData("de", B, "wordDEb", "picture-DE-bee", "Biene")]
    [InlineData("de", W, "wordDEw", "picture-DE-waffles", "Waffeln")]
    [InlineData("it", B, "wordENb", "picture-EN-bee", "Bee")]
    public void AKeyShowsTheWordOfTheDeviceLanguageAndSaysItsVoice(string language, int key, string voice, string picture, string word)
    {
        var device = new RecordingAudioDevice();
        using var rig = Scene(device, language);
        var game = Controller(rig);

        rig.Click(Key(rig, key));
        rig.Advance(0.5);

        // Comparing the whole filtered list, not just the expected picture, also fails when a
        // second picture is left showing. The written word and the voice are checked the same way.
        Assert.Equal([picture], game.objects.Where(o => o.ActiveSelf).Select(o => o.Name));
        Assert.Equal([word], game.textWords.Where(o => o.ActiveSelf).Select(o => o.GetComponent<TextRenderer>()!.Text));
        Assert.Equal([voice], VoiceNames(device));
        // The format 00 pads the number to two digits, so key 1 is looked up as key-01 and key 19
        // as key-19.
        Assert.Equal(1, device.Count($"key-{key:00}"));
        Assert.False(game.pressTutoAnimationGameABC!.ActiveSelf);
        Assert.Empty(rig.LinesAt("[warn] "));
    }

    [Fact]
    public void TheSameKeyAgainRestartsThePopInAndTheVoiceAndCutsTheWordBeingSpoken()
    {
        var device = new RecordingAudioDevice();
        using var rig = Scene(device, "es");
        var game = Controller(rig);
        var picture = game.objects[B].Transform;
        // The resting scale comes from the controller's stored array because the live scale
        // changes with the pop-in and the breathing.
        var start = game.objectsStartScales[B];

        rig.Click(Key(rig, B));
        // The sum follows the animation: 0.45 s of pop-in, 0.2 s of pause and 0.7 s of breathing
        // in, 1.35 s altogether. The next 0.7 s is the way back out.
        rig.Advance(0.45 + 0.2 + 0.7);
        Assert.Equal(0.95f, picture.LocalScale.X, 2); // popped in, then breathed in to 0.95 after the pause
        rig.Advance(0.7);
        Assert.Equal(start.X, picture.LocalScale.X, 2); // and out again

        rig.Click(Key(rig, B));
        rig.Advance(0.1);
        // This voice has to be kept before the third click. Afterwards Last() returns the new
        // voice, and only the kept reference can show that the old one was stopped.
        var speaking = Voices(device).Last();
        Assert.True(speaking.IsPlaying);
        rig.Click(Key(rig, B));

        // No time is advanced between the click and this check, so a scale under 0.2 can only come
        // from a restarted pop-in; 0.1 s after the second click is too early for the breath.
        Assert.True(picture.LocalScale.X < 0.2f, $"the pop-in starts again from nothing, not {picture.LocalScale.X}");
        Assert.Equal(["wordESb", "wordESb", "wordESb"], VoiceNames(device));
        Assert.False(speaking.IsPlaying);
        Assert.True(Voices(device).Last().IsPlaying);
        Assert.Equal(3, device.Count("key-01"));
        // One full pop-in length brings the picture back to its resting scale, so the restart took
        // the same time as a first press.
        rig.Advance(0.45);
        Assert.Equal(start.X, picture.LocalScale.X, 2);
    }

    [Fact]
    public void TheNextKeyHidesThePictureStopsItsBreathAndItsVoiceButNotTheNoteOfTheKeyBefore()
    {
        var device = new RecordingAudioDevice();
        using var rig = Scene(device, "en");
        var game = Controller(rig);

        rig.Click(Key(rig, B));
        // 1.5 s is well past the pop-in and the pause, 0.65 s together, so the endless part of the
        // animation is running when the next key arrives.
        rig.Advance(1.5);
        Assert.True(rig.Engine.Tweens.IsTweening(game.objects[B].Transform), "the bee breathes");
        rig.Click(Key(rig, I));
        rig.Click(Key(rig, T));

        Assert.False(game.objects[B].ActiveSelf);
        // Hiding the picture is not enough: a breath left running would go on changing its scale
        // and disturb the next pop-in of the same key.
        Assert.False(rig.Engine.Tweens.IsTweening(game.objects[B].Transform));
        Assert.Equal(["wordENb", "wordENi", "wordENt"], VoiceNames(device));
        Assert.Equal([false, false, true], Voices(device).Select(v => v.IsPlaying));
        Assert.True(device.Plays.Last(p => p.Clip == "key-08").Voice.IsPlaying, "the note of I, on its own source, rings on");
    }

    [Fact]
    public void TheWrittenWordPopsFromAFlatScaleAndIsDrawnThroughout()
    {
        using var rig = Scene(new RecordingAudioDevice(), "en");
        var game = Controller(rig);
        var word = game.textWords[I];

        rig.Click(Key(rig, I));
        // Z is zero from the first frame to the last, which leaves the word's transform without an
        // inverse. The loop below shows that the word is drawn all the same.
        Assert.Equal(0f, word.Transform.LocalScale.Z);
        var scales = new List<float>();
        for (int frame = 0; frame < 30; frame++)
        {
            // Drawing and scale are read before each step, so frame 0 is the state right after the
            // click, when the pop has only begun.
            Assert.True(IsDrawn(rig, word.GetComponent<TextRenderer>()!), $"the word is drawn on frame {frame}");
            scales.Add(word.Transform.LocalScale.X);
            rig.Step();
        }

        Assert.True(scales.Min() < 1f, "the out-elastic pop swings below its end");
        Assert.Equal(new Vector3(1f, 1f, 0f), word.Transform.LocalScale);
    }

    /// <summary>
    /// The typed character decides, not the label of the key. Where the two disagree, as with Q and
    /// 'a', key 0 is pressed and not key 16; upper and lower case count the same.
    /// </summary>
    [Theory]
    [InlineData("A", 'a', 0)]
    [InlineData("A", 'A', 0)]
    [InlineData("Q", 'a', 0)]   // a French layout types a where a US one has Q
    [InlineData("Z", 'w', 22)]  // and w on the key labelled Z there
    [InlineData("M", 'm', 12)]
    [InlineData("Y", 'z', 25)]  // a German layout swaps Y and Z
    [InlineData("Z", 'z', 25)]
    public void ALetterTypedOnTheKeyboardPressesThatLettersKey(string keyName, char typed, int expectedKey)
    {
        var device = new RecordingAudioDevice();
        using var rig = Scene(device, "en");
        var game = Controller(rig);
        var keys = Keys(rig);

        rig.Key(keyName, typed);

        // Filtering on Presses over all the keys proves that the typed letter pressed one key and
        // that the key named by the label stayed untouched.
        Assert.Equal([expectedKey], keys.Where(k => k.Presses > 0).Select(k => k.keyNumber));
        Assert.Equal(1, device.Count($"key-{expectedKey:00}"));
        // The expected clip comes from the controller's own VoiceName, so this test covers the
        // choice of key and leaves the word tables to the first test.
        Assert.Equal([GameControllerIceComputerABC.VoiceName("EN", expectedKey)], VoiceNames(device));
        Assert.True(game.objects[expectedKey].ActiveSelf);
        Assert.True(keys[expectedKey].Transform.LocalScale.X < 1f, "the key dips as if pressed");
    }

    /// <summary>
    /// Accented letters are not reduced to their base letter, so 'é' on the E key does nothing. A
    /// null character means the key typed nothing, and then the label alone, even "B", must not
    /// press a key.
    /// </summary>
    [Theory]
    [InlineData("None", 'ñ')]
    [InlineData("E", 'é')]
    [InlineData("D1", '1')]
    [InlineData("NumPad7", '7')]
    [InlineData("F5", null)]
    [InlineData("Tab", '\t')]
    [InlineData("Space", ' ')]
    [InlineData("Enter", '\r')]
    [InlineData("B", null)] // with Ctrl held, B types nothing
    public void OtherKeysAndLettersBeyondAToZPressNothing(string keyName, char? typed)
    {
        var device = new RecordingAudioDevice();
        using var rig = Scene(device, "es");
        var game = Controller(rig);

        rig.Key(keyName, typed);
        rig.Advance(0.5);

        Assert.All(Keys(rig), k => Assert.Equal(0, k.Presses));
        Assert.DoesNotContain(device.ClipNames, n => n.StartsWith("key-", StringComparison.Ordinal));
        Assert.Empty(VoiceNames(device));
        Assert.All(game.objects, o => Assert.False(o.ActiveSelf));
        // The hint stays up because no letter was pressed; a key without a letter must not count
        // as the child's first press.
        Assert.True(game.pressTutoAnimationGameABC!.ActiveSelf);
    }

    [Fact]
    public void SeveralLettersInOneFramePressTheirKeysInOrder()
    {
        var device = new RecordingAudioDevice();
        using var rig = Scene(device, "es");
        var game = Controller(rig);

        // The KeyDown calls only queue events, and the single Step delivers them all in one frame.
        // The 'ñ' in the middle checks that a character without a key is skipped and does not
        // swallow the letters after it.
        rig.KeyDown("C", 'c').KeyDown("None", 'ñ').KeyDown("A", 'a').KeyDown("S", 's');
        rig.Step();

        // Each press plays its note first and its word second, and one press is finished before
        // the next begins. That gives three pairs in typing order.
        Assert.Equal(["key-02", "wordESc", "key-00", "wordESa", "key-18", "wordESs"],
            device.ClipNames.Where(n => n.StartsWith("key-", StringComparison.Ordinal) || n.StartsWith("word", StringComparison.Ordinal)));
        Assert.Equal([false, false, true], Voices(device).Select(v => v.IsPlaying));
        Assert.Equal(["picture-ES-sun"], game.objects.Where(o => o.ActiveSelf).Select(o => o.Name));
    }

    [Fact]
    public void EveryKeyByMouseAndByKeyboardPlaysWithoutAnErrorOrWarning()
    {
        var device = new RecordingAudioDevice();
        using var rig = Scene(device, "es");
        var game = Controller(rig);

        for (int key = 0; key < GameControllerIceComputerABC.KEYS; key++)
        {
            rig.Click(Key(rig, key));
            rig.Advance(0.3);
            // Label and character are counted up from the letter A, so key 2 sends "C" with 'c'.
            // This is the second press of the letter the mouse has just clicked.
            rig.Key(((char)('A' + key)).ToString(), (char)('a' + key));
            rig.Advance(0.3);
            Assert.True(game.objects[key].ActiveSelf);
        }

        // 26 letters pressed twice make 52 words and 52 notes. The 26 distinct names below show
        // that no two letters share a voice clip.
        Assert.Equal(52, Voices(device).Count());
        Assert.Equal(52, device.ClipNames.Count(n => n.StartsWith("key-", StringComparison.Ordinal)));
        Assert.Equal(26, VoiceNames(device).Distinct().Count());
        Assert.Empty(rig.LinesAt("[error] "));
        Assert.Empty(rig.LinesAt("[warn] "));
    }

    [Fact]
    public void AFlakeThatReachesTheBottomComesBackAtTheMirroredHeightWithItsX()
    {
        using var rig = Scene(new RecordingAudioDevice(), "en");
        var game = Controller(rig);
        float bottom = game.snowDestPos!.Position.Y;
        var flake = game.snowParent!.GetChild(0);
        var other = game.snowParent.GetChild(1);
        // The start is chosen so that the third frame crosses the line: two frames take 2/60 =
        // 0.0333 of the 0.04, leaving 0.0067, and the third goes below the bottom.
        flake.Position = new Vector3(3.25f, bottom + 0.04f, 0f);
        // The second flake is the control: it is far from the bottom and must simply fall 3/60,
        // from 2 to 1.95, while the first one is moved back up.
        other.Position = new Vector3(-1f, 2f, 0f);

        rig.Step(2); // a sixtieth of a unit down each frame
        Assert.Equal(bottom + 0.04f - 2f / 60f, flake.Position.Y, 4);
        rig.Step();

        // The flake lands exactly on the negated bottom height, without the overshoot of its last
        // step, and the exact comparison holds it to that.
        Assert.Equal(new Vector3(3.25f, -bottom, 0f), flake.Position);
        Assert.Equal(2f - 3f / 60f, other.Position.Y, 4);
        Assert.Equal(-1f, other.Position.X);
    }

    [Fact]
    public void TheSnowmanWobblesRingsAndPuffsWhenTouchedAndAKeyDoesNotCutHisRing()
    {
        var device = new RecordingAudioDevice();
        using var rig = Scene(device, "en");
        var snowman = rig.Engine.Find("snowman")!;
        var puff = rig.Engine.Find("snowman puff")!.GetComponent<ToyComputer.Engine.Rendering.Particles.ParticleSystem>()!;
        rig.Advance(0.3);

        rig.Click(InputPoint.World(new Vector2(MgAbcLandscapeScene.SnowmanPosition.X, MgAbcLandscapeScene.SnowmanPosition.Y + 1.3f)));
        // 0.15 s is in the middle of the wobble, where lean and growth can be seen; after the
        // further second below both must be gone.
        rig.Advance(0.15);
        Assert.True(snowman.Transform.LocalEulerAngles.Z > 3f, "he leans into the wobble");
        Assert.True(snowman.Transform.LocalScale.X > 1.02f, "he grows");
        Assert.True(puff.ParticleCount > 0);
        // Single also fails when one touch rings twice.
        var ring = device.Plays.Single(p => p.Clip == MgAbcLandscapeScene.RING);
        rig.Click(InputPoint.World(Key(rig, 0)));
        Assert.True(ring.Voice.IsPlaying, "the key stops the last word, not the ring");
        rig.Advance(1);

        Assert.Equal(Vector3.One, snowman.Transform.LocalScale);
        Assert.Equal(0f, snowman.Transform.LocalEulerAngles.Z, 3);
        Assert.Empty(rig.LinesAt("[warn] "));
    }

    private static TouchRig Scene(RecordingAudioDevice device, string language)
    {
        var rig = new TouchRig([new MgAbcLandscapeScene()], audio: device, language: language);
        rig.Step();
        return rig;
    }

    /// <summary>
    /// Throws instead of returning null, so a scene without its controller fails with a clear
    /// message and not at some later member access.
    /// </summary>
    private static GameControllerIceComputerABC Controller(TouchRig rig) =>
        rig.Engine.FindObjectOfType<GameControllerIceComputerABC>() ?? throw new InvalidOperationException("no ABC controller");

    /// <summary>
    /// The array is in letter order, which lets the tests index it with a letter position.
    /// </summary>
    private static AbcKey[] Keys(TouchRig rig) => rig.Engine.FindObjectOfType<AbcPhysicalKeyboard>()!.keys;

    /// <summary>
    /// The position is read at the moment of the call, and Z is dropped because a click needs only
    /// the point on the plane.
    /// </summary>
    private static Vector2 Key(TouchRig rig, int key)
    {
        var p = Keys(rig)[key].Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The query is lazy and in play order: each call looks at the plays recorded so far, and
    /// Last() is the newest word.
    /// </summary>
    private static IEnumerable<IAudioVoice> Voices(RecordingAudioDevice device) =>
        device.Plays.Where(p => p.Clip.StartsWith("word", StringComparison.Ordinal)).Select(p => p.Voice);

    private static IEnumerable<string> VoiceNames(RecordingAudioDevice device) =>
        device.ClipNames.Where(n => n.StartsWith("word", StringComparison.Ordinal));

    /// <summary>
    /// Builds a fresh draw list and looks for the word's own texture by reference, since an
    /// equal-looking texture of another word must not count. A text that has not been rendered has
    /// no texture and gives false.
    /// </summary>
    private static bool IsDrawn(TouchRig rig, TextRenderer text)
    {
        var list = new DrawList();
        rig.Engine.BuildDrawList(list);
        var texture = text.Rendered?.Texture;
        foreach (var command in list.Commands)
            if (texture is not null && ReferenceEquals(command.Texture, texture)) return true;
        return false;
    }
}
