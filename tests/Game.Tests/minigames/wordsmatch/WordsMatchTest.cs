/*
 * Each test starts the scene with a fixed seed and a recording audio device, then plays it through
 * the rig's mouse or touches. Partner finds the dot on the other side with the same MyIndex, and
 * Draw drags a rope to it, so no test depends on where the deal put a word. Results are read from
 * the controller's counters, the ropes, the log lines and the recorded clips.
 * DotController.CanGetLine is shared by the dots and is false while a rope is being drawn. The
 * settled rope test leaves the scene out and builds a lone RopeBridge.
 */
using System.Numerics;
using Helpers;
using MgWordsMatch;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>
/// Words match in its real scene, with ropes drawn by dragging the mouse from dot to dot: the deal, right and wrong
/// ropes, the bar, the celebration and the next puzzle.
/// </summary>
public sealed class WordsMatchTest
{
    /// <summary>
    /// Keyed by clip name without its language ending: "voice1-es" loses its last three characters
    /// and finds "voice1".
    /// </summary>
    private static readonly Dictionary<string, string> SpanishLines = new()
    {
        ["voice1"] = "¡Muy bien!", ["voice2"] = "¡Genial!", ["voice3"] = "¡Lo lograste!",
        ["bye1"] = "¡Adiós!", ["bye2"] = "¡Hasta luego!", ["bye3"] = "¡Nos vemos!",
    };

