using System.Numerics;
using Model;
using ToyComputer.Cameras;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Shell.Scenes;

namespace MgZelbrook;

/// <summary>
/// The market checkout at an ice shop in the snow: the band across the bottom with its scrolling segments, the
/// counter with the till and its display, the glowing scanner, the bag at the counter's right end over its mat, the
/// friendly bin at the left, the four clients waiting off screen, the speech bubble, the sparkles, the confetti and
/// the music. The play area's corners lie just outside the frame.
/// </summary>
public sealed class MgMarketLandscapeScene : MinigameScene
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
    private const int TillSparkleOrder = 60;

    /// <summary>Where the till's bell stands: on its display's top, at the right end.</summary>
    public static readonly Vector2 BellFeet = new(-2.45f, 2.52f);
    public const string BELL = "bell";
    private const int ConfettiOrder = 80;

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

    public override string MenuTile => "art/menu/icon-market";

    public override void Build(GameEngine engine)
    {
        SceneSprites.MainCamera(engine);
        // The frame sets the localisation up too, but only after this; the voices and words are wanted now.
        Localisation.Init(engine);

        SceneSprites.Place(engine, "background", "art/market/background", Vector3.Zero, BackgroundOrder);
        var shop = MarketShop.Build(engine);
        MarketBand.Build(engine);

        var marks = new MarketItems.Marks(
            SceneSprites.Mark(engine, "endPosition", PlayAreaLowerRight),
            SceneSprites.Mark(engine, "endPosition2", PlayAreaUpperLeft),
            SceneSprites.Mark(engine, "bagEndPosition", BagPosition));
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
            b.spawnPosition = SceneSprites.Mark(engine, "spawnPosition", SpawnPosition);
        });
        controller.AddComponent<GameControllerIceComputerMarket>();

        var clients = MarketClients.Build(engine);
        var bubble = MarketClients.BuildSpeechBubble(engine);
        var music = SceneMusic.Loop(engine, "market");
        var managerObject = engine.CreateObject("ClientManager");
        managerObject.AddComponent<AudioSource>(a => a.Volume = VoiceVolume);
        var sounds = MultilanguageSounds.instance;
        AudioClip?[] Voices(string group) =>
            [.. Enumerable.Range(0, Animals.Length).Select(i => sounds != null ? sounds.getSound(group, i) : null)];
        managerObject.AddComponent<ClientManager>(m =>
        {
            m.clients = clients;
            m.startPosition = SceneSprites.Mark(engine, "client startPosition", new Vector2(ClientStartX, ClientFeetY));
            m.showPosition = SceneSprites.Mark(engine, "client showPosition", new Vector2(ClientShowX, ClientFeetY));
            m.endPosition = SceneSprites.Mark(engine, "client endPosition", new Vector2(ClientEndX, ClientFeetY));
            m.bag = shop.Bag;
            m.bagEmpty = shop.BagMat;
            m.bagStartPosition = SceneSprites.Mark(engine, "bagStartPosition", BagHiddenPosition);
            m.bagEndPosition = marks.Bag;
            m.textConsole = shop.Till;
            m.particleAdd = TillSparkles(engine);
            m.audioClipsSaludate = Voices(VoiceHello);
            m.audioClipsHappies = Voices(VoiceThanks);
            m.audioClipsUnHappies = Voices(VoiceOhNo);
            m.audioClipCelebration = engine.Assets.LoadClip("sounds/market/celebration");
            m.particleCelebration = Confetti(engine);
            m.speechBubble = bubble;
        });

        // The music switch of the menu silences the scene's own music through this manager.
        new SceneAudio(engine, "market").Effect(BELL).Build(music);
        MarketShop.BuildBell(engine);

        MinigameFrame.Build(engine, scenery: Scenery);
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

}
