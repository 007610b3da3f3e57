using System.Numerics;
using Model;
using ToyComputer.Cameras;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Input;
using ToyComputer.Shell.Scenes;

namespace MgWordsMatch;

/// <summary>
/// Words match on a frozen lake: three picture frames with their dots on the left, three word frames with theirs on
/// the right, the bar along the top, three ropes, sparkles, the snow princess who dances with a speech bubble when
/// a puzzle is solved, confetti, the white fade and a gentle music loop. The pictures are the ABC keyboard's.
/// </summary>
public sealed class MgWordsMatchLandscapeScene : MinigameScene
{
    public const string SceneName = "MgWordsMatchLandscape";
    public const int Pairs = GameControllerWordsMatch.PAIRS;

    /// <summary>The colours of the frames and ropes, by colour index.</summary>
    public static readonly string[] FrameColours = ["red", "yellow", "mint", "orange", "purple", "pink"];
    // A shade darker than each frame, so a rope stands out on the snow.
    private static readonly string[] RopeColours = ["#FF5A5F", "#E0B414", "#2FAF78", "#FF9F43", "#9B30FF", "#E36AA8"];

    /// <summary>Row heights of the pairs, top first, and the columns of frames and dots, in world units.</summary>
    public static readonly float[] RowY = [1.95f, -0.8f, -3.55f];
    public const float SquareX = -5.0f;
    public const float LeftDotX = -3.2f;
    public const float RightDotX = 2.0f;
    public const float RectangleX = 5.0f;
    /// <summary>A dot takes touches 160 design pixels across, though it is drawn smaller.</summary>
    public const float DotRadius = 0.8f;
    /// <summary>The part of a picture's frame that bounces when touched: all of it left of its dot.</summary>
    public const float PictureTouchWidth = 2f * (LeftDotX - DotRadius - SquareX);
    public const float PictureTouchHeight = 2.3f;

    private const float BarY = 3.95f;
    private const float PictureScale = 0.72f;
    private const float WordFontSize = 64f;
    private const float PrincessScale = 1.2f;
    private static readonly Vector3 PrincessStart = new(-13f, -5.1f, 0f);
    private static readonly Vector3 PrincessEnd = new(-0.4f, -5.1f, 0f);
    // Just above her crown, between the columns and below the bar, in the princess's own units (she is drawn
    // 1.2 times her size); the bubble is drawn at 0.8 of its art.
    private static readonly Vector3 BubbleOffset = new(0f, 6.6f, 0f);
    private const float BubbleScale = 0.8f;

    private const int BackgroundOrder = -10;
    private const int CloudOrder = -9;
    private const int FrameOrder = 1;
    private const int PictureOrder = 2;
    private const int WordOrder = 3;
    // The rope runs under the knobs it is tied to.
    private const int RopeOrder = 4;
    private const int DotOrder = 5;
    private const int SparkleOrder = 30;
    private const int PrincessOrder = 40;
    private const int BubbleOrder = 42;
    private const int ConfettiOrder = 45;
    private const int FadeOrder = 100;

    /// <summary>The lake's snowfield beyond the play area: sky above, the shore and a second pond below, its own edges reflected at the sides.</summary>
    public static readonly SceneryBands Scenery = new("art/wordsmatch/background", "art/wordsmatch/band-top", Color.FromHex("#8ACFFB"),
        "art/wordsmatch/band-bottom", Color.FromHex("#E1F1FC"));

    public override string Name => SceneName;

    public override string MenuTile => "art/menu/icon-wordsmatch";

