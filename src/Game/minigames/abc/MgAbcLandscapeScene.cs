using System.Numerics;
using Helpers;
using Model;
using ToyComputer.Cameras;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Input;
using ToyComputer.Shell.Scenes;

namespace MgAbc;

/// <summary>
/// The ice computer: a laptop of ice in the snow whose keyboard has 26 round letter keys A–Z in rows of 9, 9 and 8,
/// and whose screen shows the picture and the word of the last key pressed. A hand invites the first press,
/// snowflakes fall behind the computer, and a gentle music loop plays. The physical keyboard plays it too.
/// </summary>
public sealed class MgAbcLandscapeScene : MinigameScene
{
    public const string SceneName = "MgAbcLandscape";

    /// <summary>Keys per row, top row first.</summary>
    public static readonly int[] RowLengths = [9, 9, 8];

    /// <summary>Key diameter in world units (160 design pixels) and the distance between key centres (40 pixels apart).</summary>
    public const float KeySize = 1.6f;
    public const float KeyPitch = 2.0f;
    private static readonly float[] RowY = [-0.35f, -2.35f, -4.35f];

    private static readonly string[] CapColours = ["red", "yellow", "mint", "orange", "purple", "pink", "sky"];

    private static readonly Vector3 PicturePosition = new(0f, 2.8f, 0f);
    private const float LetterFontSize = 70f;
    private const float NoteVolume = 0.8f;
    private const int Flakes = 34;
    // Flakes wrap from below the bottom edge to as far above the top (the frame is 5.4 units tall either side).
    private const float SnowBottom = -5.9f;

    private const int BackgroundOrder = -10;
    private const int CloudOrder = -9;
    private const int SnowOrder = -6;
    private const int ComputerOrder = -4;
    private const int KeyOrder = 0;
    private const int LetterOrder = 1;
    private const int PictureOrder = 2;
    private const int WordOrder = 3;
    private const int HandOrder = 10;
    private const int SnowmanOrder = -3;
    private const int PuffOrder = 12;

    /// <summary>Where the snowman's feet are, left of the computer's screen, on the keyboard's top edge.</summary>
    public static readonly Vector3 SnowmanPosition = new(-5.25f, 0.55f, 0f);
    private const float SnowmanHalfHeight = 1.3f;
    public const string RING = "ring";

    /// <summary>The snowy valley beyond the play area: sky and snow above and below, its own edges reflected at the sides.</summary>
    public static readonly SceneryBands Scenery = new("art/abc/background", "art/abc/band-top", Color.FromHex("#8ACFFB"),
        "art/abc/band-bottom", Color.FromHex("#D8EDFB"))
    {
        // The sun and the igloo stand near the right side: reflected as they are, they would show twice.
        RightSide = "art/abc/band-right",
    };

    public override string Name => SceneName;

    public override string MenuTile => "art/menu/icon-abc";

    public override void Build(GameEngine engine)
    {
        SceneSprites.MainCamera(engine);
        SceneSprites.Place(engine, "background", "art/abc/background", Vector3.Zero, BackgroundOrder);
        // Two clouds drift apart and back in the sky's corners, in and out behind the computer.
        SkyCloud.Place(engine, "cloud left", new Vector3(-5.3f, 3.5f, 0f), 0.8f, 2.4f, 16f, false, CloudOrder);
        SkyCloud.Place(engine, "cloud right", new Vector3(5.2f, 4.2f, 0f), 0.7f, 2.6f, 19f, true, CloudOrder);
        var (snowParent, snowBottom) = BuildSnow(engine);
        SceneSprites.Place(engine, "computer", "art/abc/computer", new Vector3(0f, -0.3f, 0f), ComputerOrder);

        var music = SceneMusic.Loop(engine, "abc");
        // The toy's language, as the parents' corner chose it, not only the device's.
        var (code, table) = AbcTable.Of(engine, ToyLanguage.Of(engine));
        var prefix = GameControllerIceComputerABC.PrefixOf(code);
        BuildAudioManager(engine, music, prefix, table);
        BuildSnowman(engine);

        var (pictures, written) = BuildScreen(engine, prefix, table);
        var hand = BuildHand(engine);

        // The controller is made before the keys, so each key is wired to it as it is created.
        var controllerObject = engine.CreateObject("GameController");
        var controller = controllerObject.AddComponent<GameControllerIceComputerABC>(g =>
        {
            g.snowParent = snowParent;
            g.snowDestPos = snowBottom;
            g.objects = pictures;
            g.textWords = written;
            g.words = [.. table.Select(w => w.word)];
            g.langPrefix = prefix;
            g.pressTutoAnimationGameABC = hand;
        });
        var keys = BuildKeys(engine, controller);
        controllerObject.AddComponent<AbcPhysicalKeyboard>(k => k.keys = keys);

        MinigameFrame.Build(engine, scenery: Scenery);
    }

    /// <summary>The world centre of key <paramref name="keyNumber"/> (0 for A): rows of 9, 9 and 8, each centred.</summary>
    public static Vector2 KeyPosition(int keyNumber)
    {
        int row = 0, column = keyNumber;
        while (column >= RowLengths[row])
        {
            column -= RowLengths[row];
            row++;
        }
        return new Vector2((column - (RowLengths[row] - 1) / 2f) * KeyPitch, RowY[row]);
    }

