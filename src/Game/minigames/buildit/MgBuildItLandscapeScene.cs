using System.Numerics;
using ToyComputer.Animation;
using ToyComputer.Cameras;
using ToyComputer.Common;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Tweening;
using ToyComputer.Input;
using ToyComputer.Shell;
using ToyComputer.Shell.Scenes;

namespace BuildIt;

/// <summary>
/// The build-it game on a snowy field: the floor line where the snow begins, the round toy box that rises from the
/// bottom edge with its content masked, the pool of pieces, the tutorial hand, the truck button at the bottom
/// right, the cleaning truck waiting off screen to the left, sparkles, the poof, the sparks and the music.
/// </summary>
public sealed class MgBuildItLandscapeScene : MinigameScene
{
    public const string SceneName = "MgBuildItLandscape";
    /// <summary>Sorting layer above every piece (picked-up pieces count up from 150 without end): the truck and effects.</summary>
    public const string FrontLayer = "BuildItFront";

    public const float FloorY = -1.6f;
    public const float LimitX = -8.8f;
    public const float BoxShowY = -3.9f;
    public const float BoxHiddenY = -8.1f;
    /// <summary>Where pieces lie in the box, relative to its centre.</summary>
    public static readonly Vector2 BoxSpreadLow = new(-3.3f, 0.85f);
    public static readonly Vector2 BoxSpreadHigh = new(3.3f, 1.2f);
    public static readonly Vector2 TruckButtonPosition = new(8.0f, -4.0f);
    public const float TruckButtonRadius = 1.0f;
    public const float TruckStartX = -13f;
    public const float TruckSpeed = 5f;

    /// <summary>The physics layers of the truck and of what it must pass through (its button); no other scene uses them.</summary>
    public const int TruckLayer = 9;
    public const int TruckPassLayer = 10;

    private const int BackgroundOrder = -10;
    private const int PloughOrder = -9;
    private const float PloughSpeed = 1.4f;
    // Small, for it is far: its art, 2 units long, at three quarters; the treads 0.66 under the art's middle.
    private const float PloughScale = 0.75f;
    private const float PloughTreadsBelowMiddle = 0.66f;
    // Past the edge of the widest view the camera gives, the plough's length beyond.
    private const float PloughOffScreenX = 13.5f;
    private const int PloughStepsPerHill = 12;
    // The top of the near hills in the background art (design pixels): three curves, each from, control, to.
    private static readonly Vector2[] HillRidge =
        [new(0, 620), new(300, 520), new(600, 600), new(900, 520), new(1200, 600), new(1500, 540), new(1920, 610)];
    private const int BoxBackOrder = 40;
    private const int BoxMaskOrder = 45;
    private const int BoxFrontOrder = 100;
    private const int ButtonOrder = 110;

    /// <summary>The build-it field beyond the play area: sky and snow above and below, its own edges reflected at the sides.</summary>
    public static readonly SceneryBands Scenery = new("art/buildit/background", "art/buildit/band-top", Color.FromHex("#B5E1FF"),
        "art/buildit/band-bottom", Color.FromHex("#DCEFFD"));

    public override string Name => SceneName;

    public override string MenuTile => "art/menu/icon-buildit";

    public override void Build(GameEngine engine)
    {
        DefineFrontLayer(engine);
        SceneSprites.MainCamera(engine);

        SceneSprites.Place(engine, "background", "art/buildit/background", new Vector3(0, 0, 0), BackgroundOrder);
        var floor = engine.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, FloorY, 0);
        BuildGround(engine);
        BuildPlough(engine);

        var box = BuildBox(engine, out var poolingParent, out var low, out var high, out var showAt);
        var pieces = engine.CreateObject("pieces");
        var limit = engine.CreateObject("limitX");
        limit.Transform.Position = new Vector3(LimitX, FloorY, 0);

        var templates = engine.CreateObject("templates");
        var spark = BuildItPieces.BuildSpark(engine, templates.Transform);
        var pools = BuildItPieces.BuildTemplates(engine, templates.Transform, spark);
        templates.SetActive(false);

        var truckButton = BuildTruckButton(engine);
        var tuto = BuildTutorialHand(engine);
        var touchSparkle = ParticlePresets.PieceTouch.Build(engine, "touch sparkle", 30, layer: FrontLayer);
        var truckHit = ParticlePresets.TruckHit.Build(engine, "truck hit", 30, layer: FrontLayer);
        var poof = ParticlePresets.FieldPoof.Build(engine, "poof", 40, layer: FrontLayer);
        poof.Transform.Position = new Vector3(0, FloorY + 1.2f, 0); // over the building field, where the old pieces were
        BuildAudioManager(engine, SceneMusic.Loop(engine, "buildit"));