    public override void Build(GameEngine engine)
    {
        var assets = engine.Assets;
        // The toy's language, as the parents' corner chose it, or the first language when it has no usable catalogue.
        var (code, catalogue) = WordsMatchCatalogue.Of(engine, ToyLanguage.Of(engine));
        SceneSprites.MainCamera(engine);
        SceneSprites.Place(engine, "background", "art/wordsmatch/background", Vector3.Zero, BackgroundOrder);
        // Clouds drift over the pond between the pictures and the words, and above the home button.
        SkyCloud.Place(engine, "cloud middle", new Vector3(0.4f, 2.75f, 0f), 0.7f, 1.6f, 15f, false, CloudOrder);
        SkyCloud.Place(engine, "cloud high", new Vector3(-7.1f, 4.75f, 0f), 0.55f, 1.2f, 12f, true, CloudOrder);
        var bar = ProgressBarParts.Build(engine, BarY);

        var squares = new SpriteRenderer[Pairs];
        var rectangles = new SpriteRenderer[Pairs];
        var dotsLeft = new DotController[Pairs];
        var dotsRight = new DotController[Pairs];
        var dotSprite = assets.LoadSprite("art/wordsmatch/dot");
        for (int i = 0; i < Pairs; i++)
        {
            squares[i] = Frame(engine, $"square-{i}", new Vector3(SquareX, RowY[i], 0f));
            var picture = engine.CreateObject("picture", squares[i].Transform);
            picture.Transform.LocalScale = new Vector3(PictureScale, PictureScale, 1f);
            picture.AddComponent<SpriteRenderer>(r => r.SortingOrder = PictureOrder);
            MakeBouncy(engine, squares[i].Object);

            rectangles[i] = Frame(engine, $"rectangle-{i}", new Vector3(RectangleX, RowY[i], 0f));
            var word = engine.CreateObject("word", rectangles[i].Transform);
            word.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
            word.AddComponent<TextRenderer>(t =>
            {
                t.FontSize = WordFontSize;
                t.Bold = true;
                t.SortingOrder = WordOrder;
            });

            dotsLeft[i] = Dot(engine, $"dot-left-{i}", new Vector3(LeftDotX, RowY[i], 0f), dotSprite);
            dotsRight[i] = Dot(engine, $"dot-right-{i}", new Vector3(RightDotX, RowY[i], 0f), dotSprite);
        }

        BuildAudioManager(engine, SceneMusic.Loop(engine, "wordsmatch"), code);

        var princess = CelebrationParts.Princess(engine, PrincessStart, PrincessScale, GameControllerWordsMatch.ANIMATIONS.WAVING, PrincessOrder);
        var bubble = BuildBubble(engine, princess.Transform, catalogue);
        var princessEnd = engine.CreateObject("EndPositionPrincess");
        princessEnd.Transform.LocalPosition = PrincessEnd;
        var fade = SceneSprites.Fade(engine, FadeOrder);

        engine.CreateObject("GameController").AddComponent<GameControllerWordsMatch>(g =>
        {
            g.RigthRectangles = rectangles;
            g.LeftSquare = squares;
            g.rectangleSprites = Sprites(engine, "rectangle");
            g.squareSprites = Sprites(engine, "square");
            g.words = [.. catalogue.words.Select(c => new Words { sprite = assets.LoadSprite($"art/abc/{c.picture}"), Name = c.word })];
            g.ropes = [.. Enumerable.Range(0, Pairs).Select(i => Rope(engine, i))];
            g.RopesColors = [.. RopeColours.Select(Color.FromHex)];
            g.dotsRitgh = dotsRight;
            g.dotsLeft = dotsLeft;
            g.particleTouch = ParticlePresets.TouchSparkles.Build(engine, "touch sparkles", SparkleOrder);
            g.particleCorrect = ParticlePresets.MatchSparkles.Build(engine, "match sparkles", SparkleOrder);
            g.particleCelebration = CelebrationParts.Confetti(engine, ConfettiOrder);
            g.Bar = bar.Head;
            g.EndPosition = bar.End;
            g.EndPositionPrincess = princessEnd.Transform;
            g.spine = princess;
            g.spriteFade = fade;
            g.speechBubble = bubble;
        });

        MinigameFrame.Build(engine, scenery: Scenery);
    }

    private static SpriteRenderer Frame(GameEngine engine, string name, Vector3 position)
    {
        var frame = engine.CreateObject(name);
        frame.Transform.LocalPosition = position;
        return frame.AddComponent<SpriteRenderer>(r => r.SortingOrder = FrameOrder);
    }