    /// <summary>
    /// The "it" row expects the English word, so a language without its own words here falls back
    /// to English.
    /// </summary>
    [Theory]
    [InlineData("es", "egg", "Huevo")]
    [InlineData("en", "egg", "Egg")]
    [InlineData("pt", "egg", "Ovo")]
    [InlineData("fr", "egg", "Œuf")]
    [InlineData("de", "egg", "Ei")]
    [InlineData("it", "egg", "Egg")]
    public void EachPictureHasItsWordOnTheRightInTheSameColourAndTheDevicesLanguage(string language, string picture, string word)
    {
        using var rig = Scene(new RecordingAudioDevice(), language);
        var game = Controller(rig);

        Assert.Equal(word, Assert.Single(game.words, w => Path.GetFileName(w.sprite!.Name) == picture).Name);
        var pictures = game.spriteWords.Select(s => s!.Sprite).ToArray();
        Assert.Equal(3, pictures.Distinct().Count());
        // Follows one pair across the board: the picture's sprite gives the word entry, the dot's
        // MyIndex gives the partner, and the partner's place r in dotsRitgh also indexes
        // textsWords and RigthRectangles. MyIndex doubles as the colour, picking from both
        // squareSprites and rectangleSprites.
        for (int i = 0; i < 3; i++)
        {
            var entry = game.words.Single(w => w.sprite == pictures[i]);
            var partner = Partner(game, game.dotsLeft[i]);
            int r = Array.IndexOf(game.dotsRitgh, partner);
            Assert.Equal(entry.Name, game.textsWords[r]!.Text);
            int colour = game.dotsLeft[i].MyIndex;
            Assert.Same(game.squareSprites[colour], game.LeftSquare[i].Sprite);
            Assert.Same(game.rectangleSprites[colour], game.RigthRectangles[r].Sprite);
        }
        // Three different indexes keep each colour to one pair, which Partner relies on.
        Assert.Equal(3, game.dotsLeft.Select(d => d.MyIndex).Distinct().Count());
        Assert.True(DotController.CanGetLine);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARopeToThePartnerStaysInEitherDirectionAndMovesTheBarAThird(bool fromThePicture)
    {
        var device = new RecordingAudioDevice();
        using var rig = Scene(device, "en");
        var game = Controller(rig);
        var picture = game.dotsLeft[1];
        var word = Partner(game, picture);
        var (from, to) = fromThePicture ? (picture, word) : (word, picture);
        var rope = game.ropes[0];

        // The button stays down here so that the state in mid-drag can be checked: the rope is
        // simulated, and no other dot may start one.
        Draw(rig, from, At(to), release: false);
        Assert.True(rope.CanSimulated);
        Assert.False(DotController.CanGetLine);
        var stretch = device.Plays.Single(p => p.Clip == "strech");
        // The stretch needs a source apart from mainAudio, because fading a shared source would
        // also fade other sounds playing on it.
        Assert.NotSame(AudioManager.instance!.mainAudio, AudioManager.instance.audios.Single(a => a.tag == "strech").audioSource);
        rig.Release(InputPoint.World(At(to)));
        // Long enough for both the stretch's fade and the bar's move to finish.
        rig.Advance(0.6);
        Assert.False(stretch.Voice.IsPlaying, "the stretch fades out when the rope is let go");

        Assert.Equal(1, rig.ExactLines("[info] CORRECT MATCH!"));
        Assert.Equal(0, rig.ExactLines("[info] INCORRECT"));
        Assert.Equal((1, 1), (game.countRope, game.countCorrect));
        Assert.False(picture.Enabled || word.Enabled);
        Assert.True(rope.CanSimulated);
        Assert.Equal(18, rope.lineRenderer!.PositionCount);
        // The rope keeps the direction it was drawn in: EndPoint rests on the dot where it was let
        // go and StartPoint on the one pressed first, even when that is the word.
        Assert.Equal(At(to), Flat(rope.EndPoint!.Position));
        Assert.Equal(At(from), Flat(rope.StartPoint!.Position));
        // EndProgress is used as a distance from the bar's starting place, not as a position, so
        // one match of three adds a third of it.
        Assert.Equal(game.initalPositionBar.X + game.EndProgress.X / 3f, game.Bar!.Position.X, 3);
        Assert.Equal(1, device.Count("correct"));
        Assert.True(DotController.CanGetLine);
    }

    [Theory]
    [InlineData("over nothing")]
    [InlineData("over an object without a dot")]
    [InlineData("over the same dot")]
    [InlineData("over a dot of another colour")]
    public void AWrongRopeDropsWithASoftNoAndTheSameRopeServesTheNextTry(string release)
    {
        var device = new RecordingAudioDevice();
        using var rig = Scene(device, "es");
        var game = Controller(rig);
        var start = game.dotsLeft[0];
        // The block covers x from -0.8 to 0.2 and y from -0.5 to 0.5. It gives the release a
        // collider to hit that has no DotController, while the "over nothing" point at y -2.2 lies
        // well below it.
        var iceBlock = rig.Engine.CreateObject("ice block");
        iceBlock.Transform.Position = new Vector3(-0.3f, 0f, 0f);
        iceBlock.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1f, 1f));
        var end = release switch
        {
            "over nothing" => new Vector2(-0.3f, -2.2f),
            "over an object without a dot" => new Vector2(-0.3f, 0f),
            "over the same dot" => At(start) + new Vector2(0.3f, 0f),
            _ => At(game.dotsRitgh.First(d => d.MyIndex != start.MyIndex)),
        };

        Draw(rig, start, end);
        rig.Advance(0.3);

        Assert.Equal(1, rig.ExactLines("[info] INCORRECT"));
        // A wrong rope counts neither as used nor as correct, which is why the next try gets
        // ropes[0] again.
        Assert.Equal((0, 0), (game.countRope, game.countCorrect));
        Assert.False(game.ropes[0].CanSimulated);
        // Turning the simulation off is not enough: the line must also lose its points, or the
        // dropped rope would stay on screen.
        Assert.Equal(0, game.ropes[0].lineRenderer!.PositionCount);
        Assert.All(game.dotsLeft.Concat(game.dotsRitgh), d => Assert.True(d.Enabled));
        Assert.Equal(1, device.Count("no"));
        // The mix limiter may turn the two down together: the return sounds at half the no.
        Assert.Equal(0.5f, device.Plays.Single(p => p.Clip == "return").Voice.Volume / device.Plays.Single(p => p.Clip == "no").Voice.Volume, 3);