        var controllerObject = engine.CreateObject("GameController");
        controllerObject.AddComponent<ObjectPooling>(p =>
        {
            p.objectParent = poolingParent;
            p.pools = pools;
            p.CanSpawnNews = true;
            p.MaxSpawnersNews = BuildItPieces.MaxPerShape;
        });
        controllerObject.AddComponent<TouchHandler>();
        var truck = BuildTruck(engine, truckHit);
        var controller = controllerObject.AddComponent<GameControllerBuildIt>(g =>
        {
            g.truck = truck;
            g.bottomLeftPos = low;
            g.topRightPos = high;
            g.box = box;
            g.showBoxPosition = showAt;
            g.piecesParent = pieces.Transform;
            g.poolingParent = poolingParent;
            g.floor = floor.Transform;
            g.limitX = limit.Transform;
            g.particleTouch = touchSparkle;
            g.particlePoof = poof;
            g.tuto = tuto;
            g.maskTruck = TruckLayer;
            g.maskCollider = TruckPassLayer;
            g.dragType = GameControllerBuildIt.DragType.Delta;
        });
        truck.gameControllerBuildIt = controller;
        truckButton.onTouched.AddListener(controller.truckAnimation);

        MinigameFrame.Build(engine, scenery: Scenery);
    }

    private static void DefineFrontLayer(GameEngine engine)
    {
        var layers = engine.Rendering.Layers;
        if (layers.Names.Contains(FrontLayer)) return;
        var names = layers.Names.ToList();
        // Under the shell's front canvas layer when it is there already.
        int front = names.IndexOf(GlobalBackButton.FRONT_LAYER);
        names.Insert(front >= 0 ? front : names.Count, FrontLayer);
        layers.Define([.. names]);
    }

    // The snow the pieces stand on: its top is the floor line. It ends at the screen's sides, so a piece thrown
    // past them falls below the line and goes home. Behind the pieces (z 1) so touches find them first.
    private static void BuildGround(GameEngine engine)
    {
        var ground = engine.CreateObject("ground");
        ground.Layer = Piece.DOUBLE_SPARK_LAYER;
        ground.Transform.Position = new Vector3(0, FloorY - 0.5f, 1f);
        ground.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(19.4f, 1f);
            b.SharedMaterial = new PhysicsMaterial2D { Friction = 0.9f };
        });
    }

    // A little snow plough drives along the near hills behind the field, tilting over each one, and starts again
    // off the left edge once it has left on the right. Drawn under everything but the sky and without a collider,
    // so pieces, the truck and touches never meet it.
    private static void BuildPlough(GameEngine engine)
    {
        var path = engine.CreateObject("plough path");
        var points = new List<Transform>();
        void Point(float x, float y)
        {
            var point = engine.CreateObject($"way point {points.Count}", path.Transform);
            point.Transform.LocalPosition = new Vector3(x, y, 0f);
            points.Add(point.Transform);
        }
        Point(-PloughOffScreenX, DesignY(HillRidge[0].Y));
        for (int i = 0; i + 2 < HillRidge.Length; i += 2)
        {
            for (int step = 0; step < PloughStepsPerHill; step++)
            {
                float t = step / (float)PloughStepsPerHill;
                var p = Bezier(HillRidge[i], HillRidge[i + 1], HillRidge[i + 2], t);
                Point(DesignX(p.X), DesignY(p.Y));
            }
        }
        var last = HillRidge[^1];
        Point(DesignX(last.X), DesignY(last.Y));
        Point(PloughOffScreenX, DesignY(last.Y));

        var plough = engine.CreateObject("snow plough");
        plough.Transform.Position = points[0].Position;
        var picture = SceneSprites.Place(engine, "plough", "art/buildit/plough", Vector3.Zero, PloughOrder);
        picture.Transform.SetParent(plough.Transform, false);
        // Its treads, not its middle, run on the ridge.
        picture.Transform.LocalPosition = new Vector3(0f, PloughTreadsBelowMiddle * PloughScale, 0f);
        picture.Transform.LocalScale = new Vector3(PloughScale, PloughScale, 1f);
        plough.AddComponent<FollowPoints>(f =>
        {
            f.points = [.. points];
            f.typeTravel = FollowPoints.TypeTravel.Restart;
            f.speed = PloughSpeed;
        });
    }

    private static float DesignX(float px) => px / 100f - 9.6f;
    private static float DesignY(float py) => SceneSprites.HalfHeight - py / 100f;

    private static Vector2 Bezier(Vector2 from, Vector2 control, Vector2 to, float t) =>
        (1 - t) * (1 - t) * from + 2 * (1 - t) * t * control + t * t * to;

    private static Transform BuildBox(GameEngine engine, out Transform content, out Transform low, out Transform high, out Transform showAt)
    {
        var box = engine.CreateObject("box");
        box.Transform.Position = new Vector3(0, BoxHiddenY, 0);
        SceneSprites.Place(engine, "box back", "art/buildit/box-back", Vector3.Zero, BoxBackOrder).Transform.SetParent(box.Transform, false);
        var mask = engine.CreateObject("box mask", box.Transform);
        mask.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        mask.AddComponent<SpriteMask>(m =>
        {
            m.Sprite = engine.Assets.LoadSprite("art/buildit/box-mask");
            m.SortingOrder = BoxMaskOrder;
        });
        var front = SceneSprites.Place(engine, "box front", "art/buildit/box-front", new Vector3(0, -0.95f, 0), BoxFrontOrder);
        front.Transform.SetParent(box.Transform, false);

        content = engine.CreateObject("poolingParent", box.Transform).Transform;
        low = engine.CreateObject("bottomLeftPos", content).Transform;
        low.LocalPosition = new Vector3(BoxSpreadLow, 0);
        high = engine.CreateObject("topRightPos", content).Transform;
        high.LocalPosition = new Vector3(BoxSpreadHigh, 0);

        showAt = engine.CreateObject("showBoxPosition").Transform;
        showAt.Position = new Vector3(0, BoxShowY, 0);
        return box.Transform;
    }

    // A world button: a press bounces it with a sound, and the controller sends the truck when it is allowed to.
    private static ButtonWorld BuildTruckButton(GameEngine engine)
    {
        var button = engine.CreateObject("truck-button");
        button.Transform.Position = new Vector3(TruckButtonPosition, 0);
        button.Tag = GameControllerBuildIt.TRUCK_BUTTON_TAG;
        button.Layer = TruckPassLayer;
        button.AddComponent<CircleCollider2D>(c => c.Radius = TruckButtonRadius);
        // The face breathes slowly, so the child sees it can be pressed; only the picture, the collider stays put.
        var face = SceneSprites.Place(engine, "truck face", "art/buildit/truck-button", Vector3.Zero, ButtonOrder);
        face.Transform.SetParent(button.Transform, false);
        face.Transform.ScaleTo(1.06f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        button.AddComponent<AudioSource>(a => a.Clip = engine.Assets.LoadClip("sounds/buildit/press"));
        return button.AddComponent<ButtonWorld>(b =>
        {
            b.type = ButtonWorld.TypeButtonWorld.ScaleAnimation;
            b.scale = 1.12f;
        });
    }

    private static SceneObject BuildTutorialHand(GameEngine engine)
    {
        var tuto = engine.CreateObject("tuto");
        var hand = SceneSprites.Place(engine, "hand", "art/buildit/hand", Vector3.Zero, 60);
        hand.SortingLayerName = FrontLayer;
        hand.Transform.SetParent(tuto.Transform, false);
        // A pale piece under the fingertip shows what the hand does.
        var ghost = SceneSprites.Place(engine, "hand piece", "art/buildit/cube-yellow", Vector3.Zero, 59);
        ghost.SortingLayerName = FrontLayer;
        ghost.Color = Color.White.WithAlpha(0.7f);
        ghost.Transform.SetParent(hand.Transform, false);
        var from = new Vector3(-1.4f, -2.7f, 0);
        hand.Transform.Position = from;
        // Out of the box up onto the field, and again.
        hand.Transform.MoveTo(new Vector3(-4.2f, 1.2f, 0), 1.6f).SetEase(Ease.InOutSine).SetDelay(2.2f).SetLoops(-1, LoopType.Restart);
        return tuto;
    }

    private static Truck BuildTruck(GameEngine engine, ParticleSystem hit)
    {
        var obj = engine.CreateObject("truck");
        obj.Layer = TruckLayer;
        obj.Transform.Position = new Vector3(TruckStartX, FloorY, 0);
        var skeleton = obj.AddComponent<SkeletonAnimation>(s =>
        {
            s.DataPath = "characters/truck/truck";
            s.AnimationName = Truck.TruckAnimations.TRUCKIDLE;
            s.SortingLayerName = FrontLayer;
            s.SortingOrder = 10;
        });
        skeleton.Initialize();
        obj.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        obj.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(3.9f, 2.2f);
            b.Offset = new Vector2(0.35f, 1.2f);
        });
        var truck = obj.AddComponent<Truck>(t =>
        {
            t.velocity = TruckSpeed;
            t.particle = hit;
        });
        obj.SetActive(false);
        return truck;
    }

    private static void BuildAudioManager(GameEngine engine, AudioSource music)
    {
        var audio = new SceneAudio(engine, "buildit")
            .Effect(GameControllerBuildIt.GameAudios.SHOW)
            .Effect(GameControllerBuildIt.GameAudios.DRAG)
            .Effect(GameControllerBuildIt.GameAudios.UNDRAG)
            // Pieces thrown off the field come home together: one knock of the box for a bunch of them.
            .Effect(GameControllerBuildIt.GameAudios.BOX, minTime: 0.08f)
            .Effect(GameControllerBuildIt.GameAudios.POOF)
            .Effect(Truck.HONK);
        for (int i = 1; i <= 6; i++) audio.Effect($"hit{i}", minTime: 0.04f);
        for (int i = 1; i <= 5; i++) audio.Effect($"hit-truck{i}");
        audio.Build(music);
    }
}
