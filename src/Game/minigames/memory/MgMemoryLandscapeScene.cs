using System.Numerics;
using Model;
using ToyComputer.Cameras;
using ToyComputer.Common;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Input;
using ToyComputer.Shell.Scenes;

namespace MgMemoryGame;

/// <summary>
/// The memory cards on a snowy meadow: twelve cards (six winter pictures) in four columns and three rows, the
/// progress bar along the top with the star riding its head towards the flag, sparkles for touches and pairs, the
/// snow princess who dances when every pair is found, confetti, a white fade, the ticking clock and the music.
/// </summary>
public sealed class MgMemoryLandscapeScene : MinigameScene
{
    public const string SceneName = "MgMemoryLandscape";
    public const int Columns = 4;
    public const int Rows = 3;
    public const int Pictures = 6;

    /// <summary>Distance between card centres, in world units (100 design pixels each).</summary>
    public static readonly Vector2 CardPitch = new(3.1f, 2.4f);
    public static readonly Vector2 BoardCentre = new(0f, -0.6f);
    /// <summary>The visible card is the rounded square of 204 of its 220 pixels.</summary>
    public static readonly Vector2 CardSize = new(2.04f, 2.04f);

    // Low enough that the ad banner across the top of the window leaves the bar in view.
    private const float BarY = 3.7f;

    /// <summary>The voice group of this game and the position of its celebration in it.</summary>
    public const string VoiceGroup = "memory";
    public const int VoiceCelebrate = 0;

    private const int CardFaceOrder = 10;
    private const int CardPictureOrder = 11;
    private const int CardBackOrder = 12;
    private const int SparkleOrder = 30;
    private const int PrincessOrder = 40;
    private const int ConfettiOrder = 45;
    private const int FadeOrder = 100;

    /// <summary>Its meadow beyond the play area: sky and snow above and below, its own edges reflected at the sides.</summary>
    public static readonly SceneryBands Scenery = new("art/memory/background", "art/memory/band-top", Color.FromHex("#8ACFFB"),
        "art/memory/band-bottom", Color.FromHex("#E1F1FC"))
    {
        // The pale sun stands near the left side: reflected as it is, it would show twice.
        LeftSide = "art/memory/band-left",
    };

    public override string Name => SceneName;

    public override string MenuTile => "art/menu/icon-memory";

    public override void Build(GameEngine engine)
    {
        var assets = engine.Assets;
        SceneSprites.MainCamera(engine);
        SceneSprites.Place(engine, "background", "art/memory/background", Vector3.Zero, -10);

        var bar = ProgressBarParts.Build(engine, BarY);
        var touchSparkles = ParticlePresets.TouchSparkles.Build(engine, "touch sparkles", SparkleOrder);
        var cards = BuildCards(engine, touchSparkles);
        var music = SceneMusic.Loop(engine, "memory");
        var clock = engine.CreateObject("clock").AddComponent<AudioSource>(s => s.Clip = assets.LoadClip("sounds/memory/clock"));
        BuildAudioManager(engine, music);

        var princess = BuildPrincess(engine, out var princessEnd);
        var fade = SceneSprites.Fade(engine, FadeOrder);

        var pictures = new Sprite[Pictures];
        for (int i = 0; i < Pictures; i++) pictures[i] = assets.LoadSprite($"art/memory/picture-{i}")!;

        engine.CreateObject("GameController").AddComponent<GameControllerMemoryGame>(g =>
        {
            g.spritesCards = [.. pictures.Where(p => p is not null)];
            g.cards = cards;
            g.audioSourceClock = clock;
            g.particleCorrect = ParticlePresets.PairSparkles.Build(engine, "pair sparkles", SparkleOrder);
            g.particleCorrect2 = ParticlePresets.PairSparkles.Build(engine, "pair sparkles 2", SparkleOrder);
            g.ProgressBar = bar.Head;
            g.BarEndPos = bar.End;
            g.StarIcon = bar.Star;
            g.spinePrincess = princess;
            g.EndPrincesPos = princessEnd;
            g.particleCelebration = CelebrationParts.Confetti(engine, ConfettiOrder);
            g.spriteFade = fade;
        });

        MinigameFrame.Build(engine, scenery: Scenery);
    }

    /// <summary>The world centre of the card in a column and row (row 0 at the top).</summary>
    public static Vector2 CardPosition(int column, int row) => BoardCentre + new Vector2(
        (column - (Columns - 1) / 2f) * CardPitch.X,
        ((Rows - 1) / 2f - row) * CardPitch.Y);

    private static Card[] BuildCards(GameEngine engine, ParticleSystem touchSparkles)
    {
        var assets = engine.Assets;
        var back = assets.LoadSprite("art/memory/card-back");
        var face = assets.LoadSprite("art/memory/card-face");
        var cards = new Card[Columns * Rows];
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                int index = row * Columns + column;
                var card = engine.CreateObject($"card-{index:00}");
                card.Transform.LocalPosition = new Vector3(CardPosition(column, row), 0);
                card.AddComponent<SpriteRenderer>(r => { r.Sprite = back; r.SortingOrder = CardBackOrder; });

                // The picture is child 0. Both it and the face are drawn mirrored, so they read right way round
                // when the card has turned its half turn about y.
                var picture = engine.CreateObject("picture", card.Transform);
                picture.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
                picture.AddComponent<SpriteRenderer>(r => { r.SortingOrder = CardPictureOrder; r.FlipX = true; });
                var white = engine.CreateObject("face", card.Transform);
                white.AddComponent<SpriteRenderer>(r => { r.Sprite = face; r.SortingOrder = CardFaceOrder; r.FlipX = true; });

                card.AddComponent<BoxCollider2D>(b => b.Size = CardSize);
                card.AddComponent<TouchGameObject>();
                cards[index] = card.AddComponent<Card>(c => c.particleTouch = touchSparkles);
            }
        }
        return cards;
    }

    private static void BuildAudioManager(GameEngine engine, AudioSource music)
    {
        // The frame sets the localisation up too, but only after this; the voice is wanted now.
        Localisation.Init(engine);
        var voice = MultilanguageSounds.instance?.getSound(VoiceGroup, VoiceCelebrate);
        new SceneAudio(engine, "memory")
            .Effect(GameControllerMemoryGame.GAMEAUDIOS.TOUCH, minTime: 0.05f)
            .Effect(GameControllerMemoryGame.GAMEAUDIOS.ROTATE, minTime: 0.05f)
            .Effect(GameControllerMemoryGame.GAMEAUDIOS.COMPLETE)
            .Effect(GameControllerMemoryGame.GAMEAUDIOS.ERROR)
            .Effect(GameControllerMemoryGame.GAMEAUDIOS.CELEBRATION)
            .Clip(GameControllerMemoryGame.GAMEAUDIOS.VOICE_CELEBRATION, voice)
            .Effect(GameControllerMemoryGame.GAMEAUDIOS.BYE)
            .Build(music);
    }

    private static SkeletonAnimation BuildPrincess(GameEngine engine, out Transform end)
    {
        // She waits out of sight on the left, dances in front of the board and walks back out.
        var skeleton = CelebrationParts.Princess(engine, new Vector3(-13f, -5.1f, 0), 1.2f, GameControllerMemoryGame.ANIMATIONS.IDLE, PrincessOrder);
        var target = engine.CreateObject("EndPrincesPos");
        target.Transform.LocalPosition = new Vector3(0f, -5.1f, 0);
        end = target.Transform;
        return skeleton;
    }
}
