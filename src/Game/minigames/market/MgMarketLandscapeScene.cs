using System.Numerics;
using Helpers;
using Model;
using ToyComputer;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.Tweening;
using ToyComputer.Shell.Scenes;

namespace MgZelbrook;

/// <summary>
/// The market checkout at an ice shop in the snow: the band across the bottom with its scrolling segments, the
/// counter with the till and its display, the glowing scanner, the bag at the counter's right end over its mat, the
/// friendly bin at the left, the four clients waiting off screen, the speech bubble, the sparkles, the confetti and
/// the music. The play area's corners lie just outside the frame.
/// </summary>
public sealed class MgMarketLandscapeScene : SceneDefinition
{
    public const string SceneName = "MgMarketLandscape";

    // ---- where things are, in world units (the frame is 19.2 x 10.8 around the origin) ---------------------------
    /// <summary>The top of the band, where the items ride.</summary>
    public const float BandTop = -3.0f;
    public const float CounterTop = -0.9f;
    public static readonly Vector2 ScannerPosition = new(-1.1f, -0.15f);
    public static readonly Vector2 ScannerZone = new(2.6f, 2.0f);
    public static readonly Vector2 BinPosition = new(-8.45f, 0.05f);
    public static readonly Vector2 ThrowZoneSize = new(2.2f, 2.6f);
    public static readonly Vector2 TillDisplayPosition = new(-4.4f, 1.7f);
    public static readonly Vector2 BagPosition = new(6.9f, -0.05f);
    public static readonly Vector2 BagHiddenPosition = new(12.6f, -0.05f);
    public static readonly Vector2 SpawnPosition = new(-10.3f, -1.95f);
    // Far enough out that an item held by its edge at the frame's top is still inside.
    public static readonly Vector2 PlayAreaLowerRight = new(10.6f, -6.6f);
    public static readonly Vector2 PlayAreaUpperLeft = new(-10.6f, 6.6f);
    /// <summary>The nail the shop's sign hangs from, under the awning.</summary>
    public static readonly Vector2 SignNail = new(-0.67f, 4.36f);
    /// <summary>The full swing of the sign, one way and back.</summary>
    public const float SignSwayDegrees = 8f;
    public const float ClientFeetY = -1.6f;
    /// <summary>Where the entry marker waits until the first visit parks it just out of sight on the right.</summary>
    public const float ClientStartX = 12.5f;
    public const float ClientShowX = 2.6f;
    public const float ClientEndX = 12.5f;

    /// <summary>The clients' eye bone, and how far the eyes look round, in a head 2.4 across.</summary>
    public const string EyesBone = "eyes";
    public const float ClientEyeRadius = 0.15f;
    public const float EyeSpeed = 3f;

    public const float BandVelocity = 1.1f;
    public const float DistanceBetweenItems = 3.4f;
    private const float SegmentWidth = 1.2f;
    private const int Segments = 18;
    private const float MusicVolume = 0.6f;
    // The clients' voices and the celebration, over the music and the items' clips.
    private const float VoiceVolume = 0.85f;

    /// <summary>The clients in the order of their voices in each voice group.</summary>
    public static readonly string[] Animals = ["penguin", "bear", "fox", "rabbit"];

    /// <summary>The voice groups of the clients' words: one position per client.</summary>
    public const string VoiceHello = "market-hello";
    public const string VoiceThanks = "market-thanks";
    public const string VoiceOhNo = "market-oh-no";

    /// <summary>The animations and skins of a client's states, in the order of <see cref="Client.AnimationState"/>.</summary>
    public static readonly (string Animation, string Skin)[] ClientStates =
        [("idle", "default"), ("happy", "default"), ("pout", "pout"), ("cheer", "default")];