    // A touch that begins on the picture, away from its dot, bounces it; the collider stops short of the dot's, so a
    // rope still starts from every point of the dot.
    private static void MakeBouncy(GameEngine engine, SceneObject square)
    {
        square.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(PictureTouchWidth, PictureTouchHeight));
        square.AddComponent<TouchGameObject>(t => t.touchFromOut = false);
        var sound = square.AddComponent<AudioSource>(a => a.Clip = engine.Assets.LoadClip($"sounds/wordsmatch/{GameControllerWordsMatch.GAMEAUDIOS.TOUCH}"));
        square.AddComponent<TGOScaleAnimation>(b =>
        {
            b.scale = 1.1f;
            b.audioSource = sound;
        });
    }

    private static DotController Dot(GameEngine engine, string name, Vector3 position, Sprite? sprite)
    {
        var dot = engine.CreateObject(name);
        dot.Transform.LocalPosition = position;
        dot.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = DotOrder; });
        dot.AddComponent<CircleCollider2D>(c => c.Radius = DotRadius);
        return dot.AddComponent<DotController>();
    }

    private static RopeBridge Rope(GameEngine engine, int index)
    {
        var start = engine.CreateObject($"rope-{index}-start");
        var end = engine.CreateObject($"rope-{index}-end");
        var rope = engine.CreateObject($"rope-{index}");
        rope.AddComponent<LineRenderer>(l =>
        {
            l.Width = RopeBridge.LINEWIDTH;
            l.RoundCaps = true;
            l.SortingOrder = RopeOrder;
            l.PositionCount = 0;
        });
        return rope.AddComponent<RopeBridge>(r =>
        {
            r.StartPoint = start.Transform;
            r.EndPoint = end.Transform;
        });
    }

    private static Sprite[] Sprites(GameEngine engine, string kind) =>
        [.. FrameColours.Select(c => engine.Assets.LoadSprite($"art/wordsmatch/{kind}-{c}")).Where(s => s is not null).Select(s => s!)];

    private static SpeechBubble BuildBubble(GameEngine engine, Transform princess, WordsMatchCatalogue catalogue)
    {
        var holder = engine.CreateObject("speech bubble", princess);
        holder.Transform.LocalPosition = BubbleOffset;
        holder.Transform.LocalScale = new Vector3(BubbleScale / PrincessScale, BubbleScale / PrincessScale, 1f);
        var panel = engine.CreateObject("bubble", holder.Transform);
        panel.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = engine.Assets.LoadSprite("art/wordsmatch/bubble");
            r.SortingOrder = BubbleOrder;
        });
        var text = engine.CreateObject("line", panel.Transform);
        text.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var line = text.AddComponent<TextRenderer>(t =>
        {
            t.FontSize = 62f;
            t.Bold = true;
            t.SortingOrder = BubbleOrder + 1;
        });
        return holder.AddComponent<SpeechBubble>(b =>
        {
            b.panel = panel;
            b.text = line;
            b.lines = WordsMatchVoices.Names.ToDictionary(tag => tag, tag => catalogue.lines.GetValueOrDefault(tag, ""));
        });
    }

    private static void BuildAudioManager(GameEngine engine, AudioSource music, string code)
    {
        var audio = new SceneAudio(engine, "wordsmatch")
            // The stretch fades in and out, so it plays on a source of its own.
            .Effect(GameControllerWordsMatch.GAMEAUDIOS.STRECH, ownSource: "stretch sound")
            .Effect(GameControllerWordsMatch.GAMEAUDIOS.TOUCH, minTime: 0.05f)
            .Effect(GameControllerWordsMatch.GAMEAUDIOS.CORRECT)
            .Effect(GameControllerWordsMatch.GAMEAUDIOS.NO)
            .Effect(GameControllerWordsMatch.GAMEAUDIOS.RETURN)
            .Effect(GameControllerWordsMatch.GAMEAUDIOS.CELEBRATION)
            .Effect(GameControllerWordsMatch.GAMEAUDIOS.WIN);
        foreach (var tag in WordsMatchVoices.Names) audio.Clip(tag, WordsMatchVoices.Clip(engine, code, tag));
        audio.Build(music);
    }
}