        Draw(rig, start, At(Partner(game, start)));
        Assert.True(game.ropes[0].CanSimulated, "the next rope is the same rope");
        Assert.False(game.ropes[1].CanSimulated);
        Assert.Equal(1, rig.ExactLines("[info] CORRECT MATCH!"));
    }

    [Fact]
    public void MatchedDotsTakeNoMoreTouchesUntilTheNextPuzzle()
    {
        var device = new RecordingAudioDevice();
        using var rig = Scene(device, "en");
        var game = Controller(rig);
        var picture = game.dotsLeft[2];
        var word = Partner(game, picture);
        Draw(rig, picture, At(word));
        // Counted after the match, so that only touch sounds from the two further drags could
        // change it.
        int touches = device.Count("touch");

        // Both ends are tried, since a rope can start from either side.
        Draw(rig, picture, At(word));
        Draw(rig, word, At(picture));

        Assert.Equal(touches, device.Count("touch"));
        Assert.Equal(1, rig.ExactLines("[info] CORRECT MATCH!"));
        Assert.Equal(0, rig.ExactLines("[info] INCORRECT"));
        Assert.Equal((1, 1), (game.countRope, game.countCorrect));
        // With one rope used, ropes[1] is the one a wrongly accepted touch would bring to life.
        Assert.False(game.ropes[1].CanSimulated);
    }

    [Fact]
    public void TheThirdMatchFillsTheBarAndTheDancingPrincessSaysSoBeforeANewPuzzle()
    {
        var device = new RecordingAudioDevice();
        using var rig = Scene(device, "es");
        var game = Controller(rig);
        var music = AudioManager.instance!.backgroundSound!;
        // ToArray takes a copy of the sprites now, because the next puzzle puts other sprites into
        // the same renderers.
        var firstPictures = game.spriteWords.Select(s => s!.Sprite).ToArray();

        for (int i = 0; i < 3; i++)
        {
            var partner = Partner(game, game.dotsLeft[i]);
            Draw(rig, game.dotsLeft[i], At(partner));
            // Checked inside the loop because the one particle system moves to the word's dot at
            // each match.
            Assert.Equal(At(partner), Flat(game.particleCorrect!.Transform.Position));
            Assert.True(game.particleCorrect.ParticleCount > 0, "sparkles at the word's dot");
        }
        Assert.Equal(3, rig.ExactLines("[info] CORRECT MATCH!"));
        Assert.All(game.ropes, r => Assert.True(r.CanSimulated));
        // Lets the bar finish its last move. Three thirds of EndProgress must land on EndPosition.
        rig.Advance(0.52);
        Assert.Equal(game.EndPosition!.Position.X, game.Bar!.Position.X, 3);

        rig.AdvanceUntil(() => game.spine!.Object.ActiveSelf, 1, "the princess");
        Assert.InRange(music.Volume, 0.01f, 0.3f); // halfway through its fade of a second
        Assert.Equal(1, device.Count("celebration"));
        Assert.Equal(1, device.Count("win"));
        // Assert.Single also proves that just one voice line was played. The clip name is kept to
        // look up the bubble's text below.
        var voice = Assert.Single(device.ClipNames, n => n.StartsWith("voice", StringComparison.Ordinal));
        Assert.Matches("^voice[123]-es$", voice);
        Assert.Matches("^dance[123]$", game.spine!.AnimationName);
        rig.Advance(0.6);
        Assert.Equal(0f, music.Volume);
        Assert.Equal(game.EndPositionPrincess!.Position.X, game.spine.Transform.Position.X, 2);
        var bubble = game.speechBubble!;
        Assert.True(bubble.panel!.ActiveInHierarchy);
        Assert.Equal(SpanishLines[voice[..^3]], bubble.text!.Text);

        // The wave marks the change from praise to goodbye, so the bubble's text is read again
        // after it.
        rig.AdvanceUntil(() => game.spine.AnimationName == "waving", 5, "the wave");
        var bye = Assert.Single(device.ClipNames, n => n.StartsWith("bye", StringComparison.Ordinal));
        Assert.Matches("^bye[123]-es$", bye);
        Assert.Equal(SpanishLines[bye[..^3]], bubble.text.Text);

        Assert.True(game.particleCelebration!.ParticleCount > 0, "confetti");
        rig.AdvanceUntil(() => !game.spine.Object.ActiveSelf, 3, "the princess leaving");
        // Both values matter: stopping the emission alone would leave confetti already in the air.
        Assert.Equal((false, 0), (game.particleCelebration.IsEmitting, game.particleCelebration.ParticleCount));
        // The screen is fully covered at the moment the princess and the ropes vanish, which hides
        // the change of puzzle.
        Assert.Equal(1f, game.spriteFade!.Color.A, 2);
        Assert.All(game.ropes, r => Assert.False(r.CanSimulated));
        // The reset happens behind the cover: counters, bar and dots are back before the fade
        // clears further down.
        rig.Advance(0.55);
        Assert.Equal((0, 0), (game.countRope, game.countCorrect));
        Assert.Equal(game.initalPositionBar.X, game.Bar.Position.X, 3);
        Assert.All(game.dotsLeft.Concat(game.dotsRitgh), d => Assert.True(d.Enabled));
        // The music returns to 0.6 after having been faded to 0 for the celebration.
        Assert.Equal(0.6f, music.Volume, 2);
        rig.Advance(1.1);
        Assert.Equal(0f, game.spriteFade.Color.A, 2);
        Assert.Equal(1, device.Count("celebration"));
        // The comparison is in order, so the same three pictures in other places would also count
        // as a new deal.
        Assert.NotEqual(firstPictures, game.spriteWords.Select(s => s!.Sprite).ToArray());
        Assert.Empty(rig.LinesAt("[error] "));
        Assert.Empty(rig.LinesAt("[warn] "));
    }

    /// <summary>
    /// If one draw chose all three clips, their numbers would be equal in each round. Eight rounds
    /// with a fixed seed must show each two of them differing at least once, and each taking more
    /// than one value.
    /// </summary>
    [Fact]
    public void TheVoiceTheDanceAndTheByeAreDrawnEachOnItsOwn()
    {
        var device = new RecordingAudioDevice();
        using var rig = Scene(device, "en", seed: 21);
        var game = Controller(rig);
        var celebrations = new List<(int Voice, int Dance, int Bye)>();

        for (int round = 0; round < 8; round++)
        {
            for (int i = 0; i < 3; i++) Draw(rig, game.dotsLeft[i], At(Partner(game, game.dotsLeft[i])));
            rig.AdvanceUntil(() => game.spine!.Object.ActiveSelf, 1, "the princess");
            // Clip numbers are single digits, so subtracting '0' turns the character into its
            // value: "dance2" ends in '2' and gives 2.
            int dance = game.spine!.AnimationName![^1] - '0';
            rig.AdvanceUntil(() => game.spine.AnimationName == "waving", 6, "the wave");
            // ClipNames keeps the earlier rounds too, so the last match is this round's. The digit
            // follows the five letters of "voice", and for the goodbye below the three of "bye".
            int voice = device.ClipNames.Last(n => n.StartsWith("voice", StringComparison.Ordinal))[5] - '0';
            int bye = device.ClipNames.Last(n => n.StartsWith("bye", StringComparison.Ordinal))[3] - '0';
            celebrations.Add((voice, dance, bye));
            // Both conditions are needed before drawing again, since a dot that is not yet enabled
            // ignores the drag.
            rig.AdvanceUntil(() => game.countCorrect == 0 && game.dotsLeft.All(d => d.Enabled), 4, "the next puzzle");
        }

        Assert.All(celebrations, c => Assert.True(c.Voice is >= 1 and <= 3 && c.Dance is >= 1 and <= 3 && c.Bye is >= 1 and <= 3, $"{c}"));
        Assert.Contains(celebrations, c => c.Voice != c.Dance);
        Assert.Contains(celebrations, c => c.Dance != c.Bye);
        Assert.Contains(celebrations, c => c.Voice != c.Bye);
        Assert.True(celebrations.Select(c => c.Voice).Distinct().Count() > 1 && celebrations.Select(c => c.Dance).Distinct().Count() > 1 &&
                    celebrations.Select(c => c.Bye).Distinct().Count() > 1, string.Join(" ", celebrations));
    }

    /// <summary>
    /// Eighteen points have 17 gaps of 0.25, a rope of 4.25 units. From the start at (0, 1) the
    /// ends are 2.5, 4 and about 2.06 units away, so each row leaves some slack and the second
    /// leaves only 0.25.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -1f)]   // slack: it hangs
    [InlineData(0f, -3f)]     // hanging almost straight down
    [InlineData(-2f, 0.5f)]
    public void ASettledRopeKeepsItsEndsPinnedAndItsSegmentsAQuarterApart(float endX, float endY)
    {
        RopeBridge? rope = null;
        using var rig = new TouchRig(engine =>
        {
            var start = engine.CreateObject("start").Transform;
            var end = engine.CreateObject("end").Transform;
            var obj = engine.CreateObject("rope");
            obj.AddComponent<LineRenderer>();
            rope = obj.AddComponent<RopeBridge>(r => { r.StartPoint = start; r.EndPoint = end; });
        });
        rig.Step();
        rope!.ActiveRope(new Vector3(0f, 1f, 0f), Color.FromHex("#FF5A5F"));
        // Only the end is moved by hand; ActiveRope has already put the start at the point it was
        // given.
        rope.EndPoint!.Position = new Vector3(endX, endY, 0f);
        // Four seconds let the swinging die down, so that the spacing is measured on a rope at
        // rest.
        rig.Advance(4);

        var points = rope.ropeSegments.Select(s => s.posNow).ToArray();
        Assert.Equal(18, points.Length);
        Assert.Equal(new Vector2(0f, 1f), points[0]);
        Assert.True(Vector2.Distance(points[^1], new Vector2(endX, endY)) < 0.02f, $"the end is at {points[^1]}");
        // The gaps may be off by 0.03 either way, as the simulated lengths are not exact.
        for (int i = 1; i < points.Length; i++)
            Assert.InRange(Vector2.Distance(points[i - 1], points[i]), 0.22f, 0.28f);
        // The lowest point must be 0.1 below the lower end: for an end at y -1 that means under
        // -1.1. The row with endX 0 is let off, because a rope hanging almost straight has too
        // little slack to sag clearly.
        Assert.True(points.Min(p => p.Y) < Math.Min(1f, endY) - 0.1f || endX == 0f, "gravity makes it sag");

        var line = rope.lineRenderer!;
        Assert.Equal(18, line.PositionCount);
        // The line copies the simulated points one for one and puts them at z -2.
        Assert.All(Enumerable.Range(0, 18), i => Assert.Equal(new Vector3(points[i], -2f), line.GetPosition(i)));
        Assert.Equal((0.4f, 0.4f), (line.StartWidth, line.EndWidth));
        Assert.Equal(Color.FromHex("#FF5A5F"), line.Color);

        rope.ResetPositions();
        // The step gives the rope an update in which to clear its line after the reset.
        rig.Step();
        Assert.Equal(0, line.PositionCount);
    }

    /// <summary>
    /// The offsets are measured from the dot's centre. At -1.8 the press meets the picture only,
    /// while at -0.75 it still belongs to the dot, so the dot wins near its edge.
    /// </summary>
    [Theory]
    [InlineData(-1.8f, true, false)]
    [InlineData(-0.75f, false, true)]
    [InlineData(0f, false, true)]
    public void APictureBouncesWhenTouchedAwayFromItsDotAndAllOfTheDotStillStartsARope(float rightOfDot, bool bounces, bool startsRope)
    {
        using var rig = Scene(new RecordingAudioDevice(), "en");
        var game = Controller(rig);
        var dot = game.dotsLeft[0];
        var square = game.LeftSquare[0].Transform;
        rig.Advance(0.3);

        rig.Press(InputPoint.World(At(dot) + new Vector2(rightOfDot, 0f)));
        rig.Advance(0.15);

        // The bounce is caught on its way at 0.15 s, and half a second later the scale must be
        // exactly one again.
        Assert.Equal(bounces, square.LocalScale.X > 1.02f);
        Assert.Equal(startsRope, !DotController.CanGetLine);
        rig.Advance(0.5);
        Assert.Equal(Vector3.One, square.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASecondFingerLeavesTheFirstFingersRopeAloneAndStartsNone(bool onAnotherDot)
    {
        var device = new RecordingAudioDevice();
        using var rig = Scene(device, "en");
        var game = Controller(rig);
        var picture = game.dotsLeft[0];
        var word = Partner(game, picture);
        var other = game.dotsRitgh.First(d => d != word);
        // The first finger waits between the two dots, so its rope is unfinished while the second
        // finger taps.
        var halfway = (At(picture) + At(word)) / 2;

        rig.Touch(0, At(picture), TouchPhase.Began).Step();
        rig.Touch(0, halfway, TouchPhase.Moved).Step();
        var tap = onAnotherDot ? At(other) : new Vector2(0f, -4f);
        // Finger 0 is reported again in each step beside finger 1, because a finger held still is
        // still part of the frame's touches.
        rig.Touch(0, halfway, TouchPhase.Stationary).Touch(1, tap, TouchPhase.Began).Step();
        rig.Touch(0, halfway, TouchPhase.Stationary).Touch(1, tap + new Vector2(0.2f, 0f), TouchPhase.Moved).Step();
        rig.Touch(0, halfway, TouchPhase.Stationary).Touch(1, tap, TouchPhase.Ended).Step();

        Assert.Equal(0, rig.ExactLines("[info] INCORRECT"));
        Assert.Equal(0, device.Count("no"));
        Assert.False(DotController.CanGetLine, "the first finger's rope is still being drawn");
        // CanGetLine alone cannot tell whose rope is being drawn; isMovingLine shows that it is
        // still the first dot's.
        Assert.True(picture.isMovingLine);
        Assert.False(other.isMovingLine);

        // The first finger can still finish its match, which proves the second finger's lift did
        // not end the drag.
        rig.Touch(0, At(word), TouchPhase.Moved).Step();
        rig.Touch(0, At(word), TouchPhase.Ended).Step();
        rig.Advance(0.6);
        Assert.Equal(1, rig.ExactLines("[info] CORRECT MATCH!"));
        Assert.Equal(0, rig.ExactLines("[info] INCORRECT"));
        Assert.True(DotController.CanGetLine);
    }

    /// <summary>
    /// The fixed default seed makes the deal repeatable, and the step lets the scene start before
    /// anyone looks up its controller. The caller owns the rig and disposes it.
    /// </summary>
    private static TouchRig Scene(RecordingAudioDevice device, string language, int seed = 7)
    {
        var rig = new TouchRig([new MgWordsMatchLandscapeScene()], audio: device, seed: seed, language: language);
        rig.Step();
        return rig;
    }

    private static GameControllerWordsMatch Controller(TouchRig rig) =>
        rig.Engine.FindObjectOfType<GameControllerWordsMatch>() ?? throw new InvalidOperationException("no words-match controller");

    /// <summary>
    /// Single throws unless exactly one dot on the opposite side has the index, so a faulty deal
    /// fails here and not later in a drag.
    /// </summary>
    private static DotController Partner(GameControllerWordsMatch game, DotController dot) =>
        (game.dotsLeft.Contains(dot) ? game.dotsRitgh : game.dotsLeft).Single(d => d.MyIndex == dot.MyIndex);

    private static Vector2 At(DotController dot) => Flat(dot.Transform.Position);

    /// <summary>
    /// Drops z, so that dots, rope ends and particles at different depths can be compared by their
    /// place on the board.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The mouse goes down on <paramref name="from"/>, moves in ten frames to <paramref name="to"/> and lets go there.</summary>
    private static void Draw(TouchRig rig, DotController from, Vector2 to, bool release = true) =>
        rig.Drag(InputPoint.World(At(from)), InputPoint.World(to), frames: 10, release: release);
}