    private const int BackgroundOrder = -10;
    private const int SignOrder = 5;
    private const int ClientOrder = 10;
    private const int CounterOrder = 20;
    private const int TillOrder = 22;
    private const int ScannerOrder = 25;
    private const int BinOrder = 27;
    private const int BagOrder = 29;
    private const int BandOrder = 30;
    private const int TillSparkleOrder = 60;
    private const int BellOrder = 24;

    /// <summary>Where the till's bell stands: on its display's top, at the right end.</summary>
    public static readonly Vector2 BellFeet = new(-2.45f, 2.52f);
    public const string BELL = "bell";
    private const float BellScale = 0.8f;
    private const float BellHalfHeight = 0.8f;
    private const int ConfettiOrder = 80;
    private const int BubbleOrder = 85;

    /// <summary>The shop beyond the play area: the awning up to its roof and sky, the counter's plinth on the floor, its shelves reflected at the sides.</summary>
    public static readonly SceneryBands Scenery = new("art/market/background", "art/market/band-top", Color.FromHex("#A9DCFF"),
        "art/market/band-bottom", Color.FromHex("#CBE8FC"))
    {
        // Drawn with the scene, so the conveyor and what rides off it end at these walls just outside the play area's sides
        // (2 pixels out: a sprite's edge pixels are shared with its neighbour).
        Pieces =
        [
            new SceneryPiece("art/market/band-cap", new Vector2(-1042f, -290f), InScene: true),
            new SceneryPiece("art/market/band-cap", new Vector2(1042f, -290f), FlipX: true, InScene: true),
            // The awning's stripes go on in step; its reflection would pair two of a colour at each side.
            new SceneryPiece("art/market/band-awning-left", new Vector2(-1201f, 465f)),
            new SceneryPiece("art/market/band-awning-right", new Vector2(1201f, 465f)),
        ],
    };

    public override string Name => SceneName;

    public override void Build(GameEngine engine)
    {
        SceneSprites.MainCamera(engine);
        // The frame sets the localisation up too, but only after this; the voices and words are wanted now.
        Localisation.Init(engine);

        SceneSprites.Place(engine, "background", "art/market/background", Vector3.Zero, BackgroundOrder);
        BuildHangingSign(engine);
        SceneSprites.Place(engine, "counter", "art/market/counter", new Vector3(0f, -1.95f, 0f), CounterOrder);
        var till = BuildTill(engine);
        BuildScanner(engine);
        BuildBin(engine);
        var (bag, bagEmpty) = BuildBag(engine);
        BuildBand(engine);

        var marks = new MarketItems.Marks(
            Mark(engine, "endPosition", PlayAreaLowerRight),
            Mark(engine, "endPosition2", PlayAreaUpperLeft),
            Mark(engine, "bagEndPosition", BagPosition));
        var templates = engine.CreateObject("templates");
        var pools = MarketItems.BuildTemplates(engine, templates.Transform, MarketItems.LoadClips(engine), marks);
        templates.SetActive(false);
        var items = engine.CreateObject("items");

        var controller = engine.CreateObject("GameController");
        controller.AddComponent<BandPoolingManager>(b =>
        {
            b.objectParent = items.Transform;
            b.pools = pools;
            b.bandVelocity = BandVelocity;
            b.distanceBetweenIngredientes = DistanceBetweenItems;
            b.spawnPosition = Mark(engine, "spawnPosition", SpawnPosition);
        });
        controller.AddComponent<GameControllerIceComputerMarket>();

        var clients = BuildClients(engine);
        var bubble = BuildSpeechBubble(engine);
        var music = BuildMusic(engine);
        var managerObject = engine.CreateObject("ClientManager");
        managerObject.AddComponent<AudioSource>(a => a.Volume = VoiceVolume);
        var sounds = MultilanguageSounds.instance;
        AudioClip?[] Voices(string group) =>
            [.. Enumerable.Range(0, Animals.Length).Select(i => sounds != null ? sounds.getSound(group, i) : null)];
        managerObject.AddComponent<ClientManager>(m =>
        {
            m.clients = clients;
            m.startPosition = Mark(engine, "client startPosition", new Vector2(ClientStartX, ClientFeetY));
            m.showPosition = Mark(engine, "client showPosition", new Vector2(ClientShowX, ClientFeetY));
            m.endPosition = Mark(engine, "client endPosition", new Vector2(ClientEndX, ClientFeetY));
            m.bag = bag;
            m.bagEmpty = bagEmpty;
            m.bagStartPosition = Mark(engine, "bagStartPosition", BagHiddenPosition);
            m.bagEndPosition = marks.Bag;
            m.textConsole = till;
            m.particleAdd = TillSparkles(engine);
            m.audioClipsSaludate = Voices(VoiceHello);
            m.audioClipsHappies = Voices(VoiceThanks);
            m.audioClipsUnHappies = Voices(VoiceOhNo);
            m.audioClipCelebration = engine.Assets.LoadClip("sounds/market/celebration");
            m.particleCelebration = Confetti(engine);
            m.speechBubble = bubble;
        });

        // The music switch of the menu silences the scene's own music through this manager.
        var audio = engine.CreateObject("AudioManager");
        audio.AddComponent<AudioSource>();
        audio.AddComponent<AudioManager>(a =>
        {
            a.backgroundSound = music;
            a.audios = [new AudioManager.Audio { tag = BELL, clip = engine.Assets.LoadClip($"sounds/market/{BELL}") }];
        });
        BuildBell(engine);

        MinigameFrame.Build(engine, scenery: Scenery);
    }

