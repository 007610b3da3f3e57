/*
 * Plays the memory game through its real scene in a TouchRig, which steps the engine and clicks at
 * world positions, while a recording audio device counts the sounds each action sets off. Most
 * tests first find the controller, step engine time past the opening show, then click card centres
 * and read the controller's fields, the log and the sound counts. An enabled Sprite on a card
 * means its back is showing, and a prevRotate of -1 means no card is waiting for its partner.
 * SmallBoard builds a minimal board in code for card counts the scene does not have, and
 * ContentWithout makes a content folder lacking one file.
 */
using System.Numerics;
using Helpers;
using MgMemoryGame;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Input;

namespace ToyComputer.Game.Tests;

/// <summary>
/// The memory game in its real scene, played with the mouse on the cards: the show, touches while it runs,
/// mismatches, the bar, the celebration and the next deal.
/// </summary>
public sealed class MemoryGameTest
{
    // 1 s before the show, 12 cards turned up 0.1 s apart, 4 s to memorise, 12 turned down 0.1 s apart.
    private const double ShowEnds = 1 + 1.2 + 4 + 1.2;

    /// <summary>
    /// The three times fall in different phases: 0.5 is in the opening wait, 3.0 in the memorising
    /// stretch from 2.2 to 6.2, and 6.9 while cards are turning down, which lasts until 7.4.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(3.0)]
    [InlineData(6.9)]
    public void ATouchBeforeTheShowEndsIsLoggedAndTurnsNothing(double at)
    {
        var device = new RecordingAudioDevice();
        using var rig = new TouchRig([new MgMemoryLandscapeScene()], audio: device);
        var game = Controller(rig);
        AdvanceTo(rig, at);

        rig.Click(Position(game.cards[0]));
        AdvanceTo(rig, ShowEnds + 1);

        // The log line shows that the click did reach the card, so the missing touch sound and the
        // untouched prevRotate mean it was refused, not that it landed beside the card.
        Assert.True(rig.ExactLines("[info] TOUCH") >= 1);
        Assert.Equal(0, device.Count("touch"));
        Assert.Equal(-1, game.prevRotate);
        Assert.All(game.cards, c => Assert.True(c.Sprite!.Enabled, $"{c.Name} shows its back"));
    }