    private static AbcKey[] BuildKeys(GameEngine engine, GameControllerIceComputerABC controller)
    {
        var caps = CapColours.Select(c => engine.Assets.LoadSprite($"art/abc/key-{c}")).ToArray();
        var keys = new AbcKey[GameControllerIceComputerABC.KEYS];
        for (int n = 0; n < keys.Length; n++)
        {
            char letter = (char)('A' + n);
            var key = engine.CreateObject($"key-{letter}");
            key.Transform.LocalPosition = new Vector3(KeyPosition(n), 0f);
            var cap = key.AddComponent<SpriteRenderer>(r => { r.Sprite = caps[n % caps.Length]; r.SortingOrder = KeyOrder; });
            var label = engine.CreateObject("letter", key.Transform);
            label.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
            label.AddComponent<TextRenderer>(t =>
            {
                t.Text = letter.ToString();
                t.FontSize = LetterFontSize;
                t.Bold = true;
                t.SortingOrder = LetterOrder;
            });
            var note = key.AddComponent<AudioSource>(s =>
            {
                s.Clip = engine.Assets.LoadClip($"sounds/abc/key-{n:00}");
                s.Volume = NoteVolume;
            });
            key.AddComponent<CircleCollider2D>(c => c.Radius = KeySize / 2f);
            key.AddComponent<TouchGameObject>();
            keys[n] = key.AddComponent<AbcKey>(k =>
            {
                k.keyNumber = n;
                k.controller = controller;
                k.note = note;
                k.cap = cap;
            });
        }
        return keys;
    }

    /// <summary>The 26 pictures and 26 written words of one language on the computer's screen, all hidden.</summary>
    private static (SceneObject[] Pictures, SceneObject[] Words) BuildScreen(GameEngine engine, string language, AbcWord[] table)
    {
        var pictures = new SceneObject[table.Length];
        var written = new SceneObject[table.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            var picture = engine.CreateObject($"picture-{language}-{table[i].picture}");
            picture.Transform.LocalPosition = PicturePosition;
            picture.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = engine.Assets.LoadSprite($"art/abc/{table[i].picture}");
                r.SortingOrder = PictureOrder;
            });
            picture.SetActive(false);
            pictures[i] = picture;
        }
        for (int i = 0; i < written.Length; i++)
        {
            var word = engine.CreateObject($"word-{language}-{i:00}");
            WordPanelFit.Fit(word.AddComponent<TextRenderer>(t =>
            {
                t.Text = table[i].word;
                t.Bold = true;
                t.SortingOrder = WordOrder;
            }));
            word.SetActive(false);
            written[i] = word;
        }
        return (pictures, written);
    }

    private static (Transform Parent, Transform Bottom) BuildSnow(GameEngine engine)
    {
        var flake = engine.Assets.LoadSprite("art/abc/snowflake");
        var parent = engine.CreateObject("snow");
        var random = engine.Random;
        for (int i = 0; i < Flakes; i++)
        {
            var obj = engine.CreateObject($"flake-{i:00}", parent.Transform);
            // Spread evenly across the width, at random heights, sizes and faintness.
            float x = -9.4f + 18.8f * (i + random.Range(0.1f, 0.9f)) / Flakes;
            obj.Transform.LocalPosition = new Vector3(x, random.Range(SnowBottom, -SnowBottom), 0f);
            obj.Transform.LocalScale = new Vector3(random.Range(0.35f, 1f));
            obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, random.Range(0f, 60f));
            obj.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = flake;
                r.SortingOrder = SnowOrder;
                r.Color = Color.White.WithAlpha(random.Range(0.55f, 1f));
            });
        }
        var bottom = engine.CreateObject("snow bottom");
        bottom.Transform.LocalPosition = new Vector3(0f, SnowBottom, 0f);
        return (parent.Transform, bottom.Transform);
    }

    private static SceneObject BuildHand(GameEngine engine)
    {
        // Above and right of key A, turned a quarter so its fingertip (the sprite's top left) points down at the key.
        var hand = engine.CreateObject("tutorial hand");
        hand.Transform.LocalPosition = new Vector3(KeyPosition(0) + new Vector2(1.05f, 1.1f), 0f);
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        hand.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = engine.Assets.LoadSprite("art/abc/hand");
            r.SortingOrder = HandOrder;
        });
        hand.AddComponent<TutorialHand>();
        return hand;
    }

    // The snowman wobbles, bounces and rings when touched, with a puff of snow.
    private static void BuildSnowman(GameEngine engine)
    {
        // The object stands at the snowman's feet, so he wobbles and grows from the ground up.
        var snowman = engine.CreateObject("snowman");
        snowman.Transform.LocalPosition = SnowmanPosition;
        var picture = SceneSprites.Place(engine, "snowman picture", "art/abc/snowman", new Vector3(0f, SnowmanHalfHeight, 0f), SnowmanOrder);
        picture.Transform.SetParent(snowman.Transform, false);
        snowman.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(1.9f, 2 * SnowmanHalfHeight);
            c.Offset = new Vector2(0f, SnowmanHalfHeight);
        });
        snowman.AddComponent<TouchGameObject>();
        // The puff comes out of his middle (his object stands at his feet), so it is placed once and not moved.
        var puff = ParticlePresets.SnowPuff.Build(engine, "snowman puff", PuffOrder);
        puff.Transform.Position = SnowmanPosition + new Vector3(0f, SnowmanHalfHeight, 0f);
        snowman.AddComponent<TGOInteractuable>(t =>
        {
            t.canRotate = true;
            t.angleRot = 10f;
            t.canScale = true;
            t.scale = 1.12f;
            t.time = 0.6f;
            t.tagAudio = RING;
            t.particle = puff;
        });
    }

    private static void BuildAudioManager(GameEngine engine, AudioSource music, string prefix, AbcWord[] table)
    {
        var audio = new SceneAudio(engine, "abc");
        for (int key = 0; key < table.Length; key++) audio.Effect(GameControllerIceComputerABC.VoiceName(prefix, key));
        // The ring has a source of its own: a key press stops the manager's source to cut the last word short.
        audio.Effect(RING, ownSource: "ring sound").Build(music);
    }
}