    // The till's bell hops up and rings while a finger holds it, and comes back down when it lets go. Only a touch
    // that begins on it counts: an item carried over it does not ring it.
    private static void BuildBell(GameEngine engine)
    {
        var bell = engine.CreateObject("till bell");
        bell.Transform.LocalPosition = new Vector3(BellFeet, 0f);
        bell.Transform.LocalScale = new Vector3(BellScale, BellScale, 1f);
        var picture = SceneSprites.Place(engine, "bell picture", "art/market/bell", new Vector3(0f, BellHalfHeight, 0f), BellOrder);
        picture.Transform.SetParent(bell.Transform, false);
        // At least 160 design pixels across once drawn at the bell's scale.
        bell.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(2f, 2f);
            c.Offset = new Vector2(0f, BellHalfHeight);
        });
        bell.AddComponent<TouchGameObject>(t => t.touchFromOut = false);
        bell.AddComponent<TGOInteractuable>(t =>
        {
            t.AnimOnTouchEnd = true;
            t.canMove = true;
            t.move = new Vector3(0f, 0.35f, 0f);
            t.canRotate = true;
            t.angleRot = 8f;
            t.time = 0.3f;
            t.tagAudio = BELL;
        });
    }

    // The till on the counter, and its display on a stand above it: big digits on a pale panel.
    private static TextRenderer BuildTill(GameEngine engine)
    {
        SceneSprites.Place(engine, "till", "art/market/till", new Vector3(TillDisplayPosition.X, -0.05f, 0f), TillOrder);
        SceneSprites.Place(engine, "till display", "art/market/till-display", new Vector3(TillDisplayPosition, 0f), TillOrder + 1);
        var text = engine.CreateObject("textConsole");
        text.Transform.LocalPosition = new Vector3(TillDisplayPosition.X, TillDisplayPosition.Y - 0.02f, 0f);
        return text.AddComponent<TextRenderer>(t =>
        {
            t.FontSize = 70f;
            t.Bold = true;
            t.Color = Color.FromHex("#2B4C7E");
            t.SortingOrder = TillOrder + 2;
        });
    }

    // The scanner stands on the counter; its window glows softly. Its zone reaches up over the window, so an item
    // carried over it is found whichever way it is held.
    private static void BuildScanner(GameEngine engine)
    {
        var scanner = engine.CreateObject("scanner");
        scanner.Tag = ShopItem.SCANNERTAG;
        scanner.Transform.LocalPosition = new Vector3(ScannerPosition, 1f);
        scanner.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = ScannerZone;
            b.Offset = new Vector2(0f, -0.05f);
            b.IsTrigger = true;
        });
        SceneSprites.Place(engine, "scanner body", "art/market/scanner", Vector3.Zero, ScannerOrder).Transform.SetParent(scanner.Transform, false);
        var glow = SceneSprites.Place(engine, "scanner glow", "art/market/scanner-glow", new Vector3(0f, 0.12f, 0f), ScannerOrder + 1);
        glow.Transform.SetParent(scanner.Transform, false);
        glow.FadeTo(0.7f, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static void BuildBin(GameEngine engine)
    {
        var bin = engine.CreateObject("bin");
        bin.Tag = ShopItem.THROWZONETAG;
        bin.Transform.LocalPosition = new Vector3(BinPosition, 1f);
        bin.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = ThrowZoneSize;
            b.Offset = new Vector2(0f, 0.15f);
            b.IsTrigger = true;
        });
        SceneSprites.Place(engine, "bin body", "art/market/bin", Vector3.Zero, BinOrder).Transform.SetParent(bin.Transform, false);
    }

    // The shop's sign hangs from the awning between the till's display and the window, and sways gently about its
    // nail, behind the clients walking past.
    private static void BuildHangingSign(GameEngine engine)
    {
        var sign = engine.CreateObject("hanging sign");
        sign.Transform.LocalPosition = new Vector3(SignNail, 0f);
        sign.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = engine.Assets.LoadSprite("art/market/hanging-sign", new Vector2(0.5f, 0.95f));
            r.SortingOrder = SignOrder;
        });
        sign.AddComponent<SenoidalAnimation>(s =>
        {
            s.sinInX = false;
            s.sinInAngle = true;
            s.rps = 1.6f;
            s.rangeOfAngle = SignSwayDegrees;
        });
    }

    private static (Transform Bag, Transform Empty) BuildBag(GameEngine engine)
    {
        // The mat shows where the bag goes; it appears when the first client leaves and stays.
        var mat = SceneSprites.Place(engine, "bagEmpty", "art/market/bag-mat", new Vector3(BagPosition.X, CounterTop - 0.02f, 0f), BagOrder - 1);
        mat.Transform.LocalScale = Vector3.Zero;
        var bag = SceneSprites.Place(engine, "bag", "art/market/bag", new Vector3(BagHiddenPosition, 0f), BagOrder);
        return (bag.Transform, mat.Transform);
    }

    // The belt: its body, the segments that scroll and go round between their markers, the rollers at the ends, and
    // the surface the items stand on (behind them, so touches find the items first).
    private static void BuildBand(GameEngine engine)
    {
        SceneSprites.Place(engine, "band", "art/market/band", new Vector3(0f, BandTop - 0.2f, 0f), BandOrder);
        float startX = -SegmentWidth * Segments / 2f;
        var start = Mark(engine, "band startPos", new Vector2(startX, BandTop - 0.2f));
        var end = Mark(engine, "band endPos", new Vector2(startX + SegmentWidth * Segments, BandTop - 0.2f));
        var segmentSprite = engine.Assets.LoadSprite("art/market/band-segment");
        var segments = engine.CreateObject("band segments");
        for (int i = 0; i < Segments; i++)
        {
            var segment = engine.CreateObject($"segment-{i:00}", segments.Transform);
            segment.Transform.LocalPosition = new Vector3(startX + SegmentWidth * (i + 0.5f), BandTop - 0.2f, 0f);
            segment.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = segmentSprite;
                r.SortingOrder = BandOrder + 1;
            });
            segment.AddComponent<Band>(b =>
            {
                b.startPos = start;
                b.endPos = end;
            });
        }
        SceneSprites.Place(engine, "band front", "art/market/band-front", new Vector3(0f, BandTop - 1.55f, 0f), BandOrder + 2);

        var surface = engine.CreateObject("band surface");
        surface.Transform.LocalPosition = new Vector3(0f, BandTop - 0.5f, 1f);
        surface.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(2f * PlayAreaLowerRight.X + 2f, 1f);
            b.SharedMaterial = new PhysicsMaterial2D { Friction = 0.6f, Bounciness = 0f };
        });
    }

    private static Client[] BuildClients(GameEngine engine)
    {
        var clients = new Client[Animals.Length];
        var eyes = new FixedSkeletonUtilityEyeConstraint[Animals.Length];
        for (int i = 0; i < Animals.Length; i++)
        {
            string animal = Animals[i];
            var obj = engine.CreateObject($"client-{animal}");
            obj.Transform.LocalPosition = new Vector3(ClientStartX, ClientFeetY, 0f);
            var skeleton = obj.AddComponent<SkeletonAnimation>(s =>
            {
                s.DataPath = $"characters/{animal}/{animal}";
                s.AnimationName = ClientStates[0].Animation;
                s.SortingOrder = ClientOrder;
            });
            skeleton.Initialize();
            clients[i] = obj.AddComponent<Client>(c =>
            {
                c.skeletonAnimation = skeleton;
                c.animations = [.. ClientStates.Select(s => new Client.Animation { animationName = s.Animation, skinName = s.Skin })];
            });
            eyes[i] = LookAtTouch.AddEyes(skeleton, ClientEyeRadius, EyeSpeed, EyesBone);
            obj.SetActive(false);
        }
        // The clients look at the finger, or at the item it carries.
        LookAtTouch.Build(engine, "clients look at", eyes);
        return clients;
    }

    private static SpeechBubble BuildSpeechBubble(GameEngine engine)
    {
        var bubble = engine.CreateObject("speech bubble");
        SceneSprites.Place(engine, "bubble", "art/market/bubble", Vector3.Zero, BubbleOrder).Transform.SetParent(bubble.Transform, false);
        var word = engine.CreateObject("word", bubble.Transform);
        word.Transform.LocalPosition = new Vector3(0f, 0.14f, -0.01f);
        var text = word.AddComponent<TextRenderer>(t =>
        {
            t.FontSize = 58f;
            t.Bold = true;
            t.Color = Color.FromHex("#2B4C7E");
            t.SortingOrder = BubbleOrder + 1;
        });
        return bubble.AddComponent<SpeechBubble>(s =>
        {
            s.text = text;
            s.offset = new Vector3(2.9f, 4.45f, 0f);
        });
    }

    private static ParticleSystem TillSparkles(GameEngine engine)
    {
        var sparkles = ParticlePresets.TillSparkles.Build(engine, "particleAdd", TillSparkleOrder);
        sparkles.Transform.LocalPosition = new Vector3(TillDisplayPosition, 0f);
        return sparkles;
    }

    // Confetti raining over the counter from above the frame.
    private static ParticleSystem Confetti(GameEngine engine)
    {
        var confetti = ParticlePresets.MarketConfetti.Build(engine, "particleCelebration", ConfettiOrder);
        confetti.Transform.LocalPosition = new Vector3(ClientShowX - 1f, 6.0f, 0f);
        confetti.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        return confetti;
    }

    private static AudioSource BuildMusic(GameEngine engine) =>
        engine.CreateObject("music").AddComponent<AudioSource>(s =>
        {
            s.Clip = engine.Assets.LoadClip("music/market/loop");
            s.Loop = true;
            s.Volume = MusicVolume;
            s.PlayOnCreate = true;
        });

    private static Transform Mark(GameEngine engine, string name, Vector2 at)
    {
        var mark = engine.CreateObject(name);
        mark.Transform.LocalPosition = new Vector3(at, 0f);
        return mark.Transform;
    }
}