    [Fact]
    public void TheShowDrainsTheBarToTheClockAndOpensTheCardsWhenTheLastHasTurnedDown()
    {
        var device = new RecordingAudioDevice();
        using var rig = new TouchRig([new MgMemoryLandscapeScene()], audio: device);
        var game = Controller(rig);
        rig.Step();
        // The bar starts the show at its far end and drains towards initalPosition, the same place
        // from which the pairs later push it forward again.
        Assert.Equal(game.BarEndPos!.Position.X, game.ProgressBar!.Position.X, 4);
        Assert.All(game.cards, c => Assert.False(c.canTouch));

        // This is 6.25 s, just after memorising ends, so the bar must have drained fully and the
        // clock must have sounded once before cards start turning down.
        AdvanceTo(rig, 1 + 1.2 + 4 + 0.05);
        Assert.Equal(game.initalPosition.X, game.ProgressBar.Position.X, 3);
        Assert.Equal(1, device.Count("clock"));

        var last = game.cards[^1];
        // At 7.35 s the last card is still turning down. This click has to be dropped, not queued:
        // 0.6 s later no card is waiting and the rotate count is still 24, which is 12 turns up
        // plus 12 down.
        AdvanceTo(rig, ShowEnds - 0.05);
        rig.Click(Position(last));
        rig.Advance(0.6);
        Assert.Equal(-1, game.prevRotate);
        Assert.Equal(24, device.Count("rotate"));

        rig.Click(Position(last));
        Assert.Equal(1, device.Count("touch"));
        // A turn needs a little time before it registers, so prevRotate is read after 0.55 s. By
        // then the card stands at 180 degrees with its back hidden.
        rig.Advance(0.55);
        Assert.Equal(last.cardIndex, game.prevRotate);
        Assert.False(last.Sprite!.Enabled);
        Assert.Equal(180f, last.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void AMismatchTurnsBothBackAndATurningBackCardCanBeTouchedAgainAtOnce()
    {
        var device = new RecordingAudioDevice();
        using var rig = new TouchRig([new MgMemoryLandscapeScene()], audio: device);
        var game = Controller(rig);
        AdvanceTo(rig, ShowEnds + 0.1);
        var first = game.cards[0];
        // Comparing cardIndex instead of position guarantees a mismatch whatever the deal.
        var other = game.cards.First(c => c.cardIndex != first.cardIndex);

        rig.Click(Position(first));
        rig.Click(Position(other));
        // The error sound marks the moment the mismatch is judged. Nothing is stepped between it
        // and the next click, so the first card is touched while both are still turning back.
        rig.AdvanceUntil(() => device.Count("error") == 1, 1);
        Assert.Equal(-1, game.prevRotate);
        Assert.True(first.canTouch && other.canTouch);

        rig.Click(Position(first));
        rig.Advance(0.55);
        // The retouched card must count as the first of a new pair, with prevCard pointing at it,
        // and the turn back already under way must not close it again.
        Assert.Equal(first.cardIndex, game.prevRotate);
        Assert.Same(first, game.prevCard);
        Assert.False(first.Sprite!.Enabled);
        // The other card, left alone, finishes its turn back: back showing, angle 0.
        rig.Advance(0.5);
        Assert.True(other.Sprite!.Enabled);
        Assert.Equal(0f, other.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void EachPairMovesTheBarAStepAndTheLastOneCelebratesOnceBeforeANewDeal()
    {
        var device = new RecordingAudioDevice();
        using var rig = new TouchRig([new MgMemoryLandscapeScene()], audio: device, seed: 4);
        var game = Controller(rig);
        AdvanceTo(rig, ShowEnds + 0.1);
        // Both ends are read after the show, when the bar rests at its start, so each expected
        // position below is a plain interpolation: after 2 of 6 pairs the bar is a third of the
        // way along.
        float start = game.initalPosition.X, end = game.BarEndPos!.Position.X;
        var music = AudioManager.instance!.backgroundSound!;

        for (int picture = 0; picture < MgMemoryLandscapeScene.Pictures; picture++)
        {
            // Cards are picked by the picture they were dealt, so the loop makes no mismatches and
            // also proves that each picture was dealt exactly twice.
            var pair = game.cards.Where(c => c.cardIndex == picture).ToArray();
            Assert.Equal(2, pair.Length);
            rig.Click(Position(pair[0]));
            rig.Click(Position(pair[1]));
            rig.AdvanceUntil(() => game.currentComplete == picture + 1, 1);
            // A burst of sparkles on each card of the pair, thrown out in the next late update.
            rig.Step();
            // The first particle system goes to the card clicked second and the other to the card
            // clicked first. Swapping the clicks would swap these expectations.
            Assert.Equal((20, Position(pair[1])), (game.particleCorrect!.ParticleCount, Flat(game.particleCorrect.Transform.Position)));
            Assert.Equal((20, Position(pair[0])), (game.particleCorrect2!.ParticleCount, Flat(game.particleCorrect2.Transform.Position)));
            Assert.Equal(start + (end - start) * (picture + 1) / 6f, game.ProgressBar!.Position.X, 4);
            // This holds for the sixth pair too: the celebration does not start in the same step
            // as the last match, which is why the wait for the princess comes after the loop.
            Assert.False(game.spinePrincess!.Object.ActiveSelf);
            rig.Advance(0.6);
        }
        Assert.Equal(end, game.ProgressBar!.Position.X, 4);
        Assert.Equal(6, rig.ExactLines("[info] COMPLETE"));

        rig.AdvanceUntil(() => game.spinePrincess!.Object.ActiveSelf, 1);
        var dance = game.spinePrincess!.AnimationName;
        Assert.True(game.particleCelebration!.IsEmitting, "confetti rains while the princess dances");
        Assert.Contains(dance, new[] { "dance1", "dance2", "dance3" });
        // The background music is silent during the celebration and must be back at 0.6 once the
        // new deal begins.
        Assert.Equal(0f, music.Volume, 2);
        Assert.Equal(1, device.Count("celebration"));
        Assert.Equal(1, device.Count("celebrate"));
        // Same instance, not just an equal clip, so this relies on the asset loader returning the
        // clip it has already loaded.
        Assert.Same(rig.Engine.Assets.LoadClip("Game/MultilangSounds/ENG/celebrate"), AudioManager.instance!.clipsDictionary![GameControllerMemoryGame.GAMEAUDIOS.VOICE_CELEBRATION].clip);

        rig.AdvanceUntil(() => device.Count("bye") == 1, 8);
        Assert.Equal("idle", game.spinePrincess.AnimationName);
        Assert.False(game.particleCelebration.IsEmitting);
        rig.AdvanceUntil(() => !game.spinePrincess.Object.ActiveSelf, 2);
        // The logged figure is 100 / 6, the share of the bar one pair is worth. It appears once
        // per deal, so two lines mean a second deal has been made.
        Assert.Equal(2, rig.ExactLines("[info] 16.666666"));
        Assert.Equal(0, game.currentComplete);
        // A new deal puts the bar back at its far end, ready to drain again, so a full bar here
        // belongs to the next show and not to the pairs just found.
        Assert.Equal(end, game.ProgressBar.Position.X);
        Assert.All(game.cards, c => Assert.True(c.Sprite!.Enabled));
        Assert.Equal(0.6f, music.Volume, 2);

        // Eight seconds outlast the 7.4 s show, so the bar has drained to its start again, and the
        // count still at 1 shows that the celebration did not repeat.
        rig.Advance(8);
        Assert.Equal(1, device.Count("celebration"));
        Assert.Equal(start, game.ProgressBar.Position.X, 3);
        Assert.Empty(rig.LinesAt("[error] "));
    }

    [Fact]
    public void TappingEveryPairOfCardsPlaysThroughDealsWithoutAnError()
    {
        var device = new RecordingAudioDevice();
        using var rig = new TouchRig([new MgMemoryLandscapeScene()], audio: device, seed: 9);
        var game = Controller(rig);
        AdvanceTo(rig, ShowEnds + 0.1);

        // Trying each pair of positions once, 66 for 12 cards, finds every match without looking
        // at the deal. Many clicks land on cards already open or during a celebration, which is
        // the point: none of them may log an error or a warning.
        for (int i = 0; i < game.cards.Length; i++)
        {
            for (int j = i + 1; j < game.cards.Length; j++)
            {
                rig.Click(Position(game.cards[i]));
                rig.Advance(0.1);
                rig.Click(Position(game.cards[j]));
                rig.Advance(1);
            }
        }
        // The sweep can end in the middle of a celebration, so this wait lets it finish; otherwise
        // the celebration and bye counts could differ by one.
        rig.Advance(20);

        Assert.True(device.Count("celebration") >= 1);
        Assert.True(rig.ExactLines("[info] COMPLETE") >= 6);
        Assert.Equal(device.Count("celebration"), device.Count("bye"));
        Assert.Empty(rig.LinesAt("[error] "));
        Assert.Empty(rig.LinesAt("[warn] "));
    }

    [Fact]
    public void ABoardWithTooFewCardsForThePicturesDealsThePairsThatFit()
    {
        var device = new RecordingAudioDevice();
        GameControllerMemoryGame? game = null;
        // The builder hands the controller out through the captured variable because the rig
        // creates the board inside its own constructor.
        using var rig = new TouchRig(engine => game = SmallBoard(engine, pictures: 3, cards: 5), audio: device);
        rig.Step();

        Assert.Contains(rig.LinesAt("[error] "), l => l.Contains("dealing 2 pairs"));
        // Five cards hold two pairs, so each pair is worth 100 / 2 = 50 of the bar, not a third as
        // the three pictures would suggest.
        Assert.Equal(1, rig.ExactLines("[info] 50"));
        // A card left out of the deal has no onRotateCard handler. The fifth card is such a card,
        // and the pair lookup below filters on the same test because its cardIndex says nothing
        // about a deal.
        Assert.Equal(4, game!.cards.Count(c => c.onRotateCard is not null));

        // The show scales with the number of cards: five turns of 0.1 s each way instead of
        // twelve, so it ends at 6.0 s.
        AdvanceTo(rig, 1 + 0.5 + 4 + 0.5 + 0.1);
        for (int picture = 0; picture < 2; picture++)
        {
            var pair = game.cards.Where(c => c.onRotateCard is not null && c.cardIndex == picture).ToArray();
            rig.Click(Position(pair[0]));
            rig.Click(Position(pair[1]));
            rig.Advance(0.7);
        }

        Assert.Equal(2, game.currentComplete);
        Assert.Equal(game.BarEndPos!.Position.X, game.ProgressBar!.Position.X, 4);
        rig.Advance(0.6);
        Assert.Equal(1, device.Count("celebration"));
    }

    [Fact]
    public void WithoutItsBackArtAFaceDownCardDrawsNothingNotItsPicture()
    {
        var content = ContentWithout(Path.Combine("art", "memory", "card-back.svg"));
        try
        {
            using var rig = new TouchRig([new MgMemoryLandscapeScene()], contentRoot: content);
            var game = Controller(rig);
            AdvanceTo(rig, ShowEnds + 0.5);

            // Textures are collected from the cards themselves, so any draw command using one of
            // them gives a picture away while the card is face down.
            var pictures = game.cards.Select(c => c.cardSprite!.Sprite!.Texture).ToHashSet();
            var list = new DrawList();
            rig.Engine.BuildDrawList(list);
            foreach (var command in list.Commands)
                Assert.False(command.Texture is { } t && pictures.Contains(t), $"face-down cards draw {command.Texture?.Name}");
            // One warning for the whole board, although every card wants the same missing art.
            Assert.Equal(1, rig.ExactLines("[warn] Resource not found: art/memory/card-back"));

            // Turning one card up proves that the check above can see a picture when one is really
            // drawn.
            rig.Click(Position(game.cards[0]));
            rig.Advance(0.55);
            rig.Engine.BuildDrawList(list);
            Assert.Contains(list.Commands.ToArray(), c => c.Texture == game.cards[0].cardSprite!.Sprite!.Texture);
        }
        finally
        {
            // The rig is disposed at the end of the try block, before this runs. Deleting
            // recursively removes the links, not the files they point to.
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>A copy of the game's content (links to its files) without <paramref name="missing"/>.</summary>
    private static string ContentWithout(string missing)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        var copy = Directory.CreateTempSubdirectory("toycomputer-content-").FullName;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            // An exact string comparison against a relative path, so the caller has to build the
            // name with Path.Combine to match the platform's separators. A name that matches
            // nothing leaves the copy complete.
            if (relative == missing) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(copy, relative))!);
            File.CreateSymbolicLink(Path.Combine(copy, relative), file);
        }
        return copy;
    }

    private static GameControllerMemoryGame Controller(TouchRig rig) =>
        rig.Engine.FindObjectOfType<GameControllerMemoryGame>() ?? throw new InvalidOperationException("no memory controller");

    private static Vector2 Position(Card card) => Flat(card.Transform.Position);

    private static Vector2 Flat(Vector3 at) => new(at.X, at.Y);

    /// <summary>
    /// Takes an absolute engine time, unlike rig.Advance, which adds to the current one. It stops
    /// on the first step at or past that time and does nothing if it has already gone by.
    /// </summary>
    private static void AdvanceTo(TouchRig rig, double time)
    {
        while (rig.Engine.Time.TimeAsDouble < time) rig.Step();
    }

    /// <summary>A bare board: plain square cards in a row, a bar, and an audio manager that knows the game's sounds.</summary>
    private static GameControllerMemoryGame SmallBoard(GameEngine engine, int pictures, int cards)
    {
        // Four pixels at 4 pixels per unit make a square one unit wide.
        var square = new Sprite(new Texture(4, 4, new byte[4 * 4 * 4], "square"), 4f);
        var board = new Card[cards];
        for (int i = 0; i < cards; i++)
        {
            var card = engine.CreateObject($"card-{i}");
            // Five cards stand at x = -6, -3, 0, 3 and 6. Their colliders are 2 wide, which leaves
            // a gap of 1, so a click on a centre hits one card.
            card.Transform.LocalPosition = new Vector3(-6 + 3 * i, 0, 0);
            card.AddComponent<SpriteRenderer>(r => r.Sprite = square);
            engine.CreateObject("picture", card.Transform).AddComponent<SpriteRenderer>();
            card.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2, 2));
            card.AddComponent<TouchGameObject>();
            board[i] = card.AddComponent<Card>();
        }
        var head = engine.CreateObject("bar").Transform;
        head.LocalPosition = new Vector3(-4, 4, 0);
        var barEnd = engine.CreateObject("bar end").Transform;
        barEnd.LocalPosition = new Vector3(4, 4, 0);

        var manager = engine.CreateObject("AudioManager");
        manager.AddComponent<AudioSource>();
        var tags = new[] { "complete", "celebration", "voice-celebrate", "bye", "rotate", "touch", "error" };
        manager.AddComponent<AudioManager>(m =>
        {
            m.backgroundSound = engine.CreateObject("music").AddComponent<AudioSource>();
            // Each clip is 800 mono samples at 8000 Hz, a tenth of a second, named after its tag
            // so that the recording device can count it.
            m.audios = [.. tags.Select(t => new AudioManager.Audio { tag = t, clip = new AudioClip(t, new short[800], 1, 8000) })];
        });

        // Created last, because it is given the cards, the bar and its end, which must exist by
        // then.
        return engine.CreateObject("GameController").AddComponent<GameControllerMemoryGame>(g =>
        {
            g.spritesCards = [.. Enumerable.Range(0, pictures).Select(_ => square)];
            g.cards = board;
            g.ProgressBar = head;
            g.BarEndPos = barEnd;
        });
    }
}
